using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// In the window, builds "Game" while the splash is on the screen, so that when the splash ends the
/// game only wakes what is already there instead of leaving the last splash frame up while it builds.
/// The build waits for the splash's first frame to be shown, so the window is never black for longer,
/// then takes one step a frame, so no splash frame stalls; the frame after the last step sends what
/// the built scene shows to the graphics card. Headless runs load "Game" the plain way: their frames,
/// and so their seeded random draws, stay as they were.
/// </summary>
/// <param name="sendAhead">Sends a scene built ahead to the graphics card (the window's renderer).</param>
/// <param name="warmUp">The background compiling and making; the build waits for it a few frames, as it would compete with it.</param>
internal sealed class GameBuiltAhead(World world, Action<Scene> sendAhead, Task? warmUp = null)
{
    /// <summary>The latest splash frame the build waits for the warm-up; it takes about a dozen steps, and the splash lasts longer.</summary>
    const int LatestStart = 10;

    Scene? built;
    bool builtWhole;
    bool finished;

    /// <summary>Before each frame the world runs.</summary>
    public void BeforeFrame()
    {
        if (finished || world.Clock.FrameCount < 1)
            return;
        if (built is null && warmUp is { IsCompleted: false } && world.Clock.FrameCount < LatestStart)
            return;
        if (built is null)
        {
            if (world.ActiveScene.Name != SplashScene.Name || world.Scenes.Held is not null)
            {
                finished = true;
                return;
            }
            built = world.Scenes.Preload(GameScenes.Game);
            return;
        }
        // One building step a frame, then the card's share a frame later.
        if (world.Scenes.Held == built && world.Scenes.ContinuePreload())
            return;
        if (!built.IsHeld)
        {
            finished = true;
            return;
        }
        if (!builtWhole)
        {
            builtWhole = true;
            return;
        }
        finished = true;
        sendAhead(built);
    }
}
