/*
 * Guards the caching of a canvas's element list with seeded random runs. The test builds two
 * canvases and 24 elements, then for 400 frames applies a few random changes, steps the host, and
 * compares each live canvas's kept list with one made anew. NewElement and Change draw their
 * choices from GameRandom, so the order of those calls decides the whole run, and an added or
 * removed draw alters what every seed covers. The canvases and elements lists only grow; destroyed
 * entries stay in them and are filtered out where they are used.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

/// <summary>
/// Kept element lists against lists made afresh: through a long run of seeded tree changes of every
/// kind, mixed with moves, fades and presses, the kept list read at the end of each frame is the
/// one a fresh listing gives.
/// </summary>
[Collection("Static engine state")]
public sealed class ElementListEquivalenceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void KeptListsMatchFreshOnesThroughRandomChanges(int seed)
    {
        StaticState.ResetAll();
        // Seeded before the first element is made, since the starting tree is random too. A
        // failing seed can then be run again with the same changes.
        GameRandom.Reset(seed);
        var host = new HeadlessHost();
        var canvases = new List<Canvas> { UiTestScene.Canvas("main"), UiTestScene.Canvas("overlay", sortOrder: 2) };
        var elements = new List<SceneObject>();
        for (var i = 0; i < 24; i++)
            elements.Add(NewElement(canvases, elements, i));
        host.Input.Press(new Vector2(270f, 480f));
        host.Step();

        var changesMade = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            // The upper bound is exclusive, as the indexing by Count elsewhere shows, so a frame
            // gets 0 to 3 changes. Several in one frame check that they combine properly before
            // the list is next read.
            for (var c = GameRandom.Range(0, 4); c > 0; c--)
            {
                if (Change(canvases, elements, frame))
                    changesMade++;
            }
            // Now and then the finger lifts and comes down elsewhere, so presses begin and end too.
            if (frame % 37 == 36)
                host.Input.Release();
            else if (frame % 37 == 0)
                host.Input.Press(new Vector2(GameRandom.Range(0f, 540f), GameRandom.Range(0f, 960f)));
            host.Step();

            foreach (var canvas in canvases)
            {
                // Change may have destroyed a canvas or switched off something it depends on, and
                // the list still holds it.
                if (canvas.IsDestroyed || !canvas.IsLive)
                    continue;
                InterfaceSystem.Collect(canvas);
                // Copied before the second Collect, which may rewrite canvas.Nodes. Without the
                // copy the list could end up compared with itself.
                var kept = canvas.Nodes.ToArray();
                // Marks the list as out of date, so the next Collect has to walk the tree again
                // instead of reusing what it kept.
                canvas.ElementsChanged = true;
                InterfaceSystem.Collect(canvas);
                Assert.Equal(Describe(canvas.Nodes), Describe(kept));
            }
        }
        // Keeps the test from passing on a run that hardly touched the tree. At an average of 1.5
        // tries a frame, 400 frames make about 600 tries, and more than half of those must count.
        Assert.True(changesMade > 300);
    }

    static SceneObject NewElement(List<Canvas> canvases, List<SceneObject> elements, int index)
    {
        // The count is checked first, so the first element goes under a canvas without drawing a
        // number. Later ones land under an earlier element about six times in ten, which gives
        // nested trees.
        var parent = elements.Count > 0 && GameRandom.Value < 0.6f
            ? elements[GameRandom.Range(0, elements.Count)].Transform
            : canvases[GameRandom.Range(0, canvases.Count)].Transform;
        // Some are plain grouping objects, which cover their parent until given a layout.
        if (GameRandom.Value < 0.2f)
            return new SceneObject("group " + index, parent);
        var rect = UiTestScene.Box(parent, GameRandom.Range(0f, 800f), GameRandom.Range(0f, 1600f), 200f, 150f, "element " + index);
        switch (GameRandom.Range(0, 4))
        {
            case 0:
                rect.SceneObject.AddComponent(new UiImage());
                break;
            case 1:
                rect.SceneObject.AddComponent(new UiImage());
                rect.SceneObject.AddComponent(new Button());
                break;
            case 2:
                rect.SceneObject.AddComponent(new Label { Text = "caption", RaycastTarget = GameRandom.Value < 0.5f });
                break;
            default:
                rect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.8f, BlocksRaycasts = GameRandom.Value < 0.3f });
                break;
        }
        return rect.SceneObject;
    }

    /// <summary>One random change to the tree or to what is laid out; true when it was a change of the tree.</summary>
    static bool Change(List<Canvas> canvases, List<SceneObject> elements, int frame)
    {
        // Destroyed objects are left out here but kept in elements, whose growing count numbers
        // the names and so keeps them distinct.
        var live = elements.FindAll(e => !e.IsDestroyed);
        if (live.Count == 0)
            return false;
        var o = live[GameRandom.Range(0, live.Count)];
        var pick = o.GetComponent<UiRect>();
        switch (GameRandom.Range(0, 12))
        {
            case 0:
                // Given live instead of elements, so the new object is not hung under a destroyed
                // one.
                elements.Add(NewElement(canvases, live, elements.Count));
                return true;
            case 1:
                o.SetActive(!o.ActiveSelf);
                return true;
            case 2:
                o.Transform.SetSiblingIndex(GameRandom.Range(0, 4));
                return true;
            case 3:
                var target = GameRandom.Value < 0.5f ? canvases[GameRandom.Range(0, canvases.Count)].Transform : live[GameRandom.Range(0, live.Count)].Transform;
                // Moving an object under its own descendant would close a loop in the tree, so
                // such a pick is dropped and not counted.
                if (target.IsChildOf(o.Transform))
                    return false;
                o.Transform.SetParent(target, worldPositionStays: false);
                return true;
            case 4:
                // Only the component at index 1 is ever switched, and only when it is a Behaviour.
                // An object with fewer than two components is passed over.
                if (o.Components.Count < 2 || o.Components[1] is not Behaviour behaviour)
                    return false;
                behaviour.Enabled = !behaviour.Enabled;
                return true;
            case 5:
                // Destroying takes the children along, so it acts only in frames divisible by 5.
                // Otherwise it would be picked as often as adding and could empty the tree.
                if (frame % 5 != 0)
                    return false;
                SceneObject.Destroy(o);
                return true;
            case 6:
                // Turns the object into a canvas of its own, or back into a plain part of the
                // canvas around it. Both move its whole subtree from one list to another. New
                // canvases join the list, so they are compared from this frame on.
                if (o.GetComponent<Canvas>() is { } own)
                    SceneObject.Destroy(own);
                else
                    canvases.Add(o.AddComponent(new Canvas { SortOrder = GameRandom.Range(-3, 4) }));
                return true;
            case 7:
                o.AddComponent(new Label { Text = "added" });
                return true;
            case 8:
                if (o.GetComponent<UiImage>() is { } image)
                    SceneObject.Destroy(image);
                return true;
            case 9:
                // A plain grouping object gains a layout, which changes the tree. One that already
                // has a layout is merely moved, which returns false.
                if (pick is null)
                {
                    o.AddComponent(new UiRect()).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 300f));
                    return true;
                }
                pick.AnchoredPosition += new Vector2(GameRandom.Range(-50f, 50f), GameRandom.Range(-50f, 50f));
                return false;
            case 10:
                if (o.GetComponent<CanvasGroup>() is { } group)
                    group.Alpha = GameRandom.Value;
                return false;
            default:
                // Scale alters positions and sizes without touching the tree, so the kept list has
                // to pick it up unprompted.
                o.Transform.LocalScale = new Vector3(GameRandom.Range(0.5f, 1.5f));
                return false;
        }
    }

    static List<string> Describe(IEnumerable<UiNode> nodes)
    {
        var lines = new List<string>();
        foreach (var n in nodes)
        {
            // Invariant formatting and three decimals make the text independent of the machine's
            // culture and of tiny rounding differences. Components are compared only by whether
            // they are present.
            lines.Add(FormattableString.Invariant(
                $"{n.Object.Name} under {n.Parent} {n.Rect.X:0.###},{n.Rect.Y:0.###},{n.Rect.Width:0.###},{n.Rect.Height:0.###} {n.ToCanvas} a{n.Alpha:0.###} t{n.Tint.R:0.###},{n.Tint.A:0.###} i{n.Interactable} c{n.CatchesPresses} {n.Layout is not null}{n.Group is not null}{n.Image is not null}{n.Label is not null}{n.Button is not null}{n.Graphic is not null}"));
        }
        return lines;
    }
}
