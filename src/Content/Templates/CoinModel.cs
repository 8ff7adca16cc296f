using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A gold coin standing on its edge and facing the thrower, centred on its origin, with a trigger
/// sphere a little wider than itself so that a ball flying past its face collects it.
/// </summary>
public static class CoinModel
{
    public const string RootName = "Coin";
    public const float Radius = 0.22f;
    public const float Thickness = 0.05f;

    static Mesh? disc;
    static Material? gold;

    static CoinModel() => StaticState.Register(() =>
    {
        disc = null;
        gold = null;
    });

    static Mesh Disc => disc ??= Meshes.Cylinder(Radius, Thickness, 24);
    static Material Gold => gold ??= new Material(new Color(1f, 0.78f, 0.15f), "coin gold") { Shininess = 0.9f };

    public static readonly Template Template = new(RootName, Build);

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = CoinController.CoinTag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = Radius + 0.05f;
        trigger.IsTrigger = true;
        // A body of its own, held still, so two coins hung into each other meet and one steps aside.
        root.AddComponent(new Rigidbody { IsKinematic = true });
        root.AddComponent<CoinController>();
        var face = new SceneObject("Face", root.Transform);
        face.AddComponent(new MeshRenderer { Mesh = Disc, Material = Gold, CastShadow = true });
        // The cylinder stands along y; turn it to face the thrower along z.
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Its own z now points up, so the spin turns the face about the vertical, as a coin on show does.
        face.AddComponent<coinRotation>();
    }
}
