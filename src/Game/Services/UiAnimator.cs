using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Services;

/// <summary>
/// The small animations of the service panels: a gentle pulse while enabled (or while the bool "Animate" is set, when
/// <see cref="PulseOnlyWhenAnimate"/>), and one-shot clips that pop the element in. Main thread; real time, so the
/// panels move the same in a paused level.
/// </summary>
public sealed class UiAnimator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private double clipStart = -1;

    public bool PulseOnlyWhenAnimate;

    /// <summary>The rect that moves; its own object's rect when none is set.</summary>
    public UiRect? Target;
    public float PulseAmount = 0.04f;

    /// <summary>The clip played last.</summary>
    public string? CurrentClip { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void Play(string clip)
    {
        CurrentClip = clip;
        clipStart = World.Time.RealTime;
    }

    protected override void OnUpdate()
    {
        if ((Target ?? Owner.GetComponent<UiRect>()) is not { } rect)
        {
            return;
        }
        var t = World.Time.RealTime;
        var scale = 1f;
        if (!PulseOnlyWhenAnimate || GetBool("Animate"))
        {
            scale += PulseAmount * MathF.Sin((float)(t * 4.0));
        }
        if (clipStart >= 0 && t - clipStart < 0.3)
        {
            scale *= 0.7f + 0.3f * (float)((t - clipStart) / 0.3);
        }
        rect.Scale = scale;
    }

    protected override void OnDisable()
    {
        if ((Target ?? Owner.GetComponent<UiRect>()) is { } rect)
        {
            rect.Scale = 1f;
        }
    }
}
