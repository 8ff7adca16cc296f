using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Keeps its object a set distance inside the left or right edge of the screen, measured again each
/// time the object is switched on so that a new screen size is taken into account.
/// </summary>
public sealed class RelativePositionX : Behaviour
{
    public bool fromLeft;

    /// <summary>How far inside the edge, in world units.</summary>
    public float shift;

    protected override void OnEnable() => ScreenSizeManager_OnSizeChange();

    /// <summary>Places the object again against the screen's current edge.</summary>
    public void ScreenSizeManager_OnSizeChange()
    {
        if (Camera.Main is not { } camera)
            return;
        var size = camera.ScreenSize;
        // The edge is found at the object's own depth along the view; at depth 0 every screen point is the camera itself.
        var depth = camera.WorldToScreenPoint(Transform.Position).Z;
        var edge = camera.ScreenToWorldPoint(new Vector3(size.X, size.Y, depth)).X;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(fromLeft ? shift - edge : edge - shift, local.Y, local.Z);
    }
}
