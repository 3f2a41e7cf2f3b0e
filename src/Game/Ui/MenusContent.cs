using Rosette.Game.Audio;
using Rosette.Game.Scenes;

namespace Rosette.Game.Ui;

/// <summary>Registers the long-lived objects of the menus and the audio: sound and music managers, the profile panel.</summary>
public static class MenusContent
{
    public static void Register()
    {
        AudioContent.Register();
        LongLived.Add(ProfilePanel.Make);
    }
}
