using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Each time it is switched on, lines its interface element up with an object: the object's local
/// position goes through the camera to the canvas and comes out as the element's own local position.
/// </summary>
public sealed class AllinePositionToTargetUI : Behaviour
{
    public SceneObject? Player;
    public Canvas? canvas;

    protected override void OnEnable()
    {
        if (Player is null || canvas is null)
            return;
        var point = CanvasPoint.worldToUISpace(canvas, Player.Transform.LocalPosition);
        Transform.LocalPosition = point;
    }
}
