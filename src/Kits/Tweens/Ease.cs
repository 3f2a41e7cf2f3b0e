namespace Rosette.Kits.Tweens;

/// <summary>How a tween's progress is shaped over its time.</summary>
public enum Ease
{
    Linear,
    OutCubic,
    InOutSine,

    /// <summary>Overshoots a little and settles: a pop-up's bounce.</summary>
    OutBack,
}
