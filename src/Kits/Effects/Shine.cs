using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Effects;

/// <summary>
/// A glint that sweeps across the image on its object every few seconds (the newest level's button). Switched with
/// <see cref="Behaviour.Enabled"/>. Frame calls on real time, main thread.
/// </summary>
public sealed class Shine : Behaviour
{
    private float clock;

    /// <summary>Seconds a sweep takes.</summary>
    public float Duration { get; set; } = 0.7f;

    /// <summary>Seconds between sweeps.</summary>
    public float Interval { get; set; } = 1.8f;

    /// <summary>The image that shines: the one on the same object.</summary>
    public Image? Image => IsAttached ? Owner.GetComponent<Image>() : null;

    /// <summary>Whether a glint is crossing the image now.</summary>
    public bool IsSweeping => IsActiveAndEnabled && Image?.Glint is not null;

    protected override void OnEnable() => clock = 0;

    protected override void OnDisable()
    {
        if (Image is { } image)
        {
            image.Glint = null;
        }
    }

    protected override void OnUpdate()
    {
        if (Image is not { } image)
        {
            return;
        }
        clock += Time.UnscaledDeltaTime;
        if (clock > Duration + Interval)
        {
            clock = 0;
        }
        image.Glint = clock <= Duration ? clock / MathF.Max(0.05f, Duration) : null;
    }
}
