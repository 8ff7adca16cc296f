/*
 * Holds the matrices used for drawing against the camera's own WorldToScreenPoint, so that what is
 * drawn and what the camera reports agree on the screen. Each test places a camera with the Camera
 * helper, joins its view and projection in ViewProjectionOf, and sends world points through
 * ViewProjection.TryProject. The constructor must reset the engine's statics before it makes the
 * host, since the scene objects go into that host's world.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class ProjectionTests
{
    static readonly Vector2 Screen = new(540f, 960f);
    readonly HeadlessHost host;

    public ProjectionTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        // WorldToScreenPoint is handed no size while TryProject is given Screen, so the input gets
        // the same size for the two to be comparable.
        host.Input.ScreenSize = Screen;
    }

    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        // Camera position, camera Euler angles, world point.
        { new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, 0f) },
        { new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f), new Vector3(2.5f, 0f, 1f) },
        { new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f), new Vector3(-2f, 1.5f, 4f) },
        { new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f), new Vector3(-2.7f, 4.52f, 0f) },
        { new Vector3(3f, 1f, 2f), new Vector3(0f, 90f, 0f), new Vector3(10f, 2f, 3f) },
        { new Vector3(-1f, 2f, 0f), new Vector3(15f, -40f, 10f), new Vector3(-4f, 0.5f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheDrawingMatricesPutAPointWhereTheCameraSaysItIs(Vector3 position, Vector3 euler, Vector3 world)
    {
        var camera = Camera(position, euler);

        var expected = camera.WorldToScreenPoint(world);
        Assert.True(ViewProjection.TryProject(world, ViewProjectionOf(camera), Screen, out var drawn));

        // Pixels, with a twentieth of one allowed for rounding. Z is left out, as drawn.Z is a
        // depth from -1 to 1.
        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(expected.Y, drawn.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(0.01f, 1f)]
    [InlineData(4f, 20f)]
    public void APointToTheCamerasRightIsDrawnOnTheRightHalf(float right, float ahead)
    {
        var camera = Camera(new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f));
        var t = camera.Transform;
        // Built from the camera's own axes, so the point is to its right whatever the pitch; 0.01
        // right at 1 ahead falls barely past the middle, x = 270.
        var world = t.Position + t.Forward * ahead + t.Right * right;

        Assert.True(ViewProjection.TryProject(world, ViewProjectionOf(camera), Screen, out var drawn));
        Assert.True(drawn.X > Screen.X / 2f, $"drawn at x = {drawn.X}");
        Assert.True(camera.WorldToScreenPoint(world).X > Screen.X / 2f);
        // And that is the mirror's doing: without it the same point lands on the left.
        var unmirrored = ViewProjection.View(camera) * ViewProjection.Projection(camera, Screen.X / Screen.Y, mirrorX: false);
        Assert.True(ViewProjection.TryProject(world, unmirrored, Screen, out var plain));
        Assert.True(plain.X < Screen.X / 2f);
    }

    [Fact]
    public void WorldPlusXLooksRightFromTheThrowersSpot()
    {
        var camera = Camera(new Vector3(0f, 6f, -8f), new Vector3(30f, 0f, 0f));
        var matrix = ViewProjectionOf(camera);

        ViewProjection.TryProject(new Vector3(-1f, 0f, 2f), matrix, Screen, out var left);
        ViewProjection.TryProject(new Vector3(1f, 0f, 2f), matrix, Screen, out var right);
        ViewProjection.TryProject(new Vector3(0f, 0f, 6f), matrix, Screen, out var far);
        ViewProjection.TryProject(new Vector3(0f, 0f, 0f), matrix, Screen, out var near);

        Assert.True(left.X < right.X);
        // Screen y grows upwards here, so the farther ground point has the larger y.
        Assert.True(far.Y > near.Y, "farther along +z is higher on the screen");
    }

    /// <summary>
    /// A new Camera is used as it comes, so these distances are its default near and far planes.
    /// The range is -1 to 1, not the 0 to 1 of System.Numerics' own perspective matrices.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar(float distance, float ndcDepth)
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero);

        Assert.True(ViewProjection.TryProject(new Vector3(0f, 0f, distance), ViewProjectionOf(camera), Screen, out var drawn));

        Assert.Equal(ndcDepth, drawn.Z, 1e-3f);
    }

    [Fact]
    public void PointsBehindTheCameraAreNotDrawn()
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero);

        // Dividing by a negative depth would put this point at the middle of the screen, so
        // TryProject has to refuse it by its result.
        Assert.False(ViewProjection.TryProject(new Vector3(0f, 0f, -2f), ViewProjectionOf(camera), Screen, out _));
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second.
    /// </summary>
    static Matrix4x4 ViewProjectionOf(Camera camera) =>
        ViewProjection.View(camera) * ViewProjection.Projection(camera, Screen.X / Screen.Y);

    static Camera Camera(Vector3 position, Vector3 euler)
    {
        // Engine.Camera is spelled out because plain Camera in an expression would mean this
        // method.
        var o = new SceneObject("camera") { Tag = Engine.Camera.MainTag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent(new Camera());
    }
}
