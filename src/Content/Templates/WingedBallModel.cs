using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The bonus ball: the game's ball with a pair of white feathered wings that flap without pause,
/// and a trigger a little larger than the ball, so a finger finds it easily and thrown balls fly
/// through it. Child 0 is the left wing, child 1 the right one.
/// </summary>
public static class WingedBallModel
{
    public const string RootName = "Winged ball";

    /// <summary>Drawn larger than the thrown ball, so it reads as an offer from the thrower's place.</summary>
    public const float Scale = 1.3f;

    /// <summary>How far a wing swings up from its resting, slightly lowered pose, in degrees.</summary>
    public const float FlapDegrees = 50f;

    const float FlapSeconds = 0.4f;
    const float RestingDroop = 20f;

    // Length, width and angle above the horizontal of each feather, from the top one down.
    static readonly (float Length, float Width, float Angle)[] Feathers =
        [(0.62f, 0.12f, 32f), (0.56f, 0.11f, 14f), (0.46f, 0.1f, -4f), (0.34f, 0.09f, -22f)];

    static Mesh? leftWing;
    static Mesh? rightWing;
    static Material? feathers;
    static AnimatorController? leftFlap;
    static AnimatorController? rightFlap;

    static WingedBallModel() => StaticState.Register(() =>
    {
        leftWing = rightWing = null;
        feathers = null;
        leftFlap = rightFlap = null;
    });

    static Material FeatherMaterial => feathers ??= new Material(new Color(0.98f, 0.97f, 0.92f), "wing feathers") { Shininess = 0.15f };

    // A wing out to +x goes up when turned positively about the forward axis, one out to -x when turned negatively.
    static AnimatorController LeftFlap => leftFlap ??= Flap("Left wing", ProceduralMotion.SwingRight);
    static AnimatorController RightFlap => rightFlap ??= Flap("Right wing", ProceduralMotion.SwingLeft);

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = global::BonusBalls.WingedBallTag;
        root.Transform.LocalScale = new Vector3(Scale);
        root.AddComponent(new MeshRenderer { Mesh = BallModel.Mesh, Material = BallModel.Material, CastShadow = true });
        root.AddComponent(new SphereCollider { Radius = BallModel.Radius * 1.8f, IsTrigger = true });
        Wing(root, "Left wing", -1f, leftWing ??= WingMesh(-1f), LeftFlap);
        Wing(root, "Right wing", 1f, rightWing ??= WingMesh(1f), RightFlap);
    }

    static void Wing(SceneObject root, string name, float side, Mesh mesh, AnimatorController flap)
    {
        var pivot = new SceneObject(name, root.Transform);
        pivot.Transform.LocalPosition = new Vector3(side * BallModel.Radius * 0.8f, BallModel.Radius * 0.25f, 0f);
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * RestingDroop);
        pivot.AddComponent(new MeshRenderer { Mesh = mesh, Material = FeatherMaterial, CastShadow = true });
        pivot.AddComponent(new Animator { Controller = flap });
    }

    static AnimatorController Flap(string name, ProceduralMotion swing) => new AnimatorController(name + " flap")
        .AddState(new AnimatorState("Flap", swing) { Axis = Vector3.UnitZ, Amplitude = FlapDegrees, Duration = FlapSeconds, Cycles = 0 });

    /// <summary>A fan of flat feathers spreading out from the pivot towards <paramref name="side"/> (+1 right, -1 left).</summary>
    static Mesh WingMesh(float side)
    {
        var builder = new MeshBuilder();
        foreach (var (length, width, angle) in Feathers)
        {
            var radians = angle * Maths.Deg2Rad;
            var along = new Vector3(side * MathF.Cos(radians), MathF.Sin(radians), 0f);
            var across = new Vector3(-along.Y, along.X, 0f) * side;
            builder.AddBox(along * (length * 0.5f), along * (length * 0.5f), across * (width * 0.5f), new Vector3(0f, 0f, 0.012f));
        }
        return builder.Build(side > 0f ? "right wing" : "left wing");
    }
}
