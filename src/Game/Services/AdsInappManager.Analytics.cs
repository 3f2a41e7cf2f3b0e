/*
 * Forwards events to the analytics service, and drops them without queueing while
 * IsFyrelInitialize is false, which lasts until the dependency check has succeeded on its worker
 * thread.
 */
namespace Rosette.Game.Services;

// Analytics events, sent only once the analytics service is ready.
public sealed partial class AdsInappManager
{
    public void FyrelLogEventInGame(string Log1, string Log2, string Log3)
    {
        if (!IsFyrelInitialize)
        {
            return;
        }
        Log.Info(Log1 + Log2 + Log3 + "FyrelLogs");
        Sdk.Fyrel.Analytics.LogEvent(Log1, Log2, Log3);
    }

    public void FyrelLogEventInGame(string Log1)
    {
        if (!IsFyrelInitialize)
        {
            return;
        }
        Log.Info(Log1 + "FyrelLogs");
        Sdk.Fyrel.Analytics.LogEvent(Log1);
    }

    public void FyrelLogEvent(string LogEvent)
    {
        if (!IsFyrelInitialize)
        {
            return;
        }
        Sdk.Fyrel.Analytics.LogEvent(LogEvent);
        // Each call sends two events, the caller's own and then this fixed one.
        Sdk.Fyrel.Analytics.LogEvent("user_clicked_ad");
    }
}
