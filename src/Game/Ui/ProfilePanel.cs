/*
 * Puts together the profile panel that the game keeps and reuses. Make is the entry: it applies
 * the volumes, then has the world instantiate Build unless an InfoBox already stands. Build makes
 * the canvas, the dimmed panel and its card, then the pages, the tabs, the close button and the
 * reset question. One InfoBox is passed through the page builders, which fill its fields with the
 * controls they make, and it is attached to the root last. Pages are tied to their tabs by name
 * alone, so the names must agree.
 */
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>
/// Builds the long-lived profile panel: a card with page tabs on the left and the pages "Setting", "AnimalInfo",
/// "Achievements", "Players" and "OtherGames". Content code, main thread.
/// </summary>
public static class ProfilePanel
{
    /// <summary>
    /// Page is the key that ties a tab to its page: it goes to InfoBox.InfoButtons and, through the
    /// button's name, to TabHighlight, which looks for a child of "Pages" so named. The order here
    /// is the order down the card. Six tabs fill the column: the last starts at 10 + 5 * 88 = 450
    /// and ends at 526 of 540, so a seventh would run over.
    /// </summary>
    public static readonly (string Page, string Caption, string Icon)[] Tabs =
    [
        ("Setting", "SETTINGS", Icons.Gear),
        ("Controls", "CONTROLS", Icons.Jump),
        ("Achievements", "REWARDS", Icons.Trophy),
        ("Players", "LEOPARDS", Icons.Paw),
        ("AnimalInfo", "ANIMALS", Icons.Info),
        ("OtherGames", "MORE GAMES", Icons.Menu),
    ];

    public static void Make(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Before the early return, so the volumes are applied on each call, also when the panel
        // already stands.
        GameSettings.ApplyVolumes(world);
        if (InfoBox.instance is not null)
        {
            return; // the kept panel stands; building a copy only for it to remove itself is wasted work
        }
        world.Instantiate(Build);
    }

    /// <summary>
    /// Only the inner "Panel" starts inactive. The root with the canvas and the InfoBox stays
    /// active, so hiding the panel does not switch the box off.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("InfoBox");
        root.AddComponent(new Canvas { SortOrder = DrawOrders.ProfilePanel });
        root.AddComponent<UiRect>().Stretch();
        var box = new InfoBox();

