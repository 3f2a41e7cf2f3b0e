using Rosette.Engine.Core;
using Rosette.Engine.Rendering;

namespace Rosette.Game.Player;

/// <summary>A struck prey's model flashes white and fades back over <see cref="Duration"/> seconds. Frame calls, main thread.</summary>
public sealed class StrikeFlash : Behaviour
{
    private float left;
    private ShapeModel? model;

    public float Duration { get; set; } = 0.3f;

    public bool IsFlashing => left > 0;

    /// <summary>Flashes the prey on <paramref name="prey"/>'s object, adding the flash the first time.</summary>
    public static void On(SceneObject prey)
    {
        ArgumentNullException.ThrowIfNull(prey);
        var flash = prey.GetComponent<StrikeFlash>() ?? prey.AddComponent<StrikeFlash>();
        flash.left = flash.Duration;
        flash.Apply();
    }

    protected override void OnUpdate()
    {
        if (left <= 0)
        {
            return;
        }
        left = MathF.Max(0, left - Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        model ??= Owner.GetComponent<ShapeModel>() ?? Owner.GetComponentInChildren<ShapeModel>();
        if (model is not null)
        {
            model.Flash = 0.85f * left / Duration;
        }
    }
}
