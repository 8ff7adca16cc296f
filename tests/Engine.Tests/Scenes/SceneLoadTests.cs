/*
 * Checks how SceneManager loads, reloads, adds and unloads scenes, and what lives through it. The
 * constructor registers three small scenes whose objects carry a Recorder, which writes its calls
 * into the shared journal as "label.Event". LoadNow acts at once, while Load, LoadAdditive, Reload
 * and Unload only file a request that the next host.Step carries out at the end of its frame, so
 * tests look both before and after that step.
 */
using Corvel.Engine.Tests.Core;

namespace Corvel.Engine.Tests.Scenes;

[Collection("Static engine state")]
public sealed class SceneLoadTests
{
    /// <summary>A static the game keeps across levels, registered to start clean.</summary>
    static int bestScore;

    /// <summary>
    /// A static constructor runs once, before the first test object exists, so the reset is
    /// registered a single time and already known when the constructor calls ResetAll.
    /// </summary>
    static SceneLoadTests() => StaticState.Register(() => bestScore = 0);

    readonly HeadlessHost host;
    readonly List<string> journal = [];
    /// <summary>
    /// How often each scene's builder has run, to tell a rebuilt scene from a kept one.
    /// </summary>
    readonly Dictionary<string, int> builds = [];

    public SceneLoadTests()
    {
        // Must come before the host, because resetting also clears World.Current, which the host's
        // world has to be for new objects to land in it.
        StaticState.ResetAll();
        host = new HeadlessHost();
        foreach (var name in new[] { "Level1", "Level2", "Hud" })
        {
            Scenes.Register(name, scene =>
            {
                builds[name] = builds.GetValueOrDefault(name) + 1;
                // Only the root carries the tag, so finding by tag gives one object per loaded
                // scene; the part hangs below it to show that children go too.
                var root = new SceneObject($"{name} root") { Tag = name };
                root.AddComponent(new Recorder($"{name} root", journal));
                new SceneObject($"{name} part", root.Transform).AddComponent(new Recorder($"{name} part", journal));
            });
        }
    }

    SceneManager Scenes => host.World.Scenes;

    static Recorder RecorderOf(string name) => SceneObject.Find(name)!.GetComponent<Recorder>()!;

