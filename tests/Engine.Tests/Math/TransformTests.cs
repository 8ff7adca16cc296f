/*
 * Tests how Transform converts between local and world values through a chain of parents, and how
 * moving, turning and reparenting affect both. Many tests start from Rig, a parent that is moved,
 * turned and scaled so that a missed step shows up in the numbers; the others build their own
 * objects. Near and SameRotation compare with a tolerance, as each conversion rounds. A later part
 * covers sibling order, lookup by path and the active state passed down from parents.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.MathTests;

[Collection("Static engine state")]
public sealed class TransformTests
{
    const float Tolerance = 1e-4f;

    public TransformTests()
    {
        // The reset comes before the host, so it clears what earlier tests left and not what the
        // host sets up. The host is not kept, because tests reach the scene through their objects.
        StaticState.ResetAll();
        _ = new HeadlessHost();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>A turned, scaled parent away from the origin, and a child placed in it.</summary>
    static (Transform Parent, Transform Child) Rig()
    {
        // The scale is the same on all axes, so turned children are not sheared and their world
        // scale stays a plain product.
        var parent = new SceneObject("hoop").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("rim", parent).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        return (parent, child);
    }

    [Fact]
    public void LocalPlacementIsCarriedThroughTheParent()
    {
        var (parent, child) = Rig();

        // +x turned a quarter about y is -z, doubled by the scale.
        Near(new Vector3(10f, 0f, -2f), child.Position);
        SameRotation(parent.Rotation, child.Rotation);
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);
        // Points go through scale, turn and position, whereas the directions below are only
        // turned: +x becomes -z with its length still 1.
        Near(new Vector3(10f, 0f, -2f), parent.TransformPoint(new Vector3(1f, 0f, 0f)));
        Near(new Vector3(1f, 0f, 0f), parent.InverseTransformPoint(new Vector3(10f, 0f, -2f)));
        Near(new Vector3(0f, 0f, -1f), parent.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, parent.InverseTransformDirection(new Vector3(0f, 0f, -1f)));
        Near(Vector3.UnitX, parent.Forward);
        Near(-Vector3.UnitZ, parent.Right);
        Near(Vector3.UnitY, parent.Up);
    }

    [Fact]
    public void SettingWorldValuesUnderAParentWorksOutTheLocalOnes()
    {
        var (parent, child) = Rig();
        // Worked backwards through the parent: (10, 4, 0) less the parent's place is (0, 4, 0),
        // the turn about y leaves that alone, and halving gives (0, 2, 0). For the turn, 180 less
        // the parent's 90 leaves 90.
        child.Position = new Vector3(10f, 4f, 0f);
        child.Rotation = Rotations.FromEuler(0f, 180f, 0f);

        Near(new Vector3(0f, 2f, 0f), child.LocalPosition);
        Near(new Vector3(10f, 4f, 0f), child.Position);
        SameRotation(Rotations.FromEuler(0f, 90f, 0f), child.LocalRotation);
        SameRotation(Rotations.FromEuler(0f, 180f, 0f), child.Rotation);
        Near(new Vector3(0f, 180f, 0f), child.EulerAngles, 0.01f);
    }

    [Fact]
    public void MovingAnAncestorMovesEverythingBelowIt()
    {
        var (parent, child) = Rig();
        var grandchild = new SceneObject("net", child).Transform;
        grandchild.LocalPosition = new Vector3(0f, 1f, 0f);
        // The child sits at (10, 0, -2), and the one unit up is doubled by the scale inherited
        // from the top.
        Near(new Vector3(10f, 2f, -2f), grandchild.Position);
        // Taken before the ancestor moves, to show that the version of a descendant changes
        // although its own local values were not touched.
        var version = grandchild.Version;

        parent.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(0f, 7f, -2f), grandchild.Position);
        Assert.NotEqual(version, grandchild.Version);

        // Without the turn, the child's offset of 1 along x is simply doubled, giving x = 2.
        // Dropping the scale as well leaves x = 1 and y = 5 + 1.
        parent.Rotation = Quaternion.Identity;
        Near(new Vector3(2f, 7f, 0f), grandchild.Position);

        parent.LocalScale = Vector3.One;
        Near(new Vector3(1f, 6f, 0f), grandchild.Position);
        Near(new Vector3(1f, 6f, 0f), grandchild.LocalToWorldMatrix.Translation);
    }

    [Fact]
    public void AnUnmovedTransformKeepsItsVersion()
    {
        var (_, child) = Rig();
        var version = child.Version;
        // Reading a world value must not count as a change.
        _ = child.Position;
        Assert.Equal(version, child.Version);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessToldNot()
    {
        var (parent, _) = Rig();
        var ball = new SceneObject("ball").Transform;
        ball.Position = new Vector3(3f, 4f, 5f);
        ball.Rotation = Rotations.FromEuler(10f, 20f, 30f);
        ball.LocalScale = new Vector3(4f, 4f, 4f);

        ball.SetParent(parent);
        Assert.Same(parent, ball.Parent);
        Near(new Vector3(3f, 4f, 5f), ball.Position);
        SameRotation(Rotations.FromEuler(10f, 20f, 30f), ball.Rotation);
        Near(new Vector3(4f, 4f, 4f), ball.LossyScale);
        // To keep a world scale of 4 under a parent scaled by 2, the local scale becomes 2.
        Near(new Vector3(2f, 2f, 2f), ball.LocalScale);
        Near(parent.InverseTransformPoint(new Vector3(3f, 4f, 5f)), ball.LocalPosition);

        ball.SetParent(null);
        Assert.Null(ball.Parent);
        Near(new Vector3(3f, 4f, 5f), ball.Position);
        Near(new Vector3(4f, 4f, 4f), ball.LocalScale);
        // An object without a parent is listed among the roots of its scene, and leaves that list
        // when it gets one.
        Assert.Contains(ball.SceneObject, ball.SceneObject.Scene.Roots);

        var local = ball.LocalPosition;
        // Here the local values are kept and the world place jumps: (3, 4, 5) read in the parent's
        // space is (20, 8, -6) in the world.
        ball.SetParent(parent, worldPositionStays: false);
        Near(local, ball.LocalPosition);
        Near(parent.TransformPoint(local), ball.Position);
        Assert.DoesNotContain(ball.SceneObject, ball.SceneObject.Scene.Roots);
        Assert.Contains(ball, parent.Children);
    }

    [Fact]
    public void AnObjectCannotGoUnderItsOwnDescendant()
    {
        var (parent, child) = Rig();
        // Such a parent would close a loop, and a walk up to the root would never end. The last
        // check shows that a refused call leaves the hierarchy as it was.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Null(parent.Parent);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDeactivates()
    {
        var shelf = new SceneObject("shelf");
        shelf.SetActive(false);
        var cup = new SceneObject("cup");
        cup.Transform.SetParent(shelf.Transform);
        // ActiveSelf is the object's own flag and survives the move; ActiveInHierarchy also needs
        // its ancestors to be active. Leaving the shelf is therefore enough to reactivate the cup.
        Assert.False(cup.ActiveInHierarchy);
        Assert.True(cup.ActiveSelf);

        cup.Transform.SetParent(null);
        Assert.True(cup.ActiveInHierarchy);
    }

    [Fact]
    public void RotatingAroundAPointSwingsPlaceAndTurn()
    {
        var arm = new SceneObject("arm").Transform;
        arm.Position = new Vector3(3f, 1f, 2f);

        // The offset from the pivot is (1, 1, 0). A quarter turn about y carries it to (0, 1, -1),
        // so the arm lands on (2, 1, 1) and is itself turned by the same 90 degrees.
        arm.RotateAround(new Vector3(2f, 0f, 2f), Vector3.UnitY, 90f);

        Near(new Vector3(2f, 1f, 1f), arm.Position);
        SameRotation(Rotations.FromEuler(0f, 90f, 0f), arm.Rotation);

        arm.RotateAround(new Vector3(2f, 0f, 2f), Vector3.UnitY, -90f);
        Near(new Vector3(3f, 1f, 2f), arm.Position);
        SameRotation(Quaternion.Identity, arm.Rotation);
    }

    [Fact]
    public void LookAtPointsTheForwardAtTheTarget()
    {
        var thrower = new SceneObject("thrower").Transform;
        thrower.Position = new Vector3(1f, 1f, 1f);
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(4f, 5f, 1f);

        thrower.LookAt(target);
        // The offset to the target is (3, 4, 0) with length 5, hence (0.6, 0.8, 0). A level right
        // axis shows that no roll crept in.
        Near(new Vector3(0.6f, 0.8f, 0f), thrower.Forward);
        Assert.Equal(0f, thrower.Right.Y, 1e-4f);

        // Looking at itself changes nothing.
        var before = thrower.Rotation;
        thrower.LookAt(thrower.Position);
        SameRotation(before, thrower.Rotation);
    }

    [Fact]
    public void RotateTurnsAboutOwnAxesOrTheWorlds()
    {
        var local = new SceneObject("local").Transform;
        local.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        local.Rotate(new Vector3(90f, 0f, 0f));
        // Pitching about its own right (-z in the world) tips its forward (+x) down.
        Near(-Vector3.UnitY, local.Forward);

        var world = new SceneObject("world").Transform;
        world.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        world.Rotate(new Vector3(90f, 0f, 0f), inWorldSpace: true);
        // About the world's x, the forward (+x) stays put.
        Near(Vector3.UnitX, world.Forward);

        var axis = new SceneObject("axis").Transform;
        axis.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // The overload with an axis and an angle also turns about the object's own axes by
        // default, so it matches the first case.
        axis.Rotate(Vector3.UnitX, 90f);
        Near(-Vector3.UnitY, axis.Forward);
    }

    [Fact]
    public void TranslateMovesAlongOwnAxesOrTheWorlds()
    {
        var t = new SceneObject("mover").Transform;
        t.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // After the quarter turn the object's own +z is the world's +x. The second move ignores
        // the turn and adds one along the world's z.
        t.Translate(Vector3.UnitZ);
        Near(Vector3.UnitX, t.Position);
        t.Translate(Vector3.UnitZ, inWorldSpace: true);
        Near(new Vector3(1f, 0f, 1f), t.Position);
    }

    [Fact]
    public void LocalEulerAnglesRoundTrip()
    {
        var t = new SceneObject("spinner").Transform;
        // With x below 90 these angles are the only triple between 0 and 360 for this rotation, so
        // they can be read back as given.
        t.LocalEulerAngles = new Vector3(20f, 40f, 60f);
        Near(new Vector3(20f, 40f, 60f), t.LocalEulerAngles, 0.01f);
        SameRotation(Rotations.FromEuler(20f, 40f, 60f), t.LocalRotation);
    }

    [Fact]
    public void ChildrenCanBeFoundAndOrdered()
    {
        var rack = new SceneObject("rack").Transform;
        var a = new SceneObject("a", rack).Transform;
        var b = new SceneObject("b", rack).Transform;
        var deep = new SceneObject("deep", b).Transform;

        // The path is followed one child name at a time from the rack. "a/deep" finds nothing
        // because deep lies under b; the search does not look elsewhere for a match.
        Assert.Same(deep, rack.Find("b/deep"));
        Assert.Null(rack.Find("a/deep"));
        Assert.Same(rack, deep.Root);
        Assert.True(deep.IsChildOf(rack));
        Assert.False(rack.IsChildOf(deep));

        // Reordering changes only the place among siblings, and Children and SiblingIndex must
        // agree on it at once.
        b.SetAsFirstSibling();
        Assert.Equal([b, a], rack.Children);
        Assert.Equal(0, b.SiblingIndex);
        b.SetAsLastSibling();
        Assert.Equal([a, b], rack.Children);
    }
}
