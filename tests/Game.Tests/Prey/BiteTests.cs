/*
 * Checks when a charging rhino's bites land, by stepping a real level and watching the leopard's
 * health. RhinoAtTheLeopard builds the scene, and the calling test must dispose the level it gets
 * back. Bites then runs the frames and turns drops in health into a list of times, which the tests
 * hold against the rhino's attack timer or the state of the target health panel.
 */
using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class BiteTests
{
    /// <summary>Level 3 with one rhino close in front of the leopard; the bite times are game-time seconds.</summary>
    private static (LevelScene Level, EnemyScript Rhino) RhinoAtTheLeopard()
    {
        var level = LevelScene.Start(3);
        var rhino = level.The("Rhino");
        level.Only(rhino);
        level.PutLeopard(rhino.Transform.Position + new Vector3(0, 0, -4));
        return (level, rhino);
    }

    private static List<double> Bites(LevelScene level, double seconds, Action? eachFrame = null)
    {
        var bites = new List<double>();
        var health = level.Controller.PlayerHealth;
        // Sixty frames make a second, so 1.05 s is 63 frames. The health is taken anew after each
        // frame, so one drop counts once; drops of 1e-4 or less are ignored.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            eachFrame?.Invoke();
            level.Step();
            if (level.Controller.PlayerHealth < health - 1e-4f)
            {
                bites.Add(level.World.Time.Time);
            }
            health = level.Controller.PlayerHealth;
        }
        return bites;
    }

    [Fact]
    public void An_alerted_rhino_charges_the_leopard_and_bites_at_most_once_per_attack_timer()
    {
        var (level, rhino) = RhinoAtTheLeopard();
        using var _ = level;

        var bites = Bites(level, 12);

        Assert.True(rhino.AlertTriggered);
        Assert.Equal(level.Controller.AttackPoint!.Transform, rhino.Target);
        Assert.True(bites.Count >= 3, $"it bites while the leopard shows its health, {bites.Count} bites");
        Assert.All(bites.Zip(bites.Skip(1)), pair => Assert.True(pair.Second - pair.First >= rhino.attackTimer - 1e-3,
            $"bites at {pair.First:0.00} and {pair.Second:0.00} s are closer than {rhino.attackTimer} s"));
        // Each bite must cost exactly 0.05 with no healing in between: three bites leave 0.85.
        Assert.Equal(1f - 0.05f * bites.Count, level.Controller.PlayerHealth, 4);
    }

    [Fact]
    public void No_bite_lands_while_the_target_health_panel_is_hidden_however_close_the_rhino_is()
    {
        var (level, rhino) = RhinoAtTheLeopard();
        using var _ = level;
        // The controller's repeating search is cancelled first, so it cannot run while the panel
        // has to stay hidden.
        level.Controller.CancelInvoke(nameof(level.Controller.FindEnemies));
        level.GM.AnimalHealthContainer!.SetActive(false);

        var bites = Bites(level, 8);

        // Alerted and within reach: without these two checks, a rhino that never arrived would
        // also give an empty list.
        Assert.True(rhino.AlertTriggered);
        Assert.True(rhino.agent!.RemainingDistance < rhino.minimumDistanceForAttack, "within reach");
        Assert.Empty(bites);

        level.GM.AnimalHealthContainer.SetActive(true);
        Assert.Single(Bites(level, 1.05));
    }

    [Fact]
    public void A_bite_plays_the_attack_and_the_rhino_runs_on_after_it()
    {
        var (level, rhino) = RhinoAtTheLeopard();
        using var _ = level;
        var states = new HashSet<string>();

        for (var i = 0; i < 8 * 60; i++)
        {
            level.Step();
            states.Add(rhino.AnimController!.CurrentStateName);
        }

        Assert.Contains("Run", states);
        Assert.Contains("Attack", states);
    }
}
