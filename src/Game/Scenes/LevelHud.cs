/*
 * Builds the whole display of a running level under one canvas and hands the finished pieces to
 * two holders. Build runs once and calls one builder per panel; what the level play manager drives
 * goes into its fields, and what the leopards' controllers drive goes into LevelScreen. The order
 * inside Build matters, because HudLayout is created from fields that the earlier builders fill.
 * LevelScreen must be filled here before LevelLeopards copies its bars into each controller.
 * Nothing is kept here between calls, and several panels start hidden.
 */
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Ui;
using Rosette.Kits.Map;
using Rosette.Kits.Tweens;

namespace Rosette.Game.Scenes;

/// <summary>
/// The heads-up display of a level: vitals top left, the task panel top centre with the target health panel under
/// it, the pause button and minimap top right, the hint and eating indicators, the side-task list and the hurt
/// overlay. Fills the level play manager's fields; built with the scene on the main thread.
/// </summary>
internal static class LevelHud
{
    /// <summary>
    /// Shared by the hurt overlay, the player's health bar and the target's health bar, so a change
    /// here recolours all three.
    /// </summary>
    public static readonly Rgba HealthColor = Rgba.Hex(0xE0483B);
    public static readonly Rgba StaminaColor = Rgba.Hex(0xF5C542);
    public static readonly Rgba EatColor = Palette.Orange;

    /// <summary>
    /// Needs canvas, manager and screen to exist already; the panels are reached afterwards through
    /// the manager's and the screen's fields.
    /// </summary>
    public static void Build(SceneObject canvas, LeopardGameManager gm, LevelScreen screen)
    {
        gm.HurtPanel = HurtOverlay(canvas);
        Vitals(canvas, gm, screen);
        TaskPanel(canvas, gm);
        TopRight(canvas, gm);
        TargetHealthPanel(canvas, gm);
        EatMeatIndicator(canvas, screen);
        // Must follow TaskPanel, TargetHealthPanel and EatMeatIndicator: the null-forgiving reads
        // below throw if any of the objects they name has not been stored yet.
        canvas.AddComponent(new HudLayout
        {
            TaskPanel = gm.TaskPanel!.GetComponent<UiRect>(),
            TaskButton = gm.MyTaskButton!.GetComponent<UiRect>(),
            TargetPanel = gm.AnimalHealthContainer!.GetComponent<UiRect>(),
            MeatIndicator = screen.EatMeatTopContainer!.GetComponent<UiRect>(),
            TaskCard = gm.MyTaskPanel!.GetComponent<Tween>(),
        });
        gm.AnimalEatContainer = EatingIndicator(canvas);
        gm.InstructionPanel = InstructionPanel(canvas);
        SideTasks(canvas, gm);
    }

    private static SceneObject HurtOverlay(SceneObject canvas)
    {
        // Begins at alpha 0, so the full-screen red is invisible until HurtFlash raises it.
        var overlay = UiBuilder.Image(canvas, "HurtPanel", UiPlace.Fill(), HealthColor.WithAlpha(0));
        // The image covers the whole canvas; as a raycast target it would come between the pointer
        // and the HUD.
        overlay.RaycastTarget = false;
        overlay.Owner.AddComponent(new HurtFlash { Peak = 0.38f });
        return overlay.Owner;
    }

    private static void Vitals(SceneObject canvas, LeopardGameManager gm, LevelScreen screen)
    {
        // Rows start at 18, 54 and 90, a step of 36, so the 24-high bars leave gaps of 12. The
        // last bar is 18 high and ends at 108 of the panel's 124.
        var panel = UiBuilder.Panel(canvas, "Vitals", UiPlace.At(0, 0, 20, 20, 330, 124), Palette.PanelDark, 22);
        gm.HealthBar = Bar(panel.Owner, "HealthBar", 18, Icons.Heart, HealthColor, 1);
        gm.StaminaBar = Bar(panel.Owner, "StaminaBar", 54, Icons.Bolt, StaminaColor, 1);
        // Starts empty, while health and stamina start full. It goes to the screen because each
        // leopard's controller, not the manager, receives it.
        screen.EatBar = Bar(panel.Owner, "EatBarImg", 90, Icons.Meat, EatColor, 0, height: 18);
    }

