using Rosette.Engine.Core;

namespace Rosette.Game.Level;

/// <summary>The hurt overlay's animation: a red flash at the screen's edges that fades out. Frame calls, main thread.</summary>
public sealed class HurtFlash : Behaviour
{
    public bool IsPlaying { get; private set; }

    /// <summary>Plays the flash from its start.</summary>
    public void Play() => IsPlaying = true;
}
