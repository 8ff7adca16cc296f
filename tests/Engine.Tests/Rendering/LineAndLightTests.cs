/*
 * Checks how a LineRenderer resizes and places its points, and which light settings a world
 * reports. The constructor resets the static state before it makes the host, so no light or object
 * from another test can be found. Light.For is asked again after each change, since its answer
 * depends on the lights active in the world.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class LineAndLightTests
{
    readonly HeadlessHost host;

    public LineAndLightTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(3, 1, 1)]
    [InlineData(0, 2, 2)]
    public void PositionCountGrowsFromTheLastPointAndShrinksFromTheEnd(int start, int count, int expected)
    {
        var line = new SceneObject("line").AddComponent(new LineRenderer(start));
        for (var i = 0; i < start; i++)
            line.SetPosition(i, new Vector3(i, 0f, 0f));

        line.PositionCount = count;

        Assert.Equal(expected, line.Positions.Count);
        // Growing from 3 to 5 repeats (2, 0, 0) twice; an empty line has no last point and is
        // filled with zero.
        var last = start > 0 ? new Vector3(start - 1, 0f, 0f) : Vector3.Zero;
        for (var i = start; i < count; i++)
            Assert.Equal(last, line.GetPosition(i));
        if (count < start)
            Assert.Equal(new Vector3(count - 1, 0f, 0f), line.GetPosition(count - 1));
    }

    [Fact]
    public void ALocalLineFollowsItsObjectAndAWorldLineStaysPut()
    {
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The quarter turn about y takes the local +z onto +x, so the point lands at x = 11.
        var local = holder.AddComponent(new LineRenderer { UseWorldSpace = false, Positions = { new Vector3(0f, 0f, 1f) } });
        // It hangs under the same moved and turned holder, so only UseWorldSpace can explain the
        // different result.
        var world = new SceneObject("world line", holder.Transform).AddComponent(new LineRenderer { Positions = { new Vector3(0f, 0f, 1f) } });

        Assert.Equal(10f + 1f, local.WorldPosition(0).X, 1e-5f);
        Assert.Equal(0f, local.WorldPosition(0).Z, 1e-5f);
        Assert.Equal(new Vector3(0f, 0f, 1f), world.WorldPosition(0));
    }

    [Fact]
    public void AWorldWithoutALightGetsTheDefaultSunAndALightReplacesIt()
    {
        Assert.Equal(Light.Default, Light.For(host.World));
        Assert.True(Light.Default.Direction.Y < 0f && Light.Default.Direction.Z > 0f, "the default sun shines down and away from the thrower");

        var sun = new SceneObject("sun");
        // A light shines along its object's forward +z, which this pitch turns straight down.
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        sun.AddComponent(new Light { Intensity = 0.5f, ShadowStrength = 0.2f });
        var settings = Light.For(host.World);

        Assert.Equal(-1f, settings.Direction.Y, 1e-5f);
        Assert.Equal(0.5f, settings.Intensity);
        Assert.Equal(0.2f, settings.ShadowStrength);

        sun.SetActive(false);
        Assert.Equal(Light.Default, Light.For(host.World));
    }
}
