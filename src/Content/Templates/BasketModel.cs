using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The basket: an open crate standing on its origin. Its look is on the root, so recolouring the
/// root's renderer (to <see cref="HitMaterial"/> once it scored) recolours the basket; the thick
/// shell collider is the child "Walls", and the scoring box trigger sits low inside on the root.
/// The child "Aim target" is a taller trigger over the opening that only the aim line feels: the
/// last dots of an arc come down steeply and sit well above the rim, so without it the row would
/// pass over every basket it is aimed into.
/// </summary>
public static class BasketModel
{
    /// <summary>The game tells baskets from cups by this word in the root's name.</summary>
    public const string RootName = "basket";
    public const string Tag = "BASKET_B";
    public const string WallsName = "Walls";
    public const string WallsTag = "Basket_Wall";
    public static readonly Vector3 Size = new(1.1f, 0.65f, 1.1f);
    public const float Wall = 0.07f;
    public const float Floor = 0.06f;
    public static readonly Vector3 TriggerSize = new(0.86f, 0.3f, 0.86f);
    public static readonly Vector3 TriggerCenter = new(0f, 0.22f, 0f);
    public const string AimTargetName = "Aim target";
    public const string AimTargetTag = "TargetInBasket";

    /// <summary>From the floor to 0.45 above the rim, just inside the walls.</summary>
    public static readonly Vector3 AimTargetSize = new(Size.X - 2f * Wall, Size.Y + 0.45f, Size.Z - 2f * Wall);

    static Mesh? mesh;
    static Mesh? rim;
    static Material? material;
    static Material? hitMaterial;
    static Material? rimMaterial;

    static BasketModel() => StaticState.Register(() =>
    {
        mesh = null;
        rim = null;
        material = null;
        hitMaterial = null;
        rimMaterial = null;
    });

    public static Mesh Mesh => mesh ??= Meshes.OpenBox(Size, Wall);

    /// <summary>The plain basket's colour: a warm orange crate.</summary>
    public static Material Material => material ??= new Material(new Color(1f, 0.52f, 0.14f), "basket") { Shininess = 0.35f };

    /// <summary>What a basket turns to once a ball landed in it.</summary>
    public static Material HitMaterial => hitMaterial ??= new Material(new Color(0.25f, 0.85f, 0.4f), "basket hit") { Shininess = 0.5f, Emissive = new Color(0.05f, 0.18f, 0.08f) };

    static Mesh Rim => rim ??= BuildRim();

    static Material RimMaterial => rimMaterial ??= new Material(new Color(0.96f, 0.96f, 0.92f), "basket rim") { Shininess = 0.6f };

    /// <summary>A plain basket.</summary>
    public static void Build(SceneObject root) => Build(root, Material);

    /// <summary>A basket of a multicoloured level, in the shared colour of <paramref name="colour"/>.</summary>
    public static void BuildColored(SceneObject root, int colour) => Build(root, GoalColors.Material(colour));

    static void Build(SceneObject root, Material look)
    {
        root.Name = RootName;
        root.Tag = Tag;
        root.AddComponent(new MeshRenderer { Mesh = Mesh, Material = look, CastShadow = true, ShadowSize = Size.X * 1.3f });
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = TriggerSize;
        trigger.Center = TriggerCenter;
        trigger.IsTrigger = true;

        var walls = new SceneObject(WallsName, root.Transform) { Tag = WallsTag };
        walls.AddComponent<MeshCollider>().SetOpenBox(Size, Wall, Floor);
        var band = new SceneObject("Rim", root.Transform);
        band.AddComponent(new MeshRenderer { Mesh = Rim, Material = RimMaterial });
        var aim = new SceneObject(AimTargetName, root.Transform) { Tag = AimTargetTag };
        // A finger reaching for the key over the basket must not land on the aim line's helper.
        aim.AddComponent(new BoxCollider { Size = AimTargetSize, Center = new Vector3(0f, AimTargetSize.Y * 0.5f, 0f), IsTrigger = true, TakesPresses = false });

        GoalConfetti.Add(root, Size.Y);
    }

    /// <summary>A light band round the top edge, so the opening reads from the thrower's spot.</summary>
    static Mesh BuildRim()
    {
        var builder = new MeshBuilder();
        var h = Size * 0.5f;
        const float T = 0.045f;
        var y = Size.Y - T * 0.5f + 0.005f;
        builder.AddBox(new Vector3(0f, y, -h.Z), new Vector3(h.X + 0.01f, 0f, 0f), new Vector3(0f, T, 0f), new Vector3(0f, 0f, Wall * 0.6f));
        builder.AddBox(new Vector3(0f, y, h.Z), new Vector3(h.X + 0.01f, 0f, 0f), new Vector3(0f, T, 0f), new Vector3(0f, 0f, Wall * 0.6f));
        builder.AddBox(new Vector3(-h.X, y, 0f), new Vector3(Wall * 0.6f, 0f, 0f), new Vector3(0f, T, 0f), new Vector3(0f, 0f, h.Z));
        builder.AddBox(new Vector3(h.X, y, 0f), new Vector3(Wall * 0.6f, 0f, 0f), new Vector3(0f, T, 0f), new Vector3(0f, 0f, h.Z));
        return builder.Build("Basket Rim");
    }
}
