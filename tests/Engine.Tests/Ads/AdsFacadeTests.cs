/*
 * Checks the static Ads facade: its default service and mode, mode parsing, test unit names, and
 * how AdEvent copes with a failing listener. xUnit builds the class anew for each test, so the
 * constructor clears the static state first, then installs an in-memory store and a headless host.
 * The shared collection keeps these tests from running in parallel with others that touch the same
 * statics.
 */
namespace Corvel.Engine.Tests.AdsService;

[Collection("Static engine state")]
public sealed class AdsFacadeTests
{
    public AdsFacadeTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        _ = new HeadlessHost();
    }

    [Fact]
    public void TheDefaultIsTheSimulatedStandIn()
    {
        Assert.Equal(AdMode.Simulated, Ads.Mode);
        var service = Assert.IsType<SimulatedAdService>(Ads.Service);
        Assert.Equal(AdMode.Simulated, service.Mode);
        Assert.Same(service, Ads.Service);
    }

    [Fact]
    public void ChangingTheModeReachesTheServiceInUseAndAResetRestoresTheDefault()
    {
        var service = (SimulatedAdService)Ads.Service;

        Ads.Mode = AdMode.Decline;
        Assert.Equal(AdMode.Decline, service.Mode);

        // A reset drops the service as well as the mode, so a reference taken earlier no longer
        // belongs to the facade.
        StaticState.ResetAll();
        Assert.Equal(AdMode.Simulated, Ads.Mode);
        Assert.NotSame(service, Ads.Service);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " reward " parses; a refused text still sets the
    /// out value, to Simulated.
    /// </summary>
    [Theory]
    [InlineData("simulated", true, AdMode.Simulated)]
    [InlineData("reward", true, AdMode.Reward)]
    [InlineData("Decline", true, AdMode.Decline)]
    [InlineData(" reward ", true, AdMode.Reward)]
    [InlineData("earned", false, AdMode.Simulated)]
    [InlineData("", false, AdMode.Simulated)]
    [InlineData(null, false, AdMode.Simulated)]
    public void ModesAreReadAsTheCommandLineSpellsThem(string? text, bool ok, AdMode expected)
    {
        Assert.Equal(ok, Ads.TryParseMode(text, out var mode));
        Assert.Equal(expected, mode);
    }

    [Fact]
    public void EveryKindHasItsOwnTestUnitOnEachPlatform()
    {
        var units = new HashSet<string>();
        // HashSet.Add returns false on a duplicate, so one name shared by two platform and kind
        // pairs fails here.
        foreach (var platform in Enum.GetValues<AdPlatform>())
            foreach (var kind in Enum.GetValues<AdUnitKind>())
                Assert.True(units.Add(Ads.Service.TestUnit(platform, kind)));
    }

    [Fact]
    public void AThrowingListenerDoesNotStopTheOthers()
    {
        var calls = 0;
        var errors = new List<string>();
        using var _ = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        var ev = new AdEvent();
        ev.AddListener(() => throw new InvalidOperationException("broken binding"));
        ev.AddListener(() => calls++);

        ev.Invoke();

        Assert.Equal(1, calls);
        Assert.Single(errors, e => e.Contains("broken binding", StringComparison.Ordinal));
    }
}
