namespace Rosette.Desktop.Ui;

/// <summary>A rect of whole tiles, its first and last column and row inclusive.</summary>
internal readonly record struct TileBlock(int Column0, int Row0, int Column1, int Row1)
{
    public int Tiles => (Column1 - Column0 + 1) * (Row1 - Row0 + 1);

    public bool Meets(TileBlock o) => Column0 <= o.Column1 && o.Column0 <= Column1 && Row0 <= o.Row1 && o.Row0 <= Row1;

    public bool Holds(TileBlock o) => Column0 <= o.Column0 && o.Column1 <= Column1 && Row0 <= o.Row0 && o.Row1 <= Row1;

    public TileBlock Union(TileBlock o) =>
        new(Math.Min(Column0, o.Column0), Math.Min(Row0, o.Row0), Math.Max(Column1, o.Column1), Math.Max(Row1, o.Row1));
}
