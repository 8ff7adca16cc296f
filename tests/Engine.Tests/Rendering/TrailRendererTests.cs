/*
 * Checks that a TrailRenderer fills the LineRenderer on the same object with its recent positions,
 * one per frame, and drops them when the object is switched on again.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class TrailRendererTests
{
    [Fact]
    public void TheTrailKeepsTheLastFramesPathNewestFirstAndStartsAfreshWhereItIsSwitchedOn()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var mover = new SceneObject("mover");
        mover.AddComponent<LineRenderer>();
        mover.AddComponent(new TrailRenderer { Length = 4 });
        var line = mover.GetComponent<LineRenderer>()!;
        for (var i = 1; i <= 6; i++)
        {
            mover.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        // Six steps against a length of 4: the points at x 1 and 2 have dropped off the end.
        Assert.Equal([new(6f, 0f, 0f), new(5f, 0f, 0f), new(4f, 0f, 0f), new(3f, 0f, 0f)], line.Positions);

        mover.SetActive(false);
        mover.Transform.Position = new Vector3(-20f, 1f, 0f);
        // No step follows, so switching on must itself reset the points to the new place.
        mover.SetActive(true);
        // No streak back to where it was last drawn.
        Assert.All(line.Positions, p => Assert.Equal(new Vector3(-20f, 1f, 0f), p));
    }
}
