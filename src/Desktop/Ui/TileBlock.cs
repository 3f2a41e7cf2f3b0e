namespace Rosette.Desktop.Ui;

/// <summary>A rect of whole tiles, its first and last column and row inclusive.</summary>
internal readonly record struct TileBlock(int Column0, int Row0, int Column1, int Row1)
{
    public TileBlock Union(TileBlock o) =>
        new(Math.Min(Column0, o.Column0), Math.Min(Row0, o.Row0), Math.Max(Column1, o.Column1), Math.Max(Row1, o.Row1));
}
