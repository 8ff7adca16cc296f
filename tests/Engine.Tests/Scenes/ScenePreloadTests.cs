using Corvel.Engine.Tests.Core;

namespace Corvel.Engine.Tests.Scenes;

/// <summary>A scene built ahead while another shows, then loaded: it must wake exactly as a plain load would.</summary>
[Collection("Static engine state")]
public sealed class ScenePreloadTests
{
    const string Title = "Title";
    const string Court = "Court";

    static readonly Template Flag = new("Flag", o => new SceneObject("Flag cloth", o.Transform).AddComponent(new Recorder("court flag cloth")));

    /// <summary>Everything the court's objects and the title's did from the moment the load of the court was asked for.</summary>
    sealed record Run(List<string> FromLoad, List<string> BuilderSaw, HeadlessHost Host);

    /// <param name="whileHeld">Runs after the title's frames that follow the build ahead.</param>
    /// <param name="steps">Frames before the load, each with one more building step when built ahead.</param>
    static Run Play(bool ahead, Action<HeadlessHost>? whileHeld = null, int steps = 0)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var journal = new List<string>();
        var builderSaw = new List<string>();
        host.World.Scenes.Register(Title, _ => new SceneObject("title").AddComponent(new Recorder("title", journal)));
        host.World.Scenes.Register(Court, _ => BuildCourt(journal, builderSaw));
        host.World.Scenes.LoadNow(Title);
        host.Step();
        if (ahead)
            host.World.Scenes.Preload(Court);
        for (var i = 0; i < steps; i++)
        {
            if (ahead)
                host.World.Scenes.ContinuePreload();
            host.Step();
        }
        // Both runs give the title the same frames, so the fixed steps fall alike.
        for (var i = 0; i < 3; i++)
            host.Step();
        if (ahead)
            whileHeld?.Invoke(host);
        var from = journal.Count;
        host.World.Scenes.Load(Court);
        host.Step();
        host.Step();
        host.Step();
        return new Run(journal[from..], builderSaw, host);
    }

    /// <summary>A court with what makes waking order matter: nesting, a template, a hidden part, an Awake that builds, a part turned off and on.</summary>
    static IEnumerable<object?> BuildCourt(List<string> journal, List<string> builderSaw)
    {
        var stand = new SceneObject("Stand") { Tag = "Stand" };
        stand.AddComponent(new Recorder("court stand", journal));
        yield return null;
        var board = new SceneObject("Board", stand.Transform);
        board.SetActive(false);
        board.SetActive(true);
        new SceneObject("Seat", stand.Transform).AddComponent(new Recorder("court seat", journal));
        var hidden = new SceneObject("Hidden", stand.Transform);
        hidden.AddComponent(new Recorder("court hidden", journal));
        hidden.SetActive(false);
        yield return null;
        var flag = Flag.Instantiate(stand.Transform);
        flag.GetComponentInChildren<Recorder>()!.Journal.Clear();
        flag.GetComponentInChildren<Recorder>()!.WhenAwake = r => r.Note("flag woke");
        board.AddComponent(new Recorder("court board", journal));
        yield return null;
        new SceneObject("Keeper").AddComponent(new Recorder("court keeper", journal)
        {
            WhenAwake = r => new SceneObject("Ball").AddComponent(new Recorder("court ball", r.Journal)),
        });
        // The builder's own searches see what it built, held or not.
        builderSaw.Add($"stand {SceneObject.Find("Stand") is not null}");
        builderSaw.Add($"tag {SceneObject.FindWithTag("Stand") is not null}");
        builderSaw.Add($"seat {World.Current!.FindAll<Recorder>().Count(r => r.Label == "court seat")}");
        builderSaw.Add($"label {flag.GetComponentInChildren<Recorder>() is not null}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void AScenePreloadedWakesInTheSameOrderAndTheSameFramesAsAPlainLoad(int stepsAhead)
    {
        var plain = Play(ahead: false, steps: stepsAhead);
        var early = Play(ahead: true, steps: stepsAhead);

        Assert.Contains("court stand.Awake", plain.FromLoad);
        Assert.Contains("court ball.Start", plain.FromLoad);
        Assert.Equal(plain.FromLoad, early.FromLoad);
        Assert.Equal(["stand True", "tag True", "seat 1", "label True"], plain.BuilderSaw);
        Assert.Equal(plain.BuilderSaw, early.BuilderSaw);
        Assert.Equal(Court, early.Host.World.ActiveScene.Name);
        Assert.Null(early.Host.World.Scenes.Held);
        Assert.Equal(plain.Host.World.ObjectCount, early.Host.World.ObjectCount);
    }

    [Fact]
    public void WhileHeldAScenesObjectsDoNothingAndNoSearchFindsThem()
    {
        var during = new List<string>();
        var run = Play(ahead: true, host =>
        {
            var held = host.World.Scenes.Held!;
            var stand = held.Roots[0].GetComponent<Recorder>()!;
            during.Add($"held {held.IsHeld}, loaded {held.IsLoaded}, active {host.World.ActiveScene.Name}");
            during.Add($"stand calls {stand.Calls.Count}");
            during.Add($"find {SceneObject.Find("Stand") is not null}, tag {SceneObject.FindWithTag("Stand") is not null}");
            during.Add($"recorders {host.World.FindAll<Recorder>(includeInactive: true).Count(r => r.Label.StartsWith("court"))}, first {host.World.FindFirst<Recorder>()?.Label}");
            during.Add($"title updates {SceneObject.Find("title")!.GetComponent<Recorder>()!.Count("Update")}");
        });

        Assert.Equal([
            $"held True, loaded False, active {Title}",
            "stand calls 0",
            "find False, tag False",
            "recorders 0, first title",
            "title updates 4",
        ], during);
        Assert.NotNull(SceneObject.Find("Stand"));
        Assert.Contains("court stand.Update", run.FromLoad);
    }

    [Fact]
    public void AHeldSceneThatAnotherLoadPassesOverGoesWithoutEverWaking()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.Register(Title, _ => new SceneObject("title").AddComponent(new Recorder("title", journal)));
        host.World.Scenes.Register(Court, _ => BuildCourt(journal, []));
        host.World.Scenes.LoadNow(Title);
        var held = host.World.Scenes.Preload(Court);
        var stand = held.Roots[0];

        host.World.Scenes.Load(Title);
        host.Step();
        host.Step();

        Assert.Null(host.World.Scenes.Held);
        Assert.True(stand.IsDestroyed);
        Assert.DoesNotContain(journal, e => e.StartsWith("court"));
        Assert.Equal(Title, host.World.ActiveScene.Name);
        Assert.Null(SceneObject.Find("Stand"));

        // Loading it later builds it afresh.
        host.World.Scenes.Load(Court);
        host.Step();
        Assert.Contains("court stand.Awake", journal);
        Assert.NotSame(stand, SceneObject.Find("Stand"));
    }

    [Fact]
    public void APreloadBuildsOneStepAtATimeAndAPlainLoadBuildsEveryStepAtOnce()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        host.World.Scenes.Register(Court, _ => BuildCourt([], []));
        var held = host.World.Scenes.Preload(Court);
        var sizes = new List<int> { host.World.ObjectCount };
        while (host.World.Scenes.ContinuePreload())
            sizes.Add(host.World.ObjectCount);
        sizes.Add(host.World.ObjectCount);
        Assert.False(host.World.Scenes.ContinuePreload());
        Assert.True(held.IsHeld);

        // Stand; board, seat, hidden; flag and its cloth; keeper (its ball comes at its Awake).
        Assert.Equal([1, 4, 6, 7], sizes);
        host.World.Scenes.LoadNow(Court);
        Assert.Equal(8, host.World.ObjectCount);

        StaticState.ResetAll();
        var plain = new HeadlessHost();
        plain.World.Scenes.Register(Court, _ => BuildCourt([], []));
        plain.World.Scenes.LoadNow(Court);
        Assert.Equal(8, plain.World.ObjectCount);
    }
}
