using Rosette.Engine.Animation;

namespace Rosette.Game.Prey;

/// <summary>
/// The prey's animation state machine: "animState" 0 at rest, 1 running, 3 arrived, 4 dead; "Attack" is played by a
/// bite and returns to running. The model reads the state as its pose. Content, main thread.
/// </summary>
public static class PreyAnimation
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Arrived = "Arrived";
    public const string Dead = "Dead";
    public const string Attack = "Attack";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Prey");
        c.AddParameter(EnemyScript.AnimState, AnimatorParameterType.Int);
        var idle = c.AddState(Idle);
        var run = c.AddState(Run, length: 0.6f);
        var arrived = c.AddState(Arrived);
        arrived.Motion = "Idle";
        var dead = c.AddState(Dead, loop: false);
        var attack = c.AddState(Attack, length: 0.6f, loop: false);
        c.DefaultState = idle;
        c.AddTransition(null, dead, 0.3f).When(EnemyScript.AnimState, ConditionMode.Equals, 4);
        foreach (var (state, value) in new[] { (idle, 0), (run, 1), (arrived, 3) })
        {
            foreach (var from in new[] { idle, run, arrived })
            {
                if (from != state)
                {
                    c.AddTransition(from, state, 0.2f).When(EnemyScript.AnimState, ConditionMode.Equals, value);
                }
            }
            // A bite plays to its end before the prey goes back to what it was doing.
            var back = c.AddTransition(attack, state, 0.2f).When(EnemyScript.AnimState, ConditionMode.Equals, value);
            back.ExitTime = 1f;
        }
        return c;
    }
}
