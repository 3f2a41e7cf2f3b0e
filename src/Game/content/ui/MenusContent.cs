using Rosette.Game.Content.Audio;

namespace Rosette.Game.Content.Ui;

/// <summary>Registers the long-lived objects of the menus and the audio: sound and music managers, the profile panel.</summary>
public static class MenusContent
{
    private static readonly Lock Gate = new();
    private static bool registered;

    public static void Register()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }
            registered = true;
        }
        AudioContent.Register();
        LongLived.Add(ProfilePanel.Make);
    }
}
