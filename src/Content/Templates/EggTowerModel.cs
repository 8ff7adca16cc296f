using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The egg climb's set: a pole with platforms built round it at level start (each a slab reaching
/// out from the pole, with its circle, maybe a diamond or a red bounce pad), a finish ring on top,
/// the egg above the base platform on the side facing the camera, a catch volume far below, and the
/// court camera hung from a rig that climbs with the egg.
/// </summary>
public static class EggTowerModel
{
    public const string TowerName = "Tower";
    public const string EggName = "Egg";
    public const string EggTag = "EggBall";
    /// <summary>How far out from the pole the egg climbs, which is where the platforms' middles lie.</summary>
    public const float Reach = 1f;
    public const float SlabWidth = 1f;
    public const float SlabDepth = 1.3f;
    public const float EggRadius = 0.25f;
    public const float EggStartHeight = 0.7f;
    /// <summary>Where the camera looks from, against the tower's foot, and its look down.</summary>
    static readonly Vector3 CameraOffset = new(0f, 4f, -9.6f);
    static readonly Vector3 CameraAngles = new(12f, 0f, 0f);

    static Mesh? slab, disc, pole, ring, gem, pad, shell;
    static Material? slabLook, discLook, padLook, poleLook, gold, gemLook, eggLook, touched;

    static EggTowerModel() => StaticState.Register(() =>
    {
        slab = disc = pole = ring = gem = pad = shell = null;
        slabLook = discLook = padLook = poleLook = gold = gemLook = eggLook = touched = null;
    });

    static Mesh Slab => slab ??= Meshes.Box(SlabWidth, 0.18f, SlabDepth);
    static Mesh Disc => disc ??= Meshes.Cylinder(0.42f, 0.02f, 28);
    static Mesh Pole => pole ??= Meshes.Cylinder(0.28f, 1f, 20);
    static Mesh Ring => ring ??= Meshes.Torus(0.9f, 0.06f, 36, 8);
    static Mesh Gem => gem ??= Meshes.Box(0.22f, 0.22f, 0.22f);
    static Mesh Pad => pad ??= Meshes.Cylinder(0.3f, 0.1f, 20);
    static Mesh Shell => shell ??= Meshes.Sphere(EggRadius, 14, 20);
    static Material SlabLook => slabLook ??= new Material(new Color(0.2f, 0.55f, 0.95f), "platform");
    static Material DiscLook => discLook ??= new Material(new Color(0.95f, 0.95f, 1f), "platform circle");
    static Material PadLook => padLook ??= new Material(new Color(0.95f, 0.15f, 0.12f), "bounce pad");
    static Material PoleLook => poleLook ??= new Material(new Color(0.93f, 0.9f, 0.82f), "tower pole");
    static Material Gold => gold ??= new Material(new Color(1f, 0.8f, 0.15f), "finish ring");
    static Material GemLook => gemLook ??= new Material(new Color(0.3f, 0.95f, 1f), "diamond") { Emissive = new Color(0.1f, 0.35f, 0.4f) };
    static Material EggLook => eggLook ??= new Material(new Color(1f, 0.97f, 0.88f), "egg");
    /// <summary>A platform the egg has bounced on takes the egg's warm shell colour.</summary>
    static Material Touched => touched ??= new Material(new Color(1f, 0.78f, 0.35f), "platform touched");

