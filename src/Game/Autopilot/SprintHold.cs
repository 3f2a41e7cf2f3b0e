using Rosette.Engine.Input;

namespace Rosette.Game.Autopilot;

/// <summary>
/// The sprint key as a player holds it: down while a sprint helps and the stamina bar allows, up to let the bar fill
/// again once it runs low, until it is over <see cref="Resume"/>. Main thread.
/// </summary>
internal sealed class SprintHold(string key)
{
    private bool sprinting;
    private bool resting;

    /// <summary>Below this the bar is left to fill.</summary>
    public float Low { get; init; } = 0.08f;

    /// <summary>Above this a rested leopard sprints again.</summary>
    public float Resume { get; init; } = 0.5f;

    public void Want(InputState input, bool want, float stamina)
    {
        if (stamina < Low)
        {
            resting = true;
        }
        else if (stamina > Resume)
        {
            resting = false;
        }
        var hold = want && !resting;
        if (hold == sprinting)
        {
            return;
        }
        sprinting = hold;
        if (hold)
        {
            input.HoldScripted(key);
        }
        else
        {
            input.ReleaseScripted(key);
        }
    }
}
