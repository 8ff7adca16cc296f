using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A breakable target: a ringed board on a post, standing on its origin and facing the thrower
/// (−z). The child "Target" holds the whole look and its solid colliders; the root's trigger box
/// stands a little proud of the board's face, so a ball registers before it bounces off. A touch
/// makes the look flinch; a score breaks it into <see cref="Broken"/>, which stay until the level goes.
/// </summary>
public static class TargetModel
{
    public const string RootName = "Breakable Target";
    public const string Tag = "BreakableTarget";
    public const string LookName = "Target";
    public const float BoardRadius = 0.55f;
    public const float BoardHeight = 1.25f;
    public const float BoardThickness = 0.08f;
    public const float PostHeight = BoardHeight;

    /// <summary>The look's hit states: "Hit right" shakes it, "HitBool" is the broken state (the pieces show it).</summary>
    public const string HitTrigger = "Hit right";
    public const string BrokenFlag = "HitBool";

    public static readonly Template Broken = new("Broken target", BuildPieces);

    static AnimatorController? flinch;
    static Mesh? disc;
    static Mesh? post;
    static Mesh? piece;
    static Material? red;
    static Material? white;
    static Material? wood;

    static TargetModel() => StaticState.Register(() =>
    {
        flinch = null;
        disc = null;
        post = null;
        piece = null;
        red = null;
        white = null;
        wood = null;
    });

    /// <summary>A unit disc; each ring scales it and stands it up to face the thrower.</summary>
    static Mesh Disc => disc ??= Meshes.Cylinder(1f, 1f, 32);
    static Mesh Post => post ??= Meshes.Box(0.1f, PostHeight, 0.1f);
    static Mesh Piece => piece ??= Meshes.Box(1f, 1f, 1f);
    static Material Red => red ??= new Material(new Color(0.9f, 0.14f, 0.16f), "target red") { Shininess = 0.3f };
    static Material White => white ??= new Material(new Color(0.97f, 0.97f, 0.95f), "target white") { Shininess = 0.3f };
    static AnimatorController Flinch => flinch ??= new AnimatorController("Target")
        .AddTrigger(HitTrigger)
        .AddBool(BrokenFlag)
        .AddState(new AnimatorState(AnimatorPresets.Idle) { BlendIn = 0.1f })
        .AddState(new AnimatorState("Flinch", ProceduralMotion.Shake) { Amplitude = 0.06f, Duration = 0.3f, Next = AnimatorPresets.Idle })
        .AddTransition(null, "Flinch", AnimatorCondition.If(HitTrigger));

    static Material Wood => wood ??= new Material(new Color(0.55f, 0.36f, 0.2f), "target post") { Shininess = 0.1f };

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = Tag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(BoardRadius * 2f, BoardRadius * 2f, BoardThickness + 0.4f);
        trigger.Center = new Vector3(0f, BoardHeight, -0.16f);
        trigger.IsTrigger = true;

        var look = new SceneObject(LookName, root.Transform);
        var stand = MeshPart.Add(look, "Post", Post, Wood, new Vector3(0f, PostHeight * 0.5f, 0.06f), Vector3.One);
        stand.AddComponent<BoxCollider>().Size = new Vector3(0.1f, PostHeight, 0.1f);
        var board = Ring(look, "Board", Red, new Vector3(0f, BoardHeight, 0f), BoardRadius);
        board.GetComponent<MeshRenderer>()!.CastShadow = true;
        board.AddComponent(new CylinderCollider { Radius = 1f, Height = 1f });
        var animator = look.AddComponent(new Animator { Controller = Flinch });
        // The trigger hears a ball coming at the face; the board hears one glancing off its edge.
        root.AddComponent(new BreackableTarget { animate = animator });
        board.AddComponent(new BreackableTarget { animate = animator });
        look.AddComponent(new Target { brokenTarget = Broken, anim = animator });
        // Rings stand a hair in front of each other so they never flicker.
        Ring(look, "Ring", White, new Vector3(0f, BoardHeight, -0.006f), BoardRadius * 0.68f);
        Ring(look, "Bull", Red, new Vector3(0f, BoardHeight, -0.012f), BoardRadius * 0.34f);
    }

    /// <summary>
    /// The pieces a target breaks into: a root at the target's foot with nine small dynamic boards
    /// where the board was, flying slightly apart.
    /// </summary>
    public static void BuildPieces(SceneObject root)
    {
        root.Name = "Broken Target";
        const int Side = 3;
        var size = BoardRadius * 2f / Side;
        for (var row = 0; row < Side; row++)
        {
            for (var column = 0; column < Side; column++)
            {
                var offset = new Vector3((column - 1) * size, (row - 1) * size, 0f);
                var centre = (row == 1 && column == 1) || (row + column) % 2 == 1;
                var part = MeshPart.Add(root, "Piece", Piece, centre ? Red : White, new Vector3(0f, BoardHeight, 0f) + offset, new Vector3(size * 0.92f, size * 0.92f, BoardThickness));
                part.GetComponent<MeshRenderer>()!.CastShadow = true;
                part.Transform.LocalEulerAngles = new Vector3(0f, 0f, (row * Side + column) * 17f % 40f - 20f);
                part.AddComponent<BoxCollider>();
                var body = part.AddComponent(new Rigidbody { Mass = 0.1f });
                body.Velocity = new Vector3(offset.X * 3f, 1.5f + offset.Y * 2f, 1.2f);
            }
        }
    }

    static SceneObject Ring(SceneObject parent, string name, Material material, Vector3 position, float radius)
    {
        var ring = MeshPart.Add(parent, name, Disc, material, position, new Vector3(radius, BoardThickness, radius));
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return ring;
    }
}
