using System.Globalization;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Content;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>The catalogue check: the scripted player wins every level as first met and as a replay, in a process of its own.</summary>
public sealed class LevelCheckTests
{
    // Generous: the whole catalogue twice over takes seconds, but a busy machine may be many times slower.
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    static (int Code, string[] Lines) Check(params string[] args)
    {
        using var data = new TemporaryDirectory();
        var (code, output, error) = AppProcess.Run(["--check-levels", "--ads", "decline", "--data-dir", data.Path, .. args], needsDisplay: false, timeout: Limit);
        Assert.True(code is 0 or 1, $"exit {code}: {error}");
        return (code, output.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Every_level_of_the_catalogue_is_won_with_a_ball_to_spare_as_first_met_and_as_a_replay()
    {
        var catalogue = LevelCatalogueLoader.LoadEmbedded();

        var (code, lines) = Check("--seed", "1");

        var failed = lines.Where(l => l.Contains("FAILED", StringComparison.Ordinal)).ToList();
        Assert.True(failed.Count == 0, "levels that failed:\n" + string.Join('\n', failed));
        Assert.Equal(0, code);
        foreach (var entry in catalogue.Levels)
        {
            foreach (var play in (string[])["first play", "replay"])
            {
                var heading = string.Create(CultureInfo.InvariantCulture, $"check: level {entry.Id} ({entry.Layout}) {play}: won");
                Assert.True(lines.Any(l => l.StartsWith(heading, StringComparison.Ordinal)), $"no win reported for level {entry.Id} ({entry.Layout}) {play}");
            }
        }
        var plays = 2 * catalogue.Count;
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"check: {plays} of {plays} plays passed"), lines[^1]);
    }

    [Fact]
    public void A_level_that_leaves_no_ball_to_spare_fails_the_check_by_its_number_and_layout()
    {
        using var levels = new ShippedLevelFolder();
        // Two cups and two throws: even two hits in a row leave nothing in hand.
        levels.Edit(levels.CataloguePath, "\"id\": 2, \"balls\": 4,", "\"id\": 2, \"balls\": 1,");

        var (code, lines) = Check("--levels", levels.Path, "--level", "2", "--seed", "1");

        Assert.Equal(1, code);
        Assert.Equal(3, lines.Length);
        Assert.All(lines[..2], l => Assert.Matches(@"^check: level 2 \(level02\) (first play|replay): FAILED: (lost|won with no ball to spare); goal: 2 cups$", l));
        Assert.Equal("check: 0 of 2 plays passed", lines[^1]);
    }
}
