/*
 * Builds the menu as one canvas with four full-screen panels, of which only the main panel starts
 * active. A MenuScript is created first without an object, each builder stores its panel and parts
 * in it and wires buttons to its methods, and it joins the root object last. The profile button is
 * the exception: it opens the long-lived InfoBox instead. The level grid hands over one button
 * object per level, and the loading panel hands over its bar, counter and tips.
 */
using System.Globalization;
using Rosette.Engine;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Models;
using Rosette.Game.Ui;
using Rosette.Kits.Effects;

namespace Rosette.Game.Scenes;

/// <summary>The main menu: the title and its buttons, the level grid, the loading overlay and the quit panel.</summary>
public static class MainMenuScene
{
    /// <summary>
    /// Each entry becomes one label on the loading panel, and the list given to the menu grows with
    /// it, so a tip can be added here alone.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Tip: stay low and slow until you are close, then sprint.",
        "Tip: claim your hunting rewards in the profile to earn coins.",
        "Tip: spend coins on strength and your strikes hit harder.",
        "Tip: a full belly heals. Eat every catch to the bone.",
        "Tip: elephants and rhinos hit back. Strike and step away.",
    ];

    public static void Build(World world)
    {
        LongLived.Ensure(world);
        var root = world.CreateObject("Menu");
        var canvas = UiBuilder.Canvas(world, "MenuCanvas", 0, root);
        // The background comes first so that the panels lie over it.
        MenuArt.Savanna(canvas);
        // The pictures must be set before BuildLevelSelection, because each level tile copies two
        // of them from here.
        var menu = new MenuScript
        {
            normalWithStars = Icons.Star,
            glowWithoutStars = Sprites.Glow,
            lockedWithoutStars = Icons.Lock,
        };
        BuildMainPanel(canvas, menu);
        BuildLevelSelection(canvas, menu);
        BuildLoading(canvas, menu);
        BuildQuit(canvas, menu);
        // Attached after the four builders, so the component enters the scene with its references
        // filled.
        root.AddComponent(menu);
    }

    /// <summary>The leopard the menu shows: the player's chosen one.</summary>
    public static LeopardCoat ChosenCoat(Engine.Storage.PreferenceStore prefs) =>
        (LeopardCoat)Math.Clamp(Core.Keys.CurrentPlayer.Get(prefs), 0, 2);

    private static void BuildMainPanel(SceneObject canvas, MenuScript menu)
    {
        var panel = UiBuilder.Rect(canvas, "menuPanel", UiPlace.Fill());
        menu.menuPanel = panel;
        var title = UiBuilder.Label(panel, "Title", UiPlace.At(0.5f, 0.2f, 0, 0, 900, 140), "ROSETTE", 120, Palette.Cream, bold: true);
        title.Outline = Rgba.Hex(0x6B2A12);
        UiBuilder.Label(panel, "Subtitle", UiPlace.At(0.5f, 0.2f, 0, 92, 900, 50), "A LEOPARD'S HUNT", 38, Palette.Gold, bold: true);
        // Which build this is, for a player's bug report.
        UiBuilder.Label(panel, "Version", UiPlace.At(1f, 0f, -24, 24, 460, 30), "v" + Hosting.GameVersion.Short, 22, Palette.Cream.Scale(0.85f), bold: false, align: TextAlign.Right);

        // The chosen leopard stands on the savanna, painted from its own model.
        var hero = UiBuilder.Image(panel, "Hero", UiPlace.At(0.82f, 0.78f, 0, -150, 420, 315), Rgba.White, 0);
        // ChosenCoat clamps the saved number to 0 to 2, so a stored 7 paints the coat numbered 2
        // and a stored -1 the coat numbered 0.
        hero.Texture = Portraits.Leopard(canvas.World, ChosenCoat(canvas.World.Prefs));
        hero.RaycastTarget = false;

        var play = UiBuilder.Button(panel, "GotoLevelSelection", UiPlace.Centre(380, 124, 0, 40), "PLAY", Palette.Green, Icons.Play, 60);
        play.AddListener(menu.GotoLevelSelection);
        // Enter and Space both start the way into the game from the main panel.
        play.Owner.AddComponent(new KeyBinding("ENTER", "SPACE"));

        var profile = UiBuilder.Button(panel, "EnablePanel:true", UiPlace.At(0, 0, 40, 30, 250, 84), "PROFILE", Palette.Blue, Icons.Paw, 32);
        // With the pivot in the corner, the offset of 40 and 30 places the button's top left
        // corner rather than its middle.
        profile.Owner.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0, 0);
        // This does not pass through MenuScript, so it plays the click itself; without an InfoBox
        // only the click happens.
        profile.AddListener(() =>
        {
            ClickSound.Play(canvas.World);
            InfoBox.instance?.EnablePanel(true);
        });

        // The bottom bar: switches, rating, more games, privacy and quit.
        const float size = 92;
        const float gap = 150;
        // Above the banner strip that the menu shows along the bottom edge.
        var bar = UiBuilder.Rect(panel, "BottomBar", UiPlace.At(0.5f, 1f, 0, -184, 6 * gap, size));
        bar.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        // Centres six slots on the bar, 2.5 being the middle of 0 to 5: slot 0 lies at -375 and
        // slot 5 at 375. A seventh button needs both this number and the bar's width changed.
        float X(int i) => (i - 2.5f) * gap;
        // Both faces take slot 0, one over the other; the off face starts inactive so that only
        // one is seen.
        var soundOn = MenuArt.RoundButton(bar, "SoundOnButton", 0.5f, 0.5f, X(0), 0, size, Icons.SoundOn, Palette.Orange, "SOUND");
        var soundOff = MenuArt.RoundButton(bar, "SoundOffButton", 0.5f, 0.5f, X(0), 0, size, Icons.SoundOff, Palette.Muted.Scale(0.7f), "SOUND", active: false);
        // The operation that turns off comes first, then the one that turns on; swapped, each face
        // would do the opposite of its picture.
        Faces(soundOn, soundOff, menu.SoundOff, menu.SoundOn);
        menu.SoundOnButton = soundOn.Owner;
        menu.SoundOffButton = soundOff.Owner;
        var musicOn = MenuArt.RoundButton(bar, "MusicOnButton", 0.5f, 0.5f, X(1), 0, size, Icons.MusicOn, Palette.Orange, "MUSIC");
        var musicOff = MenuArt.RoundButton(bar, "MusicOffButton", 0.5f, 0.5f, X(1), 0, size, Icons.MusicOff, Palette.Muted.Scale(0.7f), "MUSIC", active: false);
        Faces(musicOn, musicOff, menu.MusicOff, menu.MusicOn);
        menu.MusicOnButton = musicOn.Owner;
        menu.MusicOffButton = musicOff.Owner;
        MenuArt.RoundButton(bar, "ShowRateUs", 0.5f, 0.5f, X(2), 0, size, Icons.Star, Rgba.Hex(0xE8B21E), "RATE").AddListener(menu.ShowRateUs);
        MenuArt.RoundButton(bar, "MoreButton", 0.5f, 0.5f, X(3), 0, size, Icons.Menu, Palette.Blue, "MORE GAMES").AddListener(menu.MoreButton);
        MenuArt.RoundButton(bar, "PrivacyButton", 0.5f, 0.5f, X(4), 0, size, Icons.Info, Palette.Purple, "PRIVACY").AddListener(menu.PrivacyButton);
        var quit = MenuArt.RoundButton(bar, "ShowQuitPanel", 0.5f, 0.5f, X(5), 0, size, Icons.Close, Palette.Red, "QUIT");
        quit.AddListener(menu.ShowQuitPanel);
        // The back button and the quit panel's NO bind Escape too. OnlyWhenUncovered keeps this
        // binding for when no panel lies over the button, so one press does not serve two of them.
        quit.Owner.AddComponent(new KeyBinding("ESCAPE") { OnlyWhenUncovered = true });
    }

    /// <summary>Two faces of one switch: pressing the visible face runs its operation and shows the other face.</summary>
    private static void Faces(Button on, Button off, Action turnOff, Action turnOn)
    {
        on.AddListener(() =>
        {
            // The setting changes before the faces swap. The listeners sound no click, unlike the
            // pause menu's switches.
            turnOff();
            on.Owner.SetActive(false);
            off.Owner.SetActive(true);
        });
        off.AddListener(() =>
        {
            turnOn();
            off.Owner.SetActive(false);
            on.Owner.SetActive(true);
        });
    }

    private static void BuildLevelSelection(SceneObject canvas, MenuScript menu)
    {
        // Starts inactive; the play button's GotoLevelSelection leads here.
        var panel = UiBuilder.Rect(canvas, "levelSelectionPanel", UiPlace.Fill(), active: false);
        menu.levelSelectionPanel = panel;
        UiBuilder.Image(panel, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.35f));
        var card = MenuArt.Card(panel, "LevelCard", 1080, 560, 0, -10);
        MenuArt.Header(card.Owner, "SELECT LEVEL", 1080);
        var back = UiBuilder.RoundButton(card.Owner, "BackFromLevelSelection", UiPlace.At(0, 0, 16, -10, 100, 100), Icons.Back, Palette.Red);
        back.Owner.GetComponent<UiRect>()!.Pivot = new System.Numerics.Vector2(0, 0);
        back.AddListener(menu.BackFromLevelSelection);
        back.Owner.AddComponent(new KeyBinding("ESCAPE") { OnlyWhenUncovered = true });

        var grid = UiBuilder.Rect(card.Owner, "LevelGrid", UiPlace.At(0.5f, 0.5f, 0, 40, 1000, 450));
        // The index in this array is the level's number counted from 0, the same number a tile
        // passes to LevelSelect.
        var buttons = new SceneObject[LevelTable.Count];
        for (var n = 0; n < LevelTable.Count; n++)
        {
            // Five tiles to a row, with steps of 196 and 110. Level 7 gets column 2 and row 1, so
            // x is 0 and y is -55. The 1.5 centres four rows, so more than twenty levels would
            // need another value and a higher grid.
            var col = n % 5;
            var row = n / 5;
            buttons[n] = LevelTile(grid, menu, n, (col - 2) * 196f, (row - 1.5f) * 110f);
        }
        menu.LevelButtons = buttons;
    }

    private static SceneObject LevelTile(SceneObject grid, MenuScript menu, int level, float x, float y)
    {
        // Object names and LevelSelect count from 0, while the number painted on the tile is one
        // higher.
        var number = level.ToString(CultureInfo.InvariantCulture);
        var slot = UiBuilder.Rect(grid, "LevelSlot" + number, UiPlace.At(0.5f, 0.5f, x, y, 168, 100));
        // At 250 by 190 the glow reaches past the 168 by 100 tile. It is created before the face
        // so that only its rim shows around it.
        var halo = UiBuilder.Image(slot, "Halo", UiPlace.At(0.5f, 0.5f, 0, 0, 250, 190), Palette.Sun.WithAlpha(0.7f), 0, active: false);
        halo.Sprite = Sprites.Glow;
        halo.RaycastTarget = false;
        var face = UiBuilder.Image(slot, "Face", UiPlace.At(0.5f, 0.5f, 0, 0, 168, 100), LevelButtonLook.Closed, 24);
        face.Bevel = true;
        // The face is only a picture; the clear image on the button object above it takes the
        // pointer.
        face.RaycastTarget = false;
        face.Shadow = new Rgba(0, 0, 0, 0.3f);
        face.ShadowOffset = new System.Numerics.Vector2(0, 6);

        var o = UiBuilder.Rect(slot, "LevelSelect:" + number, UiPlace.Fill());
        // Alpha 0 hides this image but still gives the button an area to be pressed, with the same
        // corners as the face.
        o.AddComponent(new Image { Color = Rgba.White.WithAlpha(0), CornerRadius = 24 });
        o.AddComponent<Button>().AddListener(() => menu.LevelSelect(level));
        o.AddComponent(new Shine { Enabled = false });
        // Number and stars share this holder, so one switch shows them all. It starts inactive
        // while the lock below starts visible: a new tile looks closed.
        var open = UiBuilder.Rect(o, "Open", UiPlace.Fill(), active: false);
        var label = UiBuilder.Label(open, "Number", UiPlace.At(0.5f, 0.5f, 0, -12, 150, 60), (level + 1).ToString(CultureInfo.InvariantCulture), 48, Palette.Cream, bold: true);
        label.Outline = Rgba.Hex(0x7A4208);
        for (var s = 0; s < 3; s++)
        {
            // The stars lie at -30, 0 and 30, and at 28 wide they leave 2 between them.
            var star = UiBuilder.Image(open, "Star" + s.ToString(CultureInfo.InvariantCulture), UiPlace.At(0.5f, 0.5f, (s - 1) * 30, 28, 28, 28), Palette.Cream, 0);
            star.Sprite = Icons.Star;
            star.RaycastTarget = false;
        }
        var lockMark = UiBuilder.Image(o, "Lock", UiPlace.At(0.5f, 0.5f, 0, 0, 56, 56), Palette.Ink.WithAlpha(0.75f), 0);
        lockMark.Sprite = Icons.Lock;
        lockMark.RaycastTarget = false;
        // Added last because it needs the face, halo and lock built above.
        o.AddComponent(new LevelButtonLook
        {
            LockedPicture = menu.lockedWithoutStars,
            GlowPicture = menu.glowWithoutStars,
            Face = face,
            Halo = halo,
            LockMark = lockMark.Owner,
        });
        // The button object is returned, not the slot. Face and halo are its siblings, so they do
        // not follow when it is deactivated and are reached through LevelButtonLook.
        return o;
    }

    private static void BuildLoading(SceneObject canvas, MenuScript menu)
    {
        var panel = UiBuilder.Rect(canvas, "loadingPanel", UiPlace.Fill(), active: false);
        menu.loadingPanel = panel;
        // The panel stops the pointer and the focus ring reaching the level buttons it covers while it loads; clear,
        // so it costs no fill under the gradient.
        panel.AddComponent(new Image { Color = Rgba.Clear });
        UiBuilder.Gradient(panel, "Back", Palette.Night, Palette.Dusk, 24);
        var paw = UiBuilder.Image(panel, "Paw", UiPlace.At(0.5f, 0.4f, 0, 0, 150, 150), Palette.Gold, 0);
        paw.Sprite = Icons.Paw;
        var title = UiBuilder.Label(panel, "LoadingTitle", UiPlace.At(0.5f, 0.4f, 0, 120, 600, 70), "LOADING", 56, Palette.Cream, bold: true);
        title.Outline = Rgba.Hex(0x6B2A12);
        UiBuilder.Image(panel, "BarBack", UiPlace.At(0.5f, 0.72f, 0, 0, 700, 34), Rgba.Black.WithAlpha(0.5f), 17);
        // At 690 by 24 inside a back of 700 by 34, the bar keeps an even rim of 5.
        var fill = UiBuilder.Image(panel, "fill", UiPlace.At(0.5f, 0.72f, 0, 0, 690, 24), Palette.Gold, 12);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        menu.fill = fill;
        // The bar's back ends 350 right of the middle and this box starts at 410 - 50 = 360, so
        // the counter stands clear of it.
        menu.counter = UiBuilder.Label(panel, "counter", UiPlace.At(0.5f, 0.72f, 410, 0, 100, 40), "0%", 30, Palette.Cream, bold: true);
        var tips = new List<SceneObject>();
        for (var i = 0; i < Tips.Length; i++)
        {
            // The tips share one place, so only one should be active at a time; the panel is
            // inactive while they are made.
            tips.Add(UiBuilder.Label(panel, "Tip" + i.ToString(CultureInfo.InvariantCulture), UiPlace.At(0.5f, 0.84f, 0, 0, 1000, 44), Tips[i], 28, Palette.Cream, bold: false).Owner);
        }
        menu.TipsText = [.. tips];
        // The animation and the menu hold the same fill image, so a change to how one sets its
        // amount affects the other.
        panel.AddComponent(new BarAnimation { Target = fill, Duration = 3f });
    }

    private static void BuildQuit(SceneObject canvas, MenuScript menu)
    {
        var panel = UiBuilder.Rect(canvas, "quitPanel", UiPlace.Fill(), active: false);
        menu.quitPanel = panel;
        UiBuilder.Image(panel, "Dim", UiPlace.Fill(), new Rgba(0, 0, 0, 0.55f));
        var card = MenuArt.Card(panel, "QuitCard", 640, 380);
        MenuArt.Header(card.Owner, "LEAVING?", 640);
        var body = UiBuilder.Label(card.Owner, "Question", UiPlace.At(0.5f, 0.5f, 0, -10, 560, 110), "The savanna will miss you.\nDo you really want to quit?", 32, Palette.Ink, bold: false);
        body.Wrap = true;
        var no = UiBuilder.Button(card.Owner, "DonotQuitGame", UiPlace.At(0.5f, 1, -140, -40, 230, 84), "NO", Palette.Green, Icons.Close, 38);
        no.AddListener(menu.DonotQuitGame);
        // Escape means NO: pressed on the main panel it opens this question, and pressed again it
        // closes it. YES has no key binding.
        no.Owner.AddComponent(new KeyBinding("ESCAPE"));
        var yes = UiBuilder.Button(card.Owner, "YesQuit", UiPlace.At(0.5f, 1, 140, -40, 230, 84), "YES", Palette.Red, Sprites.Check, 38);
        yes.AddListener(menu.YesQuit);
    }
}
