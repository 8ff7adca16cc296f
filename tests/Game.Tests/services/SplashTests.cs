/*
 * Runs the splash screen on a headless host and checks its half-second fade, the single change to
 * the game scene, and the cases of a missing or half-visible picture. The constructor resets the
 * static state, installs an in-memory store and registers both scenes before a test loads or steps
 * anything. The game scene is only a marker object, and its builder counts its own runs in
 * gameBuilds.
 */
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

[Collection("Static game state")]
public sealed class SplashTests
{
    readonly HeadlessHost host;
    /// <summary>
    /// Starts at 0 for each test, because xUnit makes a new instance for each. It reveals a
    /// repeated load, which the active scene's name alone would not.
    /// </summary>
    int gameBuilds;

    public SplashTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
        host.World.Scenes.Register(SplashScene.Name, SplashScene.Build);
        host.World.Scenes.Register(GameScenes.Game, scene =>
        {
            gameBuilds++;
            new SceneObject("Game marker");
        });
    }

    static UiImage Picture() => SceneObject.Find("Splash")!.GetComponent<SplashScreenFade>()!.splashImage!;

    [Fact]
    public void TheSplashFadesInOverHalfASecondThenOpensTheGame()
    {
        host.World.Scenes.LoadNow(SplashScene.Name);
        var picture = Picture();
        Assert.Equal(0f, picture.Color.A);

        host.RunSeconds(0.25);
        Assert.InRange(picture.Color.A, 0.3f, 0.95f);
        Assert.Equal(SplashScene.Name, host.World.ActiveScene.Name);

        // The runs add up: 0.45 s here is just short of the half second, and the next 0.07 s make
        // 0.52 s, just past it.
        host.RunSeconds(0.2);
        Assert.Equal(SplashScene.Name, host.World.ActiveScene.Name);
        Assert.Equal(0, gameBuilds);

        host.RunSeconds(0.07);
        Assert.Equal(GameScenes.Game, host.World.ActiveScene.Name);
        Assert.Equal(1, gameBuilds);
        Assert.NotNull(SceneObject.Find("Game marker"));
        Assert.Null(SceneObject.Find("Splash"));

        // Opened once, not again and again.
        host.RunSeconds(1);
        Assert.Equal(1, gameBuilds);
    }

    [Fact]
    public void TheTitleTextsFadeInWithThePicture()
    {
        host.World.Scenes.LoadNow(SplashScene.Name);
        var picture = Picture();
        var title = SceneObject.Find("Title")!.GetComponent<Label>()!;
        Assert.Equal("DuzuRura", title.Text);
        Assert.True(title.Bold);

        for (var frame = 0; frame < 28; frame++)
        {
            host.Step();
            // Exact equality after each frame: the text must carry the picture's own opacity, not
            // a similar fade.
            Assert.Equal(picture.Color.A, title.Color.A);
        }
    }

    [Fact]
    public void TheSplashSparklesAreDrawnByTheInterface()
    {
        host.World.Scenes.LoadNow(SplashScene.Name);
        var sparkles = SceneObject.Find("Sparkles")!.GetComponent<UI_ParticalSystem>()!;

        // Stays inside the half-second fade, so the splash objects still exist.
        host.RunSeconds(0.3);

        Assert.True(sparkles.IsLive);
        Assert.False(sparkles.System!.Enabled);
        Assert.True(sparkles.Mesh.QuadCount > 0);
    }

    [Fact]
    public void WithoutAPictureTheGameOpensAtOnce()
    {
        var errors = new List<string>();
        // Listening starts before the component is added, so an error logged on adding or on the
        // first frame is caught.
        using var listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        _ = new SceneObject("Splash").AddComponent(new SplashScreenFade());

        host.Step();

        Assert.Equal(GameScenes.Game, host.World.ActiveScene.Name);
        Assert.Contains(errors, e => e.StartsWith("SplashScreenFade: ", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureStartingHalfSeenStillTakesHalfASecond()
    {
        var picture = new SceneObject("Picture").AddComponent(new UiImage { Color = Color.White.WithAlpha(0.5f) });
        _ = new SceneObject("Splash").AddComponent(new SplashScreenFade { splashImage = picture });

        // A fade at the usual speed would need only 0.25 s from half opacity; being below 0.999 at
        // 0.45 s rules that out.
        host.RunSeconds(0.45);
        Assert.Equal(0, gameBuilds);
        Assert.InRange(picture.Color.A, 0.5f, 0.999f);

        host.RunSeconds(0.07);
        Assert.Equal(1f, picture.Color.A);
        Assert.Equal(1, gameBuilds);
    }
}
