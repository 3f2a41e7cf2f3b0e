/*
 * Builds the rhino and the elephant on a ShapeModel supplied by the caller, which is also the
 * return value. The two methods are independent but work in the same order: body joint and trunk
 * of the body, legs, head with its details, jaw, tail, then the movement figures. Parents are
 * added before the joints that hang from them, and each offset is relative to its parent. Shared
 * shaping comes from Anatomy: Leg for the rhino's legs, Segment and Chain for horns, tusks and
 * trunk.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Models;

/// <summary>The heavy animals that charge: the grey horned rhino and the huge elephant with its trunk and ears.</summary>
internal static class GiantShapes
{
    public static ShapeModel Rhino(ShapeModel m)
    {
        var skin = Rgba.Hex(0x85817A);
        var dark = Rgba.Hex(0x6A665F);
        var horn = Rgba.Hex(0xCFC6B2);
        m.AddJoint(JointNames.Body, null, new Vector3(0, 1.0f, 0));
        m.BodyHalfWidth = 0.55f;
        m.HeadDownAngle = 0.6f;
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(1.1f, 2.3f, 1.1f), skin, AlongZ);
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.18f, 0.55f), new Vector3(0.95f, 0.85f, 0.9f), skin);
        m.AddPart(ShapeKind.Capsule, JointNames.Body, new Vector3(0, -0.25f, 0), new Vector3(0.9f, 1.7f, 0.6f), dark, AlongZ);
        foreach (var (name, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 0.3f, 0.62f), (JointNames.LegFrontRight, -0.3f, 0.62f),
                     (JointNames.LegBackLeft, 0.3f, -0.6f), (JointNames.LegBackRight, -0.3f, -0.6f),
                 })
        {
            // Hip at −0.3 under a body centre at 1.0 leaves 0.7 to the ground, which is the leg
            // length; the three numbers have to agree.
            Leg(m, name, new Vector3(x, -0.3f, z), 0.7f, 0.3f, skin, dark, dark, hoof: true);
        }
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.05f, 1.05f));
        // The last argument makes the head 0.58 deep but 0.52 wide; without it Segment would use
        // one thickness for both.
        Segment(m, ShapeKind.Capsule, JointNames.Head, new Vector3(0, 0.05f, -0.05f), new Vector3(0, -0.3f, 0.65f), 0.52f, skin, 0.58f);
        m.AddPart(ShapeKind.Box, JointNames.Head, new Vector3(0, -0.32f, 0.72f), new Vector3(0.36f, 0.22f, 0.3f), skin);
        // For a cone the order of the ends matters: Segment turns the up axis from the first point
        // to the second, so the base comes first and the tip last.
        Segment(m, ShapeKind.Cone, JointNames.Head, new Vector3(0, -0.18f, 0.74f), new Vector3(0, 0.32f, 0.92f), 0.2f, horn);
        Segment(m, ShapeKind.Cone, JointNames.Head, new Vector3(0, -0.02f, 0.5f), new Vector3(0, 0.2f, 0.55f), 0.14f, horn);
        foreach (var x in new[] { 1f, -1f })
        {
            // A depth of 0.05 against a width of 0.11 flattens the cone into an ear.
            Segment(m, ShapeKind.Cone, JointNames.Head, new Vector3(x * 0.16f, 0.15f, 0.05f), new Vector3(x * 0.22f, 0.38f, 0.0f), 0.11f, skin, 0.05f);
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.23f, -0.02f, 0.35f), new Vector3(0.05f, 0.05f, 0.05f), Rgba.Hex(0x1A1816), glow: 0.2f);
        }
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, -0.4f, 0.55f));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, -0.03f, 0.12f), new Vector3(0.3f, 0.08f, 0.26f), dark);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.2f, -1.12f));
        Segment(m, ShapeKind.Capsule, JointNames.Tail, Vector3.Zero, new Vector3(0, -0.45f, -0.1f), 0.07f, dark);
        m.StrideLength = 2.2f;
        m.RunSpeed = 4.5f;
        return m;
    }

    public static ShapeModel Elephant(ShapeModel m)
    {
        var skin = Rgba.Hex(0x8F8B87);
        var dark = Rgba.Hex(0x77736F);
        var ivory = Rgba.Hex(0xF1EBDC);
        m.AddJoint(JointNames.Body, null, new Vector3(0, 2.0f, 0));
        m.BodyHalfWidth = 0.8f;
        m.HeadDownAngle = 0.35f;
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(1.6f, 2.7f, 1.75f), skin, AlongZ);
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.1f, -0.6f), new Vector3(1.55f, 1.6f, 1.3f), skin);
        foreach (var (name, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 0.45f, 0.75f), (JointNames.LegFrontRight, -0.45f, 0.75f),
                     (JointNames.LegBackLeft, 0.45f, -0.75f), (JointNames.LegBackRight, -0.45f, -0.75f),
                 })
        {
            // Leg is not used here: straight columns replace its tapering limb. Hip height is 2.0
            // − 0.35 = 1.65, and the foot disc ends at 1.58 + 0.07 = 1.65 below it, on the ground.
            m.AddJoint(name, JointNames.Body, new Vector3(x, -0.35f, z));
            // The column ends at −1.525, just inside the foot disc that starts at −1.51, so no gap
            // shows.
            m.AddPart(ShapeKind.Cylinder, name, new Vector3(0, -0.75f, 0), new Vector3(0.48f, 1.55f, 0.5f), skin);
            m.AddPart(ShapeKind.Cylinder, name, new Vector3(0, -1.58f, 0.02f), new Vector3(0.56f, 0.14f, 0.58f), dark);
        }
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.35f, 1.2f));
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.05f, 0.3f), new Vector3(1.0f, 1.05f, 0.95f), skin);
        // x is +1 for the left side and −1 for the right. It mirrors positions and also the ear's
        // turn of one radian, about 57°, which has to change sign for the ears to match.
        foreach (var x in new[] { 1f, -1f })
        {
            // Big ears fanned out from the sides of the head.
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.78f, -0.12f, 0.0f), new Vector3(0.12f, 1.35f, 1.15f),
                Rgba.Hex(0x9A918C), Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * 1.0f));
            // Three points give two links, 0.11 and then 0.07 thick. The tusks belong to the head
            // joint, so they do not swing with the trunk.
            Chain(m, JointNames.Head, [new Vector3(x * 0.22f, -0.35f, 0.6f), new Vector3(x * 0.26f, -0.65f, 0.85f), new Vector3(x * 0.24f, -0.75f, 1.1f)],
                0.11f, 0.07f, ivory);
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.3f, 0.12f, 0.7f), new Vector3(0.07f, 0.07f, 0.05f), Rgba.Hex(0x1E1A18), glow: 0.2f);
        }
        // The trunk has its own joint under the head, so it follows the head and can also turn
        // alone. Its five links below thin evenly: 0.32, 0.2775, 0.235, 0.1925, 0.15.
        m.AddJoint(JointNames.Trunk, JointNames.Head, new Vector3(0, -0.1f, 0.72f));
        // One tapering run of links from inside the face to a flared tip, so it reads as one trunk.
        Chain(m, JointNames.Trunk, [new Vector3(0, 0.12f, -0.12f), new Vector3(0, -0.25f, 0.1f), new Vector3(0, -0.6f, 0.16f), new Vector3(0, -0.95f, 0.15f),
            new Vector3(0, -1.25f, 0.2f), new Vector3(0, -1.45f, 0.34f)], 0.32f, 0.15f, skin);
        // Wider than the last link (0.19 against 0.15) and set at the chain's end point, this ball
        // makes the flare; move it along with that point.
        m.AddPart(ShapeKind.Sphere, JointNames.Trunk, new Vector3(0, -1.46f, 0.36f), new Vector3(0.19f, 0.14f, 0.19f), skin.Scale(0.92f));
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, -0.38f, 0.55f));
        m.AddPart(ShapeKind.Sphere, JointNames.Jaw, new Vector3(0, -0.05f, 0.05f), new Vector3(0.32f, 0.18f, 0.3f), dark);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.3f, -1.3f));
        Segment(m, ShapeKind.Cylinder, JointNames.Tail, Vector3.Zero, new Vector3(0, -0.9f, -0.12f), 0.07f, dark);
        // Centred just past the tail's end at −0.9, so the tuft covers the tip.
        m.AddPart(ShapeKind.Sphere, JointNames.Tail, new Vector3(0, -0.95f, -0.13f), new Vector3(0.1f, 0.16f, 0.1f), Rgba.Hex(0x3A3634));
        m.StrideLength = 2.8f;
        m.RunSpeed = 4f;
        return m;
    }
}
