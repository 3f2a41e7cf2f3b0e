/*
 * Plays parsed commands through scripted input, button clicks and preference writes, and checks
 * expectations against the world. BeforeFrame, meant to be called once ahead of each frame, first
 * ends a wait that is due and then runs commands until one sets a new wait, one fails or the list
 * ends. Commands that set no wait therefore share a frame with their neighbours. A wait owns the
 * key or stick its command set, and EndWait lets go of it. The first failure is kept and stops all
 * further commands.
 */
using System.Globalization;
using System.Numerics;
using Rosette.Engine;
using Rosette.Engine.Storage;
using Rosette.Engine.Ui;
using Rosette.Game.Core;

namespace Rosette.Game.Hosting;

/// <summary>
/// Plays an input script against a world, one step before each frame, through the controls a person uses.
/// Main thread. Fails at the first expectation that does not hold.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> commands;
    /// <summary>
    /// The next command to run; while a wait is on, it already points past the command that is
    /// waiting.
    /// </summary>
    private int index;
    /// <summary>
    /// The RealTime at which the current wait ends, or negative for no wait. Zero is a valid
    /// deadline, so the tests compare with "&lt; 0" and "&gt;= 0".
    /// </summary>
    private double waitUntil = -1;
    /// <summary>
    /// One field is enough: each command that holds a key also starts a wait, so no second key can
    /// go down before this one is released.
    /// </summary>
    private string? heldKey;
    private bool moving;
    private bool sticking;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands) => this.commands = commands;

    /// <summary>Saves a screenshot (window mode); null when headless.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>
    /// Both parts are needed: after a final "hold" the index is at the end while the key is still
    /// down. It can also be true after a failed last command, so Failure has to be looked at first,
    /// as RunController does.
    /// </summary>
    public bool Done => index >= commands.Count && waitUntil < 0;
    public string? Failure { get; private set; }

    /// <summary>Runs commands until one has to wait for frames to pass.</summary>
    public void BeforeFrame(World world)
    {
        if (Failure is not null)
        {
            return;
        }
        var now = world.Time.RealTime;
        if (waitUntil >= 0)
        {
            // Summed frame times can land a hair below the deadline; the tolerance keeps that from
            // costing an extra frame.
            if (now + 1e-6 < waitUntil)
            {
                return;
            }
            // Copied first because EndWait clears heldKey.
            var released = heldKey;
            EndWait(world);
            // The same key again needs one frame start with it up, or the second tap would not count.
            if (released is not null && PressesAgainAtOnce(released))
            {
                // The wait is over and the index has not moved, so the next call goes straight to
                // the loop. Two presses of one key take three calls: down, up, down.
                return;
            }
        }
        while (index < commands.Count && waitUntil < 0 && Failure is null)
        {
            var c = commands[index++];
            Run(world, c, now);
        }
    }

    // Whether the commands that run without waiting, up to the next one that waits, press this key again.
    private bool PressesAgainAtOnce(string key)
    {
        // Starts at the next command. Clicks, expectations and preference writes take no frame and
        // are passed over. The first command that waits decides: pressing the same key needs the
        // gap, while another key or a plain wait already leaves this key up for a frame.
        for (var i = index; i < commands.Count; i++)
        {
            switch (commands[i].Verb)
            {
                case "press" or "pad" or "hold":
                    return commands[i].Args[0] == key;
                case "wait" or "move" or "pad-stick":
                    return false;
            }
        }
        return false;
    }

    private void EndWait(World world)
    {
        waitUntil = -1;
        if (heldKey is not null)
        {
            world.Input.ReleaseScripted(heldKey);
            heldKey = null;
        }
        // The flags limit the clean-up to what the script itself set, so the end of a plain wait
        // does not touch the sticks.
        if (moving)
        {
            world.Input.ScriptedJoystick = null;
            moving = false;
        }
        if (sticking)
        {
            world.Input.ScriptedMoveStick = null;
            sticking = false;
        }
    }

    private void Fail(ScriptCommand c, string why) => Failure = $"script failed at line {c.Line}: {why}";

    private void Run(World world, ScriptCommand c, double now)
    {
        switch (c.Verb)
        {
            case "wait":
                // "wait 0" still lets one frame pass: the deadline becomes now, which is not
                // negative, and that ends the loop in BeforeFrame.
                waitUntil = now + c.Seconds;
                break;
            case "hold":
                heldKey = c.Arg(0);
                world.Input.HoldScripted(heldKey);
                waitUntil = now + c.Seconds;
                break;
            case "press" or "pad":
                heldKey = c.Arg(0);
                world.Input.HoldScripted(heldKey);
                waitUntil = now; // released before the next frame after this one
                break;
            case "move":
                // The script's Z goes into the vector's Y.
                world.Input.ScriptedJoystick = new Vector2(c.X, c.Z);
                moving = true;
                waitUntil = now + c.Seconds;
                break;
            case "pad-stick":
                world.Input.ScriptedMoveStick = new Vector2(c.X, c.Z);
                sticking = true;
                waitUntil = now + c.Seconds;
                break;
            case "click":
                Click(world, c);
                break;
            case "autopilot":
                if (world.GetService<IAutopilot>() is { } pilot)
                {
                    pilot.Enabled = c.Arg(0) == "on";
                }
                else
                {
                    Fail(c, "the autopilot is not available");
                }
                break;
            case "screenshot":
                // Logged and not failed, so a script with screenshots can also pass in a headless
                // run.
                if (Screenshot is null)
                {
                    world.Log.Info($"screenshot {c.Arg(0)} skipped: no window");
                }
                else
                {
                    Screenshot(c.Arg(0));
                }
                break;
            case "set pref":
                SetPref(world, c);
                break;
            default:
                // The verbs left over are the "expect ..." ones. Expect ignores a verb it does not
                // know, so a new command needs its own case above.
                Expect(world, c);
                break;
        }
    }

    private void Click(World world, ScriptCommand c)
    {
        var name = c.Arg(0);
        Button? target = null;
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            // The object's name or the button's label may match, and the first match wins if
            // several buttons share one. Buttons that cannot be clicked are skipped, so a hidden
            // namesake does not get in the way.
            if (b.CanClick && (b.Owner.Name == name || b.Label == name))
            {
                target = b;
                break;
            }
        }
        if (target is null)
        {
            Fail(c, $"no visible, interactable button \"{name}\"");
            return;
        }
        target.Click();
    }

    private void SetPref(World world, ScriptCommand c)
    {
        var (key, text) = (c.Arg(0), c.Arg(1));
        // The stored type comes first, then the declared one, and the text's look last, so writing
        // "1" to a stored float keeps it a float.
        var kind = world.Prefs.KindOf(key) ?? Keys.DeclaredKind(key) ?? Guess(text);
        switch (kind)
        {
            // When the text does not parse, the guard is false and the switch falls to the
            // default: "1.5" for an int preference fails the script and nothing is saved.
            case PrefKind.Int when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                world.Prefs.SetInt(key, i);
                break;
            case PrefKind.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                world.Prefs.SetFloat(key, f);
                break;
            case PrefKind.Text:
                world.Prefs.SetString(key, text);
                break;
            default:
                Fail(c, $"\"{text}\" is not a value of {key}'s type ({kind.ToString()!.ToLowerInvariant()})");
                return;
        }
        world.Prefs.Save();
    }

    /// <summary>
    /// Int is tried first because whole numbers also parse as floats. "3" is an Int and "3.5" a
    /// Float; "3000000000" is too big for an int and becomes a Float.
    /// </summary>
    private static PrefKind Guess(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? PrefKind.Int
        : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? PrefKind.Float
        : PrefKind.Text;

    /// <summary>A stored value as scripts write it: integers in decimal, floats in their shortest invariant form.</summary>
    public static string Format(PreferenceStore prefs, string key, PrefKind? declared)
    {
        // A stored type outranks the declared one; with neither, the result is empty. A float 1
        // reads "1", so a script has to expect "1" and not "1.0".
        return (prefs.KindOf(key) ?? declared) switch
        {
            PrefKind.Int => prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
            PrefKind.Text => prefs.GetString(key),
            _ => "",
        };
    }

    private void Expect(World world, ScriptCommand c)
    {
        var what = c.Arg(0);
        switch (c.Verb)
        {
            case "expect scene":
                // Checked once, without waiting, so the script must wait long enough beforehand. A
                // scene still loading fails even when its name already matches.
                if (world.ActiveScene != what || world.IsLoading)
                {
                    Fail(c, $"expected scene \"{what}\", was \"{world.ActiveScene}\"");
                }
                break;
            case "expect pref":
                var actual = Format(world.Prefs, what, Keys.DeclaredKind(what));
                var wanted = c.Arg(1);
                // A key that was never written and formats as empty also satisfies "0"; a stored
                // empty text does not.
                if (actual != wanted && !(actual == "" && wanted is "0" && !world.Prefs.HasKey(what)))
                {
                    Fail(c, $"expected pref {what} = \"{wanted}\", was \"{actual}\"");
                }
                break;
            case "expect visible" or "expect hidden":
                // Inactive objects are searched too, or a hidden one could not be told from a
                // missing one. A missing object fails both forms, "expect hidden" included.
                var o = world.Find(what, includeInactive: true);
                if (o is null)
                {
                    Fail(c, $"no object named \"{what}\"");
                }
                else if (o.ActiveInHierarchy != (c.Verb == "expect visible"))
                {
                    Fail(c, $"expected \"{what}\" to be {(c.Verb == "expect visible" ? "visible" : "hidden")}, it is {(o.ActiveInHierarchy ? "visible" : "hidden")}");
                }
                break;
            case "expect text":
                var t = world.Find(what, includeInactive: true);
                // The object's own text comes before a child's, so a button can be named to check
                // the label inside it. Inactive children count, so hidden text can be checked as
                // well.
                var text = t?.GetComponent<Text>() ?? t?.GetComponentInChildren<Text>(includeInactive: true);
                if (text is null)
                {
                    Fail(c, t is null ? $"no object named \"{what}\"" : $"\"{what}\" has no text");
                }
                else if (text.Content != c.Arg(1))
                {
                    Fail(c, $"expected text of \"{what}\" to read \"{c.Arg(1)}\", it reads \"{text.Content}\"");
                }
                break;
            case "expect focus":
                var focused = world.GetService<UiSystem>()?.FocusTarget;
                var name = focused is null ? "" : focused.Owner.Name;
                // An empty name expects no focus at all. Otherwise the owner's name must match or,
                // for a button, its label.
                if (what == "" ? focused is not null : focused is null || (name != what && (focused as Button)?.Label != what))
                {
                    Fail(c, $"expected the focus on \"{what}\", it is {(focused is null ? "on nothing" : $"on \"{name}\"")}");
                }
                break;
            case "expect log":
                if (!world.Log.Contains(what))
                {
                    Fail(c, $"no log line contains \"{what}\"");
                }
                break;
        }
    }
}
