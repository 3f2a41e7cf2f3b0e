/*
 * Carries out the info box's actions: settings, animal details, the choice of player, links to
 * other games and the strength upgrade. Settings controls reach ButtonMethods as strings that must
 * match a case exactly; any other string does nothing. Sensitivity, player and upgrade changes are
 * written through Keys and saved at once, while the mute toggles are passed to the audio managers.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Audio;
using Rosette.Game.Core;
using Rosette.Kits.Popups;

namespace Rosette.Game.Ui;

public sealed partial class InfoBox
{
    /// <summary>The settings controls: the slider, the two mute toggles and the strength upgrade.</summary>
    public void ButtonMethods(string action)
    {
        switch (action)
        {
            case "Sensitivity":
                if (SensitivityBar is not null)
                {
                    Keys.Sensitivity.Set(Prefs, SensitivityBar.Value);
                    Prefs.Save();
                }
                break;
            case "Music":
                // A missing toggle counts as on.
                MusicManager.instance?.MusicControl(MusicToggle?.IsOn ?? true);
                break;
            case "Sound":
                SoundManager.instance?.SoundControl(SoundToggle?.IsOn ?? true);
                break;
            case "AddPower":
                AddPower();
                break;
        }
    }

    public void ShowAnimalsDetail(int i)
    {
        // Relies on child order: the second page's first child is the view, whose child 0 holds
        // the image and child 1 the text. If any of these is absent, nothing changes.
        if (Pages is not { Children.Count: > 1 } pages || pages.GetChild(1).Children.Count == 0)
        {
            return;
        }
        var view = pages.GetChild(1).GetChild(0);
        if (view.Children.Count < 2 || i < 0 || i >= AnimalsInfo.Count)
        {
            return;
        }
        if (view.GetChild(1).GetComponent<Text>() is { } text)
        {
            text.Content = AnimalsInfo[i];
        }
        // Text and pictures are bounded separately, so an animal without a picture still gets its
        // text.
        if (view.GetChild(0).GetComponent<Image>() is { } image && i < AnimalImage.Length)
        {
            image.Texture = AnimalImage[i];
        }
    }

    /// <summary>Chooses the leopard of the next level; refused during a hunt.</summary>
    public void PlayerSelection(int i)
    {
        sceneName = World.ActiveScene;
        if (sceneName != SceneNames.MainMenu)
        {
            MessageBox.Show(World, "Request Denied", "Sorry! you can't change player during hunting.");
            return;
        }
        Keys.CurrentPlayer.Set(Prefs, i);
        Prefs.Save();
    }

    public void OurMoreGames(string name)
    {
        // Names not in the table are ignored.
        if (OtherGames.TryGetValue(name, out var link))
        {
            World.Platform.OpenLink(link);
        }
    }

    private void AddPower()
    {
        if (Keys.Coins.Get(Prefs) < UpgradeCost)
        {
            MessageBox.Show(World, "Insufficient Coins", "Please buy some coins to get more power.");
            return;
        }
        // At MaxPower nothing is charged and no message appears. Below it, the cost and the extra
        // point are set together before one save.
        if (Keys.PlayerPower.Get(Prefs) < MaxPower)
        {
            Keys.Coins.Set(Prefs, Keys.Coins.Get(Prefs) - UpgradeCost);
            Keys.PlayerPower.Set(Prefs, Keys.PlayerPower.Get(Prefs) + 1f);
            Prefs.Save();
            InfoButtons("Setting");
            MessageBox.Show(World, "Congratulations", "Player Strength Increased");
        }
    }
}
