/*
 * Checks collider shapes through the queries a game would use: rays cast straight down, sphere
 * overlaps and logged trigger calls. Each test resets the static engine state, makes a host and
 * builds a small scene, then compares hits with heights worked out by hand. Several tests change a
 * collider, its scale or its body after creation, to show that the physics world follows the
 * change.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

// The facade, not this namespace.
using Physics = Corvel.Engine.Physics;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which these need because they share
/// the engine's static state.
/// </summary>
[Collection("Static engine state")]
public sealed class ColliderTests
{
    /// <summary>
    /// Starts at y = 10 and points down the y axis, so a surface at height h is hit at distance 10
    /// - h.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    public static TheoryData<string, Vector3, Vector3, float, bool> TopsOfShapes
    {
        get
        {
            // The same sizes whether the object had its scale when the shape was built or reached it afterwards.
            var data = new TheoryData<string, Vector3, Vector3, float, bool>();
            foreach (var scaledLater in new[] { false, true })
            {
                foreach (var (kind, center, scale, top) in Tops)
                    data.Add(kind, center, scale, top, scaledLater);
            }
            return data;
        }
    }

    /// <summary>
    /// For most rows the top is (centre y + half height) times the y scale: the second cylinder
    /// gives (1 + 1) × 0.5 = 1. A sphere takes its largest axis instead, so scale (1, 1, 3) gives
    /// 0.5 × 3 = 1.5 although y is unscaled.
    /// </summary>
    static readonly (string, Vector3, Vector3, float)[] Tops =
    [
        // kind, centre, object scale, expected top (the object stands at the origin)
        ("sphere", Vector3.Zero, Vector3.One, 0.5f),
        ("sphere", Vector3.Zero, new Vector3(1f, 1f, 3f), 1.5f),
        ("sphere", new Vector3(0f, 1f, 0f), new Vector3(2f), 3f),
        ("box", Vector3.Zero, new Vector3(1f, 3f, 1f), 1.5f),
        ("box", new Vector3(0f, -0.5f, 0f), new Vector3(2f), 0f),
        ("capsule", Vector3.Zero, Vector3.One, 1f),
        ("capsule", Vector3.Zero, new Vector3(1f, 2f, 1f), 2f),
        ("cylinder", Vector3.Zero, Vector3.One, 1f),
        ("cylinder", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 1f), 1f),
        ("cup floor", Vector3.Zero, new Vector3(1f, 2f, 1f), 0.12f),
    ];

    [Theory]
    [MemberData(nameof(TopsOfShapes))]
    public void ShapesHaveTheirSizeTimesTheObjectScale(string kind, Vector3 center, Vector3 scale, float top, bool scaledLater)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var thing = new SceneObject("Thing");
        if (!scaledLater)
            thing.Transform.LocalScale = scale;
        switch (kind)
        {
            case "sphere":
                // The radius is left at its default, and the expected tops count on that being
                // 0.5.
                var sphere = thing.AddComponent<SphereCollider>();
                sphere.Center = center;
                break;
            case "box":
                var box = thing.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 1f, 1f);
                box.Center = center;
                break;
            case "capsule":
                var capsule = thing.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 2f;
                capsule.Center = center;
                break;
            case "cylinder":
                var cylinder = thing.AddComponent<CylinderCollider>();
                cylinder.Height = 2f;
                cylinder.Center = center;
                break;
            case "cup floor":
                // Off the floor's middle vertex, where the ray would run along the triangles' edges.
                thing.Transform.Position = new Vector3(0.1f, 0f, 0.07f);
                // The sideways shift does not alter the height: the floor's 0.06 times the y scale
                // of 2 gives 0.12.
                thing.AddComponent<MeshCollider>().SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.06f);
                break;
        }
        if (scaledLater)
        {
            // This hit proves that the shape is already in the physics world at scale 1, so the
            // checks below test a resize and not a first build at the final scale.
            Assert.True(Physics.Raycast(Down, 20f, out _));
            thing.Transform.LocalScale = scale;
        }

        // No step is run after the scale is set, so the query itself must see the current size.
        Assert.True(Physics.Raycast(Down, 20f, out var hit));

        Assert.Equal(10f - top, hit.Distance, 1e-3f);
        Assert.Equal(top, hit.Point.Y, 1e-3f);
        Assert.Same(thing, hit.SceneObject);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void RaycastsStopAtTheirReachAndCanLookThroughTriggers()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Box(new Vector3(0f, 5f, 0f), Vector3.One, "Mist", trigger: true);
        PhysicsScene.Box(Vector3.Zero, Vector3.One, "Rock");

        Assert.True(Physics.Raycast(Down, 20f, out var first));
        Assert.Equal("Mist", first.SceneObject.Name);
        Assert.True(Physics.Raycast(Down, 20f, out var solid, hitTriggers: false));
        Assert.Equal("Rock", solid.SceneObject.Name);
        // The rock's top is at 0.5, which is 9.5 from the ray's start: a reach of 20 finds it,
        // while 9 ends at y = 1, half a unit short.
        Assert.False(Physics.Raycast(Down, 9f, out _, hitTriggers: false));
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouchesOnly()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Box(Vector3.Zero, Vector3.One, "Near");
        PhysicsScene.Box(new Vector3(1.6f, 0f, 0f), Vector3.One, "Zone", trigger: true);
        PhysicsScene.Box(new Vector3(4f, 0f, 0f), Vector3.One, "Far");
        var found = new List<Collider>();

        // The sphere covers x from 0.45 to 1.15. Near ends at 0.5 and Zone begins at 1.1, so both
        // are touched by 0.05; Far begins at 3.5.
        var count = Physics.OverlapSphere(new Vector3(0.8f, 0f, 0f), 0.35f, found);

        Assert.Equal(2, count);
        // The names are sorted first, so the test does not depend on the order in which the query
        // finds them.
        Assert.Equal(["Near", "Zone"], found.Select(c => c.SceneObject.Name).Order());
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0.8f, 0f, 0f), 0.35f, found, hitTriggers: false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoxGrownThreefoldAtRunTimeCatchesWhatItMissedBefore(bool throughSize)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var basket = PhysicsScene.Box(Vector3.Zero, new Vector3(1f, 0.2f, 1f), "Basket", trigger: true);
        var log = PhysicsScene.Log(basket);
        var collider = basket.GetComponent<BoxCollider>()!;
        // The basket reaches x = 0.5 and the ball, of radius 0.2, comes no nearer than 0.8, so it
        // falls past. Tripled, the basket reaches 1.5 and lies under the same path.
        PhysicsScene.Ball(new Vector3(1f, 2f, 0f), name: "Early");
        PhysicsScene.RunFixedSeconds(host, 1.0);
        Assert.Empty(log.Calls);

        if (throughSize)
            collider.Size *= 3f;
        else
            basket.Transform.LocalScale = new Vector3(3f);
        // After a second of free fall Early is near y = -2.9, well below the grown basket, so the
        // calls logged from here on can come from Late alone. Late falls right through the
        // trigger, hence both an enter and an exit.
        PhysicsScene.Ball(new Vector3(1f, 2f, 0f), name: "Late");
        PhysicsScene.RunFixedSeconds(host, 1.0);

        Assert.Equal(["TriggerEnter Late", "TriggerExit Late"], log.Calls);
    }

    [Fact]
    public void ADisabledColliderIsOutUntilEnabledAgain()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var pad = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 0.2f, 2f), "Pad");
        var collider = pad.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // No step lies between the switch and the ray, so disabling must take effect at once.
        Assert.False(Physics.Raycast(Down, 20f, out _));

        collider.Enabled = true;

        Assert.True(Physics.Raycast(Down, 20f, out var hit));
        Assert.Same(pad, hit.SceneObject);
    }

    [Fact]
    public void ARigidbodyAddedLaterTakesOverTheStaticColliderOfItsObject()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var crate = PhysicsScene.Box(new Vector3(0f, 2f, 0f), Vector3.One, "Crate");
        PhysicsScene.RunFixedSeconds(host, 0.5);
        // Compared exactly, because without a body nothing may move the crate; half a second of
        // falling would have cost it over a unit of height.
        Assert.Equal(2f, crate.Transform.Position.Y);

        var rb = crate.AddComponent<Rigidbody>();
        PhysicsScene.RunFixedSeconds(host, 2.0);

        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(crate.Transform.Position.Y, 0.48f, 0.52f);
        // Nothing of the static box it was stays behind in the air.
        Assert.True(Physics.Raycast(Down, 20f, out var hit));
        Assert.Same(crate, hit.SceneObject);
        // The crate rests with its centre at 0.5 and its top at 1. A static box left behind at y =
        // 2 would be hit first, at 2.5.
        Assert.InRange(hit.Point.Y, 0.98f, 1.02f);
    }
}
