/*
 * Checks two scenery scripts in a small stepped world: one that turns its object at a steady rate,
 * and one that removes its object once the player has left it behind. Each test places objects,
 * steps the world and reads the rotation or the destroyed flag.
 */
using System.Numerics;
using Rosette.Game.Prey;

namespace Rosette.Game.Tests.Prey;

public sealed class SceneryMoverTests
{
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    public void A_spinning_obstacle_turns_five_degrees_a_second_of_game_time(float timeScale, float expectedDegrees)
    {
        using var w = new SmallWorld();
        var log = w.Object("Log");
        // The tilt makes the object's own up axis differ from the world's, so a turn about the
        // wrong one shows in the result.
        log.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        log.AddComponent<moveObstacle>();
        w.Step();
        var before = log.Transform.LocalRotation;
        w.World.Time.TimeScale = timeScale;

        w.Run(1);

        // Undoing the earlier rotation leaves the turn in the object's own frame, where a pure
        // spin has only Y and W parts.
        var local = Quaternion.Inverse(before) * log.Transform.LocalRotation;
        // W is the cosine of half the angle. The absolute value treats q and -q as the one
        // rotation they are, and the clamp keeps rounding from giving Acos a value above 1.
        var degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(local.W), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(degrees, expectedDegrees - 0.1f, expectedDegrees + 0.1f);
        // The turn is about the object's own up axis: its tilt stays.
        Assert.True(MathF.Abs(MathF.Abs(local.Y) - MathF.Sin(degrees * MathF.PI / 360)) < 1e-3f, $"turned about its own up axis, {local}");
    }

    [Fact]
    public void An_object_left_more_than_gap_behind_the_player_along_z_is_removed_never_before()
    {
        using var w = new SmallWorld();
        var player = w.Object("Leopard", z: 100);
        player.Tag = "Player";
        var level = w.Object("Level", z: 100);
        level.AddComponent<Destroyer>();
        // The gap is 15: with the player at z 100, z 85 is exactly on the limit and z 84.9 just
        // past it.
        var edge = w.Object("Edge", z: 85);
        edge.AddComponent<Destroyer>();
        var behind = w.Object("Behind", x: 50, z: 84.9f);
        behind.AddComponent<Destroyer>();

        w.Step(2);

        Assert.False(level.IsDestroyed, "level with the player stays");
        Assert.False(edge.IsDestroyed, "exactly gap behind stays");
        Assert.True(behind.IsDestroyed, "more than gap behind is removed, whatever x");
    }
}
