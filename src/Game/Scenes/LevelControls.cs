/*
 * Builds the touch controls of a level and wires each to the input script, the leopard or the
 * joystick. The joystick and the attack, jump and sprint buttons are made first, then the context
 * buttons, which start inactive. References go to the input script, the game manager and the level
 * screen, so that these can reach the controls after the build. Keys come from the stored
 * preferences while building.
 */
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Level;
using Rosette.Game.Player;
using Rosette.Game.Ui;
using Rosette.Kits.Controls;

namespace Rosette.Game.Scenes;

/// <summary>
/// The on-screen controls of a level: the joystick bottom left; attack, jump and sprint bottom right with the context
/// buttons (eat, eat meat, pick up, drop, sleep) that appear next to them where they apply. Each has its key.
/// Built with the scene on the main thread.
/// </summary>
internal static class LevelControls
{
    public static void Build(SceneObject canvas, LeopardGameManager gm, CustomInputScript input, LevelScreen screen)
    {
        var prefs = canvas.World.Prefs;
        var joystick = Joystick.Create(canvas);
        // Each direction takes the player's chosen key first and keeps the arrow key as a second
        // way to steer.
        joystick.UpKeys = [ActionKeys.KeyOf(prefs, ActionKeys.Forward), "UP"];
        joystick.DownKeys = [ActionKeys.KeyOf(prefs, ActionKeys.Back), "DOWN"];
        joystick.LeftKeys = [ActionKeys.KeyOf(prefs, ActionKeys.Left), "LEFT"];
        joystick.RightKeys = [ActionKeys.KeyOf(prefs, ActionKeys.Right), "RIGHT"];
        input.JoyStickControls = joystick.Owner;
        input.j = joystick;
        screen.Joystick = joystick;

        var attack = UiBuilder.RoundButton(canvas, "Action:Attack", UiPlace.At(1, 1, -40, -40, 150, 150), Icons.Claw, Palette.Red);
        // Attack alone gets an extra binding, PointerOnWorld, added to the keys the player has
        // chosen.
        attack.Owner.AddComponent(new KeyBinding([.. ActionKeys.BindingOf(prefs, ActionKeys.Attack), KeyBinding.PointerOnWorld]));
        attack.Owner.AddComponent<PlayControl>();
        attack.AddListener(() => input.Action("Attack"));

        var jump = UiBuilder.RoundButton(canvas, "Action:Jump", UiPlace.At(1, 1, -214, -36, 104, 104), Icons.Jump, Palette.Blue);
        jump.Owner.AddComponent(new KeyBinding(ActionKeys.BindingOf(prefs, ActionKeys.Jump)));
        jump.Owner.AddComponent<PlayControl>();
        jump.AddListener(() => input.Action("Jump"));

        var sprint = UiBuilder.RoundButton(canvas, "SprintButton", UiPlace.At(1, 1, -64, -214, 96, 96), Icons.Bolt, Palette.Orange);
        sprint.Owner.AddComponent(new KeyBinding(ActionKeys.BindingOf(prefs, ActionKeys.Sprint)));
        sprint.Owner.AddComponent<PlayControl>();
        // Sprint lasts as long as the button is held, so it needs both the press and the release;
        // without the second listener the leopard would be left sprinting.
        sprint.AddDownListener(() => input.Sprint(true));
        sprint.AddUpListener(() => input.Sprint(false));
        screen.SprintButton = sprint;

        // Context buttons: hidden until a zone or a body calls for them.
        var eat = Context(canvas, "EatButton", -220, -176, Icons.Meat, Palette.Green, ActionKeys.Eat);
        // A ring drawn over the eat button, starting full. It takes no raycasts, so presses reach
        // the button beneath it.
        var circle = UiBuilder.Image(eat.Owner, "Circle", UiPlace.Fill(-7), Rgba.Hex(0xFFE08A), 0, Sprites.Ring);
        circle.Fill = FillMethod.Radial;
        circle.FillAmount = 1;
        circle.RaycastTarget = false;
        eat.AddListener(() => input.AnimalEating(true));
        gm.EatButton = eat.Owner;

        // Has the same place, icon and key as the eat button and starts the same action, so the
        // two are meant for different moments: shown together, they would cover each other and
        // answer the same key.
        var eatMeat = Context(canvas, "EatMeatButton", -220, -176, Icons.Meat, Palette.Green, ActionKeys.Eat);
        eatMeat.AddListener(() => input.AnimalEating(true));
        screen.EatMeatButton = eatMeat.Owner;

        var pickUp = Context(canvas, "PickUpButton", -340, -70, Icons.Hand, Palette.Orange, ActionKeys.Carry);
        // The leopard is looked up at the press, not during the build, so it may appear or change
        // later. With no current player or no controller on it the press does nothing. The
        // operation goes by name, so renaming that method means changing this string too.
        pickUp.AddListener(() => CallOnLeopard(gm, "PickUpFunction"));
        screen.PickUpButton = pickUp.Owner;

        // Shares place and key with the pick-up button, so one key both lifts and drops, depending
        // on which button is active.
        var drop = Context(canvas, "DropButton", -340, -70, Icons.Drop, Palette.Orange, ActionKeys.Carry);
        drop.AddListener(() => CallOnLeopard(gm, "DropFunction"));
        screen.DropButton = drop.Owner;

        var sleep = Context(canvas, "SleepButton", -200, -300, Icons.Sleep, Rgba.Hex(0x6A5ACD), ActionKeys.Sleep);
        sleep.AddListener(() => input.Action("Sleep"));
        gm.SleepButton = sleep.Owner;
    }

    /// <summary>
    /// Offsets count from the bottom right corner, so negative x goes left and negative y goes up:
    /// (-340, -70) lies 340 left of the corner and 70 above it. The button comes back inactive, and
    /// its owner must be activated before it shows.
    /// </summary>
    private static Button Context(SceneObject canvas, string name, float x, float y, string icon, Rgba color, ActionKeys.Action action)
    {
        var button = UiBuilder.RoundButton(canvas, name, UiPlace.At(1, 1, x, y, 100, 100), icon, color);
        button.Owner.AddComponent(new KeyBinding(ActionKeys.BindingOf(canvas.World.Prefs, action)));
        button.Owner.AddComponent<PlayControl>();
        UiBuilder.Label(button.Owner, "Key", UiPlace.At(0.5f, 1, -10, 22, 90, 24), ActionKeys.Show(ActionKeys.KeyOf(canvas.World.Prefs, action)), 18, Rgba.White);
        button.Owner.SetActive(false);
        return button;
    }

    // Carrying belongs to the leopard's zone reactions; they are reached by operation name on the active leopard.
    private static void CallOnLeopard(LeopardGameManager gm, string operation) =>
        gm.CurrentPlayer?.GetComponent<LeopardController>()?.Invoke(operation, 0f);
}
