/*
 * Checks components that turn an object or hold it still, by running frames in a
 * SmallBehaviourScene and reading rotations. Speeds go through DegreesInOneSecond, which adds up
 * the angle swept at a chosen frame rate; the other tests step the host and compare poses
 * directly. The scene is constructed before any object, because it resets the static state and
 * sets up the world the objects live in. Two small helpers turn rotations into signed degrees
 * about z or into the angle between two poses.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The decorations that turn by themselves or refuse to, on a small scene with real frames and contacts.</summary>
[Collection("Static game state")]
public sealed class SpinnerTests
{
    /// <summary>How far a vector of the object's own turned in one second of frames of the given length.</summary>
    static float DegreesInOneSecond(Action<SceneObject> add, Vector3 watched, int framesPerSecond)
    {
        // Built only for its effects; the world it sets up is reached through World.Current below.
        _ = new SmallBehaviourScene();
        var thing = SmallBehaviourScene.Thing("Spinner", Vector3.Zero);
        add(thing);
        var world = World.Current!;
        // The first frame runs the starts; the second second is the one measured.
        world.RunFrame(1f / framesPerSecond);
        // The watched vector must have unit length and lie across the spin axis. Along the axis it
        // would not move, and at another length the dot product below would not be a cosine.
        var before = Vector3.Transform(watched, thing.Transform.Rotation);
        var turned = 0f;
        for (var i = 0; i < framesPerSecond; i++)
        {
            world.RunFrame(1f / framesPerSecond);
            var after = Vector3.Transform(watched, thing.Transform.Rotation);
            // Summing frame by frame allows turns past 180 degrees, which Acos cannot report: a
            // coin's 240 degrees would read as 120 from start to end, but 60 steps of 4 add up
            // correctly. The clamp stops rounding from pushing the dot product past 1, where Acos
            // gives NaN.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * Maths.Rad2Deg;
            before = after;
        }
        return turned;
    }

    /// <summary>
    /// Each kind appears at several frame rates with the same expected degrees, so a turn that
    /// depends on the number of frames fails at least one row.
    /// </summary>
    public static TheoryData<string, int, float> Spins => new()
    {
        { "Rotate", 60, 45f },
        { "Rotate", 120, 45f },
        { "Rotate2", 60, 100f },
        { "Rotate2", 30, 100f },
        // Frame-bound at 4 degrees a frame it would turn twice as far at 120 frames a second; it does not.
        { "coinRotation", 60, 240f },
        { "coinRotation", 120, 240f },
        { "coinRotation", 30, 240f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void SpinnersTurnAsFarEachSecondWhateverTheFrameRate(string kind, int framesPerSecond, float degrees)
    {
        // Any name other than the first two gets the coin, so a new kind needs its own arm here
        // and a fitting vector below.
        Action<SceneObject> add = kind switch
        {
            "Rotate" => o => o.AddComponent(new Rotate { rotation = new Vector3(0f, 45f, 0f) }),
            "Rotate2" => o => o.AddComponent<Rotate2>(),
            _ => o => o.AddComponent<coinRotation>(),
        };
        // A vector across the spin axis: y for the first two, z for the coin.
        var across = kind == "coinRotation" ? Vector3.UnitX : Vector3.UnitZ;
        // The last argument is a float and so a tolerance of one degree, not a number of decimals.
        Assert.Equal(degrees, DegreesInOneSecond(add, across, framesPerSecond), 1f);
    }

    [Fact]
    public void Rotate2KeepsTheTiltItStartedWith()
    {
        var scene = new SmallBehaviourScene();
        var thing = SmallBehaviourScene.Thing("Sign", Vector3.Zero);
        thing.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        var spin = thing.AddComponent<Rotate2>();
        scene.Host.RunFrames(31);
        Assert.Equal(20f, thing.Transform.EulerAngles.X, 2f);
        // All 31 frames count, the first included: 100 * 31 / 60 is about 51.7, plus the starting
        // 10 makes 61.7. One frame turns about 1.7 degrees, so a single missed frame breaks the
        // tolerance of 1.
        Assert.Equal(10f + 100f * 31 / 60f, spin.angle.Y, 1f);
    }

    [Fact]
    public void AShippedCoinSpinsItsFaceAboutTheVertical()
    {
        var scene = new SmallBehaviourScene();
        var coin = CoinModel.Template.Instantiate(new Vector3(0f, 1f, 3f), Quaternion.Identity);
        var face = coin.Transform.Find("Face")!;
        var normal = face.Up;
        scene.Host.RunFrames(16);
        // The face's normal swings round in the horizontal plane and the coin's own pose stays.
        var turned = face.Up;
        Assert.Equal(0f, turned.Y, 3);
        // A dot product under 0.5 means the normal has swung more than 60 degrees.
        Assert.True(Vector3.Dot(normal, turned) < 0.5f, $"the face turned only from {normal} to {turned}");
        // Only the face child turns; the coin's root keeps the rotation it was created with.
        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
    }

    [Fact]
    public void RotateItemSwingsBackwardsToThreeHundredThenComesToRestAtZeroAfterSixSeconds()
    {
        var scene = new SmallBehaviourScene();
        var thing = SmallBehaviourScene.Thing("Rocker", Vector3.Zero);
        thing.AddComponent<RotateItem>();
        var lowest = 0f;
        var highest = 0f;
        var frames = HeadlessHost.FramesFor(6.05);
        for (var i = 0; i < frames; i++)
        {
            scene.Host.Step();
            var z = NormalisedZ(thing);
            lowest = MathF.Min(lowest, z);
            highest = MathF.Max(highest, z);
            // A quarter of the way through, the angle must lie strictly between the two ends, so a
            // jump straight to 300 fails.
            if (i == HeadlessHost.FramesFor(1.5))
                Assert.InRange(z, -59f, -1f);
        }
        // The short way from 0 to 300 is 60 degrees backwards, and it never swings the other way.
        Assert.Equal(-60f, lowest, 0.5f);
        Assert.Equal(0f, highest, 0.01f);
        Assert.Equal(0f, NormalisedZ(thing), 0.01f);
        var rest = thing.Transform.Rotation;
        scene.Host.RunSeconds(2.0);
        // Two more seconds must leave the rotation exactly as it was, so the swing runs once and
        // does not repeat.
        Assert.Equal(rest, thing.Transform.Rotation);
    }

    /// <summary>
    /// Angles above 180 become negative, so 300 reads as -60 and the swing stays continuous through
    /// zero; 180 itself is kept.
    /// </summary>
    static float NormalisedZ(SceneObject thing)
    {
        var z = thing.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoNotRotateKeepsItsTurnWhenABallStrikesItsCorner(bool held)
    {
        var scene = new SmallBehaviourScene();
        // Without gravity nothing falls, so whatever moves or turns the crate comes from the ball.
        Physics.Gravity = Vector3.Zero;
        var crate = SmallBehaviourScene.Thing("Crate", new Vector3(0f, 1f, 4f));
        crate.Transform.EulerAngles = new Vector3(0f, 15f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        crate.AddComponent<Rigidbody>();
        if (held)
            crate.AddComponent<DoNotRotate>();
        var start = crate.Transform.Rotation;
        // The ball travels along z at 0.45 to the side of the crate's centre. With a half width of
        // 0.5 that is close to the corner, so the blow also twists the crate.
        var ball = SmallBehaviourScene.Thing("Ball", new Vector3(0.45f, 1f, 1f));
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>().Mass = 5f;
        scene.Host.Step();
        // The gap is a little over two units, which the ball covers in about a third of a second
        // at this speed, leaving the rest of the loop for the crate to react.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);

        var largest = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            // The largest turn is kept, so one that is undone before the last frame still counts.
            largest = MathF.Max(largest, AngleBetween(start, crate.Transform.Rotation));
        }

        // The blow landed: the crate was pushed away either way.
        Assert.True(crate.Transform.Position.Z > 4.3f, $"the ball never struck the crate ({crate.Transform.Position})");
        if (held)
            Assert.True(largest < 0.01f, $"the crate turned {largest} degrees");
        else
            Assert.True(largest > 5f, $"an off-centre blow should turn a free crate; it turned {largest} degrees");
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the doubling: 90 degrees apart gives 0.707, Acos 45, doubled 90. Abs is needed because a
    /// quaternion and its negative are the same rotation.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Maths.Rad2Deg;

    [Theory]
    [InlineData(0f, 1f, 6f)]
    [InlineData(-3f, 0.5f, 2f)]
    [InlineData(4f, -2f, 9f)]
    public void FaceCameraTurnsTheFrontToTheCamera(float x, float y, float z)
    {
        var scene = new SmallBehaviourScene(new Vector3(0f, 6.2f, -5.3f), new Vector3(30f, 0f, 0f));
        var sign = SmallBehaviourScene.Thing("Sign", new Vector3(x, y, z));
        sign.AddComponent<FaceCamera>();
        scene.Host.Step();
        var towardsCamera = Vector3.Normalize(scene.Camera.Transform.Position - sign.Transform.Position);
        // The camera's height differs from the sign's in every row, so turning about the vertical
        // alone would not bring the dot product to 1.
        Assert.Equal(1f, Vector3.Dot(sign.Transform.Forward, towardsCamera), 4);
    }
}
