using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level;

/// <summary>
/// A burst of confetti over the screen, played by the win cinematic: the image children of the object are thrown up
/// from its rect's bottom edge and fall back with a flutter. Frame calls, main thread.
/// </summary>
public sealed class CelebrationParticles : Behaviour
{
    private readonly List<Piece> pieces = [];
    private float elapsed;

    /// <summary>Seconds a burst lasts.</summary>
    public float Lifetime { get; set; } = 3f;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts the burst from the beginning.</summary>
    public void Play()
    {
        Owner.SetActive(true);
        pieces.Clear();
        var random = World.Random;
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }
            var angle = random.Range(-0.5f, 0.5f);
            var speed = random.Range(900f, 1500f);
            var velocity = new Vector2(MathF.Sin(angle) * speed, -MathF.Cos(angle) * speed);
            pieces.Add(new Piece(rect, child.GetComponent<Image>(), new Vector2(random.Range(-40f, 40f), 0), velocity,
                random.Range(-540f, 540f), random.Range(0f, 6.3f)));
            child.SetActive(true);
        }
        elapsed = 0;
        IsPlaying = true;
        Place();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        Place();
        if (elapsed >= Lifetime)
        {
            IsPlaying = false;
            foreach (var p in pieces)
            {
                p.Rect.Owner.SetActive(false);
            }
        }
    }

    private void Place()
    {
        const float gravity = 700f;
        const float drag = 1.6f;
        var t = elapsed;
        // Velocity decays with drag while gravity pulls: closed form, so the look does not depend on the frame rate.
        var decay = (1 - MathF.Exp(-drag * t)) / drag;
        foreach (var p in pieces)
        {
            var fall = gravity / drag * (t - decay);
            var flutter = MathF.Sin(t * 7f + p.Phase) * 24f * MathF.Min(1, t);
            p.Rect.Position = p.Start + p.Velocity * decay + new Vector2(flutter, fall);
            if (p.Image is { } image)
            {
                image.Rotation = p.Spin * t;
                image.Color = image.Color.WithAlpha(Math.Clamp((Lifetime - t) / 0.6f, 0, 1));
            }
        }
    }

    private sealed record Piece(UiRect Rect, Image? Image, Vector2 Start, Vector2 Velocity, float Spin, float Phase);
}
