namespace Rosette.Engine.Ui;

/// <summary>
/// A widget the player can press: with the pointer (pressed and released on it), with a bound key, or from a script.
/// Main thread; the UI system drives it before the behaviours' frame calls.
/// </summary>
public abstract class Selectable : Widget
{
    private readonly List<Action> downListeners = [];
    private readonly List<Action> upListeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The focus ring may land on it (off for what a stray Enter must not press, such as an ad's picture).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Where the focus goes first on its screen (the newest level, say).</summary>
    public bool PreferredFocus { get; set; }

    /// <summary>Held down by the pointer or a bound key and not released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Visible and interactable: what a player can press.</summary>
    public bool CanClick => Interactable && IsVisible;

    /// <summary>Runs when the pointer or a key goes down on it (hold-type controls such as a sprint button).</summary>
    public void AddDownListener(Action onDown) => downListeners.Add(onDown);

    /// <summary>Runs when that pointer or key comes up again, wherever the pointer is then.</summary>
    public void AddUpListener(Action onUp) => upListeners.Add(onUp);

    /// <summary>Performs the widget's action if it can be clicked. Returns whether it did.</summary>
    public bool Click()
    {
        if (!CanClick)
        {
            return false;
        }
        Guard("click", OnClick);
        return true;
    }

    protected abstract void OnClick();

    internal void NotifyDown() => Run(downListeners, "press");

    internal void NotifyUp() => Run(upListeners, "release");

    /// <summary>Runs listeners one by one; one that throws is logged and the rest still run.</summary>
    protected void Run(List<Action> listeners, string what)
    {
        foreach (var l in listeners.ToArray())
        {
            Guard(what, l);
        }
    }

    protected void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            World.Log.Error($"Exception in {what} of {Owner.Path}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
        }
    }
}
