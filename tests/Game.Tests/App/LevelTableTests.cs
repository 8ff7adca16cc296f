/*
 * Runs the command line inside the test process with --level-table and parses the Markdown it
 * prints, or checks the file it was told to update. Run captures the exit code and both outputs,
 * and RowsByLayout turns the table into cells that the tests compare with the level catalogue.
 * Tests that need altered levels edit a folder of their own and pass it with --levels; the others
 * use the embedded catalogue. The last test compares the level notes in the repository with a
 * freshly built table, so a change to the levels also needs the notes written again.
 */
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Content;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>The level table the command line prints or writes into a Markdown file, read back as a reader would.</summary>
[Collection("Static game state")]
public sealed class LevelTableTests
{
    /// <summary>
    /// Writers passed in take the place of the console, so no process is started and the test can
    /// compare the exact text of each stream.
    /// </summary>
    static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The table's rows as cells, keyed by layout, after checking the header.</summary>
    static Dictionary<string, string[]> RowsByLayout(string table, out List<int> ids)
    {
        // Index 0 is the header and index 1 the Markdown separator row, which is skipped
        // unchecked; the levels start at index 2.
        var lines = table.TrimEnd('\n').Split('\n');
        Assert.Equal("| Id | Layout | Kind | Mechanics | Balls |", lines[0]);
        ids = [];
        var rows = new Dictionary<string, string[]>();
        foreach (var line in lines[2..])
        {
            Assert.StartsWith("| ", line);
            Assert.EndsWith(" |", line);
            // Cutting two characters from each end removes the outer bars, so "| 1 | a | b | c | 3
            // |" becomes "1 | a | b | c | 3" and splits into five cells. A cell that held " | "
            // itself would break the count checked next.
            var cells = line[2..^2].Split(" | ");
            Assert.Equal(5, cells.Length);
            // The ids go into a list of their own to keep the printed order, which a lookup by
            // layout does not express.
            ids.Add(int.Parse(cells[0]));
            // Add throws on a repeated key, so a layout listed twice fails the test here.
            rows.Add(cells[1], cells);
        }
        return rows;
    }

    [Fact]
    public void The_table_lists_every_shipped_level_in_play_order_with_its_balls_the_same_on_every_run()
    {
        var (code, output, error) = Run("--level-table");
        var again = Run("--level-table");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(output, again.Output);
        var rows = RowsByLayout(output, out var ids);
        var catalogue = LevelCatalogueLoader.LoadEmbedded();
        // Compares the ids as a sequence, so a missing, extra or misplaced level fails.
        Assert.Equal(catalogue.Levels.Select(l => l.Id), ids);
        foreach (var entry in catalogue.Levels)
            Assert.Equal(entry.Balls.ToString(), rows[entry.Layout][4]);
    }

    /// <summary>Each case: a shipped layout, the kind the table gives it, and mechanics its row must name.</summary>
    [Theory]
    [InlineData("level01", "cup", "")]
    [InlineData("level03", "basket", "pad")]
    [InlineData("level05", "cup, 2 cans", "")]
    [InlineData("level07", "2 colours", "ball flags")]
    [InlineData("level08", "2 cups, basket", "survive 15 s, dancers")]
    [InlineData("level11", "2 cups, basket, can", "varies on replays")]
    [InlineData("coinpath02", "cup, basket", "ring, coin path through rings")]
    [InlineData("racket01", "2 cups", "racket")]
    [InlineData("drag01", "2 cups", "drag launcher")]
    [InlineData("jump01", "cup, basket", "jump launcher")]
    [InlineData("netgoal01", "net goal", "")]
    [InlineData("breakable01", "target", "net")]
    [InlineData("moving01", "2 cups, basket", "moving goals")]
    [InlineData("tennis01", "tennis", "")]
    [InlineData("zombie01", "zombie defence", "a zombie every 2.5 s")]
    [InlineData("egg02", "egg climb", "12 platforms, bonus")]
    public void A_known_layout_gets_its_kind_and_mechanics(string layout, string kind, string mechanics)
    {
        var rows = RowsByLayout(Run("--level-table").Output, out _);

        var row = rows[layout];
        // The kind must match exactly, while the mechanics need only contain the given text. An
        // empty text is contained in every string, so those cases check the kind alone.
        Assert.Equal(kind, row[2]);
        Assert.Contains(mechanics, row[3]);
    }

