using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Turns the catalogue's data into the level records and templates the level manager plays.</summary>
public static class LevelTemplates
{
    public static List<Level> LevelsOf(LevelCatalogue catalogue)
    {
        var levels = new List<Level>(catalogue.Count);
        foreach (var entry in catalogue.Levels)
            levels.Add(new Level { id = entry.Id, balls = entry.Balls, levelPrefab = TemplateOf(catalogue.LayoutOf(entry)) });
        return levels;
    }

    public static Template TemplateOf(LevelLayout layout) => new(layout.Name, level =>
    {
        var descriptor = level.AddComponent(new LocalLevelManager
        {
            isCupBasedLevel = layout.isCupBasedLevel,
            isNeedMainBall = layout.isNeedMainBall,
            isBonusLevel = layout.isBonusLevel,
            isEndWithTimer = layout.isEndWithTimer,
            EndAfterSeconds = layout.EndAfterSeconds,
            LastLevel = layout.LastLevel,
            isZombieLevel = layout.isZombieLevel,
            ShowDancingCrowd = layout.ShowDancingCrowd,
            isHaveSpeachBubble = layout.isHaveSpeachBubble,
            SpeachBubbleText = layout.SpeachBubbleText,
            HittedMaterial = BasketModel.HitMaterial,
            // A rally, a climb or a broken defence cannot take more balls: what the lose panel sells is a fresh start.
            ContinueRestartsLevel = layout.isZombieLevel || layout.Items.Any(static i => i.Kind is GoalKind.TennisCourt or GoalKind.EggTower),
            LoseTitleKey = LoseTitleOf(layout),
        });
        var baskets = new SceneObject[layout.Multicolour?.Colours ?? 0];
        var movers = new List<ObjectStatus_LevelVariation>();
        var spawnPoints = new List<SceneObject>();
        foreach (var item in layout.Items)
        {
            if (item.Kind == GoalKind.Spawn)
            {
                var point = new SceneObject("Spawn Point", level.Transform);
                point.Transform.LocalPosition = item.Position;
                ZombieModel.BuildSpawnMarker(point);
                spawnPoints.Add(point);
                continue;
            }
            if (item.Kind is GoalKind.Pad or GoalKind.Ring or GoalKind.Racket)
            {
                PlaceJumper(level.Transform, item);
                continue;
            }
            if (!LevelLayout.IsCupGoal(item.Kind))
            {
                PlaceFixture(level.Transform, item, layout.isBonusLevel);
                continue;
            }
            var goal = Place(level.Transform, item);
            if (item.Variation is { } variation)
                movers.Add(Vary(goal, variation));
            if (item.Kind == GoalKind.ColoredBasket && item.Colour is { } colour && colour < baskets.Length)
                baskets[colour] = goal;
        }
        descriptor.VariationSelector = [.. movers];
        if (spawnPoints.Count > 0)
            ZombieModel.BuildSpawner(new SceneObject(ZombieModel.SpawnerName, level.Transform), [.. spawnPoints], layout.SpawnInterval);
        if (layout.Launcher != BallLauncherKind.Swipe)
            level.AddComponent(new LevelBall { ballPrefab = layout.Launcher == BallLauncherKind.Drag ? GameTemplates.DragBall : GameTemplates.JumpBall });
        if (layout.Multicolour is { } setup)
            Multicolour(level, setup, baskets);
        level.AddComponent(new CourtSpotsTaken { standing = [.. layout.Items.Where(static i => i.Kind != GoalKind.Spawn).Select(static i => i.Position)] });
    });

    /// <summary>What the lose panel says went wrong; an egg climb words its own loss when it ends.</summary>
    static string LoseTitleOf(LevelLayout layout) =>
        layout.isZombieLevel ? "lose.zombies"
        : layout.Items.Any(static i => i.Kind == GoalKind.TennisCourt) ? "lose.rally"
        : LocalLevelManager.DefaultLoseTitleKey;

    /// <summary>The goal's replay motion: off until the descriptor picks it, unless it plays on every visit.</summary>
    static ObjectStatus_LevelVariation Vary(SceneObject goal, ItemVariation v)
    {
        var motion = goal.AddComponent(new ObjectStatus_LevelVariation
        {
            IsChangePosition = v.IsChangePosition,
            IsMoveing_Horizontal = v.IsMoveing_Horizontal,
            IsMoveing_Vertical = v.IsMoveing_Vertical,
            UpAndDown_scaling = v.UpAndDown_scaling,
            StaticChangeScale = v.StaticChangeScale,
            RandomVirtecalMovingOrStaticScale = v.RandomVirtecalMovingOrStaticScale,
            RandomSpeedMovement = v.RandomSpeedMovement,
            RandomSelection = v.RandomSelection,
            CanPlayAlone = v.CanPlayAlone,
        });
        motion.Enabled = v.CanPlayAlone;
        return motion;
    }

