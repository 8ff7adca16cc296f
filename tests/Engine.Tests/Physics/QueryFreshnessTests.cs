/*
 * Moves, scales or adds a collider between overlap and ray queries, and checks that the later
 * queries answer for the new layout. Host frames run only before the first query, so nothing but
 * the queries themselves can bring the change into their results.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

// The facade, not this namespace.
using Physics = Corvel.Engine.Physics;

/// <summary>Queries in a row see every move made between them, without a physics step in between.</summary>
[Collection("Static engine state")]
public sealed class QueryFreshnessTests
{
    public static TheoryData<string> Moves => new() { "itself", "its parent", "its scale", "a new collider", "its rigidbody's child" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AColliderMovedBetweenTwoQueriesIsFoundAtItsNewPlace(string moved)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var box = PhysicsScene.Box(Vector3.Zero, new Vector3(0.5f), "Box");
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Here the box hangs under a body and is moved relative to it; kinematic keeps gravity
        // from moving the parent.
        if (moved == "its rigidbody's child")
            parent.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step();
        var results = new List<Collider>();
        var there = new Vector3(4f, 0f, 0f);
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        // The far place must start empty, or finding something there later would prove nothing.
        Assert.Equal(0, Physics.OverlapSphere(there, 0.1f, results));

        Collider? other = null;
        switch (moved)
        {
            case "itself":
            case "its rigidbody's child":
                box.Transform.Position = there;
                break;
            case "its parent":
                parent.Transform.Position = there;
                break;
            // A 0.5 box scaled by 17 is 8.5 wide, so it reaches 4.25 from its middle and covers x
            // = 4.
            case "its scale":
                // Grown about its middle until it reaches the second place.
                box.Transform.LocalScale = new Vector3(17f);
                break;
            case "a new collider":
                other = PhysicsScene.Box(there, new Vector3(0.5f), "Other").GetComponent<Collider>();
                break;
        }

        Assert.Equal(1, Physics.OverlapSphere(there, 0.1f, results));
        // The list still held the box from the first query, so this also needs each query to
        // refill it from the start.
        Assert.Same(other ?? box.GetComponent<Collider>(), results[0]);
        // The ray starts at y = 5, above even the scaled box, whose top is at 4.25.
        Assert.True(Physics.Raycast(new Ray(there + new Vector3(0f, 5f, 0f), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(other?.SceneObject ?? box, hit.SceneObject);
        var stayed = moved is "its scale" or "a new collider";
        // The grown box still covers the origin, and adding a collider leaves the first one there;
        // the other moves must leave it empty.
        Assert.Equal(stayed ? 1 : 0, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
    }
}
