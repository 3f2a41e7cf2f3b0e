/*
 * Builds big-cat models by hanging joints and coloured solids on a ShapeModel the caller passes
 * in, and hands the same object back. Leopard, LionCub and Lion choose colours and proportions,
 * and Cat lays down the joints and the plain furred animal; cubs reach it through Cub. Spots, mane
 * and rings come after Cat, at positions measured from its joints and surfaces, so a change to
 * Cat's numbers has to be followed up in those details.
 */
using System.Numerics;
using Rosette.Engine.Rendering;
using Rosette.Engine.Ui;
using static Rosette.Game.Models.Anatomy;

namespace Rosette.Game.Models;

/// <summary>The big cats: leopards in their coats, the cub, the lion and the lioness.</summary>
internal static class CatShapes
{
    private readonly record struct Coat(Rgba Fur, Rgba Belly, Rgba Marks, Rgba Eyes, Rgba Nose);

    /// <summary>
    /// Golden is the fallback arm: any value other than Snow or Black, including one added later,
    /// gets it without an error.
    /// </summary>
    private static Coat CoatOf(LeopardCoat coat) => coat switch
    {
        LeopardCoat.Snow => new(Rgba.Hex(0xD9D7CF), Rgba.Hex(0xF5F4EF), Rgba.Hex(0x4F5058), Rgba.Hex(0x8FC7C9), Rgba.Hex(0x6B5A58)),
        LeopardCoat.Black => new(Rgba.Hex(0x25201E), Rgba.Hex(0x2E2824), Rgba.Hex(0x0D0B0A), Rgba.Hex(0xF2C230), Rgba.Hex(0x141110)),
        _ => new(Rgba.Hex(0xD9A143), Rgba.Hex(0xF3E3BC), Rgba.Hex(0x3A2817), Rgba.Hex(0xC9D13A), Rgba.Hex(0x5A3A2E)),
    };

    public static ShapeModel Leopard(ShapeModel m, LeopardCoat coat, bool cub)
    {
        if (cub)
        {
            return Cub(m, CoatOf(coat), lion: false);
        }
        var c = CoatOf(coat);
        // Length 1.3 and head 1 make both of Cat's scale factors 1, so the marks below use plain
        // offsets. Another length or head size would leave them buried or floating.
        Cat(m, c, length: 1.3f, height: 0.62f, head: 1f);
        // Twelve rosettes of three marks, on an oval matching the body capsule's 0.44 by 0.48. The
        // coat shifts the seed, so the pattern varies by coat but repeats on every build.
        Spots(m, JointNames.Body, 0.44f, 0.48f, 0.36f, 12, 0.065f, c.Marks, 7 + (int)coat, rosettes: true);
        // The seed base must differ from the one above: Spots draws its numbers in the same order,
        // so an equal seed would put these eight at the rosettes' angles.
        Spots(m, JointNames.Body, 0.44f, 0.48f, 0.5f, 8, 0.035f, c.Marks, 31 + (int)coat, rosettes: false);
        foreach (var leg in new[] { JointNames.LegFrontLeft, JointNames.LegFrontRight, JointNames.LegBackLeft, JointNames.LegBackRight })
        {
            // The side is read from the joint name's last letter: a capital L means left (+x),
            // anything else right.
            var left = leg.EndsWith('L') ? 1f : -1f;
            // The upper leg is 0.13 × 1.15 ≈ 0.15 wide, so its side lies at 0.075; a box 0.02 wide
            // centred at 0.072 stands out by about 7 mm.
            m.AddPart(ShapeKind.Box, leg, new Vector3(left * 0.072f, -0.16f, 0.02f), new Vector3(0.02f, 0.035f, 0.04f), c.Marks);
            m.AddPart(ShapeKind.Box, leg, new Vector3(left * 0.07f, -0.26f, -0.03f), new Vector3(0.02f, 0.03f, 0.035f), c.Marks);
        }
        // Dark rings towards the tail's tip, small spots on the brow.
        m.AddPart(ShapeKind.Cylinder, JointNames.Tail, new Vector3(0, -0.27f, -0.5f), new Vector3(0.085f, 0.05f, 0.085f), c.Marks, FromUp(new Vector3(0, -0.3f, -1)));
        m.AddPart(ShapeKind.Cylinder, JointNames.Tail, new Vector3(0, -0.24f, -0.75f), new Vector3(0.08f, 0.05f, 0.08f), c.Marks, FromUp(new Vector3(0, 0.3f, -1)));
        m.AddPart(ShapeKind.Sphere, JointNames.Tail, new Vector3(0, -0.12f, -0.93f), new Vector3(0.08f, 0.08f, 0.1f), c.Marks);
        m.AddPart(ShapeKind.Box, JointNames.Head, new Vector3(0.05f, 0.26f, 0.25f), new Vector3(0.03f, 0.02f, 0.03f), c.Marks);
        m.AddPart(ShapeKind.Box, JointNames.Head, new Vector3(-0.05f, 0.26f, 0.25f), new Vector3(0.03f, 0.02f, 0.03f), c.Marks);
        m.StrideLength = 1.7f;
        m.RunSpeed = 5.5f;
        return m;
    }