    [Fact]
    public void ALoadReplacesTheObjectsButKeepsSurvivorsAndStatics()
    {
        Scenes.LoadNow("Level1");
        var survivor = new SceneObject("music");
        survivor.SurviveLoads();
        var survivorRecorder = survivor.AddComponent(new Recorder("music", journal));
        var old = SceneObject.Find("Level1 root")!;
        var oldPart = old.Transform.GetChild(0).SceneObject;
        bestScore = 42;
        // Frame 1 starts the survivor and gives it its first update.
        host.Step();

        Scenes.Load("Level2");
        host.Step();

        Assert.True(old.IsDestroyed);
        Assert.True(oldPart.IsDestroyed);
        Assert.Null(SceneObject.FindWithTag("Level1"));
        Assert.NotNull(SceneObject.FindWithTag("Level2"));
        Assert.Equal("Level2", host.World.ActiveScene.Name);
        Assert.Equal(["Level2"], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(survivor, SceneObject.Find("music"));
        Assert.False(survivor.IsDestroyed);
        Assert.True(survivor.SurvivesLoads);
        // Still one Awake and one Start and no OnDisable: the survivor is carried over, not taken
        // down and set up again.
        Assert.Equal(1, survivorRecorder.Count("Awake"));
        Assert.Equal(1, survivorRecorder.Count("Start"));
        Assert.Equal(0, survivorRecorder.Count("OnDisable"));
        // Loading leaves registered statics alone; only StaticState.ResetAll puts them back.
        Assert.Equal(42, bestScore);

        host.Step();
        // Three steps give the survivor three updates. Level2 woke at the end of the second, so it
        // has had only one.
        Assert.Equal(3, survivorRecorder.Count("Update"));
        Assert.Equal(1, RecorderOf("Level2 root").Count("Update"));
    }

    [Fact]
    public void ALoadRequestedMidFrameTakesEffectAtTheEndOfThatFrame()
    {
        Scenes.LoadNow("Level1");
        host.Step();
        var old = RecorderOf("Level1 root");
        var stillThereLate = false;
        var conductor = new SceneObject("conductor");
        conductor.SurviveLoads();
        // The conductor survives loads and asks for Level2 in Update of frame 3, then looks in
        // LateUpdate of that frame, when the old scene must still stand and the new one must not.
        conductor.AddComponent(new Recorder("conductor", journal)
        {
            WhenUpdate = _ =>
            {
                if (host.World.Clock.FrameCount == 3)
                    Scenes.Load("Level2");
            },
            WhenLateUpdate = _ =>
            {
                if (host.World.Clock.FrameCount == 3)
                    stillThereLate = SceneObject.FindWithTag("Level1") is not null && SceneObject.FindWithTag("Level2") is null;
            },
        });
        host.Step();
        // Leaves only frame 3 in the journal. Recorder counts are not touched by this, so the old
        // root still reaches 3 updates.
        journal.Clear();

        host.Step();

        Assert.True(stillThereLate);
        Assert.Equal(3, old.Count("Update"));
        var oldGone = journal.IndexOf("Level1 root.OnDestroy");
        var newAwake = journal.IndexOf("Level2 root.Awake");
        Assert.True(journal.IndexOf("Level1 root.LateUpdate") < oldGone, string.Join(", ", journal));
        // IndexOf gives -1 for a missing entry, which would pass as earlier than the awakening,
        // hence the check against 0.
        Assert.True(oldGone >= 0 && oldGone < newAwake, string.Join(", ", journal));
        Assert.Equal("Level2", host.World.ActiveScene.Name);
        // The new scene wakes in the frame of the load but gets its Start and first Update in a
        // later one.
        Assert.DoesNotContain("Level2 root.Start", journal);
        Assert.DoesNotContain("Level2 root.Update", journal);
    }

    [Fact]
    public void ReloadBuildsTheActiveSceneAfresh()
    {
        Scenes.LoadNow("Level1");
        var first = SceneObject.Find("Level1 root")!;
        host.Step();

        Scenes.Reload();
        // The request alone changes nothing; the old root stands until the step.
        Assert.Same(first, SceneObject.Find("Level1 root"));
        host.Step();

        var second = SceneObject.Find("Level1 root");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // One build from LoadNow and one from Reload.
        Assert.Equal(2, builds["Level1"]);
        Assert.Equal("Level1", host.World.ActiveScene.Name);
        Assert.Single(SceneObject.FindAllWithTag("Level1"));
        Assert.Equal(1, journal.Count(e => e == "Level1 root.OnDestroy"));
    }

    [Fact]
    public void AnAdditiveSceneLoadsBesideTheOthersAndUnloadsAlone()
    {
        Scenes.LoadNow("Level1");
        Scenes.LoadAdditive("Hud");
        Assert.Null(SceneObject.FindWithTag("Hud"));
        host.Step();

        Assert.NotNull(SceneObject.FindWithTag("Level1"));
        var hud = SceneObject.FindWithTag("Hud");
        Assert.NotNull(hud);
        Assert.Equal("Hud", hud.Scene.Name);
        // An additive scene does not become the active one, so objects made later would still go
        // to Level1.
        Assert.Equal("Level1", host.World.ActiveScene.Name);
        Assert.Equal(["Level1", "Hud"], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(Scenes.GetLoaded("Hud")!.IsLoaded);

        Scenes.Unload("Hud");
        Assert.NotNull(SceneObject.FindWithTag("Hud"));
        host.Step();

        Assert.Null(SceneObject.FindWithTag("Hud"));
        // The reference taken earlier is needed here, as a search no longer finds the object.
        Assert.True(hud.IsDestroyed);
        Assert.NotNull(SceneObject.FindWithTag("Level1"));
        Assert.Equal(["Level1"], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(Scenes.GetLoaded("Hud"));
    }

    [Fact]
    public void ASingleLoadReplacesAdditiveScenesToo()
    {
        Scenes.LoadNow("Level1");
        Scenes.LoadNow("Hud", additive: true);
        Scenes.Load("Level2");
        host.Step();

        Assert.Equal(["Level2"], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(SceneObject.FindWithTag("Hud"));
        Assert.Null(SceneObject.FindWithTag("Level1"));
    }

    [Fact]
    public void ObjectsCreatedWhileAnActiveSceneRunsBelongToIt()
    {
        Scenes.LoadNow("Level1");
        // Made outside any builder, it falls to the active scene and, not being marked to survive,
        // goes with it.
        var loose = new SceneObject("loose");
        Assert.Equal("Level1", loose.Scene.Name);
        Assert.Contains(loose, host.World.ActiveScene.Roots);

        Scenes.Load("Level2");
        host.Step();
        Assert.True(loose.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatTheOldSceneSpawnsAsItGoesDoesNotOutliveIt(bool additive)
    {
        Scenes.Register("Debris", _ => new SceneObject("crate").AddComponent(new Recorder("crate", journal)
        {
            WhenDestroy = _ => new SceneObject("splinter").AddComponent(new Recorder("splinter", journal)),
        }));
        Scenes.LoadNow("Level1");
        Scenes.LoadNow("Debris", additive);
        host.Step();

        if (additive)
            Scenes.Unload("Debris");
        else
            Scenes.Load("Level2");
        host.Step();
        // A second load clears whatever scene the splinter may have joined, such as Level1 when
        // Debris was unloaded alone.
        Scenes.Load("Level2");
        host.Step();

        Assert.Null(SceneObject.Find("crate"));
        Assert.Null(SceneObject.Find("splinter"));
        // Looks at inactive objects too, and catches a leftover whose scene is gone, where no
        // later load would reach it.
        Assert.All(host.World.FindAll<Recorder>(includeInactive: true), r => Assert.True(r.SceneObject.Scene.IsLoaded, r.Label));
    }

    [Fact]
    public void ASceneWakesOnlyAfterItIsBuilt()
    {
        SceneObject? seenInAwake = null;
        Scenes.Register("Court", _ =>
        {
            new SceneObject("first").AddComponent(new Recorder("first", journal)
            {
                WhenAwake = _ => seenInAwake = SceneObject.Find("last"),
            });
            new SceneObject("last");
        });
        Scenes.LoadNow("Court");

        Assert.NotNull(seenInAwake);
        // No Start yet, since no frame has been stepped.
        Assert.Equal(["first.Awake", "first.OnEnable"], journal);
    }

    [Fact]
    public void TheLoadedEventComesAfterTheSceneWoke()
    {
        var awakeWhenLoaded = new List<string>();
        // The journal is read at the moment of the event; looking after the step would not show
        // which came first.
        Scenes.Loaded += scene => awakeWhenLoaded.Add($"{scene.Name}:{journal.Contains("Level2 root.Awake")}");
        Scenes.Load("Level2");
        host.Step();

        Assert.Equal(["Level2:True"], awakeWhenLoaded);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWhenRequested()
    {
        // Thrown by the request itself and not at the end of the frame, with the known names in
        // the message.
        var e = Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Level9"));
        Assert.Contains("Level1", e.Message);
        Assert.Throws<KeyNotFoundException>(() => Scenes.LoadNow("Level9"));
        Assert.Throws<KeyNotFoundException>(() => Scenes.LoadAdditive("Level9"));
        Assert.True(Scenes.IsRegistered("Level1"));
        Assert.False(Scenes.IsRegistered("Level9"));
    }

    [Fact]
    public void OnlyARootObjectCanSurviveLoads()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Assert.Throws<InvalidOperationException>(child.SurviveLoads);

        parent.SurviveLoads();
        // The child was refused a mark of its own but survives through its parent.
        Assert.True(child.SurvivesLoads);
        Scenes.Load("Level1");
        host.Step();
        Assert.False(child.IsDestroyed);
    }

    [Fact]
    public void ResettingStaticsReturnsThemToTheirStartValues()
    {
        // All three are moved off their start values first, so that each check below can tell a
        // reset from no change.
        bestScore = 17;
        GameRandom.Reset(99);
        host.World.MakeCurrent();

        StaticState.ResetAll();

        Assert.Equal(0, bestScore);
        Assert.Equal(GameRandom.DefaultSeed, GameRandom.Seed);
        Assert.Null(World.Current);
    }
}
