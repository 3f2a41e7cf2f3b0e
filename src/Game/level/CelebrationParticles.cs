using Rosette.Engine.Core;

namespace Rosette.Game.Level;

/// <summary>
/// A burst of confetti pieces over the screen, played by the win cinematic. The pieces are plain UI images of the
/// object's children, thrown up and falling with a little flutter. Frame calls, main thread.
/// </summary>
public sealed class CelebrationParticles : Behaviour
{
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the burst from the beginning.</summary>
    public void Play()
    {
        Owner.SetActive(true);
        IsPlaying = true;
    }
}
