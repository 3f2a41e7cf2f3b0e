using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Kits.Tweens;

/// <summary>
/// Plays a panel's slide and scale between a start and an end over <see cref="Duration"/> seconds: forwards from start
/// to end, backwards from end to start, from wherever it is now. Game time, or real time so that it also plays in a
/// paused game. Frame calls, main thread.
/// </summary>
public sealed class Tween : Behaviour
{
    private readonly List<Action> finished = [];
    private float progress;
    private int direction;

    /// <summary>The rect's position at the start and at the end (reference pixels).</summary>
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }

    public float FromScale { get; set; } = 1f;
    public float ToScale { get; set; } = 1f;

    public float Duration { get; set; } = 0.4f;
    public Ease Ease { get; set; } = Ease.OutCubic;

    /// <summary>Counts real time, so a paused game (time scale near 0) still plays it.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>Keeps playing back and forth (a pulsing button) instead of stopping at an end.</summary>
    public bool PingPong { get; set; }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress => progress;

    public bool IsPlaying => direction != 0;

    /// <summary>Plays towards the end.</summary>
    public void PlayForward() => Play(1);

    /// <summary>Plays towards the start.</summary>
    public void PlayBackward() => Play(-1);

    /// <summary>Jumps to a point without playing: 0 the start, 1 the end.</summary>
    public void Snap(float at)
    {
        direction = 0;
        progress = Math.Clamp(at, 0, 1);
        Apply();
    }

    /// <summary>Runs each time a play reaches its end.</summary>
    public void AddFinishedListener(Action onFinished) => finished.Add(onFinished);

    private void Play(int towards)
    {
        direction = towards;
        if (!Owner.ActiveInHierarchy)
        {
            // Nothing plays on an inactive object: it shows the far end when it appears.
            progress = towards > 0 ? 1 : 0;
            direction = 0;
            Apply();
        }
    }

    protected override void OnUpdate()
    {
        if (direction == 0)
        {
            return;
        }
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        progress += direction * (Duration <= 0 ? 1 : dt / Duration);
        var done = progress >= 1 || progress <= 0;
        progress = Math.Clamp(progress, 0, 1);
        if (done)
        {
            if (PingPong)
            {
                direction = -direction;
            }
            else
            {
                direction = 0;
            }
        }
        Apply();
        if (done && !PingPong)
        {
            foreach (var l in finished.ToArray())
            {
                l();
            }
        }
    }

    private void Apply()
    {
        if (Owner.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var t = Shape(progress);
        rect.Position = Vector2.Lerp(From, To, t);
        rect.Scale = FromScale + (ToScale - FromScale) * t;
    }

    private float Shape(float t) => Ease switch
    {
        Ease.Linear => t,
        Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => 1 - MathF.Pow(1 - t, 3),
    };
}
