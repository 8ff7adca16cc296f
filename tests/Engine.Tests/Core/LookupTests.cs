/*
 * Checks the lookups for objects by tag and name, and for components on an object, around it in
 * the hierarchy and across the world. The common rule is that inactive objects are left out unless
 * includeInactive is passed, and an object below an inactive parent counts as inactive. The static
 * lookups search the current world, so the constructor resets the static state and builds a new
 * host for each test; otherwise objects from an earlier test could be found.
 */
namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class LookupTests
{
    readonly HeadlessHost host;

    public LookupTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    [Fact]
    public void ObjectsStartUntagged()
    {
        var plain = new SceneObject("plain");
        Assert.Equal(SceneObject.Untagged, plain.Tag);
        Assert.Equal("Untagged", plain.Tag);
        Assert.True(plain.CompareTag("Untagged"));
        // The default tag can be searched for like any other. The world holds no other untagged
        // object here, so the result is unambiguous.
        Assert.Same(plain, SceneObject.FindWithTag("Untagged"));
    }

    [Fact]
    public void TagLookupsSkipInactiveObjects()
    {
        var shown = new SceneObject("shown") { Tag = "Cup" };
        var hidden = new SceneObject("hidden") { Tag = "Cup" };
        hidden.SetActive(false);
        var parent = new SceneObject("shelf");
        var underHidden = new SceneObject("on the shelf", parent.Transform) { Tag = "Cup" };
        // The cup on the shelf is active in itself; only its parent's state hides it from the
        // lookups.
        parent.SetActive(false);

        Assert.Same(shown, SceneObject.FindWithTag("Cup"));
        Assert.Equal([shown], SceneObject.FindAllWithTag("Cup"));

        shown.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Cup"));
        Assert.Empty(SceneObject.FindAllWithTag("Cup"));

        // Activating the parent is enough to bring the child back, with no call on the child.
        parent.SetActive(true);
        Assert.Same(underHidden, SceneObject.FindWithTag("Cup"));
        hidden.SetActive(true);
        // Compared as sets, so the test doesn't depend on the order in which the matches are
        // returned.
        Assert.Equal(new HashSet<SceneObject> { hidden, underHidden }, SceneObject.FindAllWithTag("Cup").ToHashSet());
        Assert.Null(SceneObject.FindWithTag("Basket"));
    }

    [Fact]
    public void TagLookupsFollowTagChanges()
    {
        var ball = new SceneObject("ball") { Tag = "Ball" };
        Assert.Same(ball, SceneObject.FindWithTag("Ball"));

        // A change of tag must take effect in both directions at once: gone under the old tag and
        // found under the new one, with no frame run in between.
        ball.Tag = "Thrown";
        Assert.Null(SceneObject.FindWithTag("Ball"));
        Assert.Same(ball, SceneObject.FindWithTag("Thrown"));
        Assert.True(ball.CompareTag("Thrown"));

        ball.Tag = "Ball";
        Assert.Equal([ball], SceneObject.FindAllWithTag("Ball"));
        Assert.Empty(SceneObject.FindAllWithTag("Thrown"));
    }

    [Fact]
    public void NameLookupsSkipInactiveObjects()
    {
        var hidden = new SceneObject("Target");
        hidden.SetActive(false);
        Assert.Null(SceneObject.Find("Target"));
        // Both objects have the same name and the hidden one is older, so Find has to pass over it
        // and go on to the active one.
        var shown = new SceneObject("Target");
        Assert.Same(shown, SceneObject.Find("Target"));
    }

    [Fact]
    public void ComponentsAreFoundOnAnObjectAndBelowIt()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var hiddenChild = new SceneObject("hidden", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var onGrandchild = grandchild.AddComponent<Marker>();
        var onHidden = hiddenChild.AddComponent<Marker>();
        hiddenChild.SetActive(false);

        Assert.Same(onGrandchild, root.GetComponentInChildren<Marker>());
        Assert.Equal([onGrandchild], root.GetComponentsInChildren<Marker>());
        Assert.Equal(new HashSet<Marker> { onGrandchild, onHidden }, root.GetComponentsInChildren<Marker>(includeInactive: true).ToHashSet());
        // A search below an object starts with the object itself, so the marker on hiddenChild is
        // in range and is left out only because the object is inactive.
        Assert.Null(hiddenChild.GetComponentInChildren<Marker>());
        Assert.Same(onHidden, hiddenChild.GetComponentInChildren<Marker>(includeInactive: true));
        // The search upwards also starts with the object itself, whereas plain GetComponent looks
        // nowhere else: child has no marker of its own and gives null.
        Assert.Same(onGrandchild, grandchild.GetComponentInParent<Marker>());
        Assert.Null(child.GetComponent<Marker>());

        var onRoot = root.AddComponent<Marker>();
        // The root's own marker now comes ahead of the one on the grandchild, although it was
        // added later.
        Assert.Same(onRoot, root.GetComponentInChildren<Marker>());
        Assert.Same(onRoot, child.GetComponentInParent<Marker>());
        // The markers on root and grandchild; the one on the hidden child is still left out.
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Count);
    }

    [Fact]
    public void WorldLookupsSkipInactiveObjectsUnlessAsked()
    {
        var shown = new SceneObject("shown").AddComponent<Marker>();
        var hiddenObject = new SceneObject("hidden");
        var hidden = hiddenObject.AddComponent<Marker>();
        hiddenObject.SetActive(false);

        Assert.Equal([shown], host.World.FindAll<Marker>());
        // The flag adds the hidden marker to the active one, making two.
        Assert.Equal(2, host.World.FindAll<Marker>(includeInactive: true).Count);
        Assert.Same(shown, host.World.FindFirst<Marker>());
        Assert.Contains(hidden, host.World.FindAll<Marker>(includeInactive: true));
    }

    /// <summary>
    /// Derives from Component and not Behaviour: these lookups need only a type to search for,
    /// without any life-stage hooks.
    /// </summary>
    sealed class Marker : Component;
}