    /// <summary>An icon and a bar; the returned fill image is the object named after the field that holds it.</summary>
    public static Image Bar(SceneObject parent, string name, float y, string icon, Rgba color, float amount, float height = 24, float width = 250)
    {
        // The 32-high icon starts 4 above the bar so that both share a middle at the default
        // height: y - 4 + 16 equals y + 24 / 2.
        var iconImage = UiBuilder.Image(parent, name + "Icon", UiPlace.At(0, 0, 16, y - 4, 32, 32), color, 0, icon);
        iconImage.RaycastTarget = false;
        var track = UiBuilder.Image(parent, name + "BG", UiPlace.At(0, 0, 58, y, width, height), Palette.Look.Track, height / 2);
        // The fill is inset by 3 on each side, so its corner radius is 3 less than the track's to
        // keep the curves parallel: height 24 gives 12 and 9. A height of 6 or less would leave no
        // positive radius.
        var fill = UiBuilder.Image(track.Owner, name, UiPlace.Fill(3), color, height / 2 - 3);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = amount;
        track.RaycastTarget = fill.RaycastTarget = false;
        return fill;
    }

    private static void TaskPanel(SceneObject canvas, LeopardGameManager gm)
    {
        var panel = UiBuilder.Panel(canvas, "TaskPanel", UiPlace.At(0.5f, 0, 0, 16, 420, 84), Palette.PanelDark, 22);
        gm.TaskPanel = panel.Owner;
        var texts = new (Text Target, Text Status)[3];
        for (var i = 0; i < 3; i++)
        {
            // Slots start at 14, 148 and 282; each is 126 wide, which leaves 8 between them and 12
            // after the last in the 420-wide panel.
            var slot = UiBuilder.Rect(panel.Owner, "Slot" + (i + 1), UiPlace.At(0, 0.5f, 14 + i * 134, 0, 126, 68));
            var badge = UiBuilder.Image(slot, "TargetImages" + i, UiPlace.At(0, 0.5f, 0, 0, 64, 64), Rgba.White, 0, PreyPictures.Meat);
            // The manager's TargetImages must already exist with room for three entries;
            // TaskPanelFit below receives this same collection.
            gm.TargetImages[i] = badge;
            // The first slot has no number and the others get 2 and 3, matching the manager's
            // field names, whereas the badge names count from 0.
            var status = UiBuilder.Label(slot, "TaskStatusText" + (i == 0 ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                UiPlace.At(0, 0.5f, 66, 0, 30, 50), "0", 30, Palette.Cream);
            // The status is right-aligned and ends at 66 + 30 = 96, just where the left-aligned
            // target starts, so "0" and "/0" read as one "0/0".
            status.Align = TextAlign.Right;
            var target = UiBuilder.Label(slot, "TargetTaskText" + (i == 0 ? "" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                UiPlace.At(0, 0.5f, 96, 2, 34, 50), "/0", 24, Palette.Sun);
            target.Align = TextAlign.Left;
            texts[i] = (target, status);
        }
        (gm.TargetTaskText, gm.TaskStatusText) = texts[0];
        (gm.TargetTaskText2, gm.TaskStatusText2) = texts[1];
        (gm.TargetTaskText3, gm.TaskStatusText3) = texts[2];

        var button = UiBuilder.RoundButton(canvas, "MyTaskButton", UiPlace.At(0.5f, 0, 250, 26, 64, 64), Icons.Flag, Palette.Orange);
        gm.MyTaskButton = button.Owner;
        panel.Owner.AddComponent(new TaskPanelFit { Pictures = gm.TargetImages });
        gm.MyTaskPanel = MyTaskPanel(canvas);
        button.AddListener(() =>
        {
            LevelMenus.Click(gm);
            var tween = gm.MyTaskPanel.GetComponent<Tween>()!;
            // The slide's position decides, not its direction: a click at 0.7 sends the card back
            // even while it is still coming out, and a click at 0.5 or less sends it out.
            if (tween.Progress > 0.5f)
            {
                tween.PlayBackward();
            }
            else
            {
                tween.PlayForward();
            }
        });
    }

    /// <summary>A card with the level's objective that slides in from the left.</summary>
    private static SceneObject MyTaskPanel(SceneObject canvas)
    {
        // At x -420 and 330 wide the card ends at -90, fully left of the screen. The place equals
        // the tween's From, so the first slide starts without a jump.
        var card = UiBuilder.Panel(canvas, "MyTaskPanel", UiPlace.At(0, 0, -420, 170, 330, 150), Palette.PanelLight, 20);
        UiBuilder.Image(card.Owner, "Icon", UiPlace.At(0, 0, 16, 14, 34, 34), Palette.Orange, 0, Icons.Flag);
        UiBuilder.Label(card.Owner, "Title", UiPlace.At(0, 0, 60, 12, 250, 38), "Your task", 26, Palette.Ink).Align = TextAlign.Left;
        // Left empty here; MainGameScene finds this label by its name and writes the level's
        // objective into it, so the name must stay.
        var text = UiBuilder.Label(card.Owner, "MyTaskText", UiPlace.At(0, 0, 18, 54, 296, 84), "", 21, Palette.Ink, bold: false);
        text.Align = TextAlign.Left;
        text.Wrap = true;
        text.VerticalAlign = TextVerticalAlign.Top;
        card.Owner.AddComponent(new Tween { From = new Vector2(-420, 170), To = new Vector2(20, 170), Duration = 0.45f, UseRealTime = false });
        card.Owner.AddComponent<AutoSlideBack>();
        return card.Owner;
    }

    private static void TopRight(SceneObject canvas, LeopardGameManager gm)
    {
        // Under the minimap, so the top row keeps its width for the task panel.
        var pause = UiBuilder.RoundButton(canvas, "ButtonMethods:Pause", UiPlace.At(1, 0, -30, 246, 68, 68), Icons.Pause, Palette.Blue);
        // Resume in the pause menu binds the same two keys. MainGameScene gives this button a
        // BlockedWhileShown holding both pause panels.
        pause.Owner.AddComponent(new KeyBinding("ESCAPE", PadButtons.Start));
        pause.Owner.AddComponent<PlayControl>();
        pause.Owner.AddComponent<PauseWhenAway>();
        pause.AddListener(() => gm.ButtonMethods("Pause"));
        // The map has no View yet, since the camera is created later; MainGameScene sets it
        // through the object stored here.
        var map = MiniMap.Create(canvas);
        gm.MiniMap = map.Owner;
    }

    private static void TargetHealthPanel(SceneObject canvas, LeopardGameManager gm)
    {
        // The panels under the task panel stack downwards: tasks 16 to 100, this one 112 to 190,
        // the meat bar 200 to 258, the hint 270 to 334. A taller panel runs into the next.
        var panel = UiBuilder.Panel(canvas, "AnimalHealthContainer", UiPlace.At(0.5f, 0, 0, 112, 356, 78), Palette.PanelDark, 39);
        panel.Owner.SetActive(false);
        // Only the container is stored, so the portrait, name, bar and text can be reached just
        // through it; keep their names and order.
        gm.AnimalHealthContainer = panel.Owner;
        var portrait = UiBuilder.Image(panel.Owner, "EnemyImage", UiPlace.At(0, 0.5f, 7, 0, 64, 64), Rgba.White, 0, PreyPictures.Of("Deer"));
        portrait.RaycastTarget = false;
        var name = UiBuilder.Label(panel.Owner, "EnemyName", UiPlace.At(0, 0, 84, 6, 258, 30), "", 24, Palette.Cream);
        name.Align = TextAlign.Left;
        var track = UiBuilder.Image(panel.Owner, "BarBG", UiPlace.At(0, 0, 84, 40, 258, 28), Palette.Look.Track, 14);
        var fill = UiBuilder.Image(track.Owner, "HealthBar", UiPlace.Fill(3), HealthColor, 11);
        fill.Fill = FillMethod.Horizontal;
        UiBuilder.Label(fill.Owner, "HealthText", UiPlace.Fill(), "100/ 100", 18, Rgba.White);
        track.RaycastTarget = fill.RaycastTarget = false;
    }

    private static void EatMeatIndicator(SceneObject canvas, LevelScreen screen)
    {
        var panel = UiBuilder.Panel(canvas, "EatMeatTopContainer", UiPlace.At(0.5f, 0, 0, 200, 340, 58), Palette.PanelDark, 29);
        panel.Owner.SetActive(false);
        screen.EatMeatTopContainer = panel.Owner;
        // The track starts at 58 and is 262 wide, so it ends at 320 of 340.
        screen.EatMeatBar = Bar(panel.Owner, "EatMeatBar", 14, Icons.Meat, EatColor, 0, height: 28, width: 262);
    }

    /// <summary>Shows how much of a prey body is left while the eat button shows; its first child is that fill.</summary>
    private static SceneObject EatingIndicator(SceneObject canvas)
    {
        var panel = UiBuilder.Panel(canvas, "AnimalEatContainer", UiPlace.At(0.5f, 1, 0, -150, 300, 50), Palette.Look.Track.WithAlpha(0.6f), 25);
        // Created before the icon so that it is child 0, the place where the fill is expected;
        // swapping the two would put the icon there.
        var fill = UiBuilder.Image(panel.Owner, "MeatLeft", UiPlace.At(0, 0.5f, 56, 0, 228, 22), EatColor, 11);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1;
        UiBuilder.Image(panel.Owner, "Icon", UiPlace.At(0, 0.5f, 14, 0, 34, 34), EatColor, 0, Icons.Meat);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    /// <summary>The hint shown after a meal or kill that leaves tasks open; child 1 holds the meal and the kill hint.</summary>
    private static SceneObject InstructionPanel(SceneObject canvas)
    {
        var panel = UiBuilder.Panel(canvas, "InstructionPanel", UiPlace.At(0.5f, 0, 0, 270, 560, 64), Palette.PanelLight, 32);
        // The icon is child 0, which makes the hints holder below child 1.
        UiBuilder.Image(panel.Owner, "Icon", UiPlace.At(0, 0.5f, 16, 0, 38, 38), Palette.Orange, 0, Icons.Info);
        var hints = UiBuilder.Rect(panel.Owner, "Hints", UiPlace.Fill());
        // Both hints have the same place and start inactive, because showing them together would
        // print one over the other.
        var meal = UiBuilder.Label(hints, "MealHint", UiPlace.At(0, 0.5f, 64, 0, 480, 50), "Well fed! Follow the path to the next piece of meat.", 22, Palette.Ink);
        var kill = UiBuilder.Label(hints, "KillHint", UiPlace.At(0, 0.5f, 64, 0, 480, 50), "Good hunt! More prey are waiting: check your tasks.", 22, Palette.Ink);
        meal.Align = kill.Align = TextAlign.Left;
        meal.Owner.SetActive(false);
        kill.Owner.SetActive(false);
        var hide = panel.Owner.AddComponent(new AutoHide { Seconds = 4f });
        // AutoHide gets both labels, so it can reach whichever hint is showing as well as the
        // panel.
        hide.Hints.AddRange([meal.Owner, kill.Owner]);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    /// <summary>The optional side-task list; its rows start at child 1. Hidden unless a level fills the list.</summary>
    private static void SideTasks(SceneObject canvas, LeopardGameManager gm)
    {
        var panel = UiBuilder.Panel(canvas, "EnemyContainer", UiPlace.At(0, 0, 20, 160, 260, 190), Palette.PanelDark, 18);
        // To equals the panel's own place, and From puts its right edge at -300 + 260 = -40, off
        // the screen.
        panel.Owner.AddComponent(new Tween { From = new Vector2(-300, 160), To = new Vector2(20, 160), Duration = 0.4f, UseRealTime = false }).Snap(1);
        var list = UiBuilder.Rect(panel.Owner, "TaskContainer", UiPlace.Fill(10));
        // The heading must stay the first child, since the task rows are counted from child 1.
        UiBuilder.Label(list, "Heading", UiPlace.At(0.5f, 0, 0, 0, 240, 34), "Hunting list", 22, Palette.Sun);
        panel.Owner.SetActive(false);
        gm.EnemyContainer = panel.Owner;
        gm.TaskContainer = list;
    }
}
