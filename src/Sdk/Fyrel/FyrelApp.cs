using Rosette.Engine;

namespace Rosette.Sdk.Fyrel;

/// <summary>
/// The analytics service's application object: the dependency check (which completes on a worker thread, as the real
/// service's does), the analytics log and the crash reporter. Main thread unless noted.
/// </summary>
public sealed class FyrelApp
{
    public FyrelApp(World world, SdkDispatcher dispatcher, string? dataDirectory)
    {
        Analytics = new FyrelAnalytics(world, dataDirectory);
        Crashlytics = new FyrelCrashlytics(world, dataDirectory);
        dispatcher.OnDispose(Crashlytics.Dispose);
    }

    public FyrelAnalytics Analytics { get; }
    public FyrelCrashlytics Crashlytics { get; }

    public FyrelApp DefaultInstance => this;

    /// <summary>What the next dependency check reports (a machine without the service's parts reports otherwise).</summary>
    public DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Checks the service's dependencies; the task completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = SimulatedStatus;
        return Task.Run(async () =>
        {
            await Task.Delay(20).ConfigureAwait(false);
            return status;
        });
    }
}
