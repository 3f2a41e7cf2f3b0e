using Rosette.Engine.Core;

namespace Rosette.Engine.Ui;

/// <summary>An on/off switch: a click flips it, its checkmark object shows while it is on. Main thread.</summary>
public sealed class Toggle : Selectable
{
    private readonly List<Action<bool>> listeners = [];
    private bool isOn;

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>Setting a different value tells the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetIsOnWithoutNotify(value))
            {
                foreach (var l in listeners.ToArray())
                {
                    Guard("value change", () => l(isOn));
                }
            }
        }
    }

    /// <summary>Sets the value and the checkmark without telling the listeners; returns whether it changed.</summary>
    public bool SetIsOnWithoutNotify(bool value)
    {
        var changed = isOn != value;
        isOn = value;
        Checkmark?.SetActive(value);
        return changed;
    }

    public void AddListener(Action<bool> onValueChanged) => listeners.Add(onValueChanged);

    public void RemoveAllListeners() => listeners.Clear();

    protected override void OnClick() => IsOn = !IsOn;
}
