using Rosette.Engine.Core;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>Fades its image in from clear to its colour each time the object is shown. Game time; frame calls, main thread.</summary>
public sealed class FadeIn : Behaviour
{
    private float elapsed;
    private float alpha = 1f;

    public float Seconds { get; set; } = 0.5f;

    protected override void OnCreate() => alpha = Owner.GetComponent<Image>()?.Color.A ?? 1f;

    protected override void OnEnable()
    {
        elapsed = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Owner.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha * Math.Clamp(elapsed / Seconds, 0, 1));
        }
    }
}
