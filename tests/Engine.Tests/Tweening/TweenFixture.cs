using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

/// <summary>
/// A fresh running world with one object in it. Frames are 1/16 s long so that times add up exactly
/// and a tween ends on the frame its duration says.
/// </summary>
public abstract class TweenFixture
{
    protected const float Step = 1f / 16f;

    protected TweenFixture()
    {
        World = new World();
        World.MakeCurrent();
        GameRandom.Reset(GameRandom.DefaultSeed);
        Cube = new SceneObject("cube");
    }

    protected World World { get; }
    protected SceneObject Cube { get; }
    protected Transform Box => Cube.Transform;

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    protected void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
            World.RunFrame(Step);
    }

    protected void Frame(float realSeconds = Step) => World.RunFrame(realSeconds);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // |dot| near 1 means the same turn; q and -q are the same rotation.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot >= 1f - 1e-6f, $"expected {Rotations.ToEuler(expected)}, got {Rotations.ToEuler(actual)}");
    }
}
