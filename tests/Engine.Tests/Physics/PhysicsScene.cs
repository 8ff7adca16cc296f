using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

/// <summary>Small scene pieces the physics tests share.</summary>
internal static class PhysicsScene
{
    public const float CupBottomRadius = 0.35f;
    public const float CupTopRadius = 0.5f;
    public const float CupHeight = 0.8f;
    public const float Wall = 0.05f;
    public static readonly Vector3 BasketSize = new(1.2f, 0.8f, 1.2f);

    /// <summary>A wide box whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Floor(float top = 0f, float thickness = 1f, string name = "Floor")
    {
        var floor = new SceneObject(name);
        floor.Transform.Position = new Vector3(0f, top - thickness / 2f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, thickness, 40f);
        return floor;
    }

    public static SceneObject Ball(Vector3 at, float radius = 0.2f, string name = "Ball")
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    public static SceneObject Box(Vector3 at, Vector3 size, string name, bool trigger = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>An open cup standing at <paramref name="at"/>, 5 cm walls and bottom.</summary>
    public static SceneObject Cup(Vector3 at, string name = "Cup")
    {
        var cup = new SceneObject(name);
        cup.Transform.Position = at;
        cup.AddComponent<MeshCollider>().SetOpenCup(CupBottomRadius, CupTopRadius, CupHeight, Wall, Wall);
        return cup;
    }

    /// <summary>An open box basket standing at <paramref name="at"/>, 5 cm walls and bottom.</summary>
    public static SceneObject Basket(Vector3 at, string name = "Basket")
    {
        var basket = new SceneObject(name);
        basket.Transform.Position = at;
        basket.AddComponent<MeshCollider>().SetOpenBox(BasketSize, Wall, Wall);
        return basket;
    }

    public static ContactLog Log(SceneObject target) => target.AddComponent(new ContactLog());

    /// <summary>Runs frames until the fixed clock has covered this many scaled seconds.</summary>
    public static void RunFixedSeconds(HeadlessHost host, double seconds)
    {
        var until = host.World.Clock.FixedTime + seconds - 1e-6;
        while (host.World.Clock.FixedTime < until)
            host.Step();
    }
}
