using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Player;

/// <summary>
/// The word a strike leaves on screen ("Missed"): its text shows, then fades out over <see cref="Duration"/>
/// seconds. On a text of the level's screen; frame calls, main thread.
/// </summary>
public sealed class StrikeCue : Behaviour
{
    public const string ObjectName = "StrikeCue";
    public const string Missed = "Missed";

    private float left;

    public float Duration { get; set; } = 0.9f;

    /// <summary>Seconds it still shows.</summary>
    public float Left => left;

    public void Show(string text)
    {
        if (Owner.GetComponent<Text>() is not { } label)
        {
            return;
        }
        label.Content = text;
        label.Color = label.Color.WithAlpha(1f);
        left = Duration;
    }

    protected override void OnUpdate()
    {
        if (left <= 0 || Owner.GetComponent<Text>() is not { } label)
        {
            return;
        }
        left = MathF.Max(0, left - Time.DeltaTime);
        // Held for the first half, then gone by the end.
        label.Color = label.Color.WithAlpha(Math.Clamp(left / (Duration * 0.5f), 0f, 1f));
    }
}