        var panel = UiBuilder.Rect(root, "Panel", UiPlace.Fill(), active: false);
        panel.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.6f) });
        var card = MenuArt.Card(panel, "Card", 1160, 650, 0, 10);
        MenuArt.Header(card.Owner, "MY PROFILE", 1160);
        var pages = UiBuilder.Rect(card.Owner, "Pages", UiPlace.At(0.5f, 0.5f, 135, 40, 850, 540));

        SettingPage(pages, box);
        ProfilePages.AnimalInfo(pages, box);
        ProfilePages.Achievements(pages, box);
        ProfilePages.Players(pages, box);
        ProfilePages.OtherGames(pages, box, ServicesSettings(world));
        // Last, so the pages the profile reaches by position keep theirs.
        ControlsPage.Build(pages);

        var tabs = UiBuilder.Rect(card.Owner, "Tabs", UiPlace.At(0f, 0.5f, 24, 40, 220, 540));
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Declared inside the loop, so each listener captures its own page. One variable
            // shared across the loop would leave every tab opening the last page.
            var (page, caption, icon) = Tabs[i];
            // TabHighlight cuts the "InfoButtons:" prefix off this name to find the page, so
            // change the prefix in both places or the tabs stop turning green.
            var tab = UiBuilder.Button(tabs, "InfoButtons:" + page, UiPlace.At(0.5f, 0, 0, 10 + i * 88, 210, 76), caption, Palette.Orange, icon, 22);
            // With the pivot on the top edge, 10 + i * 88 is where the tab begins, and a height of
            // 76 leaves a gap of 12 to the next one.
            tab.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
            tab.AddListener(() => box.InfoButtons(page));
        }
        var close = UiBuilder.RoundButton(card.Owner, "EnablePanel:false", UiPlace.At(1, 0, 20, -20, 96, 96), Icons.Close, Palette.Red);
        close.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0);
        close.AddListener(() => box.EnablePanel(false));
        close.Owner.AddComponent(new KeyBinding("ESCAPE"));
        // Reads which page is active after each frame's calls, so nothing that switches pages has
        // to recolour the tabs.
        pages.AddComponent(new TabHighlight { Tabs = tabs, Pages = pages });
        // Hung on the panel, an ancestor of the settings page, because SettingsPage finds the
        // question by walking up its parents.
        ResetConfirm(panel);
        // Attached once its fields are set and the pages exist, so the component does not start
        // with half of its controls missing.
        root.AddComponent(box);
        return root;
    }

    /// <summary>
    /// The controls have two owners. The music and effects toggles, the camera slider and the
    /// upgrade button report to InfoBox.ButtonMethods by a string key, while the other sliders and
    /// toggles are only put in SettingsPage fields, and that component adds their listeners itself.
    /// </summary>
    private static void SettingPage(SceneObject pages, InfoBox box)
    {
        var page = UiBuilder.Rect(pages, "Setting", UiPlace.Fill(), active: false);
        var settings = new SettingsPage();

        var music = UiBuilder.Toggle(page, "MusicToggle", UiPlace.At(0.5f, 0, -320, 10, 190, 46), "Music", true);
        music.AddListener(_ => box.ButtonMethods("Music"));
        box.MusicToggle = music;
        // The starting value of 100 stands only until SettingsPage.Refresh puts in the stored
        // volume when the page is enabled.
        settings.MusicVolume = SliderRow(page, "MusicVolume", 10, 0, 100, 100, out settings.MusicVolumeText);
        var sound = UiBuilder.Toggle(page, "SoundToggle", UiPlace.At(0.5f, 0, -320, 60, 190, 46), "Effects", true);
        sound.AddListener(_ => box.ButtonMethods("Sound"));
        box.SoundToggle = sound;
        settings.EffectsVolume = SliderRow(page, "EffectsVolume", 60, 0, 100, 100, out settings.EffectsVolumeText);

        RowTitle(page, "SensitivityTitle", "CAMERA", 110);
        var slider = SliderRow(page, "SensitivityBar", 110, 5, 100, 30, out settings.SensitivityText);
        // The box handles the change; the number beside the slider is written by
        // SettingsPage.OnUpdate, which reads it from the box each frame.
        slider.AddListener(_ => box.ButtonMethods("Sensitivity"));
        box.SensitivityBar = slider;
        RowTitle(page, "UiScaleTitle", "SCREEN SIZE", 160);
        settings.UiScale = SliderRow(page, "UiScale", 160, GameSettings.MinUiScale, GameSettings.MaxUiScale, 100, out settings.UiScaleText);
        // The lowest notch lets the scale adapt to how late frames run.
        RowTitle(page, "RenderScaleTitle", "3D DETAIL", 210);
        // The range begins at AutoNotch, 5 below the lowest fixed scale, so with the row's key
        // step of 5 one key press leads from that scale to automatic.
        settings.RenderScale = SliderRow(page, "RenderScale", 210, SettingsPage.AutoNotch, GameSettings.MaxRenderScale, SettingsPage.AutoNotch, out settings.RenderScaleText);

        settings.InvertCamera = UiBuilder.Toggle(page, "CameraInvertY", UiPlace.At(0.5f, 0, -321, 270, 216, 44), "Invert camera", false);
        settings.FullScreen = UiBuilder.Toggle(page, "FullScreen", UiPlace.At(0.5f, 0, -116, 270, 170, 44), "Full screen", false);
        settings.VSync = UiBuilder.Toggle(page, "VSync", UiPlace.At(0.5f, 0, 89, 270, 216, 44), "Vertical sync", true);
        settings.SmoothEdges = UiBuilder.Toggle(page, "AntiAliasing", UiPlace.At(0.5f, 0, 317, 270, 216, 44), "Smooth edges", false);

        var strengthTitle = RowTitle(page, "StrengthTitle", "STRENGTH", 326);
        // Narrower than other row titles to clear the icon: at 190 wide the title would reach x =
        // -225, past the icon's left edge at -229, while at 150 it ends at -245.
        strengthTitle.Owner.GetComponent<UiRect>()!.Size = new Vector2(150, 40);
        var strengthIcon = UiBuilder.Image(page, "StrengthIcon", UiPlace.At(0.5f, 0, -205, 322, 48, 48), Palette.Red, 0);
        strengthIcon.Sprite = Icons.Strength;
        box.StrengthBar = UiBuilder.Bar(page, "StrengthBar", UiPlace.At(0.5f, 0, 110, 330, 560, 34), Palette.Red, 0.2f);
        box.StrengthNote = UiBuilder.Label(page, "StrengthNote", UiPlace.At(0.5f, 0, 0, 366, 760, 28), "", 20, Palette.Ink, bold: false);

        var wallet = UiBuilder.Image(page, "Wallet", UiPlace.At(0.5f, 0, -200, 402, 280, 64), Palette.Ink.WithAlpha(0.85f), 32);
        var coin = UiBuilder.Image(wallet.Owner, "CoinIcon", UiPlace.At(0, 0.5f, 44, 0, 56, 56), Palette.Gold, 0);
        coin.Sprite = Icons.Coin;
        box.CoinText = UiBuilder.Label(wallet.Owner, "CoinText", UiPlace.At(0.5f, 0.5f, 30, 0, 180, 56), "0", 40, Palette.Gold, bold: true);

        var upgrade = UiBuilder.Button(page, "ButtonMethods:AddPower", UiPlace.At(0.5f, 0, 180, 402, 380, 64), null, Palette.Green);
        upgrade.AddListener(() => box.ButtonMethods("AddPower"));
        var label = UiBuilder.Label(upgrade.Owner, "AddStrengthText", UiPlace.At(0.5f, 0.5f, -10, -3, 300, 56), "UPGRADE   50", 32, Palette.Cream, bold: true);
        box.AddStrengthText = label;
        // A child of the label and anchored to its right edge, so the coin moves and hides
        // together with the price text.
        var price = UiBuilder.Image(label.Owner, "Coin", UiPlace.At(1, 0.5f, 34, 0, 40, 40), Palette.Gold, 0);
        price.Sprite = Icons.Coin;

        var privacy = UiBuilder.Button(page, "PrivacyChoices", UiPlace.At(0.5f, 0, -200, 474, 360, 58), "PRIVACY CHOICES", Palette.Blue, Icons.Info, 26);
        privacy.AddListener(settings.PrivacyChoices);
        var reset = UiBuilder.Button(page, "ResetProgress", UiPlace.At(0.5f, 0, 200, 474, 360, 58), "RESET PROGRESS", Palette.Red, Icons.Replay, 26);
        reset.AddListener(settings.AskReset);
        // Attached after its fields are set: OnCreate skips a null control without a word, and
        // that control would then never store its changes.
        page.AddComponent(settings);
    }

    // A row's slider with its value on the right, in percent or in points.
    private static Slider SliderRow(SceneObject page, string name, float y, float min, float max, float value, out Text? valueText)
    {
        var slider = UiBuilder.Slider(page, name, UiPlace.At(0.5f, 0, 40, y + 4, 440, 40), min, max, value);
        // Whole numbers, so the casts to int in SettingsPage lose nothing.
        slider.WholeNumbers = true;
        slider.KeyStep = 5;
        var text = UiBuilder.Label(page, name + "Value", UiPlace.At(0.5f, 0, 335, y, 120, 46), "", 26, Palette.Ink, bold: true);
        // Handed out still empty; SettingsPage writes the content, since some rows show percent,
        // the camera row a bare number and the 3D row sometimes a word.
        valueText = text;
        return slider;
    }

    /// <summary>
    /// Uses the same x and width as the music and effects toggles, so titles and toggles form one
    /// column left of the sliders.
    /// </summary>
    private static Text RowTitle(SceneObject page, string name, string title, float y)
    {
        var text = UiBuilder.Label(page, name, UiPlace.At(0.5f, 0, -320, y, 190, 46), title, 24, Palette.Ink, bold: true, align: TextAlign.Left);
        return text;
    }

    internal static Text Section(SceneObject page, string name, string title, float y)
    {
        var text = UiBuilder.Label(page, name, UiPlace.At(0.5f, 0, 0, y, 800, 44), title, 30, Palette.Ink, bold: true);
        return text;
    }

    // Over the whole screen, so keys and the pointer stay on the question until it is answered.
    private static void ResetConfirm(SceneObject panel)
    {
        var holder = UiBuilder.Rect(panel, "ResetConfirm", UiPlace.Fill(), active: false);
        holder.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.5f) });
        var card = MenuArt.Card(holder, "ResetCard", 640, 360);
        MenuArt.Header(card.Owner, "RESET PROGRESS?", 640);
        var body = UiBuilder.Label(card.Owner, "Question", UiPlace.At(0.5f, 0.5f, 0, -10, 560, 110), "Levels, coins, strength, kills and rewards start again from a new game. Settings stay.", 28, Palette.Ink, bold: false);
        body.Wrap = true;
        var no = UiBuilder.Button(card.Owner, "ResetNo", UiPlace.At(0.5f, 1, -140, -36, 230, 80), "KEEP", Palette.Green, Icons.Close, 34);
        // The page is looked up at the click, as only the panel is known here. Of also searches
        // inactive objects, and the call is skipped if there is no page.
        no.AddListener(() => SettingsPage.Of(panel)?.AnswerReset(false));
        no.Owner.AddComponent(new KeyBinding("ESCAPE"));
        // KEEP holds both the preferred focus and ESCAPE, so a hasty key press lands on the answer
        // that leaves progress alone.
        no.PreferredFocus = true;
        var yes = UiBuilder.Button(card.Owner, "ResetYes", UiPlace.At(0.5f, 1, 140, -36, 230, 80), "RESET", Palette.Red, Sprites.Check, 34);
        yes.AddListener(() => SettingsPage.Of(panel)?.AnswerReset(true));
    }

    /// <summary>
    /// Falls back to the defaults when no such service is registered, so the games page gets
    /// settings either way.
    /// </summary>
    private static DeploymentSettings ServicesSettings(World world) => world.GetService<DeploymentSettings>() ?? DeploymentSettings.Defaults;
}
