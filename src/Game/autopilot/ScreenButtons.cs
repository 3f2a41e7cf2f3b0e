using Rosette.Engine;
using Rosette.Engine.UI;

namespace Rosette.Game.Autopilot;

/// <summary>The buttons a person would press: only those visible and interactable, found by name or label. Main thread.</summary>
internal static class ScreenButtons
{
    // What a first-time player answers: the consent form, the tutorial, the objective, the menu's play.
    private static readonly string[] Answers = ["ConsentYes", "ShowObjectivePanel", "ButtonMethods:Ok"];

    private const string LevelButton = "LevelSelect:";

    public static Button? Find(World world, string name) => Find(world.FindObjectsOfType<Button>(), name);

    /// <summary>The clickable button of that object name or label among <paramref name="buttons"/>.</summary>
    public static Button? Find(IReadOnlyList<Button> buttons, string name)
    {
        foreach (var b in buttons)
        {
            if (b.IsAttached && b.CanClick && (b.Owner.Name == name || b.Label == name))
            {
                return b;
            }
        }
        return null;
    }

    public static bool Click(World world, string name) => Click(world.FindObjectsOfType<Button>(), name);

    public static bool Click(IReadOnlyList<Button> buttons, string name)
    {
        if (Find(buttons, name) is { } b)
        {
            b.Click();
            return true;
        }
        return false;
    }

    /// <summary>Presses the first of the usual answers that is on screen.</summary>
    public static bool Answer(World world)
    {
        var buttons = world.FindObjectsOfType<Button>();
        foreach (var name in Answers)
        {
            if (Click(buttons, name))
            {
                return true;
            }
        }
        // In the level selection, the newest level that is open.
        Button? newest = null;
        var best = -1;
        foreach (var b in buttons)
        {
            if (b.CanClick && b.Owner.Name.StartsWith(LevelButton, StringComparison.Ordinal)
                && int.TryParse(b.Owner.Name.AsSpan(LevelButton.Length), System.Globalization.CultureInfo.InvariantCulture, out var n) && n > best)
            {
                best = n;
                newest = b;
            }
        }
        if (newest is not null)
        {
            newest.Click();
            return true;
        }
        return Click(buttons, "GotoLevelSelection");
    }
}
