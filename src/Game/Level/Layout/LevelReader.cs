/*
 * Turns the JSON text of one level into a LevelData record, stopping at the first fault. Read
 * parses the text, checks the top-level names, then hands each section to a small method that
 * builds one record from it. Those methods reach the JSON through Field, which pairs an element
 * with its file and path, so a failed check deep in a list can still say where it happened.
 * Missing optional values get their defaults here, and missing lists become empty ones. Nothing is
 * shared between calls but two read-only tables.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rosette.Engine.Ui;

namespace Rosette.Game.Level.Layout;

/// <summary>
/// Reads one level file into <see cref="LevelData"/>, checking the shape of every field on the way; the first fault
/// throws a <see cref="LevelDataException"/> that names the file, the entry and the field. Any thread.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Lets level files carry comments and a comma after the last item, both of which strict JSON
    /// rejects.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Matching is case-sensitive, so "Props" is refused. A new top-level field must be added here
    /// as well as in Read, or files that use it fail as unknown.
    /// </summary>
    private static readonly HashSet<string> KnownFields =
    [
        "place", "ground", "water", "props", "scatter", "caves", "wayPoints", "goals", "prey", "meat", "family", "stops",
        "pickUp", "wayMarker", "dropZone", "route", "finishZone", "race", "movers", "sky", "edge",
    ];

    public static LevelData Read(int level, string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(file, $"line {(ex.LineNumber ?? 0) + 1}", "not valid JSON: " + ex.Message);
        }
        // The JSON elements are views into doc and die with it. The record can outlive it because
        // lists are filled at once and values are copied out as strings, numbers and vectors.
        using (doc)
        {
            var f = new Field(file, "", doc.RootElement);
            f.Expect(JsonValueKind.Object, "an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Catches misspelt names: without this a typing slip in an optional field would
                // quietly read as absent and take its default.
                if (!KnownFields.Contains(p.Name))
                {
                    throw new LevelDataException(file, p.Name, "unknown field");
                }
            }
            // "place" and "ground" must be present. Absent lists come back empty, and the
            // remaining absent sections become null, which the builder takes as "this level has
            // none".
            return new LevelData(
                level,
                file,
                f.Get("place").Text(),
                Ground(f.Get("ground")),
                f.List("water", Water),
                f.List("props", Thing),
                f.List("scatter", Scatter),
                f.List("caves", Cave),
                f.List("wayPoints", w => w.Point()),
                f.List("goals", Spot),
                f.List("prey", Thing),
                f.List("meat", Spot),
                f.List("family", Thing),
                f.List("stops", Stop),
                f.Optional("pickUp") is { } pick ? Thing(pick) : null,
                f.Optional("wayMarker")?.Point(),
                f.Optional("dropZone")?.Point(),
                f.List("route", w => w.Point()),
                f.Optional("finishZone")?.Point(),
                f.Optional("race") is { } race ? Race(race) : null,
                f.List("movers", Mover),
                f.Optional("sky") is { } sky ? Sky(sky) : null,
                f.Optional("edge") is { } edge ? Edge(edge) : null);
        }
    }

    /// <summary>
    /// Only size, base and patch are required. A default applies when the field is absent or null;
    /// a value that is present but out of range throws.
    /// </summary>
    private static GroundData Ground(Field f) => new(
        f.Get("size").Pair(),
        f.Get("base").Color(),
        f.Get("patch").Color(),
        f.Optional("shore")?.Color() ?? Rgba.Hex(0x6E5F3E),
        f.Optional("variation")?.Number(0, 1) ?? 0.75f,
        f.Optional("patchSize")?.Number(1, 200) ?? 18f,
        f.Optional("seed")?.Integer() ?? 1,
        f.List("trails", Trail));

    /// <summary>
    /// A trail needs two points to have any length, so a shorter list fails under the path of
    /// "points" itself.
    /// </summary>
    private static TrailData Trail(Field f)
    {
        var points = f.Get("points").Items(p => p.Pair());
        if (points.Count < 2)
        {
            throw f.Get("points").Fail("expected at least 2 [x, z] points");
        }
        return new TrailData(points, f.Optional("width")?.Number(0.5f, 100) ?? 4f, f.Get("color").Color());
    }

    /// <summary>
    /// Colours, angles and fog distances left out stay null instead of taking a default here, so
    /// whoever uses the sky can tell "not given" from a given value.
    /// </summary>
    private static SkyData Sky(Field f) => new(
        f.Get("time").Text(), f.Optional("top")?.Color(), f.Optional("horizon")?.Color(), f.Optional("fog")?.Color(),
        f.Optional("sun")?.Color(), f.Optional("sunHeading")?.Number(-360, 360), f.Optional("sunHeight")?.Number(-10, 90),
        f.Optional("fogStart")?.Number(0, 1000), f.Optional("fogEnd")?.Number(1, 2000));

    /// <summary>
    /// The count is read as a number and cut to a whole one, so 12.7 gives 12; left out, it is 0.
    /// </summary>
    private static EdgeData Edge(Field f) => new(
        f.Get("kind").Text(), f.Optional("height")?.Number(0, 80) ?? 12f, f.Optional("width")?.Number(2, 200) ?? 40f,
        f.Get("color").Color(), f.List("props", p => p.Text()), (int)(f.Optional("count")?.Number(0, 400) ?? 0),
        f.Optional("seed")?.Integer() ?? 1);

    private static WaterData Water(Field f) => new(
        f.Get("center").Pair(), f.Get("halfSize").Pair(), f.Optional("yaw")?.Number() ?? 0, f.Optional("color")?.Color() ?? Rgba.Hex(0x3F7F9A));

    private static Placement Thing(Field f) => new(
        f.Get("kind").Text(), f.Get("position").Point(), f.Optional("yaw")?.Number() ?? 0, f.Optional("scale")?.Number(0.05f, 20) ?? 1);

    /// <summary>
    /// The kind is fixed, so a cave entry needs only a position. Its scale is held to 0.3 to 3,
    /// narrower than the 0.05 to 20 of other placements.
    /// </summary>
    private static Placement Cave(Field f) => new(
        "cave", f.Get("position").Point(), f.Optional("yaw")?.Number() ?? 0, f.Optional("scale")?.Number(0.3f, 3) ?? 1);

    /// <summary>
    /// Equal radii pass and put the props on a single ring: [5, 5] is accepted, [5, 3] is not.
    /// LevelLayout.AllProps relies on this order when it spreads props between the two.
    /// </summary>
    private static ScatterData Scatter(Field f)
    {
        var radius = f.Get("radius").Pair();
        if (radius.X < 0 || radius.Y < radius.X)
        {
            throw f.Get("radius").Fail("expected [inner, outer] with 0 ≤ inner ≤ outer");
        }
        return new ScatterData(f.Get("kind").Text(), (int)f.Get("count").Number(0, 2000), f.Optional("center")?.Pair() ?? Vector2.Zero,
            radius.X, radius.Y, f.Optional("seed")?.Integer() ?? 1);
    }

    /// <summary>
    /// The entry later serves as an array index in LevelsBuilder; a fraction is cut off, so 3.9
    /// becomes 3.
    /// </summary>
    private static NumberedSpot Spot(Field f) => new((int)f.Get("entry").Number(0, 1000), f.Get("position").Point());

    private static StopZone Stop(Field f) => new(f.Get("position").Point(), f.Optional("radius")?.Number(0.5f, 30) ?? 3f);

    private static RaceData Race(Field f) => new(
        f.Get("opponent").Point(), f.Get("speed").Number(0.5f, 30), f.Get("finishLine").Point(), f.Optional("width")?.Number(1, 100) ?? 16f);

    /// <summary>
    /// Speed may be negative, down to -720.
    /// </summary>
    private static MoverData Mover(Field f) => new(
        f.Get("kind").Text(), f.Get("position").Point(), f.Optional("yaw")?.Number() ?? 0, f.Optional("speed")?.Number(-720, 720) ?? 5f);

    /// <summary>A field of the file with the path that names it in errors.</summary>
    private readonly record struct Field(string File, string Path, JsonElement Value)
    {
        /// <summary>
        /// The root has an empty path, so its own faults are reported as "(file)".
        /// </summary>
        public LevelDataException Fail(string problem) => new(File, Path.Length == 0 ? "(file)" : Path, problem);

        public void Expect(JsonValueKind kind, string what)
        {
            if (Value.ValueKind != kind)
            {
                throw Fail("expected " + what);
            }
        }

        /// <summary>
        /// Builds the path errors show: "position" under "props[12]" gives "props[12].position",
        /// while a root field is just its name.
        /// </summary>
        private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

        /// <summary>
        /// A field set to null counts as missing too, because Optional returns nothing for it. The
        /// error names the child, not the object that lacks it.
        /// </summary>
        public Field Get(string name) => Optional(name) ?? throw new LevelDataException(File, Child(name), "missing");

        /// <summary>
        /// The kind is checked first because TryGetProperty throws its own exception on anything
        /// but an object, which would lose the path. If a name occurs twice, the last one counts.
        /// </summary>
        public Field? Optional(string name)
        {
            Expect(JsonValueKind.Object, "an object");
            return Value.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Field(File, Child(name), v) : null;
        }

        public IReadOnlyList<T> List<T>(string name, Func<Field, T> read) => Optional(name) is { } list ? list.Items(read) : [];

        /// <summary>
        /// Reads the items in file order and at once, giving each a path such as "water[0]", so a
        /// fault in any item surfaces during Read.
        /// </summary>
        public IReadOnlyList<T> Items<T>(Func<Field, T> read)
        {
            Expect(JsonValueKind.Array, "a list");
            var result = new List<T>();
            var i = 0;
            foreach (var item in Value.EnumerateArray())
            {
                result.Add(read(new Field(File, $"{Path}[{i.ToString(CultureInfo.InvariantCulture)}]", item)));
                i++;
            }
            return result;
        }

        public string Text()
        {
            Expect(JsonValueKind.String, "a text");
            return Value.GetString()!;
        }

        /// <summary>
        /// Both bounds are inclusive. The kind is tested before TryGetSingle, which throws on other
        /// kinds, and the finite test stops a literal too large for a float, such as 1e40, from
        /// passing as infinity.
        /// </summary>
        public float Number(float min = -1e6f, float max = 1e6f)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetSingle(out var n) || !float.IsFinite(n))
            {
                throw Fail("expected a number");
            }
            if (n < min || n > max)
            {
                throw Fail($"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, was {n.ToString(CultureInfo.InvariantCulture)}");
            }
            return n;
        }

        /// <summary>
        /// Stricter than Number with a cast: 1.5, and even 1.0, is refused, as is anything outside
        /// the int range.
        /// </summary>
        public int Integer()
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out var n))
            {
                throw Fail("expected a whole number");
            }
            return n;
        }

        public Vector3 Point()
        {
            var n = Numbers(3, "[x, y, z] numbers");
            return new Vector3(n[0], n[1], n[2]);
        }

        public Vector2 Pair()
        {
            var n = Numbers(2, "[a, b] numbers");
            return new Vector2(n[0], n[1]);
        }

        /// <summary>
        /// The length must match exactly, and each number must lie within ±100000, tighter than
        /// Number's default. Faults name the whole array, not the item.
        /// </summary>
        private float[] Numbers(int count, string what)
        {
            if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count)
            {
                throw Fail("expected " + what);
            }
            var result = new float[count];
            var i = 0;
            foreach (var e in Value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var n) || !float.IsFinite(n) || MathF.Abs(n) > 1e5f)
                {
                    throw Fail("expected " + what);
                }
                result[i++] = n;
            }
            return result;
        }

        /// <summary>
        /// Seven characters starting with # leave six for the value, so "#FFF" and eight-digit
        /// forms fail while "#3F7F9A" gives 0x3F7F9A.
        /// </summary>
        public Rgba Color()
        {
            var text = Text();
            if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                throw Fail($"expected a colour \"#RRGGBB\", was \"{text}\"");
            }
            return Rgba.Hex(rgb);
        }
    }
}
