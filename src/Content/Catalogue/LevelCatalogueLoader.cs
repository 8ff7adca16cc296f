/*
 * Turns JSON texts into a checked LevelCatalogue. LoadEmbedded gathers the texts from assembly
 * resources and LoadFolder from disk; both key them by the same levels/ paths and hand them to
 * LoadFrom. That reads the layouts first, through ReadLayout, ReadItem, CourtPoint and
 * ReadVariation, and then the catalogue, because ReadCatalogue checks each entry's layout name
 * against the layouts already read. Checks on single values sit in LevelJsonSource, while rules
 * that tie fields or items together sit here. The static tables are only read, so no state passes
 * from one load to the next.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// Reads the level catalogue: <c>levels/catalogue.json</c> lists the levels, and each layout is
/// <c>levels/layouts/NAME.json</c>. Everything is checked on load, and the first fault found is
/// thrown as a <see cref="LevelDataException"/> naming its file, entry and field, so a typo in the
/// data never reaches a player as a strange level.
/// </summary>
public static class LevelCatalogueLoader
{
    /// <summary>Where the shipped files sit among the assembly's resources, and the names messages give them.</summary>
    public const string Root = "levels/";
    /// <summary>
    /// Both paths begin with Root, and LoadFolder counts on that when it cuts Root off a fault's
    /// file name to get the name on disk. The folder keeps its closing slash because LoadFrom cuts
    /// a layout's name out by the folder's length.
    /// </summary>
    public const string CatalogueFile = Root + "catalogue.json";
    public const string LayoutFolder = Root + "layouts/";

    /// <summary>How far from the middle a goal may stand, and how deep into the court.</summary>
    public const float MaxAbsX = 6f;
    /// <summary>
    /// Both ends are allowed, as CourtPoint refuses only what lies beyond them: z 12 passes and z
    /// 12.1 fails. The floor, y 0, is written out in CourtPoint itself. Targets are held to the
    /// same box as positions.
    /// </summary>
    public const float MinZ = 0f;
    public const float MaxZ = 12f;
    public const float MaxY = 5f;

    /// <summary>
    /// What a level may ask for. Beyond these the physics breaks (a goal of 1e30 m), the frame
    /// stalls (a thousand cups) or the level cannot be finished (no goal, billions of balls).
    /// </summary>
    public const float MinScale = 0.25f;
    public const float MaxScale = 4f;
    public const float MaxAbsDegrees = 360f;
    public const int MaxItems = 64;
    public const int MinBalls = 1;
    public const int MaxBalls = 50;
    public const float MaxSeconds = 600f;

    /// <summary>
    /// Names match exactly, case included, so "Cup" is an unknown kind. A new kind needs its entry
    /// here before a layout can use it, and ReadItem then decides which of the optional fields it
    /// may carry.
    /// </summary>
    static readonly Dictionary<string, GoalKind> Kinds = new(StringComparer.Ordinal)
    {
        ["cup"] = GoalKind.Cup,
        ["basket"] = GoalKind.Basket,
        ["can"] = GoalKind.Can,
        ["target"] = GoalKind.Target,
        ["coloredBasket"] = GoalKind.ColoredBasket,
        ["pad"] = GoalKind.Pad,
        ["ring"] = GoalKind.Ring,
        ["racket"] = GoalKind.Racket,
        ["netGoal"] = GoalKind.NetGoal,
        ["machine"] = GoalKind.Machine,
        ["net"] = GoalKind.Net,
        ["tennisCourt"] = GoalKind.TennisCourt,
        ["spawn"] = GoalKind.Spawn,
        ["lossLine"] = GoalKind.LossLine,
        ["eggTower"] = GoalKind.EggTower,
    };

    /// <summary>How often zombies may come on: fewer than one every half second swamps the machine.</summary>
    public const float MinSpawnInterval = 0.5f;
    public const float MaxSpawnInterval = 30f;


    /// <summary>How many platforms an egg tower may have: enough to climb, and no more than its tallest goal builds.</summary>
    public const int MinPlatforms = 5;
    public const int MaxPlatforms = 50;

    /// <summary>How far across a tennis opponent may reach for a ball: a hair's breadth is unplayable, and its catch volume ends at 1.5.</summary>
    public const float MinReach = 0.5f;
    public const float MaxReach = 1.5f;

    /// <summary>The push a machine may give: its aim point's position times this.</summary>
    public const float MinPower = 1f;
    public const float MaxPower = 1000f;

    /// <summary>
    /// LevelJsonSource.Object refuses a field that is not in this list, so a field newly read in
    /// ReadLayout must be added here too, or layouts that use it fail to load.
    /// </summary>
    static readonly string[] LayoutFields =
    [
        "isCupBasedLevel", "isNeedMainBall", "isBonusLevel", "isEndWithTimer", "EndAfterSeconds", "LastLevel",
        "isZombieLevel", "ShowDancingCrowd", "isHaveSpeachBubble", "SpeachBubbleText", "multicolour", "coinPath", "items",
        "launcher", "spawnInterval",
    ];

    static readonly Dictionary<string, CoinPath> CoinPaths = new(StringComparer.Ordinal)
    {
        ["straight"] = CoinPath.Straight,
        ["throughRings"] = CoinPath.ThroughRings,
    };

    static readonly Dictionary<string, BallLauncherKind> Launchers = new(StringComparer.Ordinal)
    {
        ["swipe"] = BallLauncherKind.Swipe,
        ["drag"] = BallLauncherKind.Drag,
        ["jump"] = BallLauncherKind.Jump,
    };

    /// <summary>
    /// The fields of every kind together. Passing this list only means that the name is known;
    /// ReadItem then refuses a field on a kind it does not belong to, such as power on a cup.
    /// </summary>
    static readonly string[] ItemFields = ["kind", "position", "rotation", "scale", "colour", "variation", "target", "power", "showLine", "platforms", "reach"];
    static readonly string[] EntryFields = ["id", "balls", "layout"];
    static readonly string[] MulticolourFields = ["colours", "ballFlags"];

    /// <summary>The catalogue shipped inside this assembly.</summary>
    public static LevelCatalogue LoadEmbedded()
    {
        var assembly = typeof(LevelCatalogueLoader).Assembly;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            // Resource names may hold backslashes as folder separators, while the keys LoadFrom
            // looks up use forward slashes. The unchanged name is still needed to open the
            // resource, so Read gets that one.
            var path = resource.Replace('\\', '/');
            if (!path.StartsWith(Root, StringComparison.Ordinal))
                continue;
            files[path] = Read(assembly, resource);
        }
        return LoadFrom(files);
    }

    /// <summary>
    /// A catalogue from a folder laid out as the shipped one (<c>catalogue.json</c> and
    /// <c>layouts/NAME.json</c>), so a designer can try levels without a rebuild; messages name the
    /// files as they are on disk.
    /// </summary>
    public static LevelCatalogue LoadFolder(string directory)
    {
        if (!Directory.Exists(directory))
            throw new LevelDataException(EchoedText.Cut(directory, EchoedText.PathLength), "", "no such folder");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var catalogue = Path.Combine(directory, "catalogue.json");
        // A catalogue that is not there is simply left out of the texts: LoadFrom then reports it
        // as missing, and the catch below gives that message its path on disk.
        if (File.Exists(catalogue))
            files[CatalogueFile] = ReadFile(catalogue);
        var layouts = Path.Combine(directory, "layouts");
        if (Directory.Exists(layouts))
        {
            // Looks at the folder itself and not at folders inside it. Keys are built as if the
            // files were shipped ones, so LoadFrom needs no second way of reading them.
            foreach (var layout in Directory.EnumerateFiles(layouts, "*.json"))
                files[LayoutFolder + Path.GetFileName(layout)] = ReadFile(layout);
        }
        // Only LoadFrom is inside the try. Its faults carry levels/ names that need translating,
        // whereas ReadFile's faults already carry the path on disk and would be spoilt by cutting
        // their first characters off.
        try
        {
            return LoadFrom(files);
        }
        catch (LevelDataException e)
        {
            // Root is 7 characters long, so levels/layouts/level01.json becomes
            // layouts/level01.json under the given folder. The slice needs a name at least as long
            // as Root, which holds because the keys built above start with it.
            var onDisk = Path.Combine(directory, e.File[Root.Length..]);
            throw new LevelDataException(onDisk, e.Path, e.Problem, e);
        }
    }

    static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Turns a locked, vanished or forbidden file into the same exception type as a fault
            // in the data, so a caller has one type to catch; the first exception is kept as the
            // inner one.
            throw new LevelDataException(path, "", "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>A catalogue from JSON texts keyed by path (<c>levels/catalogue.json</c>, <c>levels/layouts/level01.json</c>, ...).</summary>
    public static LevelCatalogue LoadFrom(IReadOnlyDictionary<string, string> files)
    {
        if (!files.TryGetValue(CatalogueFile, out var catalogueText))
            throw new LevelDataException(CatalogueFile, "", "missing");

        var layouts = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);
        // Sorting by path makes the first fault found the same on each run, whatever order the
        // dictionary gives. Layouts no entry names are read as well, so a fault in an unused one
        // also stops the load.
        foreach (var (path, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            if (!path.StartsWith(LayoutFolder, StringComparison.Ordinal) || !path.EndsWith(".json", StringComparison.Ordinal))
                continue;
            // Takes off the folder and the ending: levels/layouts/level01.json gives level01, the
            // name a catalogue entry must use, case included.
            var name = path[LayoutFolder.Length..^".json".Length];
            layouts[name] = ReadLayout(path, name, text);
        }
        var levels = ReadCatalogue(catalogueText, layouts);
        return new LevelCatalogue(levels, layouts);
    }

    static List<LevelEntry> ReadCatalogue(string text, Dictionary<string, LevelLayout> layouts)
    {
        // The document is disposed when the method returns, and its elements cannot be read after
        // that, so only copied numbers and strings go into the entries.
        var file = new LevelJsonSource(CatalogueFile);
        using var document = file.Parse(text);
        var root = file.Object(document.RootElement, "", ["levels"]);
        var list = file.Required(root, "", "levels");
        if (list.ValueKind != JsonValueKind.Array)
            throw file.Fail("levels", $"must be a list of levels, got {LevelJsonSource.Describe(list)}");
        var levels = new List<LevelEntry>();
        // Maps each id to its place in the list, so that a repeated id can name the entry that
        // took it first. The gap check below uses the same map.
        var seen = new Dictionary<int, int>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            // Counts from 0 as the list does, so a fault in the third entry is reported under
            // levels[2].
            var at = $"levels[{index}]";
            var entry = file.Object(element, at, EntryFields);
            var id = file.Integer(file.Required(entry, at, "id"), at + ".id");
            if (id < 1)
                throw file.Fail(at + ".id", $"must be 1 or more, got {id}");
            if (seen.TryGetValue(id, out var first))
                throw file.Fail(at + ".id", $"{id} is already the id of levels[{first}]");
            seen[id] = index;
            var balls = file.IntegerIn(file.Required(entry, at, "balls"), at + ".balls", MinBalls, MaxBalls);
            var layout = file.Text(file.Required(entry, at, "layout"), at + ".layout");
            if (!layouts.ContainsKey(layout))
                throw file.Fail(at + ".layout", $"no layout '{EchoedText.Cut(layout)}' (expected layouts/{EchoedText.Cut(layout)}.json)");
            levels.Add(new LevelEntry(id, balls, layout));
            index++;
        }
        // The gap check below would let an empty list through, since its loop from 1 to 0 never
        // runs.
        if (levels.Count == 0)
            throw file.Fail("levels", "lists no level");
        // Ids are already known to be different and at least 1, so finding each of 1 to Count
        // proves there are no others. With ids 1, 2 and 4 the count is 3, and 3 is reported as
        // missing.
        for (var id = 1; id <= levels.Count; id++)
        {
            if (!seen.ContainsKey(id))
                throw file.Fail("levels", $"ids must run from 1 to {levels.Count} without gaps, and {id} is missing");
        }
        // Entries may stand in any order in the file. After the sort, and thanks to the gap check,
        // the level with id n is at index n - 1.
        levels.Sort((a, b) => a.Id.CompareTo(b.Id));
        return levels;
    }

    /// <summary>
    /// Reads the single fields first, then the items, and then checks the rules between them, since
    /// what a level must hold depends on both its flags and the kinds of its items. A field left
    /// out takes the default given here: a level is won by its cups and gives a main ball unless it
    /// says otherwise.
    /// </summary>
    static LevelLayout ReadLayout(string path, string name, string text)
    {
        var file = new LevelJsonSource(path);
        using var document = file.Parse(text);
        var root = file.Object(document.RootElement, "", LayoutFields);
        var cupBased = file.Flag(root, "isCupBasedLevel", true);
        var timer = file.Flag(root, "isEndWithTimer", false);
        // The range is checked whenever the field is present, even with the timer off. Zero is
        // within the range, so the check below is what refuses a timer of 0 or one with no seconds
        // given.
        var seconds = root.TryGetProperty("EndAfterSeconds", out var s) ? file.NumberIn(s, "EndAfterSeconds", 0f, MaxSeconds) : 0f;
        if (timer && seconds <= 0f)
            throw file.Fail("EndAfterSeconds", "a level that ends with a timer needs a number of seconds above 0");
        var bubble = file.Flag(root, "isHaveSpeachBubble", false);
        var bubbleText = root.TryGetProperty("SpeachBubbleText", out var b) ? file.Text(b, "SpeachBubbleText") : "";
        if (bubble && bubbleText.Length == 0)
            throw file.Fail("SpeachBubbleText", "a level with a speech bubble must name the bubble's text");

        // Must be read before the items, because ReadItem checks each coloredBasket's colour
        // against this set-up and refuses such a basket when there is none.
        MulticolourSetup? multicolour = null;
        if (root.TryGetProperty("multicolour", out var m))
        {
            var setup = file.Object(m, "multicolour", MulticolourFields);
            var colours = file.Integer(file.Required(setup, "multicolour", "colours"), "multicolour.colours");
            if (colours is < 2 or > GoalColors.Count)
                throw file.Fail("multicolour.colours", $"must be 2 or {GoalColors.Count}, got {colours}");
            multicolour = new MulticolourSetup(colours, file.Flag(setup, "ballFlags", false, "multicolour."));
        }

        var coinPath = CoinPath.None;
        if (root.TryGetProperty("coinPath", out var c))
        {
            var pathName = file.Text(c, "coinPath");
            if (!CoinPaths.TryGetValue(pathName, out coinPath))
                throw file.Fail("coinPath", $"unknown trail '{EchoedText.Cut(pathName)}' (known: {string.Join(", ", CoinPaths.Keys)})");
        }

        var itemsElement = file.Required(root, "", "items");
        if (itemsElement.ValueKind != JsonValueKind.Array)
            throw file.Fail("items", $"must be a list of goals, got {LevelJsonSource.Describe(itemsElement)}");
        // The count is checked before any item is read, so an overlong list is refused without
        // going through its entries.
        var itemCount = itemsElement.GetArrayLength();
        if (itemCount == 0)
            throw file.Fail("items", "a level needs at least one goal");
        if (itemCount > MaxItems)
            throw file.Fail("items", $"a level holds at most {MaxItems} goals, got {itemCount}");
        var items = new List<PlacedItem>(itemCount);
        // The path is built before Add runs, so items.Count is still the index of the element
        // being read: the first one is items[0].
        foreach (var element in itemsElement.EnumerateArray())
            items.Add(ReadItem(file, element, $"items[{items.Count}]", multicolour));
        var netGoals = items.Count(static i => i.Kind == GoalKind.NetGoal);
        var machines = items.Count(static i => i.Kind == GoalKind.Machine);
        var needMainBall = file.Flag(root, "isNeedMainBall", true);
        var towers = items.Count(static i => i.Kind == GoalKind.EggTower);
        var zombie = file.Flag(root, "isZombieLevel", false);
        var spawns = items.Count(static i => i.Kind == GoalKind.Spawn);
        var lines = items.Count(static i => i.Kind == GoalKind.LossLine);
        var spawnInterval = 0f;
        // A zombie level sets its own demands on flags and items. They must hold before the checks
        // by kind further down, which leave its lone machine and its timer alone.
        if (zombie)
        {
            if (cupBased || !timer)
                throw file.Fail("isCupBasedLevel", "a zombie level is won by lasting out its timer: set isCupBasedLevel false and isEndWithTimer true");
            if (needMainBall)
                throw file.Fail("isNeedMainBall", "a zombie level is played by aiming its machine, so it gives no ball: set isNeedMainBall false");
            if (items.Exists(static i => LevelLayout.IsCupGoal(i.Kind) || i.Kind == GoalKind.NetGoal))
                throw file.Fail("items", "a zombie level has no goals: its machine throws at the zombies");
            // One machine, one lossLine and one or more spawns. The message gives the counts in
            // that order, so a level with no spawn reads "it has 1, 0 and 1".
            if (items.Count(static i => i.Kind == GoalKind.Machine) != 1 || spawns == 0 || lines != 1)
                throw file.Fail("items", $"a zombie level needs one machine, at least one spawn and one lossLine (it has {items.Count(static i => i.Kind == GoalKind.Machine)}, {spawns} and {lines})");
            if (!root.TryGetProperty("spawnInterval", out var si))
                throw file.Fail("spawnInterval", "a zombie level must say how many seconds pass between two zombies");
            spawnInterval = file.NumberIn(si, "spawnInterval", MinSpawnInterval, MaxSpawnInterval);
        }
        else if (spawns > 0 || lines > 0 || root.TryGetProperty("spawnInterval", out _))
        {
            // Refuses zombie parts on any other level, even when a spawnInterval is the only one,
            // so that they are not silently ignored.
            throw file.Fail("isZombieLevel", "spawns, a lossLine and spawnInterval belong on a zombie level (isZombieLevel true)");
        }
        // Either none of both or exactly one of each. A zombie level is left out because its
        // machine stands without a net goal.
        if (!zombie && (netGoals > 1 || machines > 1 || netGoals != machines))
            throw file.Fail("items", $"a net goal and its ball machine come as one pair (the level has {netGoals} netGoal and {machines} machine)");
        // From here the kinds found decide how the level is won, and the first match settles which
        // rules apply: a tennis court, then an egg tower, then a net goal. The last branch takes
        // levels with none of these, which need cups or a timer to end.
        if (items.Exists(static i => i.Kind == GoalKind.TennisCourt))
        {
            if (items.Count != 1)
                throw file.Fail("items", "a tennis level holds its tennisCourt alone: the rally is the whole level");
            // Compares values rather than presence, so a court that spells out rotation [0, 0, 0]
            // or scale 1 is accepted.
            if (items[0].Position != Vector3.Zero || items[0].Rotation != Vector3.Zero || items[0].Scale != 1f)
                throw file.Fail("items[0].position", "a tennisCourt stands at [0, 0, 0], unturned and unscaled: its far line is the court's own");
            if (cupBased || timer)
                throw file.Fail("isCupBasedLevel", "a tennis level is won by a return off the opponent alone: set isCupBasedLevel false and no timer");
            if (needMainBall)
                throw file.Fail("isNeedMainBall", "a tennis level serves its own balls, so it gives no ball: set isNeedMainBall false");
        }
        else if (towers > 0)
        {
            if (towers > 1 || items.Count > 1)
                throw file.Fail("items", "an egg-climb level holds its one eggTower and nothing else");
            if (cupBased || timer)
                throw file.Fail("isCupBasedLevel", "an egg-climb level is won at the top of its tower: set isCupBasedLevel false and no timer");
            if (needMainBall)
                throw file.Fail("isNeedMainBall", "an egg-climb level is played by turning its tower, so it gives no ball: set isNeedMainBall false");
        }
        else if (netGoals == 1)
        {
            if (cupBased || timer)
                throw file.Fail("isCupBasedLevel", "a net-goal level is won by its net goal alone: set isCupBasedLevel false and no timer");
            if (needMainBall)
                throw file.Fail("isNeedMainBall", "a net-goal level is played by aiming its machine, so it gives no ball: set isNeedMainBall false");
            if (items.Exists(static i => LevelLayout.IsCupGoal(i.Kind)))
                throw file.Fail("items", "a net-goal level has no other goals: nothing throws the player's ball at them");
        }
        else if (!cupBased && !timer && !zombie)
        {
            throw file.Fail("isCupBasedLevel", "a level not won by filling its goals must end with a timer (isEndWithTimer)");
        }
        // isCupBasedLevel is true when left out, so a layout of only pads and rings that does not
        // set it fails here. Without this check the level would have no goal to fill.
        if (cupBased && !items.Exists(static i => LevelLayout.IsCupGoal(i.Kind)))
            throw file.Fail("items", "a level won by filling its goals needs a goal besides its pads, rings, rackets and nets");
        if (coinPath != CoinPath.None && !items.Exists(static i => i.Kind is GoalKind.Basket or GoalKind.ColoredBasket or GoalKind.Target))
            throw file.Fail("coinPath", "a coin trail runs to a basket or a target, and the level has neither");
        if (multicolour is { } set)
        {
            // ReadItem has already kept each colour within 0 to Colours - 1, so one basket for
            // each colour means exactly Colours coloured baskets. With 2 colours, baskets of
            // colours 0 and 0 fail at colour 0 with a count of 2.
            for (var colour = 0; colour < set.Colours; colour++)
            {
                var count = items.Count(i => i.Kind == GoalKind.ColoredBasket && i.Colour == colour);
                if (count != 1)
                    throw file.Fail("items", $"a {set.Colours}-colour level needs one coloredBasket of colour {colour}, and has {count}");
            }
        }

        var launcher = BallLauncherKind.Swipe;
        if (root.TryGetProperty("launcher", out var l))
        {
            var launcherName = file.Text(l, "launcher");
            if (!Launchers.TryGetValue(launcherName, out launcher))
                throw file.Fail("launcher", $"unknown launcher '{EchoedText.Cut(launcherName)}' (known: {string.Join(", ", Launchers.Keys)})");
        }
        // Checked by value, so a tennis level that names "swipe", the default, still passes.
        if (launcher != BallLauncherKind.Swipe && items.Exists(static i => i.Kind == GoalKind.TennisCourt))
            throw file.Fail("launcher", "a tennis level is played with its own racket: leave out the launcher");

        return new LevelLayout(name, cupBased, needMainBall, file.Flag(root, "isBonusLevel", false), timer, seconds,
            file.Flag(root, "LastLevel", false), file.Flag(root, "isZombieLevel", false), file.Flag(root, "ShowDancingCrowd", false),
            bubble, bubbleText, multicolour, items, launcher) { CoinPath = coinPath, SpawnInterval = spawnInterval };
    }

    /// <summary>
    /// Reads one entry of the items list. Most optional fields follow one pattern: read where the
    /// kind allows them, refused where it does not, and given a default when left out, so a field
    /// that would have no effect is reported. Rules that need the other items are left to
    /// ReadLayout.
    /// </summary>
    static PlacedItem ReadItem(LevelJsonSource file, JsonElement element, string at, MulticolourSetup? multicolour)
    {
        var item = file.Object(element, at, ItemFields);
        var kindName = file.Text(file.Required(item, at, "kind"), at + ".kind");
        if (!Kinds.TryGetValue(kindName, out var kind))
            throw file.Fail(at + ".kind", $"unknown kind '{EchoedText.Cut(kindName)}' (known: {string.Join(", ", Kinds.Keys)})");
        var position = CourtPoint(file, file.Required(item, at, "position"), at + ".position");
        // Each of the three angles may run from -360 to 360, and the fault names the one that is
        // out, as items[2].rotation[1].
        var rotation = item.TryGetProperty("rotation", out var r) ? file.VectorIn(r, at + ".rotation", -MaxAbsDegrees, MaxAbsDegrees) : Vector3.Zero;
        var scale = item.TryGetProperty("scale", out var sc) ? file.NumberIn(sc, at + ".scale", MinScale, MaxScale) : 1f;
        int? colour = null;
        if (kind == GoalKind.ColoredBasket)
        {
            if (multicolour is null)
                throw file.Fail(at + ".kind", "a coloredBasket belongs on a level with a multicolour set-up");
            var value = file.Integer(file.Required(item, at, "colour"), at + ".colour");
            if (value < 0 || value >= multicolour.Colours)
                throw file.Fail(at + ".colour", $"{value} is not one of the level's {multicolour.Colours} colours (0 to {multicolour.Colours - 1})");
            colour = value;
        }
        else if (item.TryGetProperty("colour", out _))
        {
            throw file.Fail(at + ".colour", $"only a coloredBasket has a colour, not a {kindName}");
        }
        Vector3? target = null;
        // These four kinds must have a target. Other kinds keep null, and giving them one is a
        // fault.
        if (kind is GoalKind.Pad or GoalKind.Ring or GoalKind.Racket or GoalKind.Machine)
            target = CourtPoint(file, file.Required(item, at, "target"), at + ".target");
        else if (item.TryGetProperty("target", out _))
            throw file.Fail(at + ".target", $"only a pad, a ring, a racket or a machine has a target, not a {kindName}");
        // Tested ahead of the parsing further down, so a pad with a variation is told that it
        // cannot move, whatever the variation holds.
        if (!LevelLayout.IsCupGoal(kind) && item.TryGetProperty("variation", out _))
            throw file.Fail(at + ".variation", $"a {kindName} stays where it is placed; only goals move on replays");
        var power = BallThrowerMachine.DefaultPower;
        if (kind == GoalKind.Machine && item.TryGetProperty("power", out var p))
            power = file.NumberIn(p, at + ".power", MinPower, MaxPower);
        else if (kind != GoalKind.Machine && item.TryGetProperty("power", out _))
            throw file.Fail(at + ".power", $"only a machine has a power, not a {kindName}");
        var showLine = false;
        if (kind == GoalKind.LossLine)
            showLine = file.Flag(item, "showLine", false, at + ".");
        else if (item.TryGetProperty("showLine", out _))
            throw file.Fail(at + ".showLine", $"only a lossLine has showLine, not a {kindName}");
        var platforms = PlacedItem.DefaultPlatforms;
        if (kind == GoalKind.EggTower)
        {
            // Here presence alone is refused, even rotation [0, 0, 0] or scale 1, unlike the
            // tennis court's check by value in ReadLayout.
            if (item.TryGetProperty("rotation", out _) || item.TryGetProperty("scale", out _))
                throw file.Fail(at, "an eggTower stands upright at its own size: it takes no rotation or scale");
            if (item.TryGetProperty("platforms", out var pl))
                platforms = file.IntegerIn(pl, at + ".platforms", MinPlatforms, MaxPlatforms);
        }
        else if (item.TryGetProperty("platforms", out _))
        {
            throw file.Fail(at + ".platforms", $"only an eggTower has platforms, not a {kindName}");
        }
        var reach = TennisMobile_OpponentClone.DefaultReach;
        if (kind == GoalKind.TennisCourt && item.TryGetProperty("reach", out var re))
            reach = file.NumberIn(re, at + ".reach", MinReach, MaxReach);
        else if (kind != GoalKind.TennisCourt && item.TryGetProperty("reach", out _))
            throw file.Fail(at + ".reach", $"only a tennisCourt has a reach, not a {kindName}");
        var variation = item.TryGetProperty("variation", out var v) ? ReadVariation(file, v, at + ".variation") : null;
        return new PlacedItem(kind, position, rotation, scale, colour, variation, target, power, showLine, platforms, reach);
    }

    /// <summary>
    /// Used for positions and targets alike. The coordinates are known to be finite by now, as
    /// LevelJsonSource.Number refuses the rest, so these comparisons cannot be slipped past by a
    /// NaN. X is tested first, then z, then y, and only the first one out of range is reported.
    /// </summary>
    static Vector3 CourtPoint(LevelJsonSource file, JsonElement element, string at)
    {
        var point = file.Vector(element, at);
        if (MathF.Abs(point.X) > MaxAbsX)
            throw file.Fail(at, $"x {Format(point.X)} is off the court (x runs from {Format(-MaxAbsX)} to {Format(MaxAbsX)})");
        if (point.Z < MinZ || point.Z > MaxZ)
            throw file.Fail(at, $"z {Format(point.Z)} is off the court (z runs from {Format(MinZ)} to {Format(MaxZ)})");
        if (point.Y < 0f || point.Y > MaxY)
            throw file.Fail(at, $"y {Format(point.Y)} is below the floor or out of reach (y runs from 0 to {Format(MaxY)})");
        return point;
    }

    static ItemVariation ReadVariation(LevelJsonSource file, JsonElement element, string at)
    {
        var flags = file.Object(element, at, ItemVariation.Fields);
        var prefix = at + ".";
        // The flags are passed by position and all are bools, so swapping two lines would still
        // compile and quietly mix up the motions. Keep this order in step with ItemVariation's
        // constructor.
        var variation = new ItemVariation(
            file.Flag(flags, "IsChangePosition", false, prefix),
            file.Flag(flags, "IsMoveing_Horizontal", false, prefix),
            file.Flag(flags, "IsMoveing_Vertical", false, prefix),
            file.Flag(flags, "UpAndDown_scaling", false, prefix),
            file.Flag(flags, "StaticChangeScale", false, prefix),
            file.Flag(flags, "RandomVirtecalMovingOrStaticScale", false, prefix),
            file.Flag(flags, "RandomSpeedMovement", false, prefix),
            file.Flag(flags, "RandomSelection", false, prefix),
            file.Flag(flags, "CanPlayAlone", false, prefix));
        // A variation that leaves every flag out or false would change nothing on a replay, so it
        // is treated as a mistake. RandomSpeedMovement and CanPlayAlone are not among the flags
        // the message offers as motions.
        if (!variation.Moves)
            throw file.Fail(at, "names no motion (set one of IsChangePosition, IsMoveing_Horizontal, IsMoveing_Vertical, UpAndDown_scaling, StaticChangeScale, RandomVirtecalMovingOrStaticScale, RandomSelection)");
        return variation;
    }

    static string Read(Assembly assembly, string resource)
    {
        // Takes the resource's name as the assembly gives it, not the one with slashes replaced. A
        // null stream becomes a level data fault under that name.
        using var stream = assembly.GetManifestResourceStream(resource) ?? throw new LevelDataException(resource, "", "cannot be opened");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static string Format(float value) => LevelJsonSource.Format(value);
}
