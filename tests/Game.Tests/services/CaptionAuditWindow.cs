using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Raylib_cs;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The caption audit's views put on screen in a real window, one a frame, each handed over once
/// drawn so a test can draw the interface again its own ways and compare the pictures.
/// </summary>
internal static class CaptionAuditWindow
{
    /// <summary>Behind the interface when it is drawn again: a colour no panel is made of.</summary>
    public static readonly Raylib_cs.Color Background = new(120, 150, 190, 255);

    /// <summary>
    /// Starts the shipped game as it first runs and shows the audit's first <paramref name="steps"/>
    /// steps; after each one's frame is drawn, <paramref name="look"/> gets the world and the step's name.
    /// </summary>
    public static void EachView(int steps, Action<World, string> look)
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, CaptionFitTests.ServedTime);
        CaptionFitTests.Reset(server);
        CaptionAudit? audit = null;
        var step = -1;
        var window = new WindowHost(new WindowOptions { Frames = steps + 2000, PauseOnFocusLoss = false });
        window.BeforeFrame = () =>
        {
            if (audit is null)
            {
                if (!UiFont.IsLoaded || !CaptionFitTests.Started)
                    return;
                audit = new CaptionAudit();
            }
            if (++step < steps)
                audit.Show(step);
        };
        window.AfterDraw = () =>
        {
            if (audit is null || step < 0)
                return;
            if (step >= steps)
            {
                window.RequestStop();
                return;
            }
            look(World.Current!, CaptionAudit.NameOf(step));
        };
        window.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            CaptionFitTests.StartShippedGame(world);
            return world;
        });
    }

    /// <summary>The interface alone drawn again over <see cref="Background"/>, as the window then shows it.</summary>
    public static WindowPicture DrawInterface(World world)
    {
        Raylib.ClearBackground(Background);
        CanvasRenderer.Draw(world);
        return WindowPicture.Read();
    }
}
