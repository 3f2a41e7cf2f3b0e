/*
 * Register ties each sprite name to a painter; Paint lays down the badge, lets the subject's
 * method draw over it and builds the texture. The subjects are layered from far to near: far legs
 * in a darker shade, then the body, then near legs, head and eye, since later shapes cover earlier
 * ones. Grazer and Head are shared by the ibex, deer and zebra, and the heavier or lower animals
 * draw their own bodies. TargetSprites and TargetEntry both follow TargetKinds, which keeps
 * pictures and entry numbers in step.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Level;
using Rosette.Game.Prey;

namespace Rosette.Game.Ui;

/// <summary>
/// Portraits of the prey kinds and a piece of meat, painted as side views on a round sky-coloured badge. Their sprite
/// names are "picture." and the kind in lower case; registered once at start-up.
/// </summary>
public static class PreyPictures
{
    public const string Meat = "picture.meat";
    /// <summary>
    /// Pixels per side. The drawings use fractions of the side, so this changes their sharpness and
    /// not their layout.
    /// </summary>
    private const int Size = 128;

    private static readonly Rgba Badge = Rgba.Hex(0xF6E7C1);
    private static readonly Rgba Rim = Rgba.Hex(0x7A5530);
    private static readonly Rgba Eye = Rgba.Hex(0x1E140C);

    /// <summary>The sprite name of a kind's portrait.</summary>
    public static string Of(string kind) => "picture." + kind.ToLowerInvariant();

    // The target panel's entries after the meat: deer, rhino, ibex, lioness, rabbit, elephant, zebra, crocodile.
    private static readonly string[] TargetKinds = PreyKinds.At(1, 2, 0, 5, 3, 4, 6, 7);

    /// <summary>The pictures of the target panel, in the order of its entries: the meat, then the kinds.</summary>
    public static string[] TargetSprites() => [Meat, .. TargetKinds.Select(Of)];

    /// <summary>The target panel's entry that pictures a kind (0 is the meat).</summary>
    public static int TargetEntry(string kind)
    {
        // Entry 0 is the meat, so the first kind, at index 0, is entry 1. The match is
        // case-sensitive, unlike Of, which lowers the case.
        var i = Array.IndexOf(TargetKinds, kind);
        return i >= 0 ? i + 1 : throw new ArgumentException($"No target picture of the kind \"{kind}\".", nameof(kind));
    }

    /// <summary>
    /// Names built by Of must be the ones TargetSprites yields, so a kind added to TargetKinds
    /// needs its own line here with a painter.
    /// </summary>
    public static void Register()
    {
        Pictures.Register(Meat, () => Paint(MeatPiece));
        Pictures.Register(Of("Ibex"), () => Paint(Ibex));
        Pictures.Register(Of("Deer"), () => Paint(Deer));
        Pictures.Register(Of("Rhino"), () => Paint(Rhino));
        Pictures.Register(Of("Rabbit"), () => Paint(Rabbit));
        Pictures.Register(Of("Elephant"), () => Paint(Elephant));
        Pictures.Register(Of("Lioness"), () => Paint(Lioness));
        Pictures.Register(Of("Zebra"), () => Paint(Zebra));
        Pictures.Register(Of("Crocodile"), () => Paint(Crocodile));
    }

    private static ImageTexture Paint(Action<PicturePainter> subject)
    {
        // The smaller Badge disc over the Rim disc leaves a ring 0.04 wide. The radius of 0.49
        // keeps the rim's soft edge just inside the picture. The flat ellipse is the ground under
        // the feet, so it comes before the subject.
        var p = new PicturePainter(Size).Disc(0.5f, 0.5f, 0.49f, Rim).Disc(0.5f, 0.5f, 0.45f, Badge)
            .Ellipse(0.5f, 0.8f, 0.36f, 0.07f, Rgba.Hex(0xC9B48A));
        subject(p);
        return p.Build();
    }

    // A four-legged body facing right: body ellipse, neck, head, legs and tail.
    private static PicturePainter Grazer(PicturePainter p, Rgba coat, float body = 0.19f, float legs = 0.2f, float neckUp = 0.15f)
    {
        // The body covers y 0.42 to 0.62, so the tops of the legs are buried in it. With the
        // default length they end at 0.76, on the ground ellipse.
        var legTop = 0.56f;
        // The first two legs and the tail go in before the body, which hides their upper ends; the
        // last two legs go over it in a lighter shade and read as the near side.
        p.Stroke(coat.Scale(0.8f), 0.045f, 0.36f, legTop, 0.35f, legTop + legs)
            .Stroke(coat.Scale(0.8f), 0.045f, 0.6f, legTop, 0.62f, legTop + legs)
            .Stroke(coat.Scale(0.8f), 0.035f, 0.26f, 0.5f, 0.2f, 0.58f)
            .Ellipse(0.47f, 0.52f, body, 0.1f, coat)
            .Stroke(coat, 0.08f, 0.6f, 0.5f, 0.68f, 0.5f - neckUp)
            .Stroke(coat.Scale(0.9f), 0.045f, 0.42f, legTop, 0.42f, legTop + legs)
            .Stroke(coat.Scale(0.9f), 0.045f, 0.55f, legTop, 0.55f, legTop + legs);
        return p;
    }

    /// <summary>
    /// Snout and eye are placed from the centre and radius, facing right. The neck from Grazer ends
    /// at x 0.68, y 0.5 - neckUp, and the callers set the head just above that, as 0.34 for the
    /// default 0.35; a changed neckUp needs the head moved as well.
    /// </summary>
    private static void Head(PicturePainter p, float x, float y, float r, Rgba coat, float snout = 0.07f)
    {
        p.Ellipse(x, y, r, r * 0.85f, coat).Ellipse(x + r * 0.9f, y + r * 0.3f, snout, snout * 0.6f, coat)
            .Disc(x + r * 0.15f, y - r * 0.2f, 0.014f, Eye);
    }

    private static void Ibex(PicturePainter p)
    {
        var coat = Rgba.Hex(0xA47B4F);
        Grazer(p, coat);
        // The horn is one bent stroke through four points, drawn before the head so that its root
        // is tucked under it.
        p.Stroke(Rgba.Hex(0x5E4A36), 0.035f, 0.67f, 0.3f, 0.62f, 0.17f, 0.52f, 0.14f, 0.46f, 0.2f);
        Head(p, 0.7f, 0.34f, 0.055f, coat);
        p.Stroke(Rgba.Hex(0xEDE3D0), 0.02f, 0.78f, 0.4f, 0.77f, 0.46f);
    }

    private static void Deer(PicturePainter p)
    {
        var coat = Rgba.Hex(0xC07A3E);
        Grazer(p, coat, neckUp: 0.18f);
        // One main beam with two shorter tines starting on or close to it. The antlers come before
        // the head, the ear after it.
        var antler = Rgba.Hex(0x6B4A2B);
        p.Stroke(antler, 0.022f, 0.68f, 0.27f, 0.64f, 0.14f, 0.58f, 0.08f)
            .Stroke(antler, 0.02f, 0.645f, 0.16f, 0.72f, 0.1f)
            .Stroke(antler, 0.02f, 0.62f, 0.11f, 0.6f, 0.04f);
        Head(p, 0.7f, 0.31f, 0.055f, coat);
        p.Ellipse(0.64f, 0.27f, 0.03f, 0.015f, coat.Scale(0.85f), -30);
        p.Disc(0.43f, 0.48f, 0.015f, Rgba.Hex(0xF3E2C6)).Disc(0.5f, 0.5f, 0.014f, Rgba.Hex(0xF3E2C6));
    }

    private static void Rhino(PicturePainter p)
    {
        var coat = Rgba.Hex(0x8A8D8F);
        // The far legs stop at 0.74 and the near ones at 0.76; the small step sets the far pair
        // back.
        p.Stroke(coat.Scale(0.8f), 0.075f, 0.36f, 0.58f, 0.36f, 0.74f).Stroke(coat.Scale(0.8f), 0.075f, 0.6f, 0.58f, 0.6f, 0.74f)
            .Ellipse(0.46f, 0.52f, 0.25f, 0.15f, coat)
            .Stroke(coat.Scale(0.9f), 0.075f, 0.44f, 0.6f, 0.44f, 0.76f).Stroke(coat.Scale(0.9f), 0.075f, 0.55f, 0.6f, 0.55f, 0.76f)
            .Ellipse(0.74f, 0.5f, 0.11f, 0.08f, coat, 15)
            .Stroke(Rgba.Hex(0xE9E1CF), 0.035f, 0.82f, 0.48f, 0.86f, 0.36f)
            .Stroke(Rgba.Hex(0xE9E1CF), 0.025f, 0.76f, 0.44f, 0.77f, 0.38f)
            .Ellipse(0.67f, 0.41f, 0.02f, 0.035f, coat.Scale(0.85f))
            .Disc(0.72f, 0.47f, 0.013f, Eye);
    }

    private static void Rabbit(PicturePainter p)
    {
        var coat = Rgba.Hex(0xB9A48C);
        // The head goes over the body and the ears over the head. The pink inner ear has the same
        // -12 degree tilt as the ear beneath it, so the two must be turned together.
        p.Ellipse(0.45f, 0.6f, 0.17f, 0.14f, coat)
            .Ellipse(0.38f, 0.7f, 0.12f, 0.06f, coat.Scale(0.9f))
            .Disc(0.28f, 0.57f, 0.045f, Rgba.Hex(0xF4EFE6))
            .Ellipse(0.6f, 0.47f, 0.085f, 0.075f, coat)
            .Ellipse(0.56f, 0.28f, 0.032f, 0.12f, coat, -12)
            .Ellipse(0.63f, 0.29f, 0.03f, 0.115f, coat.Scale(0.92f), 8)
            .Ellipse(0.565f, 0.29f, 0.014f, 0.085f, Rgba.Hex(0xE6A9A0), -12)
            .Stroke(coat.Scale(0.85f), 0.04f, 0.58f, 0.66f, 0.62f, 0.74f)
            .Disc(0.63f, 0.45f, 0.014f, Eye)
            .Disc(0.685f, 0.49f, 0.01f, Rgba.Hex(0x8C5B55));
    }

    private static void Elephant(PicturePainter p)
    {
        var coat = Rgba.Hex(0x8F8A88);
        // The trunk is a single stroke through four points, whose round ends close the bends. The
        // ear comes after body and head to cover the join between them, and the tusk goes over the
        // trunk.
        p.Stroke(coat.Scale(0.8f), 0.085f, 0.33f, 0.55f, 0.33f, 0.75f).Stroke(coat.Scale(0.8f), 0.085f, 0.58f, 0.55f, 0.58f, 0.75f)
            .Ellipse(0.44f, 0.47f, 0.24f, 0.18f, coat)
            .Stroke(coat.Scale(0.9f), 0.085f, 0.42f, 0.58f, 0.42f, 0.77f).Stroke(coat.Scale(0.9f), 0.085f, 0.53f, 0.58f, 0.53f, 0.77f)
            .Ellipse(0.7f, 0.4f, 0.1f, 0.1f, coat)
            .Stroke(coat, 0.05f, 0.78f, 0.42f, 0.83f, 0.55f, 0.82f, 0.68f, 0.86f, 0.72f)
            .Ellipse(0.63f, 0.43f, 0.08f, 0.12f, coat.Scale(0.82f), 10)
            .Stroke(Rgba.Hex(0xF2ECDF), 0.022f, 0.76f, 0.5f, 0.84f, 0.53f)
            .Disc(0.73f, 0.37f, 0.013f, Eye);
    }

    private static void Lioness(PicturePainter p)
    {
        var coat = Rgba.Hex(0xCFA35F);
        // The tail is drawn before the body to hide its root, with the dark tuft over its tip.
        p.Stroke(coat.Scale(0.8f), 0.05f, 0.33f, 0.55f, 0.31f, 0.76f).Stroke(coat.Scale(0.8f), 0.05f, 0.6f, 0.55f, 0.62f, 0.76f)
            .Stroke(coat, 0.03f, 0.25f, 0.5f, 0.16f, 0.6f, 0.14f, 0.7f)
            .Disc(0.14f, 0.71f, 0.025f, Rgba.Hex(0x6B4524))
            .Ellipse(0.46f, 0.52f, 0.21f, 0.09f, coat)
            .Stroke(coat.Scale(0.92f), 0.05f, 0.41f, 0.57f, 0.4f, 0.77f).Stroke(coat.Scale(0.92f), 0.05f, 0.55f, 0.57f, 0.56f, 0.77f)
            .Ellipse(0.71f, 0.42f, 0.085f, 0.075f, coat)
            .Ellipse(0.78f, 0.45f, 0.045f, 0.035f, coat.Scale(1.08f))
            .Disc(0.67f, 0.35f, 0.025f, coat.Scale(0.85f))
            .Disc(0.74f, 0.4f, 0.013f, Eye)
            .Disc(0.815f, 0.44f, 0.012f, Rgba.Hex(0x5A3A2A));
    }

    private static void Zebra(PicturePainter p)
    {
        var coat = Rgba.Hex(0xF4F1EA);
        Grazer(p, coat, neckUp: 0.14f);
        var stripe = Rgba.Hex(0x1F1B18);
        // Five slanted stripes with their tops at x 0.33 to 0.59. Strokes are not clipped to the
        // body, so the ends are set by hand against its outline; a different body size in Grazer
        // would need them moved.
        for (var i = 0; i < 5; i++)
        {
            var x = 0.33f + i * 0.065f;
            p.Stroke(stripe, 0.02f, x, 0.44f, x + 0.02f, 0.6f);
        }
        p.Stroke(stripe, 0.02f, 0.61f, 0.44f, 0.67f, 0.42f).Stroke(stripe, 0.02f, 0.63f, 0.39f, 0.69f, 0.37f);
        p.Stroke(stripe, 0.03f, 0.63f, 0.37f, 0.69f, 0.3f);
        // Comes after the neck and mane strokes so that the head covers their ends, and before the
        // dark muzzle, which lies on its snout.
        Head(p, 0.7f, 0.35f, 0.055f, coat);
        p.Ellipse(0.77f, 0.37f, 0.035f, 0.025f, stripe);
    }

    private static void Crocodile(PicturePainter p)
    {
        var coat = Rgba.Hex(0x5C7A3A);
        p.Ellipse(0.47f, 0.6f, 0.3f, 0.07f, coat)
            .Stroke(coat, 0.05f, 0.2f, 0.6f, 0.08f, 0.64f)
            .Ellipse(0.8f, 0.6f, 0.12f, 0.035f, coat.Scale(1.05f))
            .Stroke(coat.Scale(0.8f), 0.04f, 0.35f, 0.64f, 0.33f, 0.7f).Stroke(coat.Scale(0.8f), 0.04f, 0.6f, 0.64f, 0.62f, 0.7f)
            .Disc(0.7f, 0.55f, 0.02f, Rgba.Hex(0xE8D36A)).Disc(0.7f, 0.55f, 0.009f, Eye);
        // Six back ridges from x 0.28 to 0.63, centred at 0.535 because the body's top edge is at
        // 0.53, so they stand half out of it.
        for (var i = 0; i < 6; i++)
        {
            p.Disc(0.28f + i * 0.07f, 0.535f, 0.018f, coat.Scale(0.75f));
        }
        p.Stroke(Rgba.White, 0.012f, 0.72f, 0.62f, 0.9f, 0.62f);
    }

    private static void MeatPiece(PicturePainter p)
    {
        // The bone comes first, and the meat covers its upper end. The three meat ellipses share
        // one tilt and get smaller and lighter towards the upper right.
        p.Stroke(Rgba.Hex(0xF1E6D2), 0.07f, 0.3f, 0.7f, 0.5f, 0.5f)
            .Disc(0.27f, 0.76f, 0.045f, Rgba.Hex(0xF1E6D2)).Disc(0.22f, 0.7f, 0.045f, Rgba.Hex(0xF1E6D2))
            .Ellipse(0.6f, 0.4f, 0.2f, 0.15f, Rgba.Hex(0xB8443A), -40)
            .Ellipse(0.62f, 0.38f, 0.14f, 0.09f, Rgba.Hex(0xD9675A), -40)
            .Ellipse(0.67f, 0.33f, 0.05f, 0.025f, Rgba.Hex(0xF2A99D), -40);
    }
}
