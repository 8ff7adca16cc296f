using Corvel.DuzuRura.App;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>Where the contact sheet puts each level's frame and caption.</summary>
public sealed class ContactSheetLayoutTests
{
    /// <summary>Each case: how many levels, the window's frame size, and the grid expected.</summary>
    [Theory]
    [InlineData(1, 540, 960, 1, 1)]
    [InlineData(3, 540, 960, 3, 1)]
    [InlineData(24, 540, 960, 6, 4)]
    [InlineData(40, 540, 960, 8, 5)]
    [InlineData(60, 540, 960, 10, 6)]
    [InlineData(24, 960, 540, 6, 4)]
    public void Frames_go_in_play_order_on_a_grid_without_overlap_or_empty_rows(int count, int frameWidth, int frameHeight, int columns, int rows)
    {
        var layout = ContactSheetLayout.For(count, frameWidth, frameHeight);

        Assert.Equal((columns, rows), (layout.Columns, layout.Rows));
        Assert.Equal(ContactSheetLayout.DefaultTileWidth, layout.TileWidth);
        Assert.Equal(Math.Round(layout.TileWidth * (double)frameHeight / frameWidth), layout.TileHeight);
        var boxes = new List<(int X, int Y, int Right, int Bottom)>();
        for (var i = 0; i < count; i++)
        {
            var (x, y) = layout.Tile(i);
            var (cx, cy) = layout.Caption(i);
            // The caption lies under its own frame, inside the tile's column and above the next row.
            Assert.InRange(cx, x, x + layout.TileWidth);
            Assert.InRange(cy, y + layout.TileHeight, y + layout.TileHeight + ContactSheetLayout.CaptionHeight - ContactSheetLayout.CaptionSize);
            (int X, int Y, int Right, int Bottom) box = (x, y, x + layout.TileWidth, y + layout.TileHeight + ContactSheetLayout.CaptionHeight);
            Assert.True(box.X >= ContactSheetLayout.Margin && box.Y >= ContactSheetLayout.Margin, $"frame {i} starts in the margin");
            Assert.True(box.Right <= layout.Width - ContactSheetLayout.Margin && box.Bottom <= layout.Height - ContactSheetLayout.Margin, $"frame {i} runs off the sheet");
            Assert.DoesNotContain(boxes, b => b.X < box.Right && box.X < b.Right && b.Y < box.Bottom && box.Y < b.Bottom);
            if (i > 0)
            {
                var before = layout.Tile(i - 1);
                // Left to right along a row, then the start of the next row down.
                Assert.True(i % columns == 0 ? y > before.Y && x < before.X : y == before.Y && x > before.X, $"frame {i} is out of reading order");
            }
            boxes.Add(box);
        }
        // No empty row or column: the last caption and the full rows end one margin from the edges.
        Assert.Equal(layout.Height - ContactSheetLayout.Margin, boxes[^1].Bottom);
        Assert.Equal(layout.Width - ContactSheetLayout.Margin, boxes.Max(b => b.Right));
    }

    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(5, 0, 960)]
    [InlineData(5, 540, -1)]
    public void A_sheet_of_nothing_is_refused(int count, int frameWidth, int frameHeight) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ContactSheetLayout.For(count, frameWidth, frameHeight));

    [Fact]
    public void There_is_no_place_beyond_the_last_level()
    {
        var layout = ContactSheetLayout.For(5, 540, 960);

        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Tile(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Tile(-1));
    }
}
