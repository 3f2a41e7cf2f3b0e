/*
 * Builds a world and a four-legged model for tests to pose, and reads the resulting pose back as
 * plain numbers. A test creates the world, adds the model to it, advances time with Run, then
 * measures joints with Turn or FootSwing. Both measures read the model's current pose, so they
 * show the state after the last step.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Rendering;

/// <summary>A world with the standard systems and a plain four-legged model to pose.</summary>
internal static class RigFixture
{
    public const float Frame = 1f / 60f;

    public static World NewWorld()
    {
        var world = new World(new WorldOptions());
        StandardSystems.Install(world);
        return world;
    }

    public static ShapeModel FourLegged(World world, string name = "Animal")
    {
        var o = world.CreateObject(name);
        var m = o.AddComponent(new ShapeModel("Animal") { StrideLength = 1.6f, BodyHalfWidth = 0.25f });
        var fur = Rgba.Hex(0xC09040);
        // The body is the root joint, with no parent. It comes first because the legs, head and
        // tail hang from it by name.
        m.AddJoint(JointNames.Body, null, new Vector3(0, 0.8f, 0));
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(0.5f, 1.4f, 0.5f), fur);
        foreach (var (leg, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 0.2f, 0.5f), (JointNames.LegFrontRight, -0.2f, 0.5f),
                     (JointNames.LegBackLeft, 0.2f, -0.5f), (JointNames.LegBackRight, -0.2f, -0.5f),
                 })
        {
            m.AddJoint(leg, JointNames.Body, new Vector3(x, -0.1f, z));
            // The offset of -0.35 is half the 0.7 length, so the leg hangs from its joint and the
            // foot rests at 0.8 - 0.1 - 0.7 = 0.
            m.AddPart(ShapeKind.Cylinder, leg, new Vector3(0, -0.35f, 0), new Vector3(0.12f, 0.7f, 0.12f), fur);
        }
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.2f, 0.7f));
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.1f, 0.15f), new Vector3(0.3f), fur);
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, 0.02f, 0.2f));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, 0, 0.08f), new Vector3(0.1f, 0.04f, 0.15f), fur);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.1f, -0.7f));
        m.AddPart(ShapeKind.Capsule, JointNames.Tail, new Vector3(0, -0.2f, -0.2f), new Vector3(0.06f, 0.5f, 0.06f), fur);
        return m;
    }

    public static void Run(World world, float seconds)
    {
        // Rounding keeps a quotient such as 2.9999 from losing a frame; under half a frame runs no
        // step.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>How far a joint is turned from rest, in radians.</summary>
    public static float Turn(ShapeModel m, string joint)
    {
        var q = m.Pose.JointRotation(m.JointIndex(joint));
        // A quaternion and its negative are the same rotation, hence Abs; Clamp keeps a rounding
        // excess over 1 from making Acos return NaN. W = 0.7071 gives about 1.57, a quarter turn.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));
    }

    /// <summary>Which way a leg's foot swings from straight down: positive forward, negative back.</summary>
    public static float FootSwing(ShapeModel m, string leg) =>
        Vector3.Transform(-Vector3.UnitY, m.Pose.JointRotation(m.JointIndex(leg))).Z;
}
