using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The matrices the 3D pass draws a camera with, in the System.Numerics convention (row vectors:
/// clip = point × View × Projection). The view is the usual right-handed look-at, which alone would
/// show world +x on the left of a camera looking along +z; the projection mirrors its x row so the
/// picture agrees with <see cref="Camera.WorldToScreenPoint"/> (+x on the right).
/// </summary>
public static class ViewProjection
{
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
    }

    /// <summary>An OpenGL perspective (depth −1 at the near plane to 1 at the far one) with the x mirror unless told otherwise.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect, bool mirrorX = true) =>
        Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, mirrorX);

    public static Matrix4x4 Projection(float verticalFieldOfView, float aspect, float near, float far, bool mirrorX = true)
    {
        var focal = 1f / MathF.Tan(verticalFieldOfView * 0.5f * Maths.Deg2Rad);
        var depth = 1f / (near - far);
        return new Matrix4x4(
            (mirrorX ? -focal : focal) / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) * depth, -1f,
            0f, 0f, 2f * far * near * depth, 0f);
    }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels through the
    /// matrices (pixels from the bottom left, y up, like the camera's own points), and its depth in
    /// normalised device units; false when it is behind the camera.
    /// </summary>
    public static bool TryProject(Vector3 world, in Matrix4x4 viewProjection, Vector2 screenSize, out Vector3 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        screen = new Vector3((ndc.X + 1f) * 0.5f * screenSize.X, (ndc.Y + 1f) * 0.5f * screenSize.Y, ndc.Z);
        return true;
    }
}
