/*
 * Runs a race in a small world stepped by hand: an agent starts at z 0 and heads for a trigger box
 * at z 10, and the tests read back the saved winner, the animator state, the log and the scenes
 * asked for. The nested class builds the line and the racer, and each test registers a recorder in
 * place of the lost-level scene. Both tests step one frame before they rely on the winner, because
 * the script clears that key as the race begins.
 */
using Rosette.Engine.Animation;
using Rosette.Engine.Navigation;
using Rosette.Engine.Physics;
using Rosette.Game.Core;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class RaceTests
{
    private sealed class Race : IDisposable
    {
        public Race(float racerStart)
        {
            Finish = W.Object("FinishLine", z: 10);
            Finish.Tag = RaceScript.FinishLineTag;
            Finish.AddComponent(new BoxCollider { IsTrigger = true, Size = new System.Numerics.Vector3(8, 2, 1) });
            var racer = W.Object("Racer", z: racerStart);
            racer.AddComponent(new NavAgent { Speed = 6, Acceleration = 30 });
            racer.AddComponent(new SphereCollider { Radius = 0.5f });
            Anim = racer.AddComponent(new Animator());
            Script = racer.AddComponent(new RaceScript { FinishLine = Finish.Transform, anim = Anim });
        }

        public SmallWorld W { get; } = new();
        public Engine.Core.SceneObject Finish { get; }
        public Animator Anim { get; }
        public RaceScript Script { get; }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_opponent_first_over_the_line_saves_Racer_uses_up_the_line_and_loses_the_level_two_seconds_later()
    {
        using var race = new Race(racerStart: 0);
        var loads = new List<string>();
        race.W.World.Scenes.Register(SceneNames.LevelLoose, w => loads.Add(SceneNames.LevelLoose));
        // A winner left from an earlier race, so the empty value after one frame proves that the
        // start of a race clears it.
        Keys.Winner.Set(race.W.World.Prefs, "Player");

        race.W.Step();
        Assert.Equal("", Keys.Winner.Get(race.W.World.Prefs));
        Assert.Equal(1, race.Anim.GetInteger("animState"));
        // Ten units at 6 a second, with 0.2 s of speeding up, take under 1.8 s, so four seconds
        // cover the run and the two-second wait before the loss.
        race.W.Run(4);

        Assert.Equal("Racer", Keys.Winner.Get(race.W.World.Prefs));
        Assert.Equal(RaceScript.UsedTag, race.Finish.Tag);
        Assert.Equal(3, race.Anim.GetInteger("animState"));
        Assert.True(race.W.World.Log.Contains("you loose"), "the loss is logged");
        Assert.Equal([SceneNames.LevelLoose], loads);
    }

    [Fact]
    public void An_opponent_reaching_a_line_after_the_leopard_won_only_logs_you_win()
    {
        using var race = new Race(racerStart: 0);
        var loads = new List<string>();
        race.W.World.Scenes.Register(SceneNames.LevelLoose, w => loads.Add(SceneNames.LevelLoose));
        race.W.Step();
        // Set only after the first step, which would otherwise wipe it.
        Keys.Winner.Set(race.W.World.Prefs, "Player");

        // Long enough for the run and the two-second wait, so an empty list means no loss was
        // coming, not that it was late.
        race.W.Run(6);

        Assert.Equal("Player", Keys.Winner.Get(race.W.World.Prefs));
        Assert.True(race.W.World.Log.Contains("you win"));
        Assert.Empty(loads);
    }
}
