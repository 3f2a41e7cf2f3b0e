namespace Rosette.Engine.Ui;

/// <summary>The kinds of shape an <see cref="IconPath"/> is made of; <see cref="IconOp.Args"/> holds each one's numbers.</summary>
public enum IconOpKind
{
    /// <summary>x, y, r.</summary>
    Circle,

    /// <summary>x, y, rx, ry.</summary>
    Ellipse,

    /// <summary>x, y, r, width.</summary>
    Ring,

    /// <summary>cx, cy, w, h, corner radius, degrees.</summary>
    Box,

    /// <summary>x1, y1, x2, y2, width.</summary>
    Line,

    /// <summary>x1, y1, x2, y2, w1, w2.</summary>
    Taper,

    /// <summary>round, then x, y pairs.</summary>
    Polygon,

    /// <summary>round, stroke width, then x, y pairs: the polygon's outline only.</summary>
    PolygonOutline,

    /// <summary>x, y, r, width, from degrees, to degrees.</summary>
    Arc,
}
