/*
 * Assembles the profile panel around one InfoBox, which acts as the hub: the page builders store
 * their widgets in its fields, and the tabs, sliders, toggles and buttons call back into it with a
 * page or action name. Make is the guarded entry and does nothing while an InfoBox instance
 * exists; otherwise it instantiates Build. Build creates the InfoBox first, fills the pages, then
 * adds the tabs and the close button, and attaches the InfoBox to the root last.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.UI;
using Rosette.Game.Core;
using Rosette.Game.Ui;

namespace Rosette.Game.Content.Ui;

/// <summary>
/// Builds the long-lived profile panel: a card with page tabs on the left and the pages "Setting", "AnimalInfo",
/// "Achievements", "Players" and "OtherGames". Content code, main thread.
/// </summary>
public static class ProfilePanel
{
    public const int SortOrder = 3000;

    /// <summary>
    /// Page is the key a tab passes to InfoBox.InfoButtons, while Caption is only shown, so
    /// "Players" can read "LEOPARDS". Array order sets the order of the tabs from top to bottom and
    /// is independent of the order in which Build creates the pages.
    /// </summary>
    public static readonly (string Page, string Caption, string Icon)[] Tabs =
    [
        ("Setting", "SETTINGS", Sprites.Gear),
        ("Achievements", "REWARDS", Sprites.Trophy),
        ("Players", "LEOPARDS", Sprites.Paw),
        ("AnimalInfo", "ANIMALS", Sprites.Info),
        ("OtherGames", "MORE GAMES", Sprites.Menu),
    ];

    public static void Make(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (InfoBox.instance is not null)
        {
            return; // the kept panel stands; building a copy only for it to remove itself is wasted work
        }
        world.Instantiate(Build);
    }

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("InfoBox");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent<UiRect>().Stretch();
        // Created here but attached at the end of Build, so that the listeners can capture it and
        // its widget fields are filled before it becomes a component of the root.
        var box = new InfoBox();

        // The panel starts inactive under an active root. InfoBox sits on the root, not in here,
        // so hiding the panel does not deactivate the object that has to show it again.
        var panel = UiFactory.Fill(root, "Panel", active: false);
        panel.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.6f) });
        var card = MenuArt.Card(panel, "Card", 1160, 650, 0, 10);
        MenuArt.Header(card.Owner, "MY PROFILE", 1160);
        var pages = UiFactory.Group(card.Owner, "Pages", 0.5f, 0.5f, 135, 40, 850, 540);

        SettingPage(pages, box);
        ProfilePages.AnimalInfo(pages, box);
        ProfilePages.Achievements(pages, box);
        ProfilePages.Players(pages, box);
        ProfilePages.OtherGames(pages, box, ServicesSettings(world));

        var tabs = UiFactory.Group(card.Owner, "Tabs", 0f, 0.5f, 24, 40, 220, 540);
        // With the pivot on the top edge, tabs start at 20, 124, 228, 332 and 436; the last ends
        // at 524, inside the 540-high group. A sixth would start at 540, below it. `page` is
        // declared inside the loop, so each listener keeps its own value.
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (page, caption, icon) = Tabs[i];
            var tab = UiBuilder.Button(tabs, "InfoButtons:" + page, UiPlace.At(0.5f, 0, 0, 20 + i * 104, 210, 88), caption, UiBuilder.Orange, icon, 24);
            tab.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
            tab.AddListener(() => box.InfoButtons(page));
        }
        var close = UiBuilder.RoundButton(card.Owner, "EnablePanel:false", UiPlace.At(1, 0, 20, -20, 96, 96), Sprites.Close, UiBuilder.Red);
        // Pivot and anchor are both the top right corner, so the offset of 20, -20 pushes the
        // button 20 units past the card's right and top edges.
        close.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0);
        close.AddListener(() => box.EnablePanel(false));
        close.Owner.AddComponent(new KeyBinding("ESCAPE"));
        pages.AddComponent(new TabHighlight { Tabs = tabs, Pages = pages });
        root.AddComponent(box);
        return root;
    }

    private static void SettingPage(SceneObject pages, InfoBox box)
    {
        var page = UiFactory.Fill(pages, "Setting", active: false);
        Section(page, "SensitivityTitle", "CAMERA SENSITIVITY", 40);
        var slider = UiBuilder.Slider(page, "SensitivityBar", UiPlace.At(0.5f, 0, 0, 100, 700, 52), 5, 100, 30);
        slider.WholeNumbers = true;
        // The listener drops the new value and passes only an action name; InfoBox has the slider
        // itself through SensitivityBar. The toggles below work the same way, so each needs both
        // its listener and its field.
        slider.AddListener(_ => box.ButtonMethods("Sensitivity"));
        box.SensitivityBar = slider;

        var music = UiBuilder.Toggle(page, "MusicToggle", UiPlace.At(0.5f, 0, -200, 190, 300, 60), "Music", true);
        music.AddListener(_ => box.ButtonMethods("Music"));
        box.MusicToggle = music;
        var sound = UiBuilder.Toggle(page, "SoundToggle", UiPlace.At(0.5f, 0, 200, 190, 300, 60), "Sound", true);
        sound.AddListener(_ => box.ButtonMethods("Sound"));
        box.SoundToggle = sound;

        Section(page, "StrengthTitle", "STRENGTH", 270);
        var strengthIcon = UiFactory.Panel(page, "StrengthIcon", 0.5f, 0, -330, 322, 56, 56, UiBuilder.Red, 0);
        strengthIcon.Sprite = Sprites.Strength;
        box.StrengthBar = UiBuilder.Bar(page, "StrengthBar", UiPlace.At(0.5f, 0, 40, 330, 620, 40), UiBuilder.Red, 0.2f);
        box.StrengthNote = UiFactory.Label(page, "StrengthNote", "", 0.5f, 0, 0, 378, 760, 30, 22, Palette.Ink);
        box.StrengthNote.Shadow = null;

        var wallet = UiFactory.Panel(page, "Wallet", 0.5f, 0, -200, 440, 280, 84, Palette.Ink.WithAlpha(0.85f), 42);
        var coin = UiFactory.Panel(wallet.Owner, "CoinIcon", 0, 0.5f, 44, 0, 60, 60, Palette.Gold, 0);
        coin.Sprite = Sprites.Coin;
        box.CoinText = UiFactory.Label(wallet.Owner, "CoinText", "0", 0.5f, 0.5f, 30, 0, 180, 60, 44, Palette.Gold, bold: true);

        var upgrade = UiBuilder.Button(page, "ButtonMethods:AddPower", UiPlace.At(0.5f, 0, 180, 440, 380, 84), null, UiBuilder.Green);
        upgrade.AddListener(() => box.ButtonMethods("AddPower"));
        // The button gets no caption of its own; this separate label takes that place, so InfoBox
        // can hold it in AddStrengthText. The coin is a child of the label, anchored to its right
        // edge, and moves with it.
        var label = UiFactory.Label(upgrade.Owner, "AddStrengthText", "UPGRADE   50", 0.5f, 0.5f, -10, -3, 300, 60, 34, Palette.Cream, bold: true);
        box.AddStrengthText = label;
        var price = UiFactory.Panel(label.Owner, "Coin", 1, 0.5f, 34, 0, 40, 40, Palette.Gold, 0);
        price.Sprite = Sprites.Coin;
    }

    internal static Text Section(SceneObject page, string name, string title, float y)
    {
        var text = UiFactory.Label(page, name, title, 0.5f, 0, 0, y, 800, 44, 30, Palette.Ink, bold: true);
        text.Shadow = null;
        return text;
    }

    /// <summary>
    /// Falls back to the default settings when the world has no such service registered, so the
    /// "OtherGames" page receives a settings object either way.
    /// </summary>
    private static DeploymentSettings ServicesSettings(World world) => world.GetService<DeploymentSettings>() ?? DeploymentSettings.Defaults;
}
