namespace Rosette.Game.Prey;

/// <summary>
/// The content values of one animal kind: how it reacts, how tough, fast and nimble it is, how close it bites, how
/// much meat it carries and how big its body is. Immutable.
/// </summary>
public sealed record PreyKind(
    string Name,
    AnimalType Behaviour,
    float FullHealth,
    float Speed,
    float AngularSpeed,
    float StoppingDistance,
    float AttackReach,
    float AttackTimer,
    float BodyMass,
    float BodyRadius,
    float BodyHeight)
{
    /// <summary>Eating steps (one a second) that finish the body.</summary>
    public int EatingSteps
    {
        get
        {
            var mass = BodyMass;
            var steps = 0;
            while (mass > 0f)
            {
                mass -= EnemyScript.BiteSize;
                steps++;
            }
            return steps;
        }
    }

    /// <summary>Hits that kill it from full health at the first-run strength.</summary>
    public int HitsToKill => Rosette.Game.Player.StrikeDamage.StrikesToKill(FullHealth, Rosette.Game.Player.StrikeDamage.FirstPower);
}