    [Fact]
    public void Roles_that_go_with_a_level_number_follow_the_layout_that_holds_that_number()
    {
        using var levels = new ShippedLevelFolder();
        var catalogue = LevelCatalogueLoader.LoadEmbedded();
        // The level has to meet both conditions: a number that brings salvos on replays and a
        // layout that is a zombie level. Only then does moving the layout show which of the two
        // the salvos follow.
        var salvoLevel = catalogue.Levels.First(l => BallThrowerMachine.IsReplaySalvoLevel(l.Id) && catalogue.LayoutOf(l).isZombieLevel);
        var plain = catalogue.Level(1);
        // The zombie level swaps places with the first level: the salvos go with the number, not the layout.
        levels.Edit(levels.CataloguePath, $"\"layout\": \"{salvoLevel.Layout}\"", "\"layout\": \"SWAP\"");
        // The placeholder keeps the two entries apart. Without it, both would name the same layout
        // after the first edit, and the next edit could not tell them apart.
        levels.Edit(levels.CataloguePath, $"\"layout\": \"{plain.Layout}\"", $"\"layout\": \"{salvoLevel.Layout}\"");
        levels.Edit(levels.CataloguePath, "\"layout\": \"SWAP\"", $"\"layout\": \"{plain.Layout}\"");

        var shipped = RowsByLayout(Run("--level-table").Output, out _);
        var (code, output, _) = Run("--level-table", "--levels", levels.Path);

        Assert.Equal(0, code);
        var moved = RowsByLayout(output, out _);
        Assert.Contains("salvos on replays", shipped[salvoLevel.Layout][3]);
        Assert.DoesNotContain("salvos on replays", moved[salvoLevel.Layout][3]);
        // The kind belongs to the layout, so it must survive the move to another number; the next
        // check confirms that the layout really landed on level 1.
        Assert.Equal(shipped[salvoLevel.Layout][2], moved[salvoLevel.Layout][2]);
        Assert.Equal("1", moved[salvoLevel.Layout][0]);
        var bonusBubble = shipped.Values.Where(r => r[3].Contains("bonus bubble")).Select(r => int.Parse(r[0]));
        // The bonus bubble goes by level number too. This compares sequences, so it relies on the
        // rows coming out of the dictionary in the order they were added, which holds while none
        // is removed.
        Assert.Equal(catalogue.Levels.Select(l => l.Id).Where(LevelManager.IsBonusBubbleLevel), bonusBubble);
    }

    [Fact]
    public void Bad_level_data_exits_with_2_and_the_loaders_message_alone()
    {
        using var levels = new ShippedLevelFolder();
        levels.Edit(levels.LayoutPath("level05"), "\"position\"", "\"scale\": 1e30, \"position\"");
        // The loader is asked first, on the same folder, which proves that the edited scale is
        // refused and supplies the message. The test therefore does not fix the wording, only that
        // the command passes it on.
        var expected = Assert.Throws<LevelDataException>(() => LevelCatalogueLoader.LoadFolder(levels.Path)).Message;

        var (code, output, error) = Run("--level-table", "--levels", levels.Path);

        Assert.Equal(2, code);
        // Nothing may reach the normal output, so a failed run cannot be taken for a partial
        // table.
        Assert.Equal("", output);
        Assert.Equal($"duzurura: {expected}\n", error);
    }

    [Fact]
    public void Written_into_a_file_the_table_replaces_only_what_stands_between_the_markers()
    {
        using var data = new TemporaryDirectory();
        var file = Path.Combine(data.Path, "notes.md");
        File.WriteAllText(file, $"# Notes\n\nBefore.\n\n{LevelTable.StartMarker}\nan old table\n{LevelTable.EndMarker}\n\nAfter.\n");

        var first = Run("--level-table", file);
        var written = File.ReadAllText(file);
        // The second run starts from a file that already holds the current table and must leave
        // the same text, so repeated runs do not pile up blank lines or tables.
        var second = Run("--level-table", file);

        Assert.Equal(0, first.Code);
        Assert.Equal(0, second.Code);
        Assert.Equal(written, File.ReadAllText(file));
        var table = Run("--level-table").Output;
        // The old table is gone, the text outside the markers is unchanged, and both markers
        // remain for the next run. A blank line separates the start marker from the table.
        Assert.Equal($"# Notes\n\nBefore.\n\n{LevelTable.StartMarker}\n\n{table}\n{LevelTable.EndMarker}\n\nAfter.\n", written);
    }

    /// <summary>
    /// The cases are no markers at all, the end before the start, and a second start after a
    /// complete pair.
    /// </summary>
    [Theory]
    [InlineData("no markers\n")]
    [InlineData(LevelTable.EndMarker + "\n" + LevelTable.StartMarker + "\n")]
    [InlineData(LevelTable.StartMarker + "\n" + LevelTable.EndMarker + "\n" + LevelTable.StartMarker + "\n")]
    public void A_file_without_one_pair_of_markers_in_order_is_left_alone_and_exits_with_2(string content)
    {
        using var data = new TemporaryDirectory();
        var file = Path.Combine(data.Path, "notes.md");
        File.WriteAllText(file, content);

        var (code, output, error) = Run("--level-table", file);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The error must be a single line that names the start marker, so the reader learns what
        // the file has to contain.
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(LevelTable.StartMarker, line);
        Assert.Equal(content, File.ReadAllText(file));
    }

    [Fact]
    public void The_table_in_the_level_notes_is_the_one_the_data_gives()
    {
        var notes = Path.Combine(Repository.Root, "src", "Content", "levels", "FORMAT.md");
        var document = File.ReadAllText(notes);

        var table = LevelTable.Build(LevelCatalogueLoader.LoadEmbedded());

        // Putting the fresh table into the document must change nothing, so any difference between
        // the markers fails, down to spacing. The failure message gives the command that rewrites
        // the notes.
        Assert.True(LevelTable.PlaceBetweenMarkers(document, table) == document,
            "the level table in src/Content/levels/FORMAT.md is out of date: run dotnet run --project src/App -c Release -- --level-table src/Content/levels/FORMAT.md");
    }
}
