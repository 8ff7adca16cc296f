namespace Corvel.Engine;

/// <summary>
/// Runs a world without a window on virtual time, 60 frames per simulated second, as fast as the
/// machine allows. Input comes from a script. Tests, the bot and benchmarks use it. Web replies arrive the
/// frame after they were asked for, so a seeded run is the same run again.
/// </summary>
public sealed class HeadlessHost
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    public HeadlessHost()
    {
        Input = new SyntheticInput();
        World = new World(Input);
        World.MakeCurrent();
    }

    public World World { get; }
    public SyntheticInput Input { get; }
    public int Frames { get; private set; }
    public double SimulatedSeconds => Frames / (double)FramesPerSecond;

    public void Step()
    {
        WebRequests.AwaitSent();
        World.RunFrame(FrameSeconds);
        Frames++;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs whole frames until at least this much unscaled time has passed.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Steps until <paramref name="done"/> holds or the frame budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds * FramesPerSecond - 1e-9);
}
