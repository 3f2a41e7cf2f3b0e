/*
 * Builds each icon as a chain of shapes on an IconPath and hands it to SpriteBook under its sprite
 * name. Register gathers the groups and the animal silhouettes in one dictionary, then registers
 * the entries. Coordinates are fractions of a square with y growing downwards, and arc angles are
 * degrees clockwise from the right. Shape calls add to the path they are called on, and Cut turns
 * the one shape after it into a hole, so call order matters. Icons have one colour, so inner
 * detail has to be cut out.
 */
using System.Numerics;
using Rosette.Engine.Ui;

namespace Rosette.Game.Ui;

/// <summary>
/// The drawings of the game's icons and of the engine's glyphs, by sprite name: descriptions only, rasterised by the
/// window in the background. Registered once at start-up.
/// </summary>
public static class IconDrawings
{
    public static void Register()
    {
        // Names are compared exactly, case included. Assigning by key lets a later group replace
        // an earlier drawing of the same name, so the loop registers each name once.
        var book = new Dictionary<string, IconPath>(StringComparer.Ordinal);
        Media(book);
        Symbols(book);
        Game(book);
        Things(book);
        AnimalSilhouettes.AddTo(book);
        foreach (var (name, drawing) in book)
        {
            SpriteBook.Register(name, drawing);
        }
    }

    /// <summary>
    /// Returns a new path on each call, because SoundOn and SoundOff add their own shapes to it; a
    /// shared one would collect both the waves and the cross.
    /// </summary>
    private static IconPath Speaker() => new IconPath()
        .Box(0.24f, 0.5f, 0.16f, 0.26f, 0.03f)
        .Polygon(0.025f, 0.27f, 0.38f, 0.5f, 0.2f, 0.5f, 0.8f, 0.27f, 0.62f);

    /// <summary>
    /// The right head and stem sit 0.08 higher than the left. Each stem's outer edge lines up with
    /// its head's: 0.3 + 0.13 and 0.395 + 0.07 / 2 are both 0.43.
    /// </summary>
    private static IconPath Note() => new IconPath()
        .Ellipse(0.3f, 0.74f, 0.13f, 0.1f)
        .Ellipse(0.7f, 0.66f, 0.13f, 0.1f)
        .Line(0.395f, 0.74f, 0.395f, 0.26f, 0.07f)
        .Line(0.795f, 0.66f, 0.795f, 0.18f, 0.07f)
        .Polygon(0.015f, 0.375f, 0.22f, 0.815f, 0.12f, 0.815f, 0.27f, 0.375f, 0.37f);

    private static void Media(Dictionary<string, IconPath> b)
    {
        b[Icons.Pause] = new IconPath().Box(0.35f, 0.5f, 0.17f, 0.6f, 0.05f).Box(0.65f, 0.5f, 0.17f, 0.6f, 0.05f);
        b[Icons.Play] = new IconPath().Polygon(0.05f, 0.34f, 0.24f, 0.76f, 0.5f, 0.34f, 0.76f);
        b[Icons.SoundOn] = Speaker()
            .Arc(0.5f, 0.5f, 0.16f, 0.07f, -50, 50)
            .Arc(0.5f, 0.5f, 0.3f, 0.07f, -52, 52);
        b[Icons.SoundOff] = Speaker()
            .Line(0.62f, 0.37f, 0.86f, 0.63f, 0.08f)
            .Line(0.62f, 0.63f, 0.86f, 0.37f, 0.08f);
        b[Icons.MusicOn] = Note();
        b[Icons.MusicOff] = Note().Cut().Line(0.14f, 0.14f, 0.86f, 0.86f, 0.17f).Line(0.14f, 0.14f, 0.86f, 0.86f, 0.07f);
        b[Icons.Home] = new IconPath()
            .Polygon(0.03f, 0.5f, 0.14f, 0.87f, 0.47f, 0.13f, 0.47f)
            .Box(0.5f, 0.64f, 0.54f, 0.38f, 0.03f)
            .Cut().Box(0.5f, 0.73f, 0.15f, 0.24f, 0.03f);
        // The arrow head sits at 225 degrees on the arc's circle and points along 315, which is
        // 225 + 90, the direction of clockwise travel there. The arc stops just short of it, at
        // 220.
        var end = new Vector2(0.5f, 0.5f) + 0.27f * IconPath.Dir(225);
        b[Icons.Replay] = new IconPath()
            .Arc(0.5f, 0.5f, 0.27f, 0.1f, -45, 220)
            .ArrowHead(end - 0.02f * IconPath.Dir(315), IconPath.Dir(315), 0.15f, 0.13f);
        b[Icons.Next] = new IconPath()
            .Polygon(0.04f, 0.24f, 0.24f, 0.62f, 0.5f, 0.24f, 0.76f)
            .Box(0.73f, 0.5f, 0.11f, 0.54f, 0.04f);
        b[Icons.Back] = new IconPath().Polyline(0.13f, 0.62f, 0.2f, 0.32f, 0.5f, 0.62f, 0.8f);
        b[Icons.Tv] = new IconPath()
            .Box(0.5f, 0.52f, 0.8f, 0.56f, 0.08f)
            .Cut().Polygon(0.02f, 0.42f, 0.38f, 0.64f, 0.52f, 0.42f, 0.66f)
            .Line(0.4f, 0.12f, 0.5f, 0.24f, 0.05f).Line(0.6f, 0.12f, 0.5f, 0.24f, 0.05f);
    }

