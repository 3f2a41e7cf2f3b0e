/*
 * Builds the ibex, deer, zebra and rabbit on a ShapeModel passed in by the caller and returns it.
 * The first three share Hoofed, which adds the joints and the whole plain animal and reports where
 * the skull ended up; horns, antlers and stripes are then laid over it. The rabbit has its own
 * joints and proportions and does not use Hoofed. Details such as the zebra's stripes repeat
 * numbers given to Hoofed, so both places have to change together.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Models;

/// <summary>The animals that flee: ibex with curved horns, deer with antlers, the striped zebra and the long-eared rabbit.</summary>
internal static class GrazerShapes
{
    /// <summary>Where a hoofed animal's head ends up, for horns, antlers and ears.</summary>
    private readonly record struct HeadFrame(Vector3 Skull, float Size);

    public static ShapeModel Ibex(ShapeModel m)
    {
        var fur = Rgba.Hex(0x8F7B5F);
        var head = Hoofed(m, fur, Rgba.Hex(0xDCCDB0), Rgba.Hex(0x5C4A38), height: 0.78f, length: 1.1f, width: 0.4f,
            depth: 0.5f, neck: 0.38f, neckAngle: 0.7f, leg: 0.1f);
        var horn = Rgba.Hex(0x6A5D4C);
        foreach (var x in new[] { 1f, -1f })
        {
            // A wide arc over the back of the head.
            var start = head.Skull + new Vector3(x * 0.05f, 0.09f, 0.02f);
            // Eight points make seven links, enough for the arc to look curved rather than bent.
            var points = new Vector3[8];
            for (var i = 0; i < points.Length; i++)
            {
                // Dividing by the number of links makes the last point land exactly on 2.7
                // radians, about 155°.
                var a = i * 2.7f / (points.Length - 1);
                // At i = 0 the offset is zero, so the horn starts on the skull. It rises to nearly
                // 0.28 around i = 4, then comes down to 0.12 at i = 7, by then 0.5 behind the root
                // and 0.14 further out.
                points[i] = start + new Vector3(x * 0.02f * i, 0.28f * MathF.Sin(a), 0.26f * (MathF.Cos(a) - 1f));
            }
            Chain(m, JointNames.Head, points, 0.085f, 0.04f, horn);
        }
        // The beard.
        m.AddPart(ShapeKind.Cone, JointNames.Head, head.Skull + new Vector3(0, -0.13f, 0.12f), new Vector3(0.05f, 0.12f, 0.04f),
            Rgba.Hex(0x4A3C2E), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        m.StrideLength = 1.5f;
        m.RunSpeed = 5f;
        return m;
    }

    public static ShapeModel Deer(ShapeModel m)
    {
        // Anything not passed falls back inside Hoofed: dark hooves and a muzzle in the fur
        // colour. Only the tail is given its own pale colour.
        var head = Hoofed(m, Rgba.Hex(0xA4643A), Rgba.Hex(0xF1E7D6), Rgba.Hex(0x7A4A2C), height: 0.92f, length: 1.1f, width: 0.36f,
            depth: 0.44f, neck: 0.5f, neckAngle: 0.45f, leg: 0.075f, tailColor: Rgba.Hex(0xF5EFE4));
        var antler = Rgba.Hex(0xD7C29A);
        foreach (var x in new[] { 1f, -1f })
        {
            // Measured from the returned skull centre, so the antlers follow if the neck's length
            // or angle changes.
            var root = head.Skull + new Vector3(x * 0.05f, 0.09f, -0.02f);
            // The fork ends the lower beam and starts both the upper beam and a tine, which keeps
            // the branches joined when it is moved.
            var fork = root + new Vector3(x * 0.14f, 0.26f, -0.06f);
            var top = fork + new Vector3(x * 0.06f, 0.24f, 0.06f);
            Segment(m, ShapeKind.Cylinder, JointNames.Head, root, fork, 0.035f, antler);
            Segment(m, ShapeKind.Cylinder, JointNames.Head, fork, top, 0.03f, antler);
            // Tines are cones, so the root end goes first and the free end second; swapped, they
            // would point into the beam.
            Segment(m, ShapeKind.Cone, JointNames.Head, fork, fork + new Vector3(0, 0.14f, 0.14f), 0.03f, antler);
            Segment(m, ShapeKind.Cone, JointNames.Head, top, top + new Vector3(x * 0.02f, 0.14f, -0.06f), 0.026f, antler);
            Segment(m, ShapeKind.Cone, JointNames.Head, root + new Vector3(x * 0.04f, 0.06f, 0), root + new Vector3(x * 0.04f, 0.12f, 0.14f), 0.026f, antler);
        }
        // The white rump.
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.04f, -0.5f), new Vector3(0.3f, 0.3f, 0.12f), Rgba.Hex(0xF1E7D6));
        m.StrideLength = 1.7f;
        m.RunSpeed = 5f;
        return m;
    }

    public static ShapeModel Zebra(ShapeModel m)
    {
        var white = Rgba.Hex(0xF2F0EA);
        var black = Rgba.Hex(0x1B1B1D);
        var head = Hoofed(m, white, white, white, height: 1.05f, length: 1.45f, width: 0.48f, depth: 0.62f,
            neck: 0.62f, neckAngle: 0.62f, leg: 0.12f, hoofColor: black, tailColor: black, muzzleColor: black);
        for (var i = 0; i < 7; i++)
        {
            var z = -0.4f + i * 0.13f;
            // The hoops are 0.5 by 0.64 around a body of 0.48 by 0.62, so they stand out by 1 cm.
            // A wider or deeper body would swallow them.
            m.AddPart(ShapeKind.Cylinder, JointNames.Body, new Vector3(0, 0, z), new Vector3(0.5f, 0.065f, 0.64f), black, AlongZ);
        }
        // This 0.62 is the neckAngle given to Hoofed, in radians. The 0.62 in the loop below is
        // the neck length; the two are equal only by value and change separately.
        var neckDir = new Vector3(0, MathF.Cos(0.62f), MathF.Sin(0.62f));
        for (var i = 1; i <= 3; i++)
        {
            // Dividing by 4 for three rings puts them at 0.155, 0.31 and 0.465 along the neck,
            // leaving both ends free. They are 0.3 across, over a neck of 0.48 × 0.55 ≈ 0.26.
            m.AddPart(ShapeKind.Cylinder, JointNames.Head, neckDir * (0.62f * i / 4f), new Vector3(0.3f, 0.05f, 0.3f), black, FromUp(neckDir));
        }
        // The mane along the top of the neck.
        Segment(m, ShapeKind.Box, JointNames.Head, new Vector3(0, 0.1f, -0.08f), neckDir * 0.68f + new Vector3(0, 0.08f, -0.08f), 0.05f, black, 0.09f);
        foreach (var leg in new[] { JointNames.LegFrontLeft, JointNames.LegFrontRight, JointNames.LegBackLeft, JointNames.LegBackRight })
        {
            for (var i = 0; i < 3; i++)
            {
                m.AddPart(ShapeKind.Cylinder, leg, new Vector3(0, -0.28f - i * 0.17f, 0), new Vector3(0.15f, 0.04f, 0.16f), black);
            }
        }
        m.StrideLength = 2.0f;
        m.RunSpeed = 5.5f;
        return m;
    }

    public static ShapeModel Rabbit(ShapeModel m)
    {
        var fur = Rgba.Hex(0x9B8A76);
        var light = Rgba.Hex(0xEDE6DA);
        m.Gait = ModelGait.Hopping;
        // Matches the hind feet: 0.17 − 0.02 − 0.135 is 0.015, half the foot's thickness, so the
        // soles rest on the ground.
        m.AddJoint(JointNames.Body, null, new Vector3(0, 0.17f, 0));
        m.BodyHalfWidth = 0.1f;
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.01f, -0.02f), new Vector3(0.22f, 0.22f, 0.32f), fur);
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, -0.05f, 0.02f), new Vector3(0.16f, 0.12f, 0.22f), light);
        // The white tail is a body part; the tail joint added further down carries no solid, so
        // turning that joint does not move it.
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.04f, -0.19f), new Vector3(0.09f, 0.09f, 0.08f), Rgba.White);
        foreach (var (name, x) in new[] { (JointNames.LegBackLeft, 0.08f), (JointNames.LegBackRight, -0.08f) })
        {
            m.AddJoint(name, JointNames.Body, new Vector3(x, -0.02f, -0.08f));
            m.AddPart(ShapeKind.Sphere, name, new Vector3(0, -0.04f, 0), new Vector3(0.08f, 0.13f, 0.15f), fur);
            m.AddPart(ShapeKind.Box, name, new Vector3(0, -0.135f, 0.04f), new Vector3(0.05f, 0.03f, 0.15f), light);
        }
        foreach (var (name, x) in new[] { (JointNames.LegFrontLeft, 0.05f), (JointNames.LegFrontRight, -0.05f) })
        {
            m.AddJoint(name, JointNames.Body, new Vector3(x, -0.04f, 0.1f));
            m.AddPart(ShapeKind.Capsule, name, new Vector3(0, -0.06f, 0), new Vector3(0.04f, 0.13f, 0.04f), fur);
        }
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.07f, 0.12f));
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.05f, 0.06f), new Vector3(0.14f, 0.14f, 0.16f), fur);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.03f, 0.13f), new Vector3(0.03f, 0.025f, 0.03f), Rgba.Hex(0xC98A8A));
        foreach (var x in new[] { 1f, -1f })
        {
            // The depth of 0.02, under half the width of 0.045, makes the ears flat from front to
            // back.
            Segment(m, ShapeKind.Capsule, JointNames.Head, new Vector3(x * 0.03f, 0.1f, 0.03f), new Vector3(x * 0.06f, 0.33f, -0.03f), 0.045f, fur, 0.02f);
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.055f, 0.07f, 0.1f), new Vector3(0.025f, 0.025f, 0.02f), Rgba.Hex(0x1A1410), glow: 0.2f);
        }
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, 0.0f, 0.1f));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, -0.005f, 0.015f), new Vector3(0.05f, 0.02f, 0.04f), light);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.04f, -0.18f));
        m.StrideLength = 0.55f;
        m.RunSpeed = 3f;
        return m;
    }

    // A deep body on four long legs ending in hooves, a neck rising forward to a head with a muzzle, ears, a jaw, a short tail.
    private static HeadFrame Hoofed(ShapeModel m, Rgba fur, Rgba belly, Rgba lowerLegs, float height, float length, float width,
        float depth, float neck, float neckAngle, float leg, Rgba? hoofColor = null, Rgba? tailColor = null, Rgba? muzzleColor = null)
    {
        m.AddJoint(JointNames.Body, null, new Vector3(0, height, 0));
        m.BodyHalfWidth = width / 2f;
        m.HeadDownAngle = 1.35f;
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(width, length, depth), fur, AlongZ);
        m.AddPart(ShapeKind.Capsule, JointNames.Body, new Vector3(0, -depth * 0.2f, 0), new Vector3(width * 0.8f, length * 0.75f, depth * 0.62f), belly, AlongZ);
        // Null means the default, here and for the tail and muzzle, which fall back to the fur
        // colour.
        var hoof = hoofColor ?? Rgba.Hex(0x2E2620);
        // The hips lie this far below the body's centre, and the leg length is shortened by the
        // same amount so that the hooves meet the ground. For the ibex: 0.2 × 0.5 = 0.1, leaving
        // legs of 0.78 − 0.1 = 0.68.
        var hip = depth * 0.2f;
        foreach (var (name, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 1f, 1f), (JointNames.LegFrontRight, -1f, 1f),
                     (JointNames.LegBackLeft, 1f, -1f), (JointNames.LegBackRight, -1f, -1f),
                 })
        {
            Leg(m, name, new Vector3(x * width * 0.28f, -hip, z * length * 0.33f), height - hip, leg * 1.4f, fur, lowerLegs, hoof, hoof: true);
        }

        // The joint is at the base of the neck, not at the skull, so neck and head swing together
        // from the shoulders.
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, depth * 0.22f, length * 0.36f));
        // The angle is measured from upright towards the front: 0 is straight up, π/2 straight
        // ahead. The ibex's 0.7 gives (0, 0.76, 0.64), and with a neck of 0.38 the top is at about
        // y 0.29, z 0.24.
        var dir = new Vector3(0, MathF.Cos(neckAngle), MathF.Sin(neckAngle));
        var top = dir * neck;
        // The neck starts a little below and behind its joint, so its lower end stays inside the
        // body.
        Segment(m, ShapeKind.Capsule, JointNames.Head, new Vector3(0, -0.05f, -0.05f), top, width * 0.55f, fur);
        // Equal to the neck's thickness; the head's parts are proportioned from it, so a wider
        // body also brings a bigger head.
        var size = width * 0.55f;
        var skull = top + new Vector3(0, 0.03f, size * 0.2f);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, skull, new Vector3(size, size * 0.95f, size * 1.1f), fur);
        var snout = skull + new Vector3(0, -size * 0.3f, size * 0.65f);
        Segment(m, ShapeKind.Capsule, JointNames.Head, skull + new Vector3(0, 0, size * 0.2f), snout, size * 0.62f, muzzleColor ?? fur);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, snout + new Vector3(0, 0.01f, size * 0.2f), new Vector3(size * 0.4f, size * 0.3f, size * 0.2f), Rgba.Hex(0x2A2220));
        foreach (var x in new[] { 1f, -1f })
        {
            // Base first, tip second, as the cone's point follows the second end. The smaller last
            // argument flattens the ear.
            Segment(m, ShapeKind.Cone, JointNames.Head, skull + new Vector3(x * size * 0.35f, size * 0.3f, -size * 0.15f),
                skull + new Vector3(x * size * 0.95f, size * 0.55f, -size * 0.3f), size * 0.28f, fur, size * 0.12f);
            // The position scales with the head but the eye's size does not, so the three hoofed
            // animals have equally large eyes.
            m.AddPart(ShapeKind.Sphere, JointNames.Head, skull + new Vector3(x * size * 0.42f, size * 0.12f, size * 0.25f),
                new Vector3(0.045f, 0.045f, 0.04f), Rgba.Hex(0x15110E), glow: 0.2f);
        }
        m.AddJoint(JointNames.Jaw, JointNames.Head, skull + new Vector3(0, -size * 0.3f, size * 0.2f));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, -size * 0.1f, size * 0.35f), new Vector3(size * 0.4f, size * 0.12f, size * 0.6f), belly);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, depth * 0.25f, -length * 0.47f));
        Segment(m, ShapeKind.Capsule, JointNames.Tail, Vector3.Zero, new Vector3(0, -depth * 0.55f, -0.12f), 0.07f, tailColor ?? fur);
        // The skull centre is in the head joint's space, so parts placed from it must be added to
        // that joint.
        return new HeadFrame(skull, size);
    }
}
