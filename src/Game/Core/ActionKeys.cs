using Rosette.Engine.Input;
using Rosette.Engine.Storage;

namespace Rosette.Game.Core;

/// <summary>
/// The keys of the level's actions: each has a default, a gamepad button that stays with it, and the player's choice
/// stored under "Key" and its name. Keys the menus need (arrows, Enter, Escape, F11) cannot be taken.
/// </summary>
public static class ActionKeys
{
    public sealed record Action(string Name, string Caption, string DefaultKey, string? Pad)
    {
        public TextPref Pref => new("Key" + Name);
    }

    public static readonly Action Forward = new("Forward", "MOVE FORWARD", "W", null);
    public static readonly Action Back = new("Back", "MOVE BACK", "S", null);
    public static readonly Action Left = new("Left", "TURN LEFT", "A", null);
    public static readonly Action Right = new("Right", "TURN RIGHT", "D", null);
    public static readonly Action Sprint = new("Sprint", "SPRINT", "LEFT_SHIFT", PadButtons.R1);
    public static readonly Action Jump = new("Jump", "JUMP", "SPACE", PadButtons.South);
    public static readonly Action Attack = new("Attack", "ATTACK", "J", PadButtons.West);
    public static readonly Action Eat = new("Eat", "EAT", "E", PadButtons.East);
    public static readonly Action Carry = new("Carry", "PICK UP / DROP", "F", PadButtons.North);
    public static readonly Action Sleep = new("Sleep", "SLEEP", "Z", PadButtons.L1);

    public static readonly Action[] All = [Forward, Back, Left, Right, Sprint, Jump, Attack, Eat, Carry, Sleep];

    /// <summary>Kept for the menus and the window whatever the player binds.</summary>
    public static readonly string[] Reserved = ["UP", "DOWN", "LEFT", "RIGHT", "ENTER", "ESCAPE", "F11"];

    /// <summary>The key bound now: the stored one when it is a usable key, else the default.</summary>
    public static string KeyOf(PreferenceStore prefs, Action action)
    {
        var stored = action.Pref.Get(prefs);
        return KeyNames.IsKnown(stored) && Array.IndexOf(Reserved, stored) < 0 ? stored : action.DefaultKey;
    }

    /// <summary>What the action's on-screen button answers to: its key and its gamepad button.</summary>
    public static string[] BindingOf(PreferenceStore prefs, Action action) =>
        action.Pad is { } pad ? [KeyOf(prefs, action), pad] : [KeyOf(prefs, action)];

    /// <summary>Binds a key, or says why not (a reserved key, or one another action has); nothing changes then.</summary>
    public static string? Bind(PreferenceStore prefs, Action action, string key)
    {
        if (!KeyNames.IsKnown(key))
        {
            return $"{key} cannot be bound";
        }
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            return $"{Show(key)} is kept for the menus";
        }
        foreach (var other in All)
        {
            if (other != action && KeyOf(prefs, other) == key)
            {
                return $"{Show(key)} is already used for {other.Caption}";
            }
        }
        action.Pref.Set(prefs, key);
        prefs.Save();
        return null;
    }

    public static void RestoreDefaults(PreferenceStore prefs)
    {
        foreach (var a in All)
        {
            a.Pref.Set(prefs, a.DefaultKey);
        }
        prefs.Save();
    }

    /// <summary>A key as the settings show it ("LEFT SHIFT").</summary>
    public static string Show(string key) => key.Replace('_', ' ');
}
