using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The plain cup: an open tapered party cup standing on its origin. The look and the thick-walled
/// shell collider sit on the child "Body"; the root holds only the scoring trigger, low inside the
/// cup, so a ball counts once it has dropped in and not when it skims the rim.
/// </summary>
public static class CupModel
{
    public const string RootName = "Cup";
    public const string BodyName = "Body";
    public const float TopRadius = 0.5f;
    public const float BottomRadius = 0.36f;
    public const float Height = 0.75f;
    public const float Wall = 0.05f;
    public const float Floor = 0.06f;

    /// <summary>The trigger reaches from just above the floor to well under half the cup's height.</summary>
    public const float TriggerRadius = 0.26f;
    public const float TriggerBottom = 0.07f;
    public const float TriggerTop = 0.36f;

    static Mesh? mesh;
    static Mesh? rim;
    static Material? material;
    static Material? rimMaterial;

    static CupModel() => StaticState.Register(() =>
    {
        mesh = null;
        rim = null;
        material = null;
        rimMaterial = null;
    });

    public static Mesh Mesh => mesh ??= Meshes.Cup(TopRadius, BottomRadius, Height, Wall, 32, Floor);

    public static Material Material => material ??= new Material(new Color(0.9f, 0.16f, 0.2f), "party cup") { Shininess = 0.55f };

    /// <summary>A white lip round the opening, as party cups have; it also shows the opening from far off.</summary>
    static Mesh Rim => rim ??= Meshes.Torus(TopRadius - Wall * 0.5f, Wall * 0.62f, 32, 8);

    static Material RimMaterial => rimMaterial ??= new Material(new Color(0.97f, 0.97f, 0.95f), "cup rim") { Shininess = 0.6f };

    /// <summary>Builds the cup on <paramref name="root"/>, which the game's scoring component joins later.</summary>
    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        var trigger = root.AddComponent<CylinderCollider>();
        trigger.Radius = TriggerRadius;
        trigger.Height = TriggerTop - TriggerBottom;
        trigger.Center = new Vector3(0f, (TriggerTop + TriggerBottom) * 0.5f, 0f);
        trigger.IsTrigger = true;

        var body = new SceneObject(BodyName, root.Transform);
        body.AddComponent(new MeshRenderer { Mesh = Mesh, Material = Material, CastShadow = true, ShadowSize = TopRadius * 2.2f });
        body.AddComponent<MeshCollider>().SetOpenCup(BottomRadius, TopRadius, Height, Wall, Floor, 24);
        var lip = new SceneObject("Rim", body.Transform);
        lip.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        lip.AddComponent(new MeshRenderer { Mesh = Rim, Material = RimMaterial });

        GoalConfetti.Add(root, Height);
    }
}
