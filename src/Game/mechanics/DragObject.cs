using System.Numerics;
using Corvel.Engine;

/// <summary>Lets the finger pick its object up by its collider and carry it in the plane facing the screen.</summary>
public sealed class DragObject : Behaviour
{
    public Vector3 mOffset;

    /// <summary>The object's depth along the view when it was picked up.</summary>
    public float mZCoord;

    bool dragged;

    protected override void OnPointerDown()
    {
        if (Camera.Main is not { } camera)
            return;
        mZCoord = camera.WorldToScreenPoint(Transform.Position).Z;
        mOffset = Transform.Position - GetMouseAsWorldPoint();
        dragged = true;
    }

    protected override void OnPointerUp() => dragged = false;

    protected override void Update()
    {
        if (dragged && Input.GetPointer())
            Transform.Position = GetMouseAsWorldPoint() + mOffset;
    }

    /// <summary>The pointer's world point at the depth the object was picked up at.</summary>
    public Vector3 GetMouseAsWorldPoint()
    {
        var pointer = Input.PointerPosition;
        return Camera.Main is { } camera ? camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mZCoord)) : Transform.Position;
    }
}
