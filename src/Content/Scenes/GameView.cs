using System.Numerics;

namespace Corvel.DuzuRura.Content;

/// <summary>The game camera's view, for things that must appear at a given place of the portrait interface.</summary>
public static class GameView
{
    const float HalfFieldOfViewDegrees = 30f;
    const float ReferenceAspect = 1080f / 1920f;

    public static Quaternion CameraRotation
    {
        get
        {
            var angles = StadiumCourt.CameraAngles * (MathF.PI / 180f);
            return Quaternion.CreateFromYawPitchRoll(angles.Y, angles.X, angles.Z);
        }
    }

    /// <summary>The world point <paramref name="depth"/> along the view under a point of the 1080 × 1920 reference canvas (y up).</summary>
    public static Vector3 PointInView(Vector2 canvas, float depth)
    {
        var halfHeight = MathF.Tan(HalfFieldOfViewDegrees * MathF.PI / 180f);
        var halfWidth = halfHeight * ReferenceAspect;
        var ndc = new Vector2(canvas.X / 540f - 1f, canvas.Y / 960f - 1f);
        var view = new Vector3(ndc.X * halfWidth * depth, ndc.Y * halfHeight * depth, depth);
        return StadiumCourt.CameraPosition + Vector3.Transform(view, CameraRotation);
    }
}
