using Rosette.Game.Prey;

namespace Rosette.Game.Content.Prey;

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

    /// <summary>Hits that kill it from full health.</summary>
    public int HitsToKill
    {
        get
        {
            var health = FullHealth;
            var hits = 0;
            while (health > 0f)
            {
                health -= EnemyScript.HitDamage;
                hits++;
            }
            return hits;
        }
    }
}
