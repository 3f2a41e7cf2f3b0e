using Rosette.Engine.Core;

namespace Rosette.Engine.UI;

/// <summary>A clickable rect; listeners run in the order they were added, on the main thread.</summary>
public sealed class Button : Widget
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Where the pointer pressed this button and has not released yet.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>The text of the first text widget on the button or below it.</summary>
    public string Label => Owner.GetComponentInChildren<Text>(includeInactive: false)?.Content ?? "";

    /// <summary>Visible and interactable: what a player can press.</summary>
    public bool CanClick => Interactable && IsVisible;

    /// <summary>Runs the listeners if the button can be clicked. Returns whether it ran.</summary>
    public bool Click()
    {
        if (!CanClick)
        {
            return false;
        }
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                World.Log.Error($"Exception in click of {Owner.Path}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
            }
        }
        return true;
    }
}