    /// <summary>One platform, lying along its local +z from the pole; its trigger is a child, as the egg looks for its parent.</summary>
    public static readonly Template Platform = new("Platform", root =>
    {
        var look = MeshPart.Add(root, "Slab", Slab, SlabLook, new Vector3(0f, 0f, Reach), Vector3.One).GetComponent<MeshRenderer>()!;
        var circle = MeshPart.Add(root, "Circle", Disc, DiscLook, new Vector3(0f, 0.1f, Reach), Vector3.One).GetComponent<MeshRenderer>()!;
        var trigger = new SceneObject("Trigger", root.Transform) { Tag = global::Player.PlatformTag };
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, Reach);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(SlabWidth, 0.3f, SlabDepth);
        box.IsTrigger = true;
        var holder = new SceneObject("Diamond", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.55f, Reach);
        MeshPart.Add(holder, "Gem", Gem, GemLook, Vector3.Zero, Vector3.One).Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        holder.AddComponent(new Rotate { rotation = new Vector3(0f, 90f, 0f) });
        var spring = MeshPart.Add(root, "Bounce pad", Pad, PadLook, new Vector3(0f, 0.14f, Reach), Vector3.One);
        root.AddComponent(new global::Platform
        {
            circleImage = circle,
            padMaterial = PadLook,
            diamondHolder = holder,
            renderers = [look],
            bouncePad = spring,
            Collect5MoreBallsText = HalfwayMarker,
        });
    });

    /// <summary>The goal's half-way sign: a bigger diamond that rises and fades out of the picture.</summary>
    static readonly Template HalfwayMarker = new("Half-way diamond", root =>
    {
        MeshPart.Add(root, "Gem", Gem, GemLook, Vector3.Zero, new Vector3(2.2f)).Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        root.AddComponent(new PlusText { movespeed = 1.2f, lifetime = 1.5f });
    });

    /// <summary>A "+1" puff beside the egg: a small diamond drifting up.</summary>
    static readonly Template PlusOne = new("Plus one", root =>
    {
        MeshPart.Add(root, "Gem", Gem, GemLook, Vector3.Zero, Vector3.One).Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        root.AddComponent(new MoveUp { speed = 1.5f });
        root.AddComponent(new Lifetime { lifetime = 1f });
    });

    /// <summary>Builds the climb on <paramref name="root"/>, whose position is the tower's foot, with <paramref name="platforms"/> platforms.</summary>
    public static EGGGameManager Build(SceneObject root, int platforms)
    {
        var foot = root.Transform.Position;
        var tower = new SceneObject(TowerName, root.Transform);
        tower.AddComponent(new RotateLevel());
        var column = new SceneObject("Pole", tower.Transform);
        MeshPart.Add(column, "Shaft", Pole, PoleLook, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var finish = new SceneObject("Finish line", root.Transform);
        MeshPart.Add(finish, "Ring", Ring, Gold, Vector3.Zero, Vector3.One).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var egg = new SceneObject(EggName, root.Transform) { Tag = EggTag };
        egg.Transform.Position = foot + new Vector3(0f, EggStartHeight, -Reach);
        var body = egg.AddComponent(new Rigidbody { Drag = 0f, FreezeRotation = true });
        var volume = egg.AddComponent<SphereCollider>();
        volume.Radius = EggRadius;
        // Only a trigger: the egg goes through the court's floor and walls, and a fall is a fall.
        volume.IsTrigger = true;
        var mesh = new SceneObject("Mesh", egg.Transform);
        MeshPart.Add(mesh, "Shell", Shell, EggLook, Vector3.Zero, new Vector3(1f, 1.25f, 1f));
        egg.AddComponent(new global::Player { rb = body, mesh = mesh, eggMat = Touched });

        var floor = new SceneObject("Catch floor", root.Transform);
        floor.Transform.Position = foot + new Vector3(0f, -8f, 0f);
        var catcher = floor.AddComponent<BoxCollider>();
        catcher.Size = new Vector3(20f, 1f, 20f);
        catcher.IsTrigger = true;
        floor.AddComponent<FloorDestroyer>();

        HangCamera(root, egg, foot);

        var manager = root.AddComponent(new EGGGameManager { finishLine = finish, player = egg, totalHeight = platforms, plusEffect = PlusOne });
        root.AddComponent(new LevelGenerator { platform = Platform, parent = tower, pole = column, finishLine = finish, rotationMin = 60, rotationMax = 150 });
        return manager;
    }

    /// <summary>The court camera moves onto a rig at the world's middle, which climbs after the egg.</summary>
    static void HangCamera(SceneObject root, SceneObject egg, Vector3 foot)
    {
        if (SceneObject.FindWithTag(Camera.MainTag) is not { } camera)
            return;
        var rig = new SceneObject("Climb camera", root.Transform);
        rig.Transform.Position = Vector3.Zero;
        camera.Transform.SetParent(rig.Transform);
        camera.Transform.Position = foot + CameraOffset;
        camera.Transform.EulerAngles = CameraAngles;
        rig.AddComponent(new CameraController { player = egg, offset = 1.5f, movespeed = 8f });
    }
}
