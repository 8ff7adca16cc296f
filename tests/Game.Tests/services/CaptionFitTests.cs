using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>Every caption of the shipped "Game" scene, in all four languages, stays whole inside its box.</summary>
[Collection("Static game state")]
public sealed class CaptionFitTests
{
    internal static void StartShippedGame(World world)
    {
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(GameScenes.Game);
    }

    internal const string ServedTime = "2026-12-24T18:00:00+00:00";

    /// <summary>A first start against a time server, so the calendar opens on day 1 by itself.</summary>
    internal static void Reset(LoopbackTimeServer server)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Ads.Mode = AdMode.Decline;
        TimeEndpoint.Address = server.Address;
    }

    internal static bool Started =>
        GameManager.gameState == GameState.Playing && LevelManager.inst is not null && ShootTextManager.inst is not null &&
        DailyRewardsManagerScript.instance is { IsClaimable: true };

    static void AssertAllFit(CaptionAudit audit)
    {
        Assert.True(audit.Complete, "the audit did not get through every view");
        Assert.True(audit.Failures.Count == 0, string.Join(Environment.NewLine, audit.Failures));
        var unseen = audit.Unseen();
        Assert.True(unseen.Count == 0, "never shown: " + string.Join(Environment.NewLine, unseen));
    }

    /// <summary>How wide a heading of the win panel's size draws <paramref name="text"/>.</summary>
    static float WidthOf(string text)
    {
        var probe = UiKit.Text(GameManager.Instance!.UI!.Transform, "Width probe", text, 76f, Color.White, bold: true);
        probe.SceneObject.SetActive(false);
        var width = probe.TextSize.X;
        SceneObject.Destroy(probe.SceneObject);
        return width;
    }

    [Fact]
    public void WithTheApproximateWidthsOfTheHeadlessHost()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, ServedTime);
        Reset(server);
        var host = new HeadlessHost();
        StartShippedGame(host.World);
        // Virtual time outruns the server's reply: give the network real time while stepping.
        for (var frame = 0; frame < 6000 && !Started; frame++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.True(Started, "the level or the calendar never started");
        Assert.False(UiFont.IsLoaded);

        var audit = new CaptionAudit();
        for (var step = 0; step < CaptionAudit.StepCount; step++)
        {
            audit.Show(step);
            host.Step();
            audit.Check(step);
        }

        AssertAllFit(audit);
    }

    [DisplayFact]
    public void DrawnInAWindowWithTheRealFont()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, ServedTime);
        Reset(server);
        CaptionAudit? audit = null;
        string? font = null;
        var (spaceGap, noBreakGap) = (0f, 0f);
        var step = -1;
        // The font arrives with the first drawn frame; from then on each frame checks the view the
        // last one drew and shows the next.
        var window = new WindowHost(new WindowOptions { Frames = CaptionAudit.StepCount + 10 })
        {
            BeforeFrame = () =>
            {
                if (audit is null)
                {
                    if (!UiFont.IsLoaded || !Started)
                        return;
                    font = UiFont.RegularPath;
                    var word = WidthOf("terminé!");
                    spaceGap = WidthOf("terminé !") - word;
                    noBreakGap = WidthOf("terminé\u00a0!") - word;
                    audit = new CaptionAudit();
                }
                else if (step < CaptionAudit.StepCount)
                    audit.Check(step);
                if (++step < CaptionAudit.StepCount)
                    audit.Show(step);
            },
        };
        window.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            StartShippedGame(world);
            return world;
        });

        Assert.NotNull(audit);
        Assert.EndsWith("DejaVuSans.ttf", font);
        // The French marks sit a space away from their word, not glued to it.
        Assert.True(spaceGap > 10f, $"a space is {spaceGap} px wide");
        Assert.Equal(spaceGap, noBreakGap, 2);
        AssertAllFit(audit);
    }
}
