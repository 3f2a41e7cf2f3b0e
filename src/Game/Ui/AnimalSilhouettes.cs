/*
 * Draws animal pictures from simple shapes and puts them into a book of icons keyed by name. AddTo
 * is the way in: it walks the prey kinds, runs each kind's drawing function from the table, then
 * adds the leopard and the lion. Ibex, deer and zebra start from the shared Grazer body and the
 * three cats from Cat, while the other animals are drawn from an empty path. Coordinates are
 * fractions of the picture, with x growing to the right and y downwards, so legs have larger y
 * values than backs.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Prey;

namespace Rosette.Game.Ui;

/// <summary>
/// Side-view silhouettes of the animals (facing right), one colour each, for the map and task pictures: one for each
/// prey kind, in the kinds' own list, and the two cats that are not prey.
/// </summary>
internal static class AnimalSilhouettes
{
    /// <summary>
    /// Holds functions rather than finished paths, so each call of AddTo draws new ones and nothing
    /// is built until then. Shapes are chained onto the path that Grazer or Cat returns, so a
    /// change in either helper shows in each animal based on it. Cut goes before a single shape
    /// that is taken out of the silhouette, such as a zebra stripe, and is repeated for the next
    /// one.
    /// </summary>
    private static readonly Dictionary<PreyKind, Func<IconPath>> ByKind = new()
    {
        [PreyKinds.Ibex] = () => Grazer(0.13f).Arc(0.7f, 0.33f, 0.15f, 0.045f, 190, 300).Line(0.73f, 0.2f, 0.76f, 0.26f, 0.04f)
            .Polygon(0.01f, 0.83f, 0.36f, 0.9f, 0.46f, 0.83f, 0.44f),
        [PreyKinds.Deer] = () => Grazer(0.11f)
            .Polyline(0.03f, 0.8f, 0.24f, 0.74f, 0.12f, 0.66f, 0.06f).Line(0.76f, 0.17f, 0.83f, 0.1f, 0.03f)
            .Polyline(0.03f, 0.84f, 0.24f, 0.88f, 0.12f, 0.95f, 0.08f),
        [PreyKinds.Zebra] = () => Grazer(0.14f)
            .Polygon(0.01f, 0.66f, 0.36f, 0.8f, 0.22f, 0.83f, 0.26f, 0.72f, 0.4f)
            .Cut().Line(0.34f, 0.38f, 0.3f, 0.62f, 0.03f)
            .Cut().Line(0.44f, 0.37f, 0.41f, 0.63f, 0.03f)
            .Cut().Line(0.54f, 0.37f, 0.52f, 0.62f, 0.03f)
            .Cut().Line(0.64f, 0.38f, 0.66f, 0.55f, 0.03f),
        [PreyKinds.Rhino] = () => new IconPath()
            .Ellipse(0.46f, 0.52f, 0.32f, 0.19f)
            .Box(0.26f, 0.72f, 0.1f, 0.2f, 0.03f).Box(0.38f, 0.72f, 0.1f, 0.2f, 0.03f)
            .Box(0.58f, 0.72f, 0.1f, 0.2f, 0.03f).Box(0.68f, 0.72f, 0.1f, 0.2f, 0.03f)
            .Polygon(0.04f, 0.68f, 0.38f, 0.84f, 0.46f, 0.94f, 0.62f, 0.86f, 0.7f, 0.7f, 0.66f)
            .Polygon(0.01f, 0.88f, 0.6f, 0.95f, 0.38f, 0.83f, 0.56f)
            .Polygon(0.01f, 0.78f, 0.5f, 0.82f, 0.42f, 0.76f, 0.5f)
            .Ellipse(0.72f, 0.36f, 0.03f, 0.05f)
            .Line(0.15f, 0.48f, 0.1f, 0.6f, 0.03f),
        [PreyKinds.Elephant] = () => new IconPath()
            .Ellipse(0.43f, 0.46f, 0.3f, 0.22f)
            .Box(0.22f, 0.72f, 0.12f, 0.26f, 0.04f).Box(0.36f, 0.72f, 0.12f, 0.26f, 0.04f)
            .Box(0.54f, 0.72f, 0.12f, 0.26f, 0.04f).Box(0.66f, 0.72f, 0.12f, 0.26f, 0.04f)
            .Circle(0.76f, 0.36f, 0.14f)
            .Taper(0.84f, 0.4f, 0.9f, 0.8f, 0.1f, 0.05f)
            .Line(0.9f, 0.8f, 0.94f, 0.76f, 0.05f)
            .Line(0.13f, 0.42f, 0.08f, 0.6f, 0.03f)
            .Cut().Arc(0.69f, 0.37f, 0.1f, 0.028f, 60, 250)
            .Cut().Circle(0.83f, 0.31f, 0.022f),
        [PreyKinds.Rabbit] = () => new IconPath()
            .Ellipse(0.44f, 0.6f, 0.24f, 0.2f)
            .Circle(0.68f, 0.42f, 0.12f)
            .Ellipse(0.62f, 0.2f, 0.045f, 0.15f).Ellipse(0.7f, 0.18f, 0.045f, 0.15f)
            .Ellipse(0.36f, 0.74f, 0.16f, 0.08f)
            .Box(0.62f, 0.76f, 0.06f, 0.14f, 0.03f)
            .Circle(0.2f, 0.56f, 0.07f),
        [PreyKinds.Crocodile] = () => new IconPath()
            .Ellipse(0.44f, 0.58f, 0.22f, 0.08f)
            .Taper(0.24f, 0.58f, 0.03f, 0.54f, 0.14f, 0.03f)
            .Polygon(0.02f, 0.62f, 0.52f, 0.97f, 0.58f, 0.97f, 0.62f, 0.62f, 0.66f)
            .Line(0.34f, 0.62f, 0.3f, 0.7f, 0.05f).Line(0.52f, 0.62f, 0.56f, 0.7f, 0.05f)
            .Circle(0.66f, 0.5f, 0.035f)
            .Polyline(0.02f, 0.3f, 0.5f, 0.34f, 0.47f, 0.38f, 0.5f, 0.42f, 0.47f, 0.46f, 0.5f),
        [PreyKinds.Lioness] = () => Cat(spots: false, mane: false),
    };

    /// <summary>Adds every silhouette; a prey kind without one is a fault of this table, reported at start-up.</summary>
    public static void AddTo(Dictionary<string, IconPath> book)
    {
        // Goes by the list of prey kinds and not by the table, so a kind added there without a
        // drawing is found here. The exception stops the loop, and the kinds before it are already
        // in the book by then.
        foreach (var kind in PreyKinds.All)
        {
            if (!ByKind.TryGetValue(kind, out var draw))
            {
                throw new InvalidOperationException($"The animal kind \"{kind.Name}\" has no silhouette.");
            }
            // The indexer replaces an entry that has the same key, so calling AddTo again on one
            // book does not throw.
            book[Icons.AnimalOf(kind)] = draw();
        }
        // These two are not prey, so the loop does not reach them and they need their own icon
        // names. The lioness is prey and comes from the table, as the same cat without spots or
        // mane.
        book[Icons.Leopard] = Cat(spots: true, mane: false);
        book[Icons.Lion] = Cat(spots: false, mane: true);
    }

    /// <summary>A slim hoofed animal with its head up; <paramref name="body"/> is the body's half height.</summary>
    private static IconPath Grazer(float body) => new IconPath()
        .Ellipse(0.47f, 0.5f, 0.25f, body)
        .Line(0.3f, 0.55f, 0.28f, 0.88f, 0.05f).Line(0.38f, 0.55f, 0.39f, 0.88f, 0.05f)
        .Line(0.58f, 0.55f, 0.57f, 0.88f, 0.05f).Line(0.65f, 0.55f, 0.68f, 0.88f, 0.05f)
        .Taper(0.63f, 0.47f, 0.77f, 0.3f, 0.12f, 0.07f)
        .Polygon(0.02f, 0.74f, 0.26f, 0.81f, 0.27f, 0.92f, 0.38f, 0.88f, 0.42f, 0.74f, 0.36f)
        .Polygon(0.01f, 0.74f, 0.27f, 0.7f, 0.17f, 0.78f, 0.25f)
        .Line(0.22f, 0.44f, 0.18f, 0.56f, 0.035f);

    /// <summary>A big cat walking: long low body, long tail, round head; spots or a mane.</summary>
    private static IconPath Cat(bool spots, bool mane)
    {
        // The parts common to the three cats: body, four legs, neck, head, muzzle, ear and a tail
        // of two arcs. Moving the body or head here means moving the mane and spots below as well,
        // since they use fixed positions.
        var cat = new IconPath()
            .Ellipse(0.46f, 0.52f, 0.27f, 0.11f)
            .Line(0.27f, 0.56f, 0.24f, 0.85f, 0.06f).Line(0.35f, 0.56f, 0.37f, 0.85f, 0.06f)
            .Line(0.6f, 0.56f, 0.58f, 0.85f, 0.06f).Line(0.67f, 0.55f, 0.7f, 0.85f, 0.06f)
            .Taper(0.64f, 0.48f, 0.75f, 0.4f, 0.13f, 0.1f)
            .Circle(0.79f, 0.38f, 0.085f)
            .Polygon(0.015f, 0.84f, 0.36f, 0.93f, 0.41f, 0.85f, 0.46f)
            .Circle(0.75f, 0.29f, 0.03f)
            .Arc(0.1f, 0.5f, 0.12f, 0.035f, -90, 30)
            .Arc(0.1f, 0.32f, 0.06f, 0.035f, 90, 200);
        if (mane)
        {
            // The wide circle is the mane. The next one repeats the head's own centre and radius,
            // and the small one at the far left is the tuft near the tail's end.
            cat.Circle(0.76f, 0.38f, 0.15f).Circle(0.79f, 0.38f, 0.085f).Circle(0.04f, 0.36f, 0.04f);
        }
        if (spots)
        {
            // The two arrays are read in pairs, so they must stay equally long; the first spot is
            // at 0.3, 0.49. Four spots form the upper row and three the lower. Their centres lie
            // inside the body ellipse, which reaches from 0.19 to 0.73 across and from 0.41 to
            // 0.63 down.
            float[] xs = [0.3f, 0.4f, 0.5f, 0.6f, 0.35f, 0.45f, 0.55f];
            float[] ys = [0.49f, 0.47f, 0.47f, 0.49f, 0.56f, 0.55f, 0.55f];
            for (var i = 0; i < xs.Length; i++)
            {
                // Each spot is cut as a ring, so its middle keeps the coat's colour, and Cut is
                // called again for each one.
                cat.Cut().Ring(xs[i], ys[i], 0.022f, 0.012f);
            }
        }
        return cat;
    }
}
