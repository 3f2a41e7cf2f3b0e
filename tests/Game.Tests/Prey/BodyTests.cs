/*
 * Checks that bodies do not overlap: a charging prey halts at its contact distance from the
 * leopard, and a living prey the leopard stands in is pushed out. Both tests clear the level,
 * place the leopard at a fixed spot and spawn their own prey, then measure the gap with Apart.
 */
using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class BodyTests
{
    /// <summary>
    /// Height is left out, so a difference in ground level does not count as distance.
    /// </summary>
    private static float Apart(LevelScene level, EnemyScript prey)
    {
        var d = prey.Transform.Position - level.Leopard.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [InlineData("Rhino", 0f, 6f)]     // from ahead
    [InlineData("Rhino", 0f, -6f)]    // from behind, past the leopard's body to the attack point ahead of it
    [InlineData("Elephant", -6f, -2f)]
    [InlineData("Lioness", 6f, 0f)]
    public void A_prey_that_charges_stops_where_the_bodies_touch_and_still_bites(string kind, float x, float z)
    {
        using var level = LevelScene.Start(3);
        level.Only();
        var at = new Vector3(-40, 0, -40);
        level.PutLeopard(at);
        var prey = level.Spawn(kind, at + new Vector3(x, 0, z));
        // The panel must be showing, since a rhino's bite does not land while it is hidden.
        level.GM.AnimalHealthContainer!.SetActive(true);
        var health = level.Controller.PlayerHealth;

        var closest = float.MaxValue;
        for (var i = 0; i < 8 * 60; i++)
        {
            // The leopard is put back before each frame, so the gap depends on where the prey
            // stops and not on the leopard being shoved away.
            level.PutLeopard(at);
            level.Step();
            closest = MathF.Min(closest, Apart(level, prey));
        }

        Assert.True(closest >= prey.ContactDistance - 0.05f, $"came within {closest:0.00} of the leopard, bodies touch at {prey.ContactDistance:0.00}");
        Assert.True(Apart(level, prey) < prey.ContactDistance + 0.6f, $"stopped at {Apart(level, prey):0.00}, next to the leopard");
        Assert.True(level.Controller.PlayerHealth < health, "it bites from there");
    }

    [Fact]
    public void A_leopard_that_walks_into_a_living_prey_pushes_it_aside_and_a_dead_one_stays()
    {
        using var level = LevelScene.Start(1);
        level.Only();
        var at = new Vector3(-40, 0, -40);
        level.PutLeopard(at);
        var alive = level.Spawn("Deer", at + new Vector3(0.3f, 0, 0.2f));
        var dead = level.Spawn("Deer", at + new Vector3(-0.5f, 0, 0));
        level.Step();
        dead.OnDeath();
        // Taken after the death, so a push during the earlier step, while this deer still lived,
        // does not count.
        var lying = dead.Transform.Position;

        level.Step(2);

        Assert.True(Apart(level, alive) >= alive.ContactDistance - 0.01f, $"pushed out to {Apart(level, alive):0.00}");
        Assert.Equal(lying, dead.Transform.Position);
    }
}
