using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The thrown ball. Child 0 is "Flag", the holder of a multicoloured level's pennant; child 1 is
/// "Line", whose <see cref="LineRenderer"/> draws the aiming arc.
/// </summary>
public static class BallModel
{
    public const string RootName = "Ball";
    public const string Tag = "Ball";
    public const float Radius = 0.25f;

    /// <summary>Enough spin damping that a ball rolling in a cup comes to rest.</summary>
    public const float AngularDrag = 0.8f;

    public const string FlagName = "Flag";
    public const string LineName = "Line";

    static Mesh? mesh;
    static Material? material;

    static BallModel() => StaticState.Register(() =>
    {
        mesh = null;
        material = null;
    });

    public static Mesh Mesh => mesh ??= Meshes.Sphere(Radius, 16, 24);

    public static Material Material => material ??= new Material(Color.White, "ball") { Texture = Panels(), Shininess = 0.6f };

    /// <summary>A ball of a multicoloured level: its colour's hue and pattern, and its pennant when <paramref name="showFlag"/>.</summary>
    public static void BuildColored(SceneObject root, int colour, bool showFlag)
    {
        Build(root);
        root.GetComponent<MeshRenderer>()!.Material = GoalColors.Material(colour);
        if (showFlag)
            AddFlag(root, colour);
    }

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = Tag;
        root.AddComponent(new MeshRenderer { Mesh = Mesh, Material = Material, CastShadow = true });
        root.AddComponent(new SphereCollider { Radius = Radius, Bounciness = 0.35f, Friction = 0.4f });
        root.AddComponent(new Rigidbody { Drag = 0f, AngularDrag = AngularDrag });

        new SceneObject(FlagName, root.Transform);
        var line = new SceneObject(LineName, root.Transform);
        line.AddComponent(new LineRenderer { Width = 0.07f, Color = new Color(1f, 1f, 1f, 0.85f) });
    }

    /// <summary>Puts a colour's pennant on the ball's flag holder, sticking up from the top.</summary>
    public static SceneObject AddFlag(SceneObject ball, int colour)
    {
        var holder = ball.Transform.GetChild(0);
        var flag = new SceneObject("Pennant", holder);
        flag.Transform.LocalPosition = new Vector3(0f, Radius * 0.9f, 0f);
        flag.AddComponent(new MeshRenderer { Mesh = GoalColors.FlagMesh, Material = GoalColors.Material(colour) });
        return flag;
    }

    /// <summary>Curved panels in orange and white, so a spinning ball shows it turns.</summary>
    static Sprite Panels()
    {
        var sprite = new Sprite("ball panels", 64, 32);
        var main = new Color(1f, 0.5f, 0.12f);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var wave = MathF.Sin(x / 64f * MathF.Tau * 2f) * 5f;
                var band = MathF.Abs(y - 16f - wave);
                var seam = band is > 5.5f and < 7f || (x % 16) == 0;
                sprite.SetPixel(x, y, seam ? new Color(0.2f, 0.12f, 0.08f) : band < 5.5f ? Color.White : main);
            }
        }
        return sprite;
    }
}
