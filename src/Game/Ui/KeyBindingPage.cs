using Rosette.Engine.Core;
using Rosette.Engine.Input;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Ui;

/// <summary>
/// Press-to-bind: pressing an action's key button waits for the next key, which becomes the action's key unless it is
/// kept for the menus or another action has it (then the message says so and nothing changes); Escape gives up.
/// While it waits no other widget hears the keys. Main thread; levels read the keys when they load.
/// </summary>
public sealed class KeyBindingPage : Behaviour
{
    public const string Prompt = "PRESS A KEY";

    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);
    public Text? Message;

    /// <summary>The action waiting for its key, or null.</summary>
    public ActionKeys.Action? Listening { get; private set; }

    private bool justStarted;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => Stop();

    public void Listen(ActionKeys.Action action)
    {
        ClickSound.Play(World);
        Listening = action;
        justStarted = true;
        if (World.GetService<UiSystem>() is { } ui)
        {
            ui.KeysCaptured = true;
        }
        Say($"Press the new key for {action.Caption}, or Escape to keep {ActionKeys.Show(ActionKeys.KeyOf(Prefs, action))}.");
        Show();
    }

    public void RestoreDefaults()
    {
        ClickSound.Play(World);
        Stop();
        ActionKeys.RestoreDefaults(Prefs);
        Say("Every action has its first key again.");
        Show();
    }

    protected override void OnUpdate()
    {
        if (Listening is not { } action)
        {
            return;
        }
        // The key that started the wait (Enter, Space) went down this very frame: it is no answer.
        if (justStarted)
        {
            justStarted = false;
            return;
        }
        foreach (var key in KeyNames.All)
        {
            if (!World.Input.WasPressed(key))
            {
                continue;
            }
            if (key == "ESCAPE")
            {
                Say($"{action.Caption} keeps {ActionKeys.Show(ActionKeys.KeyOf(Prefs, action))}.");
            }
            else if (ActionKeys.KeyOf(Prefs, action) == key)
            {
                Say($"{action.Caption} keeps {ActionKeys.Show(key)}.");
            }
            else if (ActionKeys.Bind(Prefs, action, key) is { } refused)
            {
                Say(refused + ". Try another key.");
                return;
            }
            else
            {
                Say($"{action.Caption} is now {ActionKeys.Show(key)}.");
            }
            Stop();
            Show();
            return;
        }
    }

    private void Stop()
    {
        Listening = null;
        if (World.GetService<UiSystem>() is { } ui)
        {
            ui.KeysCaptured = false;
        }
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.Content = text;
        }
    }

    private void Show()
    {
        foreach (var action in ActionKeys.All)
        {
            if (Buttons.TryGetValue(action.Name, out var b) && b.Owner.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = Listening == action ? Prompt : ActionKeys.Show(ActionKeys.KeyOf(Prefs, action));
            }
        }
    }
}
