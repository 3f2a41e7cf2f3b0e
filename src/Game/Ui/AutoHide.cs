using Rosette.Engine.Core;

namespace Rosette.Game.Ui;

/// <summary>
/// Hides a hint panel again <see cref="Seconds"/> after it is shown, together with the hints inside it, so the next
/// showing starts clean. Game time; frame calls, main thread.
/// </summary>
public sealed class AutoHide : Behaviour
{
    private float shown;

    public float Seconds { get; set; } = 4f;

    /// <summary>Descendants switched off with the panel (the individual hints).</summary>
    public List<SceneObject> Hints { get; } = [];

    protected override void OnEnable() => shown = 0;

    protected override void OnUpdate()
    {
        shown += Time.DeltaTime;
        if (shown < Seconds)
        {
            return;
        }
        foreach (var hint in Hints)
        {
            hint.SetActive(false);
        }
        Owner.SetActive(false);
    }
}