    /// <summary>A lion's cub: tawny, with the faint spots lion cubs are born with.</summary>
    public static ShapeModel LionCub(ShapeModel m) =>
        Cub(m, new Coat(Rgba.Hex(0xCFA46A), Rgba.Hex(0xEEDDB8), Rgba.Hex(0xA98050), Rgba.Hex(0xC9A23A), Rgba.Hex(0x6A4434)), lion: true);

    // A cub is no small adult: a short round body, short thick legs, a big head with big ears and paws, a short tail,
    // and soft, sparse markings.
    private static ShapeModel Cub(ShapeModel m, Coat c, bool lion)
    {
        Cat(m, c, length: 0.95f, height: 0.5f, head: 1.75f);
        // Must equal the factor Cat derives from the length above, 0.95 / 1.3 ≈ 0.73, or the parts
        // below no longer fit the body.
        var k = 0.95f / 1.3f;
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, -0.02f, -0.05f) * k, new Vector3(0.52f, 0.5f, 0.7f) * k, c.Fur);
        foreach (var leg in new[] { JointNames.LegFrontLeft, JointNames.LegFrontRight, JointNames.LegBackLeft, JointNames.LegBackRight })
        {
            m.AddPart(ShapeKind.Sphere, leg, new Vector3(0, -0.36f, 0.03f) * k, new Vector3(0.17f, 0.1f, 0.2f) * k, c.Fur.Lerp(c.Belly, 0.4f));
        }
        // A lion cub gets 7 single spots, a leopard cub 10 rosettes (30 marks). The seed ignores
        // the coat, so leopard cubs of different coats share one layout.
        Spots(m, JointNames.Body, 0.5f * k, 0.5f * k, 0.3f * k, lion ? 7 : 10, lion ? 0.05f : 0.06f, c.Marks, lion ? 71 : 73, rosettes: !lion);
        // Replaces the owner's scale, shrinking joints and parts together: the body centre at 0.5
        // ends up at 0.31.
        m.Owner.Transform.LocalScale = new Vector3(0.62f);
        m.StrideLength = 0.8f;
        m.RunSpeed = 3f;
        return m;
    }

    public static ShapeModel Lion(ShapeModel m, bool mane)
    {
        var c = new Coat(Rgba.Hex(0xC79A5B), Rgba.Hex(0xE6CFA0), Rgba.Hex(0x4A2E1A), Rgba.Hex(0xD8B040), Rgba.Hex(0x6A4434));
        var s = mane ? 1.25f : 1.12f;
        // Cat multiplies head by its own length factor, so s counts twice there: with a mane 1.25
        // × 1.3125 ≈ 1.64, without 1.12 × 1.176 ≈ 1.32.
        Cat(m, c, length: 1.3f * s, height: 0.64f * s, head: 1.05f * s, tailTuft: true);
        if (mane)
        {
            var maneColor = Rgba.Hex(0x6E3F1C);
            // The mane's sizes are not multiplied by s; they fit the maned size only. This ball
            // ends at z 0.39 while the skull reaches about 0.55, so the face stays clear of it.
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.12f, 0.16f), new Vector3(0.6f, 0.6f, 0.46f), maneColor);
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.05f, 0.0f), new Vector3(0.52f, 0.56f, 0.4f), maneColor.Scale(0.9f));
            // This ball sits on the body, so the chest ruff stays put when the head turns.
            m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.05f, 0.6f), new Vector3(0.5f, 0.56f, 0.4f), maneColor.Scale(0.85f));
        }
        m.StrideLength = 2.0f * s;
        m.RunSpeed = 5.5f;
        return m;
    }

    // A long low body, four legs with paws, a round head with ears, a jaw, and a long tail curving up at its end.
    private static void Cat(ShapeModel m, Coat c, float length, float height, float head, bool tailTuft = false)
    {
        var k = length / 1.3f;
        m.AddJoint(JointNames.Body, null, new Vector3(0, height, 0));
        m.BodyHalfWidth = 0.22f * k;
        // AlongZ lays the capsule down, so the size reads width, length, height.
        m.AddPart(ShapeKind.Capsule, JointNames.Body, Vector3.Zero, new Vector3(0.44f, 1.3f, 0.48f) * k, c.Fur, AlongZ);
        // The belly reaches 0.08 + 0.17 = 0.25 below the centre against the fur's 0.24, which is
        // why it shows underneath.
        m.AddPart(ShapeKind.Capsule, JointNames.Body, new Vector3(0, -0.08f, 0.02f) * k, new Vector3(0.36f, 1.0f, 0.34f) * k, c.Belly, AlongZ);
        m.AddPart(ShapeKind.Sphere, JointNames.Body, new Vector3(0, 0.06f, 0.42f) * k, new Vector3(0.42f, 0.42f, 0.4f) * k, c.Fur);

        // The hips sit 0.1k below the body's centre, so this length brings the paws exactly to the
        // ground.
        var legLength = height - 0.1f * k;
        foreach (var (name, x, z) in new[]
                 {
                     (JointNames.LegFrontLeft, 0.13f, 0.44f), (JointNames.LegFrontRight, -0.13f, 0.44f),
                     (JointNames.LegBackLeft, 0.13f, -0.42f), (JointNames.LegBackRight, -0.13f, -0.42f),
                 })
        {
            Leg(m, name, new Vector3(x, -0.1f, z) * k, legLength, 0.13f * k, c.Fur, c.Fur, c.Fur.Lerp(c.Belly, 0.35f), hoof: false);
        }

        m.AddJoint(JointNames.Head, JointNames.Body, new Vector3(0, 0.12f, 0.6f) * k);
        Segment(m, ShapeKind.Capsule, JointNames.Head, Vector3.Zero, new Vector3(0, 0.1f, 0.2f) * k, 0.24f * k, c.Fur);
        // Face parts scale with h around a skull centre placed by k, so a bigger head grows in
        // place and its eyes, ears and nose stay on the surface.
        var h = k * head;
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.14f * k, 0.24f * k), new Vector3(0.3f, 0.27f, 0.3f) * h, c.Fur);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.09f * k, 0.24f * k + 0.15f * h), new Vector3(0.18f, 0.12f, 0.16f) * h, c.Belly);
        m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(0, 0.13f * k, 0.24f * k + 0.22f * h), new Vector3(0.06f, 0.04f, 0.04f) * h, c.Nose);
        foreach (var x in new[] { 1f, -1f })
        {
            m.AddPart(ShapeKind.Cone, JointNames.Head, new Vector3(x * 0.09f * h, 0.14f * k + 0.13f * h, 0.22f * k),
                new Vector3(0.09f, 0.09f, 0.05f) * h, c.Fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.35f));
            m.AddPart(ShapeKind.Sphere, JointNames.Head, new Vector3(x * 0.075f * h, 0.17f * k, 0.24f * k + 0.13f * h),
                new Vector3(0.045f, 0.035f, 0.03f) * h, c.Eyes, glow: 0.45f);
        }
        // The hinge is at the back end of the jaw box, so turning the joint swings the front of
        // the jaw.
        m.AddJoint(JointNames.Jaw, JointNames.Head, new Vector3(0, 0.05f * k, 0.24f * k + 0.06f * h));
        m.AddPart(ShapeKind.Box, JointNames.Jaw, new Vector3(0, -0.01f, 0.07f) * h, new Vector3(0.12f, 0.04f, 0.14f) * h, c.Belly);

        m.AddJoint(JointNames.Tail, JointNames.Body, new Vector3(0, 0.1f, -0.6f) * k);
        Chain(m, JointNames.Tail, [Vector3.Zero, new Vector3(0, -0.3f, -0.4f) * k, new Vector3(0, -0.3f, -0.7f) * k, new Vector3(0, -0.12f, -0.95f) * k],
            0.085f * k, 0.07f * k, c.Fur);
        if (tailTuft)
        {
            m.AddPart(ShapeKind.Sphere, JointNames.Tail, new Vector3(0, -0.1f, -0.98f) * k, new Vector3(0.11f, 0.12f, 0.14f) * k, c.Marks);
        }
    }
}
