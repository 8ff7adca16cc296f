/*
 * Starts the built game as a separate process with --contact-sheet and judges it by its exit code,
 * its output, the PNG it leaves and the stored progress. Each test has its own data directory and
 * level folder, and rewrites the catalogue so that a run covers only a few levels. The success
 * case then measures the picture against ContactSheetLayout, so the layout's numbers serve as the
 * expected values here.
 */
using System.Buffers.Binary;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>The contact sheet made in the window by the built game, as a person runs it.</summary>
public sealed class ContactSheetRunTests
{
    [WindowFact]
    public void The_window_keeps_each_levels_first_frame_on_one_sheet_and_leaves_stored_progress_alone()
    {
        using var data = new TemporaryDirectory();
        using var levels = new ShippedLevelFolder();
        // A ball level, a rally and a climb: each kind of level has its own sign of being ready.
        File.WriteAllText(levels.CataloguePath, """
            { "levels": [
              { "id": 1, "balls": 3, "layout": "level04" },
              { "id": 2, "balls": 4, "layout": "tennis01" },
              { "id": 3, "balls": 1, "layout": "egg01" },
            ] }
            """);
        // The "sheets" folder does not exist yet, so the run has to create it before it can write
        // the picture.
        var png = Path.Combine(data.Path, "sheets", "levels.png");

        var (code, output, error) = AppProcess.Run(["--contact-sheet", png, "--levels", levels.Path, "--seed", "2", "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        Assert.Contains($"contact sheet: 3 levels in {png}", output);
        var layout = ContactSheetLayout.For(3, 540, 960);
        var bytes = File.ReadAllBytes(png);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the big-endian width stands at byte 16 and the height at byte 20.
        Assert.Equal((layout.Width, layout.Height), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        var tiles = Enumerable.Range(0, 3).Select(i => layout.Tile(i)).ToArray();
        // Every tile holds a picture of the court, not the sheet's flat background.
        Assert.All(tiles, t => Assert.True(Screenshot.DistinctColours(png, (t.X, t.Y, layout.TileWidth, layout.TileHeight)) > 150, $"the tile at {t} is nearly flat"));
        var captionBand = (tiles[0].X, tiles[0].Y + layout.TileHeight, layout.TileWidth, ContactSheetLayout.CaptionHeight);
        Assert.True(Screenshot.DistinctColours(png, captionBand) > 2, "the first caption is missing");
        // The process has ended by now, so this opens what it left on disk. The keys must be
        // absent altogether: even a stored starting value would count as written progress.
        using var store = KeyValueStore.Open(data.Path);
        Assert.False(store.HasKey("Level") || store.HasKey("GlobalLevelCounter"), "the sheet's walk wrote the player's progress");
    }

    [WindowFact]
    public void A_sheet_that_cannot_be_written_is_one_line_and_exit_code_1()
    {
        using var data = new TemporaryDirectory();
        using var levels = new ShippedLevelFolder();
        File.WriteAllText(levels.CataloguePath, """{ "levels": [ { "id": 1, "balls": 3, "layout": "level01" } ] }""");
        // A folder cannot be made where a file stands.
        var blocker = Path.Combine(data.Path, "taken");
        File.WriteAllText(blocker, "");

        var (code, output, error) = AppProcess.Run(["--contact-sheet", Path.Combine(blocker, "levels.png"), "--levels", levels.Path, "--data-dir", data.Path], needsDisplay: true);

        Assert.Equal(1, code);
        Assert.DoesNotContain("contact sheet:", output);
        // Other lines may appear in the error output, but exactly one may start with this prefix.
        Assert.Single(error.Split('\n'), line => line.StartsWith("duzurura: could not write the contact sheet to ", StringComparison.Ordinal));
    }
}
