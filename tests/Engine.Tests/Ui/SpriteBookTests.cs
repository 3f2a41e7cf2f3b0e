/*
 * Checks that SpriteBook and IconPath refuse bad drawings with an ArgumentException, and that a
 * registered drawing comes back through Snapshot with its shapes in call order.
 */
using Rosette.Engine.Ui;

namespace Rosette.Engine.Tests.Ui;

public sealed class SpriteBookTests
{
    public static TheoryData<string, Action> Refused => new()
    {
        { "a shape's name", () => SpriteBook.Register(Sprites.Circle, new IconPath().Circle(0.5f, 0.5f, 0.4f)) },
        { "an empty name", () => SpriteBook.Register("", new IconPath().Circle(0.5f, 0.5f, 0.4f)) },
        { "a drawing without shapes", () => SpriteBook.Register("test.empty", new IconPath()) },
        { "a polygon of two points", () => new IconPath().Polygon(0, 0.1f, 0.1f, 0.9f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_drawings_are_refused(string what, Action register)
    {
        Assert.Throws<ArgumentException>(register);
        Assert.False(SpriteBook.Contains("test.empty"), what);
    }

    [Fact]
    public void A_drawing_records_its_shapes_in_order_with_their_cuts()
    {
        // Cut marks only the shape added right after it: the box reads true and the star behind it
        // false again.
        var path = new IconPath().Circle(0.5f, 0.5f, 0.4f).Cut().Box(0.5f, 0.5f, 0.2f, 0.2f).Star(0.5f, 0.5f, 0.4f, 0.2f, 4, 0.02f, 0.05f);
        SpriteBook.Register("test.badge", path);
        var ops = SpriteBook.Snapshot()["test.badge"].Ops;
        Assert.Equal([IconOpKind.Circle, IconOpKind.Box, IconOpKind.PolygonOutline], ops.Select(o => o.Kind));
        Assert.Equal([false, true, false], ops.Select(o => o.Cut));
        // A star of 4 points has 4 outer and 4 inner corners, so 8 x 2 = 16 coordinates; two
        // further arguments make 18.
        Assert.Equal(2 + 4 * 4, ops[2].Args.Count);
    }
}
