using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The ball machine: a red cabinet on the floor with a hopper of balls on top and a barrel pointing
/// away from the thrower (+z); its muzzle is the barrel's mouth. The balls it throws are
/// <see cref="Ball"/>: yellow, a little smaller than the player's once the machine scales them.
/// </summary>
public static class MachineModel
{
    public const string RootName = "Ball Machine";
    public const string Tag = "ThrowerMachine";
    public const string AimName = "Machine Aim";
    public const string BallTag = "MachineBall";
    /// <summary>The machine shrinks every ball it throws to this.</summary>
    public const float ThrownScale = 0.35f;
    /// <summary>A thrown ball's radius on the court.</summary>
    public const float BallRadius = 0.22f;
    public static readonly Vector3 MuzzleOffset = new(0f, 1.05f, 0.55f);

    static Mesh? cube;
    static Mesh? barrel;
    static Mesh? ballMesh;
    static Mesh? shadowMesh;
    static Material? red;
    static Material? dark;
    static Material? yellow;

    static MachineModel() => StaticState.Register(() =>
    {
        cube = null;
        barrel = null;
        ballMesh = null;
        shadowMesh = null;
        red = null;
        dark = null;
        yellow = null;
    });

    static Mesh Cube => cube ??= Meshes.Box(1f, 1f, 1f);
    static Mesh Barrel => barrel ??= Meshes.Cylinder(0.14f, 0.6f, 20);
    static Mesh BallMesh => ballMesh ??= Meshes.Sphere(BallRadius / ThrownScale, 14, 20);
    static Mesh ShadowMesh => shadowMesh ??= Meshes.Sphere(BallRadius, 10, 14);
    static Material Red => red ??= new Material(new Color(0.82f, 0.16f, 0.14f), "machine body") { Shininess = 0.5f };
    static Material Dark => dark ??= new Material(new Color(0.18f, 0.18f, 0.2f), "machine barrel") { Shininess = 0.6f };
    static Material Yellow => yellow ??= new Material(new Color(0.86f, 0.95f, 0.2f), "machine ball") { Shininess = 0.4f };

    /// <summary>A ball the machine throws: full size here, as the machine scales it down on the way out.</summary>
    public static readonly Template Ball = new("Machine ball", ball =>
    {
        ball.Name = "Machine Ball";
        ball.Tag = BallTag;
        ball.AddComponent(new MeshRenderer { Mesh = BallMesh, Material = Yellow, CastShadow = false });
        ball.AddComponent(new SphereCollider { Radius = BallRadius / ThrownScale, Bounciness = 0.25f, Friction = 0.5f });
        ball.AddComponent(new Rigidbody { Mass = 1f, Drag = 0f, AngularDrag = BallModel.AngularDrag });
        ball.AddComponent<MachineBallManager>();
        ball.AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = Shadow });
    });

    static readonly Template Shadow = new("Machine ball shadow", shadow =>
        shadow.AddComponent(new MeshRenderer { Mesh = ShadowMesh, CastShadow = true, ShadowOnly = true }));

    /// <summary>Builds the machine on <paramref name="root"/>, throwing by <paramref name="aim"/>'s position times <paramref name="power"/>.</summary>
    public static BallThrowerMachine Build(SceneObject root, SceneObject aim, float power)
    {
        root.Name = RootName;
        root.Tag = Tag;
        var body = MeshPart.Add(root, "Cabinet", Cube, Red, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        body.AddComponent<BoxCollider>();
        MeshPart.Add(root, "Hopper", Cube, Dark, new Vector3(0f, 0.9f, -0.15f), new Vector3(0.6f, 0.2f, 0.4f));
        for (var i = 0; i < 3; i++)
            MeshPart.Add(root, "Waiting ball", BallMesh, Yellow, new Vector3((i - 1) * 0.18f, 1.05f, -0.15f), new Vector3(ThrownScale));
        var gun = MeshPart.Add(root, "Barrel", Barrel, Dark, new Vector3(0f, 0.85f, 0.15f), Vector3.One);
        gun.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        // The volume a zombie walks into when it reaches the machine.
        root.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), Center = new Vector3(0f, 0.5f, 0f), IsTrigger = true, TakesPresses = false });
        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = MuzzleOffset;
        var machine = root.AddComponent(new BallThrowerMachine { muzzle = muzzle, ball = Ball, target = aim, AddForcePower = power });
        root.AddComponent(new MachineAim { machine = machine });
        return machine;
    }
}