    private static void Symbols(Dictionary<string, IconPath> b)
    {
        b[Icons.Close] = new IconPath().Line(0.25f, 0.25f, 0.75f, 0.75f, 0.15f).Line(0.75f, 0.25f, 0.25f, 0.75f, 0.15f);
        b[Sprites.Check] = new IconPath().Polyline(0.14f, 0.2f, 0.52f, 0.42f, 0.74f, 0.82f, 0.3f);
        var gear = new IconPath().Circle(0.5f, 0.5f, 0.29f);
        // One tooth per 45 degrees, each turned to face outwards. Centred 0.33 from the middle and
        // at least 0.15 deep, a tooth starts no further out than 0.255, inside the disc's 0.29, so
        // no gap shows.
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector2(0.5f, 0.5f) + 0.33f * IconPath.Dir(i * 45);
            gear.Box(c.X, c.Y, 0.15f, 0.16f, 0.03f, i * 45);
        }
        b[Icons.Gear] = gear.Cut().Circle(0.5f, 0.5f, 0.12f);
        b[Icons.Info] = new IconPath().Circle(0.5f, 0.5f, 0.42f)
            .Cut().Circle(0.5f, 0.3f, 0.065f)
            .Cut().Box(0.5f, 0.62f, 0.11f, 0.3f, 0.04f);
        // 405 is 45 degrees plus a full turn, so the hook sweeps 225 degrees from the left over
        // the top to the lower right.
        b[Icons.Question] = new IconPath().Circle(0.5f, 0.5f, 0.42f)
            .Cut().Arc(0.5f, 0.4f, 0.13f, 0.09f, 180, 405)
            .Cut().Line(0.5f, 0.52f, 0.5f, 0.58f, 0.09f)
            .Cut().Circle(0.5f, 0.73f, 0.055f);
        b[Icons.Menu] = new IconPath()
            .Box(0.5f, 0.28f, 0.64f, 0.11f, 0.05f).Box(0.5f, 0.5f, 0.64f, 0.11f, 0.05f).Box(0.5f, 0.72f, 0.64f, 0.11f, 0.05f);
        b[Icons.Plus] = new IconPath().Box(0.5f, 0.5f, 0.64f, 0.15f, 0.06f).Box(0.5f, 0.5f, 0.15f, 0.64f, 0.06f);
        b[Icons.Minus] = new IconPath().Box(0.5f, 0.5f, 0.64f, 0.15f, 0.06f);
        b[Sprites.ArrowUp] = Arrow(0);
        b[Sprites.ArrowRight] = Arrow(90);
        b[Sprites.ArrowDown] = Arrow(180);
        b[Sprites.ArrowLeft] = Arrow(270);
        b[Icons.Share] = new IconPath()
            .Circle(0.7f, 0.25f, 0.11f).Circle(0.28f, 0.5f, 0.11f).Circle(0.7f, 0.75f, 0.11f)
            .Line(0.28f, 0.5f, 0.7f, 0.25f, 0.06f).Line(0.28f, 0.5f, 0.7f, 0.75f, 0.06f);
        b[Icons.Cart] = new IconPath()
            .Polyline(0.065f, 0.1f, 0.22f, 0.22f, 0.22f, 0.32f, 0.62f)
            .Polygon(0.03f, 0.25f, 0.32f, 0.86f, 0.32f, 0.78f, 0.6f, 0.33f, 0.6f)
            .Circle(0.38f, 0.78f, 0.07f).Circle(0.72f, 0.78f, 0.07f);
    }

    /// <summary>An arrow pointing up, turned clockwise by <paramref name="degrees"/>.</summary>
    private static IconPath Arrow(float degrees)
    {
        var c = new Vector2(0.5f, 0.5f);
        // Turns a point about the centre. With y downwards this turns clockwise: at 90 degrees the
        // tip (0.5, 0.18) has d = (0, -0.32) and lands on (0.82, 0.5), so the arrow points right.
        Vector2 R(float x, float y)
        {
            var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
            var d = new Vector2(x, y) - c;
            return c + new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
        }
        var tail = R(0.5f, 0.84f);
        var tip = R(0.5f, 0.18f);
        var l = R(0.23f, 0.45f);
        var r = R(0.77f, 0.45f);
        return new IconPath()
            .Line(tail.X, tail.Y, tip.X, tip.Y, 0.14f)
            .Line(tip.X, tip.Y, l.X, l.Y, 0.14f)
            .Line(tip.X, tip.Y, r.X, r.Y, 0.14f);
    }

    private static void Game(Dictionary<string, IconPath> b)
    {
        // The arc ends at x 0.33 and 0.67, where the two legs take over. They reach y 0.5, past
        // the body's top edge at 0.45, so the shackle joins the body.
        b[Icons.Lock] = new IconPath()
            .Arc(0.5f, 0.4f, 0.17f, 0.09f, 180, 360)
            .Line(0.33f, 0.4f, 0.33f, 0.5f, 0.09f).Line(0.67f, 0.4f, 0.67f, 0.5f, 0.09f)
            .Box(0.5f, 0.66f, 0.58f, 0.42f, 0.07f)
            .Cut().Circle(0.5f, 0.62f, 0.065f)
            .Cut().Box(0.5f, 0.7f, 0.055f, 0.14f, 0.02f);
        b[Icons.Star] = new IconPath().Star(0.5f, 0.54f, 0.46f, 0.2f, 5, 0.03f);
        b[Icons.StarOutline] = new IconPath().Star(0.5f, 0.54f, 0.42f, 0.18f, 5, 0.02f, 0.07f);
        b[Icons.Coin] = new IconPath().Circle(0.5f, 0.5f, 0.44f)
            .Cut().Ring(0.5f, 0.5f, 0.33f, 0.05f)
            .Cut().Star(0.5f, 0.52f, 0.19f, 0.085f, 5, 0.01f);
        b[Icons.Meat] = new IconPath()
            .Ellipse(0.42f, 0.42f, 0.3f, 0.26f)
            .Line(0.55f, 0.55f, 0.76f, 0.76f, 0.12f)
            .Circle(0.84f, 0.73f, 0.075f).Circle(0.73f, 0.84f, 0.075f)
            .Cut().Ellipse(0.33f, 0.33f, 0.07f, 0.05f);
        b[Icons.Paw] = new IconPath()
            .Ellipse(0.5f, 0.67f, 0.22f, 0.18f)
            .Ellipse(0.24f, 0.43f, 0.085f, 0.11f).Ellipse(0.4f, 0.25f, 0.09f, 0.12f)
            .Ellipse(0.6f, 0.25f, 0.09f, 0.12f).Ellipse(0.76f, 0.43f, 0.085f, 0.11f);
        // At y 0.5 the circles' outer edges lie at about 0.167 and 0.833, so the triangle's
        // corners at 0.17 and 0.83 carry the outline on without a step.
        b[Icons.Heart] = new IconPath()
            .Circle(0.34f, 0.4f, 0.2f).Circle(0.66f, 0.4f, 0.2f)
            .Polygon(0.03f, 0.17f, 0.5f, 0.83f, 0.5f, 0.5f, 0.86f);
        b[Icons.Bolt] = new IconPath()
            .Polygon(0.02f, 0.6f, 0.08f, 0.24f, 0.56f, 0.47f, 0.56f, 0.38f, 0.92f, 0.78f, 0.42f, 0.54f, 0.42f, 0.66f, 0.08f);
        // Each scratch is two tapers that meet at the widest point, the second starting where the
        // first ends and with the same width there.
        b[Icons.Claw] = new IconPath()
            .Taper(0.5f, 0.1f, 0.14f, 0.72f, 0.02f, 0.12f).Taper(0.14f, 0.72f, 0.1f, 0.86f, 0.12f, 0.02f)
            .Taper(0.7f, 0.12f, 0.34f, 0.8f, 0.02f, 0.13f).Taper(0.34f, 0.8f, 0.3f, 0.92f, 0.13f, 0.02f)
            .Taper(0.88f, 0.2f, 0.56f, 0.82f, 0.02f, 0.12f).Taper(0.56f, 0.82f, 0.52f, 0.92f, 0.12f, 0.02f);
        b[Icons.Jump] = new IconPath()
            .Polyline(0.13f, 0.22f, 0.5f, 0.5f, 0.24f, 0.78f, 0.5f)
            .Polyline(0.13f, 0.22f, 0.78f, 0.5f, 0.52f, 0.78f, 0.78f);
        // The cut circle leaves a crescent. The Z overlaps the cut area, so it has to be added
        // after the cut or it would lose part of its shape.
        b[Icons.Sleep] = new IconPath()
            .Circle(0.44f, 0.54f, 0.34f).Cut().Circle(0.6f, 0.42f, 0.29f)
            .Polyline(0.05f, 0.62f, 0.16f, 0.82f, 0.16f, 0.62f, 0.38f, 0.82f, 0.38f);
        b[Icons.Strength] = new IconPath()
            .Box(0.5f, 0.5f, 0.5f, 0.1f, 0.03f)
            .Box(0.24f, 0.5f, 0.11f, 0.5f, 0.04f).Box(0.76f, 0.5f, 0.11f, 0.5f, 0.04f)
            .Box(0.13f, 0.5f, 0.09f, 0.32f, 0.03f).Box(0.87f, 0.5f, 0.09f, 0.32f, 0.03f);
    }

    private static void Things(Dictionary<string, IconPath> b)
    {
        var hand = new IconPath().Box(0.5f, 0.64f, 0.46f, 0.38f, 0.12f);
        // Paired by index with tops, where a smaller value makes a longer finger. The fingers
        // start at y 0.6, inside the palm, which begins at 0.45.
        float[] fingers = [0.33f, 0.45f, 0.57f, 0.69f];
        float[] tops = [0.3f, 0.2f, 0.22f, 0.3f];
        for (var i = 0; i < 4; i++)
        {
            hand.Line(fingers[i], 0.6f, fingers[i], tops[i], 0.1f);
        }
        b[Icons.Hand] = hand.Line(0.28f, 0.66f, 0.16f, 0.5f, 0.1f);
        // Arrow returns a new path, so adding the tray here leaves the plain down arrow unchanged.
        b[Icons.Drop] = Arrow(180).Polyline(0.09f, 0.16f, 0.7f, 0.16f, 0.88f, 0.84f, 0.88f, 0.84f, 0.7f);
        b[Icons.Trophy] = new IconPath()
            .Polygon(0.03f, 0.25f, 0.14f, 0.75f, 0.14f, 0.7f, 0.42f, 0.58f, 0.54f, 0.42f, 0.54f, 0.3f, 0.42f)
            .Arc(0.25f, 0.3f, 0.11f, 0.06f, 90, 270).Arc(0.75f, 0.3f, 0.11f, 0.06f, -90, 90)
            .Box(0.5f, 0.65f, 0.1f, 0.18f).Box(0.5f, 0.82f, 0.44f, 0.1f, 0.03f);
        b[Icons.Flag] = new IconPath()
            .Line(0.25f, 0.12f, 0.25f, 0.9f, 0.07f)
            .Polygon(0.02f, 0.28f, 0.14f, 0.82f, 0.31f, 0.28f, 0.5f);
        b[Icons.Marker] = new IconPath()
            .Circle(0.5f, 0.38f, 0.28f)
            .Polygon(0.02f, 0.26f, 0.5f, 0.74f, 0.5f, 0.5f, 0.92f)
            .Cut().Circle(0.5f, 0.38f, 0.11f);
        b[Sprites.Pointer] = new IconPath().Polygon(0.03f, 0.5f, 0.1f, 0.82f, 0.86f, 0.5f, 0.68f, 0.18f, 0.86f);
        b[Icons.Crown] = new IconPath()
            .Polygon(0.03f, 0.14f, 0.3f, 0.34f, 0.52f, 0.5f, 0.22f, 0.66f, 0.52f, 0.86f, 0.3f, 0.8f, 0.74f, 0.2f, 0.74f)
            .Box(0.5f, 0.81f, 0.6f, 0.08f, 0.03f);
    }
}
