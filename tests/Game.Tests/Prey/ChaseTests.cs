/*
 * Checks the balance of a chase: a sprinting leopard must get within 4 of a fleeing prey in under
 * 4 s, and its sprint must give out by itself at about 8 s. The test lays a straight line of way
 * points, lets the prey take alarm, then holds sprint and joystick for 12 s and notes when each
 * event first happens.
 */
using System.Numerics;
using Rosette.Kits.Camera;
using Rosette.Kits.Locomotion;

namespace Rosette.Game.Tests.Prey;

public sealed class ChaseTests
{
    private static readonly Vector3 Far = new(-50, 0, -60);

    [Theory]
    [InlineData("Deer")]
    [InlineData("Ibex")]
    [InlineData("Rabbit")]
    [InlineData("Zebra")]
    public void A_sprinting_leopard_runs_down_every_fleeing_kind_within_a_burst_and_then_tires(string kind)
    {
        using var level = LevelScene.Start(1);
        level.Only();
        // Way points straight ahead, so the prey flees straight away from a leopard behind it.
        var container = level.World.CreateObject("TestPoints");
        level.GM.pointContainer = container;
        for (var z = 12; z <= 108; z += 12)
        {
            Rosette.Game.Prey.WayPoints.Add(level.World, container, Far + new Vector3(0, 0, z));
        }
        var prey = level.Spawn(kind, Far);
        // Seven behind is inside the alert distance of 8, and the 2.1 s run below covers the
        // prey's first check at two seconds.
        level.PutLeopard(Far - new Vector3(0, 0, 7));
        var rig = level.GM.PlayerCam!.GetComponent<ThirdPersonCamera>()!;
        rig.Yaw = 0;
        rig.Snap();
        level.Run(2.1);
        Assert.True(prey.AlertTriggered, "the prey has seen the leopard and runs");

        level.Input.Sprint(true);
        level.World.Input.ScriptedJoystick = new Vector2(0, 1);
        // NaN means not yet happened. It fails both final checks, so a chase without a catch or
        // without tiring cannot pass.
        var caught = double.NaN;
        var tired = double.NaN;
        for (var t = 0; t < 12 * 60; t++)
        {
            level.Step();
            var gap = prey.Transform.Position - level.Leopard.Transform.Position;
            if (double.IsNaN(caught) && new Vector2(gap.X, gap.Z).Length() < 4f)
            {
                caught = t / 60.0;
            }
            if (double.IsNaN(tired) && !level.Leopard.GetComponent<LocomotionController>()!.Sprint)
            {
                tired = t / 60.0;
            }
        }

        Assert.True(caught < 4, $"within striking range of the {kind} after {caught:0.0} s");
        Assert.InRange(tired, 7.5, 8.5);
    }
}
