/*
 * Compares a sphere collider's world shape with a centre and radius worked out from the object's
 * world matrix. Each case hangs an animal under a parent with a different scale and turn, steps
 * the world so that the shape is brought up to date, and checks it. It then moves both objects and
 * checks the centre again.
 */
using System.Numerics;
using Rosette.Engine.Physics;

namespace Rosette.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    // A ball is placed from its position, rotation and scale when every scale up the chain is even, and from the world
    // matrix otherwise; either way it must sit where the matrix puts it.
    [Theory]
    [InlineData("plain", 1f, 1f, 0f, 0f)]
    [InlineData("offset centre under a turned, grown parent", 2f, 2f, 90f, 1f)]
    [InlineData("offset centre under a mirrored parent", -1f, -1f, 30f, 1f)]
    [InlineData("uneven parent scale", 2f, 1f, 45f, 1f)]
    public void A_ball_sits_where_its_world_matrix_puts_it(string chain, float parentScaleX, float parentScaleYz, float parentYaw, float lift)
    {
        using var world = SimWorld.Create();
        var parent = world.Spawn("Herd", new Vector3(3, 1, -2));
        // Only x can differ from the other two axes. The case with 2 and 1 is the uneven one, and
        // a mirrored parent has -1 on all three.
        parent.Transform.LocalScale = new Vector3(parentScaleX, parentScaleYz, parentScaleYz);
        parent.Transform.Yaw = parentYaw;
        var animal = world.CreateObject("Deer", parent);
        animal.Transform.LocalPosition = new Vector3(1, 0, 2);
        animal.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
        animal.Transform.LocalScale = new Vector3(1.5f);
        var ball = animal.AddComponent(new SphereCollider { Radius = 0.8f, Center = new Vector3(0.2f, lift, 0.5f) });
        world.Step(SimWorld.Frame);

        var m = animal.Transform.WorldMatrix;
        var expectedCentre = Vector3.Transform(ball.Center, m);
        // The length of each matrix row is the scale along that axis, and the largest one sets the
        // radius. Lengths are never negative, so mirroring does not matter: the plain case gives
        // 0.8 × 1.5 = 1.2, the parent scaled by 2 gives 2.4.
        var expectedRadius = 0.8f * MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var shape = ball.Shape;
        Assert.True(Vector3.Distance(expectedCentre, shape.Center) < 1e-4f, $"{chain}: centre {shape.Center}, expected {expectedCentre}");
        Assert.Equal(expectedRadius, shape.Radius, 4);
        // A ball has no length, so its segment's end point is its centre.
        Assert.Equal(shape.Center, shape.P0);
        Assert.Equal(shape.Center - new Vector3(shape.Radius), shape.Bounds.Min);

        // Moved and turned again, the ball follows.
        parent.Transform.Position += new Vector3(0, 0, 5);
        // The parent moves while the child turns, so the shape has to notice changes at both
        // levels.
        animal.Transform.Yaw = 200f;
        world.Step(SimWorld.Frame);
        Assert.True(Vector3.Distance(Vector3.Transform(ball.Center, animal.Transform.WorldMatrix), ball.Shape.Center) < 1e-4f, chain);
    }
}
