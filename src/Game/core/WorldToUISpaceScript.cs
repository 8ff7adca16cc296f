using System.Numerics;
using Corvel.Engine;

/// <summary>At start, puts its interface element over a world object, nudged by a fixed number of canvas pixels.</summary>
public sealed class WorldToUISpaceScript : Behaviour
{
    public SceneObject? Player;
    public Canvas? canvas;
    public int change_In_X = 100;
    public int change_In_Y = -30;

    protected override void Start()
    {
        if (Player is null || canvas is null || GetComponent<UiRect>() is not { } rect)
            return;
        var point = CanvasPoint.worldToUISpace(canvas, Player.Transform.Position);
        CanvasPoint.PlacePivot(rect, new Vector2(point.X + change_In_X, point.Y + change_In_Y));
    }
}
