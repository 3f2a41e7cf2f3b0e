namespace Rosette.Engine.Ui;

/// <summary>A clickable rect; listeners run in the order they were added, on the main thread.</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>The text of the first text widget on the button or below it.</summary>
    public string Label => Owner.GetComponentInChildren<Text>(includeInactive: false)?.Content ?? "";

    protected override void OnClick() => Run(listeners, "click");
}
