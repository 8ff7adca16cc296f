/*
 * Checks components that work out a position from a target, a screen edge or a canvas. The object
 * is kept inactive while its component and fields are set up, and switching it on is what triggers
 * the placing, so SetActive(true) has to come last. Switching it off and on again shows whether a
 * component places itself once or measures anew. CanvasScene and Label supply the camera, canvas
 * and inactive element for the interface tests.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The components that place an object against another object, a screen edge or an interface canvas.</summary>
[Collection("Static game state")]
public sealed class PlacementTests
{
    [Fact]
    public void MargenToPlacesOnceAtTheOffsetFromItsTarget()
    {
        var scene = new SmallBehaviourScene();
        var target = SmallBehaviourScene.Thing("Target", new Vector3(2f, 1f, 5f));
        var follower = new SceneObject("Follower");
        follower.SetActive(false);
        follower.AddComponent(new MargenTo { Target = target, FromLeft_Right = -1f, FromUp_Down = 0.5f, FromFront_Back = 2f });
        follower.SetActive(true);
        // Each axis is the target plus its offset: 2 - 1 = 1, 1 + 0.5 = 1.5 and 5 + 2 = 7.
        Assert.Equal(new Vector3(1f, 1.5f, 7f), follower.Transform.Position);

        // The target moves, frames pass and the follower is switched off and on, yet the old place
        // must hold: only the first activation counts.
        target.Transform.Position = Vector3.Zero;
        scene.Host.RunFrames(5);
        follower.SetActive(false);
        follower.SetActive(true);
        Assert.Equal(new Vector3(1f, 1.5f, 7f), follower.Transform.Position);
    }

    /// <summary>
    /// Each row gives the side, the shift in world units and the camera's distance from the object.
    /// Both sides are tried at more than one depth, because the visible width grows with distance.
    /// </summary>
    public static TheoryData<bool, float, float> Edges => new()
    {
        { false, 0f, 6f },
        { false, 0.5f, 6f },
        { true, 0.5f, 6f },
        { true, 1f, 12f },
        { false, 1.5f, 3f },
    };

    /// <summary>The edge is found at the object's own depth, so the object lands that far inside the edge it sees.</summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void RelativePositionXKeepsTheObjectShiftInsideTheEdgeAtItsOwnDepth(bool fromLeft, float shift, float depth)
    {
        // The camera stands at Z -depth and the marker at Z 0, so depth is exactly the distance at
        // which the screen edge has to be found.
        var scene = new SmallBehaviourScene(new Vector3(0f, 2f, -depth));
        var marker = new SceneObject("Marker");
        marker.SetActive(false);
        marker.Transform.Position = new Vector3(0f, 2f, 0f);
        marker.AddComponent(new RelativePositionX { fromLeft = fromLeft, shift = shift });
        marker.SetActive(true);

        var camera = scene.Camera;
        var size = camera.ScreenSize;
        var edge = camera.ScreenToWorldPoint(new Vector3(fromLeft ? 0f : size.X, size.Y * 0.5f, depth)).X;
        Assert.Equal(fromLeft ? edge + shift : edge - shift, marker.Transform.Position.X, 3);
        // Its height and depth stay, and with no shift it sits on the screen's very edge.
        Assert.Equal(new Vector2(2f, 0f), new Vector2(marker.Transform.Position.Y, marker.Transform.Position.Z));
        // The row with no shift is a right-hand one, so the screen's full width is the right value
        // to compare with. A left-hand row with no shift would need 0 here.
        if (shift == 0f)
            Assert.Equal(size.X, camera.WorldToScreenPoint(marker.Transform.Position).X, 1);
    }

    [Fact]
    public void RelativePositionXMeasuresAgainOnTheNextActivationAfterTheScreenChanged()
    {
        var scene = new SmallBehaviourScene(new Vector3(0f, 0f, -8f));
        var marker = new SceneObject("Marker");
        marker.SetActive(false);
        // fromLeft is left unset, and the checks measure against the right edge, the screen's full
        // width.
        marker.AddComponent(new RelativePositionX { shift = 0f });
        marker.SetActive(true);
        Assert.Equal(scene.Camera.ScreenSize.X, scene.Camera.WorldToScreenPoint(marker.Transform.Position).X, 1);
        var narrow = marker.Transform.Position.X;

        scene.Input.ScreenSize = new Vector2(1600f, 900f);
        scene.Host.Step();
        // Still where the old screen put it until it is switched on again.
        Assert.Equal(narrow, marker.Transform.Position.X);
        marker.SetActive(false);
        marker.SetActive(true);
        Assert.True(marker.Transform.Position.X > narrow * 2f, $"the wider screen's edge should be further out than {narrow}");
        Assert.Equal(1600f, scene.Camera.WorldToScreenPoint(marker.Transform.Position).X, 1);
    }

    static (SmallBehaviourScene Scene, Canvas Canvas, SceneObject Player) CanvasScene()
    {
        var scene = new SmallBehaviourScene(new Vector3(0f, 6.2f, -5.3f), new Vector3(30f, 0f, 0f));
        scene.Input.ScreenSize = new Vector2(720f, 1280f);
        var canvas = new SceneObject("UI").AddComponent(new Canvas());
        var player = SmallBehaviourScene.Thing("Player", new Vector3(1.5f, 0.5f, 4f));
        return (scene, canvas, player);
    }

    /// <summary>
    /// Both anchors are the same point, so the element keeps its 200 by 60 size and does not
    /// stretch with the canvas. It is handed back switched off: the caller adds the component first
    /// and then activates it.
    /// </summary>
    static UiRect Label(Canvas canvas, Vector2 anchor)
    {
        var rect = UiRect.Create("Name tag", canvas.Transform);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(200f, 60f);
        rect.SceneObject.SetActive(false);
        return rect;
    }

    /// <summary>
    /// The anchors differ while the expected place is worked out without them, so the element must
    /// land over the object however it is anchored. The last row has no nudge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 100, -30)]
    [InlineData(0f, 1f, 100, -30)]
    [InlineData(1f, 0f, 0, 0)]
    public void WorldToUISpaceScriptPutsTheElementOverTheObjectNudgedByItsOffset(float anchorX, float anchorY, int dx, int dy)
    {
        var (scene, canvas, player) = CanvasScene();
        var rect = Label(canvas, new Vector2(anchorX, anchorY));
        rect.SceneObject.AddComponent(new WorldToUISpaceScript { Player = player, canvas = canvas, change_In_X = dx, change_In_Y = dy });
        rect.SceneObject.SetActive(true);
        scene.Host.Step();

        var onScreen = scene.Camera.WorldToScreenPoint(player.Transform.Position);
        // The nudge is added in canvas units, between the two conversions, and not in screen
        // pixels. With dx 100 the element moves 100 canvas units, however many pixels that makes.
        var expected = canvas.CanvasToScreen(canvas.ScreenToCanvas(new Vector2(onScreen.X, onScreen.Y)) + new Vector2(dx, dy));
        var centre = rect.ScreenRect;
        Assert.Equal(expected.X, centre.X + centre.Width * 0.5f, 1);
        Assert.Equal(expected.Y, centre.Y + centre.Height * 0.5f, 1);
    }

    [Fact]
    public void AllinePositionToTargetUITakesTheLocalPositionInAndGivesALocalPositionOutOnEachActivation()
    {
        var (scene, canvas, player) = CanvasScene();
        var holder = new SceneObject("Holder", canvas.Transform);
        player.Transform.SetParent(holder.Transform);
        // The holder is off the origin so that local and world positions differ: local (1, 0.5, 3)
        // is world (-1, 0.5, 4). The expected point is computed from the local numbers, so a
        // component reading the world position would fail.
        holder.Transform.Position = new Vector3(-2f, 0f, 1f);
        player.Transform.LocalPosition = new Vector3(1f, 0.5f, 3f);
        var rect = Label(canvas, Vector2.Zero);
        rect.SceneObject.AddComponent(new AllinePositionToTargetUI { Player = player, canvas = canvas });
        rect.SceneObject.SetActive(true);

        Assert.Equal(CanvasPoint.worldToUISpace(canvas, new Vector3(1f, 0.5f, 3f)), rect.Transform.LocalPosition);

        player.Transform.LocalPosition = new Vector3(-1f, 0.2f, 6f);
        scene.Host.Step();
        // Switching off and on makes the component measure again, and the new local position must
        // show. MargenTo, above, keeps its first place in the same situation.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.SetActive(true);
        var point = CanvasPoint.worldToUISpace(canvas, new Vector3(-1f, 0.2f, 6f));
        Assert.Equal(point, rect.Transform.LocalPosition);
        // The canvas point is the one the camera shows the point at.
        var onScreen = scene.Camera.WorldToScreenPoint(new Vector3(-1f, 0.2f, 6f));
        Assert.Equal(canvas.ScreenToCanvas(new Vector2(onScreen.X, onScreen.Y)), new Vector2(point.X, point.Y));
    }
}
