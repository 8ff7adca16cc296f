using Corvel.Engine;

/// <summary>Keeps its object turned towards the main camera, as a sign or a label would.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void Update()
    {
        if (Camera.Main is not { } camera)
            return;
        // The point as far beyond the camera as the object is before it lies on the same line, so the object's front turns to the camera.
        Transform.LookAt(2f * camera.Transform.Position - Transform.Position);
    }
}
