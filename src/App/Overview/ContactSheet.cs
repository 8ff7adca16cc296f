using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Makes one picture of every level in the window: walks the catalogue, keeps each level's steady
/// first frame, shrunk into its place on a grid with the level's number and layout under it, and
/// writes the sheet as a PNG when the last level has been shown.
/// </summary>
internal sealed class ContactSheet(WindowHost host, LevelCatalogue catalogue, string path, TextWriter output, TextWriter error)
{
    const int SmallestCaption = 10;
    static readonly Color Background = new(0.12f, 0.13f, 0.16f);
    static readonly Color CaptionColour = new(0.95f, 0.95f, 0.95f);

    LevelWalk? walk;
    ImageSheet? sheet;
    ContactSheetLayout? layout;
    bool ended;

    /// <summary>0 once the sheet is written; 1 when a level never got ready, the file could not be written or the window closed first.</summary>
    public int ExitCode { get; private set; } = 1;

    /// <summary>After the window has closed: says so when it closed before the sheet was done.</summary>
    public void ReportUnfinished()
    {
        if (!ended)
            error.WriteLine("duzurura: the window closed before every level was shown; no contact sheet written");
        sheet?.Dispose();
        sheet = null;
    }

    /// <summary>Builds the scenes in the new world and opens the first level.</summary>
    public void Begin(World world)
    {
        SceneCatalog.RegisterAll(world.Scenes);
        walk = new LevelWalk(world, catalogue);
        walk.Start();
        var screen = world.Input.ScreenSize;
        layout = ContactSheetLayout.For(catalogue.Count, Math.Max(1, (int)screen.X), Math.Max(1, (int)screen.Y));
        sheet = new ImageSheet(layout.Width, layout.Height, Background);
    }

    /// <summary>Runs after every drawn frame, while the picture can still be read.</summary>
    public void AfterDraw()
    {
        if (walk is null || sheet is null || layout is null)
            return;
        var entry = walk.Current;
        if (walk.Stuck)
        {
            error.WriteLine($"duzurura: level {entry.Id} ({EchoedText.Cut(entry.Layout)}) never got ready to play; no contact sheet written");
            Stop();
            return;
        }
        if (!walk.AfterFrame())
            return;
        // Ids run from 1 without gaps, so a level's place on the sheet follows from its id.
        Keep(entry, entry.Id - 1);
        if (!walk.MoveOn())
            Finish();
    }

    void Keep(LevelEntry entry, int index)
    {
        var (x, y) = layout!.Tile(index);
        sheet!.PasteScreen(x, y, layout.TileWidth, layout.TileHeight);
        var caption = $"{entry.Id}  {entry.Layout}";
        var size = ContactSheetLayout.CaptionSize;
        while (size > SmallestCaption && sheet.TextWidth(caption, size) > layout.TileWidth - 8)
            size--;
        var (cx, cy) = layout.Caption(index);
        sheet.DrawText(caption, cx, cy, size, CaptionColour);
    }

    void Finish()
    {
        var full = Path.GetFullPath(path);
        if (sheet!.Export(full))
        {
            output.WriteLine($"contact sheet: {catalogue.Count} levels in {full}");
            ExitCode = 0;
        }
        else
            error.WriteLine($"duzurura: could not write the contact sheet to {EchoedText.Cut(full, EchoedText.PathLength)}");
        Stop();
    }

    void Stop()
    {
        ended = true;
        sheet?.Dispose();
        sheet = null;
        walk = null;
        host.RequestStop();
    }
}