    static SceneObject Place(Transform parent, PlacedItem item)
    {
        var goal = new SceneObject(NameOf(item.Kind), parent);
        switch (item.Kind)
        {
            case GoalKind.Cup:
                CupModel.Build(goal);
                break;
            case GoalKind.Basket:
                BasketModel.Build(goal);
                break;
            case GoalKind.ColoredBasket:
                BasketModel.BuildColored(goal, item.Colour ?? 0);
                break;
            case GoalKind.Can:
                CanModel.Build(goal);
                break;
            case GoalKind.Target:
                TargetModel.Build(goal);
                break;
        }
        goal.AddComponent<Cup>();
        goal.Transform.LocalPosition = item.Position + (item.Kind == GoalKind.Can ? CanModel.StandingOffset : Vector3.Zero);
        goal.Transform.LocalEulerAngles = item.Rotation;
        goal.Transform.LocalScale = new Vector3(item.Scale);
        return goal;
    }

    /// <summary>
    /// A pad, ring or racket is no goal to score in, so it carries no cup; its landing spot stands
    /// apart, unturned (a pad's marked on the floor, a ring's or racket's usually a goal's own place).
    /// A ring's or racket's position is its foot, as a goal's is.
    /// </summary>
    static void PlaceJumper(Transform parent, PlacedItem item)
    {
        var target = new SceneObject(item.Kind switch
        {
            GoalKind.Pad => PadModel.TargetName,
            GoalKind.Ring => RingModel.TargetName,
            _ => RacketModel.TargetName,
        }, parent);
        if (item.Kind == GoalKind.Pad)
            PadModel.BuildTarget(target);
        target.Transform.LocalPosition = item.Target ?? item.Position;
        var jumper = new SceneObject("Jumper", parent);
        var lift = item.Kind switch
        {
            GoalKind.Pad => 0f,
            GoalKind.Ring => RingModel.PostHeight,
            _ => RacketModel.CentreHeight,
        };
        jumper.Transform.LocalPosition = item.Position + new Vector3(0f, lift * item.Scale, 0f);
        jumper.Transform.LocalEulerAngles = item.Rotation;
        jumper.Transform.LocalScale = new Vector3(item.Scale);
        switch (item.Kind)
        {
            case GoalKind.Pad:
                PadModel.Build(jumper, target);
                break;
            case GoalKind.Ring:
                RingModel.Build(jumper, target);
                break;
            default:
                RacketModel.Build(jumper, target);
                break;
        }
    }

    /// <summary>
    /// The pieces that are no cup: a net goal (won by the machine's balls), the machine with its aim
    /// point standing apart, a net, the tennis rally (whose serves earn no diamond on a bonus level), a zombie level's loss line, or the egg climb's tower. A machine stands with its barrel away from the thrower.
    /// </summary>
    static void PlaceFixture(Transform parent, PlacedItem item, bool bonus)
    {
        var fixture = new SceneObject(item.Kind.ToString(), parent);
        fixture.Transform.LocalPosition = item.Position;
        fixture.Transform.LocalEulerAngles = item.Rotation;
        fixture.Transform.LocalScale = new Vector3(item.Scale);
        switch (item.Kind)
        {
            case GoalKind.NetGoal:
                NetGoalModel.Build(fixture);
                break;
            case GoalKind.Net:
                NetModel.Build(fixture);
                break;
            case GoalKind.TennisCourt:
                TennisModel.Build(fixture, bonus, item.Reach);
                break;
            case GoalKind.LossLine:
                ZombieModel.BuildLossLine(fixture, item.ShowLine);
                break;
            case GoalKind.EggTower:
                EggTowerModel.Build(fixture, item.Platforms);
                break;
            case GoalKind.Machine:
                var aim = new SceneObject(MachineModel.AimName, parent);
                aim.Transform.LocalPosition = item.Target ?? Vector3.Zero;
                MachineModel.Build(fixture, aim, item.Power);
                break;
        }
    }

    static string NameOf(GoalKind kind) => kind switch
    {
        GoalKind.Basket or GoalKind.ColoredBasket => "basket",
        GoalKind.Can => "can",
        GoalKind.Target => "target",
        _ => "cup",
    };

    /// <summary>The colour set-up: materials, flags, the baskets by colour, a ball placeholder per colour.</summary>
    static void Multicolour(SceneObject level, MulticolourSetup setup, SceneObject[] baskets)
    {
        var marker = new SceneObject("MultiColoredLevel", level.Transform) { Tag = "MultiColoredLevel" };
        _ = new SceneObject("DummyBallColored", marker.Transform) { Tag = "DummyBallColored" };
        var materials = new Material[setup.Colours];
        var flags = new Mesh[setup.Colours];
        var balls = new SceneObject[setup.Colours];
        for (var i = 0; i < setup.Colours; i++)
        {
            materials[i] = GoalColors.Material(i);
            flags[i] = GoalColors.FlagMesh;
            balls[i] = new SceneObject("Ball colour " + i, marker.Transform);
        }
        level.AddComponent(new SetUpLoadedLevel
        {
            MultiColoredLevel = true,
            MaxLevelInLevel = setup.Colours,
            ColoredMaterials = materials,
            GoalBaskets = baskets,
            BallsUsed = balls,
            IsBallFlags = setup.BallFlags,
            MeshBallFlags = flags,
        });
    }
}
