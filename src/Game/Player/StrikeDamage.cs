namespace Rosette.Game.Player;

/// <summary>How much of a prey's health one strike takes, by the leopard's bought strength ("PlayerPower").</summary>
public static class StrikeDamage
{
    /// <summary>The strength of a first run.</summary>
    public const float FirstPower = 2f;

    /// <summary>The strength the profile panel sells up to.</summary>
    public const float FullPower = 10f;

    public const float AtFirstPower = 0.2f;
    public const float AtFullPower = 0.4f;

    /// <summary>
    /// Linear from 0.2 at strength 2 to 0.4 at 10: full strength halves the strikes a prey takes. A stored strength
    /// outside that range (or none yet) counts as the nearest end.
    /// </summary>
    public static float Of(float power)
    {
        var p = float.IsFinite(power) ? Math.Clamp(power, FirstPower, FullPower) : FirstPower;
        return AtFirstPower + (p - FirstPower) * (AtFullPower - AtFirstPower) / (FullPower - FirstPower);
    }

    /// <summary>Strikes that kill a prey of this full health, hit after hit as the game subtracts them.</summary>
    public static int StrikesToKill(float fullHealth, float power)
    {
        var damage = Of(power);
        var health = fullHealth;
        var strikes = 0;
        while (health > 0f)
        {
            health -= damage;
            strikes++;
        }
        return strikes;
    }
}
