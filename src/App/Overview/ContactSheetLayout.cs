namespace Corvel.DuzuRura.App;

/// <summary>
/// Where each level's frame and caption go on the contact sheet: tiles of one width, in play order
/// from left to right and top to bottom, each with a caption band under it, and a margin round
/// every tile. The columns grow with the square root of the count, so the sheet stays compact
/// whether it holds twenty levels or sixty.
/// </summary>
internal sealed record ContactSheetLayout(int Count, int TileWidth, int TileHeight, int Columns, int Rows)
{
    public const int DefaultTileWidth = 180;
    public const int CaptionHeight = 30;
    public const int Margin = 8;
    public const int CaptionSize = 20;

    /// <summary>The grid for <paramref name="count"/> frames of <paramref name="frameWidth"/> × <paramref name="frameHeight"/> pixels, each shrunk to the tile width.</summary>
    public static ContactSheetLayout For(int count, int frameWidth, int frameHeight, int tileWidth = DefaultTileWidth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameHeight, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(tileWidth, 1);
        var tileHeight = Math.Max(1, (int)Math.Round(tileWidth * (double)frameHeight / frameWidth));
        var columns = Math.Min(count, (int)Math.Ceiling(Math.Sqrt(count * 1.5)));
        var rows = (count + columns - 1) / columns;
        return new ContactSheetLayout(count, tileWidth, tileHeight, columns, rows);
    }

    public int Width => Margin + Columns * (TileWidth + Margin);
    public int Height => Margin + Rows * (TileHeight + CaptionHeight + Margin);

    /// <summary>The top left corner of the frame of the <paramref name="index"/>th level (from 0).</summary>
    public (int X, int Y) Tile(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        var column = index % Columns;
        var row = index / Columns;
        return (Margin + column * (TileWidth + Margin), Margin + row * (TileHeight + CaptionHeight + Margin));
    }

    /// <summary>The top left corner of the caption under the <paramref name="index"/>th frame, indented a little.</summary>
    public (int X, int Y) Caption(int index)
    {
        var (x, y) = Tile(index);
        return (x + 4, y + TileHeight + (CaptionHeight - CaptionSize) / 2);
    }
}
