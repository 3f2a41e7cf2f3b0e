/*
 * Assembles the crocodile on the ShapeModel it is given and returns that same object. The body
 * joint is the root; legs, head and tail hang from it and the jaw from the head, so a part's
 * position is measured from its own joint. The legs are laid out here with Segment because they
 * reach sideways before going down, unlike the hanging legs of Anatomy.Leg.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Models;

/// <summary>The crocodile: long, low and green, with a ridged back, splayed legs, a long snout and a heavy tail.</summary>
internal static class CrocodileShape
{
    public static ShapeModel Build(ShapeModel m)
    {
        var green = Rgba.Hex(0x4F6A38);
        var dark = Rgba.Hex(0x34482A);
        var belly = Rgba.Hex(0xB9B18A);
        m.Gait = ModelGait.Crawling;
        // Tied to the leg offsets below: 0.27 − 0.04 − 0.225 puts the foot's centre about at
        // ground level, so change them together.
        m.AddJoint(JointNames.Body, null, new Vector3(0, 0.27f, 0));
        m.BodyHalfWidth = 0.18f;
        m.HeadDownAngle = 0.1f;
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(0.62f, 1.7f, 0.3f), green, AlongZ);
        m.AddPart(ShapeKind.Box, JointNames.Body, new Vector3(0, -0.1f, 0), new Vector3(0.5f, 0.1f, 1.2f), belly);
        for (var i = 0; i < 7; i++)
        {
            foreach (var x in new[] { 0.09f, -0.09f })
            {
                // The plates are centred at 0.15, the top of the 0.3 high body, so about half of
                // each stands out.
                m.AddPart(ShapeKind.Box, JointNames.Body, new Vector3(x, 0.15f, -0.6f + i * 0.2f), new Vector3(0.07f, 0.05f, 0.1f), dark,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
            }
        }
        foreach (var (name, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 1f, 0.5f), (JointNames.LegFrontRight, -1f, 0.5f),
                     (JointNames.LegBackLeft, 1f, -0.5f), (JointNames.LegBackRight, -1f, -0.5f),
                 })
        {
            m.AddJoint(name, JointNames.Body, new Vector3(x * 0.26f, -0.04f, z));
            Segment(m, ShapeKind.Capsule, name, Vector3.Zero, new Vector3(x * 0.2f, -0.04f, 0), 0.12f, green);
            // Starts where the upper leg ends; moving one point without the other opens a gap at
            // the knee.
            Segment(m, ShapeKind.Capsule, name, new Vector3(x * 0.2f, -0.04f, 0), new Vector3(x * 0.24f, -0.22f, 0.04f), 0.09f, green);
            m.AddPart(ShapeKind.Box, name, new Vector3(x * 0.25f, -0.225f, 0.09f), new Vector3(0.12f, 0.03f, 0.14f), dark);
        }
        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.0f, 0.82f));
        m.AddPart(ShapeKind.Box, JointNames.Head, new Vector3(0, 0.03f, 0.12f), new Vector3(0.42f, 0.2f, 0.34f), green);
        m.AddPart(ShapeKind.Box, JointNames.Head, new Vector3(0, 0.03f, 0.55f), new Vector3(0.3f, 0.1f, 0.6f), green);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.06f, 0.84f), new Vector3(0.2f, 0.08f, 0.1f), dark);
        foreach (var x in new[] { 1f, -1f })
        {
            // The head's top is at 0.13, so eyes centred at 0.14 bulge above it.
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.1f, 0.14f, 0.15f), new Vector3(0.09f, 0.08f, 0.1f), Rgba.Hex(0xC9B43A), glow: 0.3f);
            for (var i = 0; i < 3; i++)
            {
                // Half a turn points the cones down. They hang on the head, so the upper teeth
                // stay still while the jaw opens.
                m.AddPart(ShapeKind.Cone, JointNames.Head, new Vector3(x * 0.13f, -0.04f, 0.4f + i * 0.15f), new Vector3(0.03f, 0.05f, 0.03f),
                    Rgba.Hex(0xF2EEDD), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
            }
        }
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, -0.05f, 0.1f));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, -0.03f, 0.38f), new Vector3(0.29f, 0.07f, 0.72f), belly);
        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.0f, -0.8f));
        m.AddPart(ShapeKind.Capsule, JointNames.Tail, new Vector3(0, 0, -0.4f), new Vector3(0.46f, 0.9f, 0.25f), green, AlongZ);
        // The opposite turn to AlongZ, so the tip points backwards. The cone starts at z −0.65 and
        // the capsule ends at −0.85, an overlap that hides the seam.
        m.AddPart(ShapeKind.Cone, JointNames.Tail, new Vector3(0, -0.02f, -1.3f), new Vector3(0.34f, 1.3f, 0.2f), green,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        for (var i = 0; i < 5; i++)
        {
            // Each plate sits 0.015 lower than the one before, following the tail as it thins.
            m.AddPart(ShapeKind.Box, JointNames.Tail, new Vector3(0, 0.12f - i * 0.015f, -0.2f - i * 0.28f), new Vector3(0.05f, 0.07f, 0.12f), dark);
        }
        m.StrideLength = 0.9f;
        m.RunSpeed = 3f;
        return m;
    }
}
