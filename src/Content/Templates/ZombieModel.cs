using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The zombie defence pieces: a green-skinned figure in torn clothes with its arms held out before
/// it, which lurches as it walks; the "+1" that rises where one is shot; the red loss line across
/// the court in front of the machine; and the spawn points far down the court, each a mound of earth
/// with a headstone, so the player sees where the zombies will rise.
/// </summary>
public static class ZombieModel
{
    public const string Tag = "Zombie";
    public const string SpawnerName = "Zombie Spawner";
    public const string LossLineName = "Loss Line";
    public const string PlusOneName = "Plus One";
    /// <summary>The zombie's trigger volume: as tall as the figure, a little wider than its shoulders.</summary>
    public static readonly Vector3 BodySize = new(0.8f, 1.6f, 0.6f);
    public const float FeetClearance = 0.05f;
    /// <summary>The loss line's trigger: across the whole court, as high as a zombie.</summary>
    public static readonly Vector3 LineSize = new(12f, 2f, 0.3f);

    static Mesh? cube;
    static Material? skin;
    static Material? rags;
    static Material? trousers;
    static Material? plus;
    static Material? line;
    static Material? stone;
    static Material? earth;

    static ZombieModel() => StaticState.Register(() =>
    {
        cube = null;
        skin = null;
        rags = null;
        trousers = null;
        plus = null;
        line = null;
        stone = null;
        earth = null;
    });

    static Mesh Cube => cube ??= Meshes.Box(1f, 1f, 1f);
    static Material Skin => skin ??= new Material(new Color(0.48f, 0.66f, 0.36f), "zombie skin") { Shininess = 0.2f };
    static Material Rags => rags ??= new Material(new Color(0.42f, 0.32f, 0.5f), "zombie rags") { Shininess = 0.1f };
    static Material Trousers => trousers ??= new Material(new Color(0.28f, 0.3f, 0.36f), "zombie trousers") { Shininess = 0.1f };
    static Material Plus => plus ??= new Material(new Color(0.3f, 0.95f, 0.35f), "plus one") { Shininess = 0.3f };
    static Material Stone => stone ??= new Material(new Color(0.55f, 0.56f, 0.6f), "headstone") { Shininess = 0.15f };
    static Material Earth => earth ??= new Material(new Color(0.36f, 0.26f, 0.18f), "grave earth") { Shininess = 0.05f };
    static Material Line => line ??= new Material(new Color(0.9f, 0.15f, 0.12f), "loss line") { Shininess = 0.2f };

    /// <summary>A zombie facing +z; the spawner turns it towards the machine.</summary>
    public static readonly Template Zombie = new("Zombie", zombie =>
    {
        zombie.Tag = Tag;
        var figure = CharacterFigure.Create("Figure", Rags, Skin, Trousers, zombie.Transform);
        // Arms held out in front, one a little higher, and the head lolling: a shamble, not a stroll.
        figure.Transform.Find("ArmLeft")!.LocalEulerAngles = new Vector3(-80f, 0f, -4f);
        figure.Transform.Find("ArmRight")!.LocalEulerAngles = new Vector3(-95f, 0f, 4f);
        figure.Transform.Find("Head")!.LocalEulerAngles = new Vector3(12f, 0f, 14f);
        figure.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        figure.AddComponent(new Animator { Controller = AnimatorPresets.Zombie() });
        // Its feet clear of the floor, so a walking zombie touches nothing but balls, the line and the machine.
        zombie.AddComponent(new BoxCollider { Size = BodySize, Center = new Vector3(0f, FeetClearance + BodySize.Y * 0.5f, 0f), IsTrigger = true });
        zombie.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var plusOne = new SceneObject(PlusOneName, zombie.Transform);
        BuildPlusOne(plusOne);
        plusOne.SetActive(false);
        zombie.AddComponent(new global::Zombie { PlusOneEffect = plusOne });
    });

    /// <summary>A green "+1" standing up, facing the thrower.</summary>
    static void BuildPlusOne(SceneObject effect)
    {
        MeshPart.Add(effect, "Plus across", Cube, Plus, new Vector3(-0.16f, 0f, 0f), new Vector3(0.26f, 0.07f, 0.05f));
        MeshPart.Add(effect, "Plus up", Cube, Plus, new Vector3(-0.16f, 0f, 0f), new Vector3(0.07f, 0.26f, 0.05f));
        MeshPart.Add(effect, "One", Cube, Plus, new Vector3(0.14f, 0f, 0f), new Vector3(0.08f, 0.4f, 0.05f));
        MeshPart.Add(effect, "One flag", Cube, Plus, new Vector3(0.09f, 0.16f, 0f), new Vector3(0.12f, 0.06f, 0.05f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -35f);
    }

    /// <summary>A headstone with its mound on <paramref name="point"/>, standing behind the spot so a zombie rises in front of it.</summary>
    public static void BuildSpawnMarker(SceneObject point)
    {
        MeshPart.Add(point, "Mound", Cube, Earth, new Vector3(0f, 0.04f, 0.15f), new Vector3(0.7f, 0.08f, 0.9f));
        MeshPart.Add(point, "Headstone", Cube, Stone, new Vector3(0f, 0.3f, 0.7f), new Vector3(0.55f, 0.6f, 0.12f));
        MeshPart.Add(point, "Headstone top", Cube, Stone, new Vector3(0f, 0.62f, 0.7f), new Vector3(0.38f, 0.1f, 0.12f));
    }

    /// <summary>The loss line on <paramref name="root"/>: a red stripe on the floor and the trigger above it.</summary>
    public static ZombieHitHeWall BuildLossLine(SceneObject root, bool showLine)
    {
        root.Name = LossLineName;
        MeshPart.Add(root, "Stripe", Cube, Line, new Vector3(0f, 0.01f, 0f), new Vector3(LineSize.X, 0.02f, 0.12f));
        root.AddComponent(new BoxCollider { Size = LineSize, Center = new Vector3(0f, LineSize.Y * 0.5f, 0f), IsTrigger = true });
        return root.AddComponent(new ZombieHitHeWall { showLine = showLine });
    }

    /// <summary>The spawner under <paramref name="root"/>, bringing zombies to <paramref name="points"/> every <paramref name="interval"/> seconds, turned to face the thrower.</summary>
    public static Spawner BuildSpawner(SceneObject root, SceneObject[] points, float interval)
    {
        root.Name = SpawnerName;
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return root.AddComponent(new Spawner { ObjectToSpwan = [Zombie], Positions = points, interval = interval });
    }
}
