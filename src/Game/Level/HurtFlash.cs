using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// The hurt overlay's animation: its image flashes up to <see cref="Peak"/> opacity and fades out over
/// <see cref="Duration"/> seconds. Frame calls, main thread.
/// </summary>
public sealed class HurtFlash : Behaviour
{
    private float elapsed = float.PositiveInfinity;

    public float Peak { get; set; } = 0.55f;

    public float Duration { get; set; } = 0.6f;

    public bool IsPlaying => elapsed < Duration;

    /// <summary>Plays the flash from its start.</summary>
    public void Play()
    {
        elapsed = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (float.IsPositiveInfinity(elapsed))
        {
            return;
        }
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Owner.GetComponent<Image>() is not { } image)
        {
            return;
        }
        var t = Math.Clamp(elapsed / Duration, 0, 1);
        // A quick rise over the first tenth, then a smooth fade.
        var k = t < 0.1f ? t / 0.1f : 1 - (t - 0.1f) / 0.9f;
        image.Color = image.Color.WithAlpha(Peak * k * k);
        if (t >= 1)
        {
            elapsed = float.PositiveInfinity;
        }
    }
}
