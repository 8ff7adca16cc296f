/*
 * Checks which trigger calls 2D colliders send and what a point query finds, by placing box and
 * circle colliders in a headless world and advancing its fixed clock. Each test resets the shared
 * static state, builds its objects, attaches logs and only then runs fixed time, so a log holds
 * the history from the first contact on. Expected calls are compared as whole lists, so an extra,
 * missing or reordered call fails the test.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class Physics2DTests
{
    /// <summary>
    /// The position is local, so under a parent it is turned and scaled with that parent. IsTrigger
    /// is left alone here: the tests that expect trigger calls rely on a new 2D collider being a
    /// trigger.
    /// </summary>
    static SceneObject Sector(string name, Vector3 at, Transform? parent = null)
    {
        var sector = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        sector.Transform.LocalPosition = at;
        sector.AddComponent<BoxCollider2D>();
        return sector;
    }

    static SceneObject Pointer(Vector3 at, float radius = 0.1f)
    {
        var pointer = new SceneObject("Pointer");
        pointer.Transform.Position = at;
        pointer.AddComponent<CircleCollider2D>().Radius = radius;
        return pointer;
    }

    [Fact]
    public void APointerSweepingAcrossTwoSectorsEntersAndLeavesEachOnce()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var first = Sector("First", new Vector3(1f, 0f, 0f));
        var second = Sector("Second", new Vector3(3f, 0f, 0f));
        var pointer = Pointer(new Vector3(-1f, 0f, 0f), 0.2f);
        var firstLog = PhysicsScene.Log(first);
        var secondLog = PhysicsScene.Log(second);
        var pointerLog = PhysicsScene.Log(pointer);

        // Each move of 0.1 is shorter than the pointer's 0.4 diameter, so the sweep cannot jump
        // over a sector. It runs on to about x = 5, which leaves the second sector behind and
        // keeps the pointer's own circle away from the points queried below.
        for (var x = -1f; x <= 5f; x += 0.1f)
        {
            pointer.Transform.Position = new Vector3(x, 0f, 0f);
            PhysicsScene.RunFixedSeconds(host, 0.02);
        }

        Assert.Equal(["TriggerEnter First", "TriggerExit First", "TriggerEnter Second", "TriggerExit Second"], pointerLog.Calls);
        Assert.Equal(["TriggerEnter Pointer", "TriggerExit Pointer"], firstLog.Calls);
        Assert.Equal(["TriggerEnter Pointer", "TriggerExit Pointer"], secondLog.Calls);
        Assert.Same(second.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3.2f, 0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
    }

    /// <summary>
    /// At scale 1 the sector spans x -0.1..0.1 and y 1..3, and the pointer's radius is 0.1: at x =
    /// 0.3 it reaches in only to 0.2 and misses. At scale 2 the half width is 0.2, so x = 0.28
    /// reaches 0.18 and touches, while 0.5 reaches 0.4 and misses.
    /// </summary>
    public static TheoryData<float, float, Vector2, bool> WheelPositions => new()
    {
        // wheel angle (degrees about z), wheel scale, pointer, overlaps: a long, thin sector at local (0, 2)
        { 0f, 1f, new Vector2(0f, 2.8f), true },
        { 0f, 1f, new Vector2(0.3f, 2f), false },
        { -90f, 1f, new Vector2(2.8f, 0f), true },
        { -90f, 1f, new Vector2(2f, 0.3f), false },
        { 0f, 2f, new Vector2(0f, 5.8f), true },
        { 0f, 2f, new Vector2(0.5f, 4f), false },
        { 0f, 2f, new Vector2(0.28f, 4f), true },
    };

    [Theory]
    [MemberData(nameof(WheelPositions))]
    public void SectorsTurnAndScaleWithTheirWheel(float angle, float scale, Vector2 at, bool overlaps)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.LocalScale = new Vector3(scale);
        var sector = Sector("Sector", new Vector3(0f, 2f, 0f), wheel.Transform);
        sector.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.2f, 2f);
        // Turning the wheel after the sector is attached carries the sector along: at -90 degrees
        // its centre goes from (0, 2) to (2, 0) and its long side lies along x.
        wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Maths.Deg2Rad);
        var pointerLog = PhysicsScene.Log(Pointer(new Vector3(at, 0f)));

        PhysicsScene.RunFixedSeconds(host, 0.04);

        Assert.Equal(overlaps ? ["TriggerEnter Sector"] : [], pointerLog.Calls);
    }

    [Fact]
    public void OnlyPairsWithATriggerOnDifferentObjectsReport()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var solidA = Sector("SolidA", Vector3.Zero);
        var solidB = Sector("SolidB", new Vector3(0.5f, 0f, 0f));
        solidA.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        solidB.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        // Both boxes are solid, so their overlap stays silent; this circle is the one collider
        // left that can cause a report.
        solidA.AddComponent<CircleCollider2D>();
        var logA = PhysicsScene.Log(solidA);
        var logB = PhysicsScene.Log(solidB);

        PhysicsScene.RunFixedSeconds(host, 0.1);

        // The circle on A is a trigger: it meets B, but never the box on its own object.
        Assert.Equal(["TriggerEnter SolidB"], logA.Calls);
        Assert.Equal(["TriggerEnter SolidA"], logB.Calls);
    }

    [Fact]
    public void ASectorSwitchedOffTellsThePointerOnly()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var sector = Sector("Sector", Vector3.Zero);
        var pointer = Pointer(Vector3.Zero);
        var sectorLog = PhysicsScene.Log(sector);
        var pointerLog = PhysicsScene.Log(pointer);
        PhysicsScene.RunFixedSeconds(host, 0.04);

        // The overlap has to be reported before this, or there would be no contact to end. The
        // pointer then hears the exit, while the sector, now inactive, gets no call for it.
        sector.SetActive(false);
        PhysicsScene.RunFixedSeconds(host, 0.04);

        Assert.Equal(["TriggerEnter Sector", "TriggerExit Sector"], pointerLog.Calls);
        Assert.Equal(["TriggerEnter Pointer"], sectorLog.Calls);
    }
}
