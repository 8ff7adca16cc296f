using System.Diagnostics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// One run of the game: the data directory, the log, the store, the seed and the scenes, then the
/// headless loop or the window; progress is saved on the way out, whatever happened.
/// </summary>
internal sealed class GameSession(RunOptions options, TextWriter output, TextWriter error)
{
    public int Run()
    {
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? KeyValueStore.DefaultDirectory());
        if (!options.Headless && !WindowHost.DisplayAvailable(out var reason))
        {
            error.WriteLine($"duzurura: {reason}");
            return 1;
        }
        if (options.Scene is { } requested && !SceneCatalog.Names.Contains(requested))
        {
            error.WriteLine($"duzurura: no scene named '{EchoedText.Cut(requested)}' (known: {string.Join(", ", SceneCatalog.Names)})");
            return CommandLine.BadUsage;
        }
        if (CatalogueSource.Read(options.LevelsDirectory, error) is not { } catalogue)
            return CommandLine.BadUsage;
        if (options.Level is { } level && level > catalogue.Count)
        {
            error.WriteLine($"duzurura: --level {level}: the catalogue has {catalogue.Count} levels (1 to {catalogue.Count})");
            return CommandLine.BadUsage;
        }
        if (DataDirectoryProblem(dataDirectory) is { } problem)
        {
            error.WriteLine($"duzurura: {problem}");
            return CommandLine.BadUsage;
        }
        ResetStatics(catalogue);
        Log.UseDirectory(dataDirectory);
        if (options.CheckLevels)
            return new LevelCheck(options, catalogue, () => ResetStatics(catalogue), output).Run();
        using var store = KeyValueStore.Open(dataDirectory);
        Store.Use(store);
        if (options.Reset)
        {
            store.DeleteAll();
            store.Save();
            Log.Info("stored progress deleted");
        }
        Log.Info($"starting with seed {options.Seed}, data in {dataDirectory}");
        if (!TimeEndpoint.IsGiven(TimeEndpoint.Address))
            Log.Info("no time server given (--time-url): the daily rewards stay closed");
        try
        {
            return options.Headless ? RunHeadless() : RunWindowed(store);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine($"duzurura: {e.Message}");
            return 1;
        }
        finally
        {
            store.Flush();
            Log.Flush();
        }
    }

    /// <summary>Everything a run starts from: no state left by an earlier run, the seed, the levels and the chosen stand-ins.</summary>
    void ResetStatics(LevelCatalogue catalogue)
    {
        StaticState.ResetAll();
        GameRandom.Reset(options.Seed);
        GameScene.Catalogue = catalogue;
        GameScene.TestingLevel = options.CheckLevels ? null : options.Level;
        if (options.Language is not null)
            LanguageOption.Apply(options.Language);
        Ads.Mode = options.Ads;
        if (options.TimeUrl is not null)
            TimeEndpoint.Address = options.TimeUrl;
    }

    int RunHeadless()
    {
        var host = new HeadlessHost();
        Start(host.World);
        var bot = options.Bot ? new ScriptedPlayer(host.World, host.Input) : null;
        var stopwatch = Stopwatch.StartNew();
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Volatile.Write(ref interrupted, true);
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var frameLimit = options.Frames ?? int.MaxValue;
            var timeLimit = options.Seconds ?? double.PositiveInfinity;
            var levelLimit = options.PlayLevels ?? int.MaxValue;
            while (host.Frames < frameLimit && host.SimulatedSeconds < timeLimit - 1e-9 && !Volatile.Read(ref interrupted))
            {
                bot?.BeforeFrame();
                if (bot is not null && bot.LevelEnds >= levelLimit)
                    break;
                host.Step();
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        host.World.NotifyApplicationQuit();
        if (options.ReportMemory)
            output.WriteLine(MemoryReport.Line(host.World));
        output.WriteLine(FormattableString.Invariant(
            $"frames: {host.Frames}, simulated: {host.SimulatedSeconds:0.###} s, wall: {stopwatch.Elapsed.TotalSeconds:0.###} s"));
        if (bot is not null && options.PlayLevels is { } played)
            output.WriteLine($"bot: won {bot.Wins} of {bot.LevelEnds} levels (lost {bot.Losses})");
        return 0;
    }

    int RunWindowed(KeyValueStore store)
    {
        if (options.ContactSheetPath is { } sheetPath)
            return RunContactSheet(sheetPath);
        var timings = options.FrameTimesPath is null ? null : new FrameTimings(FrameTimings.DefaultWarmUpSeconds, WindowHost.FramePhases);
        var window = new WindowOptions();
        if (options.WindowSize is { } size)
            window = window with { Width = size.Width, Height = size.Height };
        var host = new WindowHost(window with
        {
            Seconds = options.Seconds,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Uncapped = timings is not null,
            Timings = timings,
            // A run bounded in time or frames is a measurement or a script: what else is on the screen must
            // not pause it, or its seconds would run out on a splash that never ended.
            PauseOnFocusLoss = timings is null && options.Seconds is null && options.Frames is null,
            Startup = options.ReportStartup ? new StartupTimer(GameScenes.Game, output.WriteLine) : null,
        });
        host.FocusLost += store.Save;
        // The window takes a while to open and the splash shows for a while anyway: meanwhile the
        // splash's picture is painted, the font's glyphs are drawn, the game's pictures and sounds
        // are made and its code, the engine's and the physics code are compiled.
        var warmUp = Task.WhenAll(
            SplashScene.PaintPictureInBackground(),
            UiFont.RasteriseInBackground(),
            GeneratedAssets.PrepareInBackground(),
            PhysicsWarmUp.InBackground(),
            CodeWarmUp.InBackground(typeof(GameScene).Assembly, typeof(GameManager).Assembly, typeof(World).Assembly))
            // Their scratch (reflection, painting) is swept once they are done, so the level's load
            // reuses that memory instead of the heap growing to hold both.
            .ContinueWith(_ => GC.Collect(0), TaskScheduler.Default);
        World? shown = null;
        host.Run(input =>
        {
            // A scripted player in the window plays through synthetic touches at the window's size.
            var script = options.Bot ? new SyntheticInput { ScreenSizeFrom = input } : null;
            var world = new World(script ?? input);
            world.MakeCurrent();
            Start(world);
            var ahead = new GameBuiltAhead(world, SceneRenderer.SendAhead, warmUp);
            host.BeforeFrame = ahead.BeforeFrame;
            if (script is not null)
            {
                var bot = new ScriptedPlayer(world, script);
                host.BeforeFrame += bot.BeforeFrame;
            }
            shown = world;
            return world;
        });
        if (timings is not null)
            FrameTimesReport.Write(options.FrameTimesPath!, timings, options, (window.Width, window.Height));
        if (options.ReportMemory && shown is not null)
            output.WriteLine(MemoryReport.Line(shown));
        return 0;
    }

    /// <summary>Every level in turn in the window, on a store of the sheet's own, then one picture of them all.</summary>
    int RunContactSheet(string path)
    {
        // Nobody plays this window: it must not stop when another takes the focus.
        var host = new WindowHost(new WindowOptions { PauseOnFocusLoss = false });
        var sheet = new ContactSheet(host, GameScene.Catalogue, path, output, error);
        host.AfterDraw = sheet.AfterDraw;
        host.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            sheet.Begin(world);
            return world;
        });
        sheet.ReportUnfinished();
        return sheet.ExitCode;
    }

    void Start(World world)
    {
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(options.Scene ?? SceneNames.Start);
    }

    /// <summary>
    /// Why progress and the log cannot be kept in <paramref name="directory"/>, after trying to
    /// create it and to write there; null when they can. Playing on with nothing saved would lose
    /// the player's progress without a word.
    /// </summary>
    static string? DataDirectoryProblem(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            using var probe = new FileStream(Path.Combine(directory, Path.GetRandomFileName()), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var shown = EchoedText.Cut(directory, EchoedText.PathLength);
            return $"cannot keep progress in {shown} ({EchoedText.CutWithin(e.Message, [directory], EchoedText.PathLength)}); choose another folder with --data-dir";
        }
    }
}
