using System.Numerics;
using Corvel.Engine;

/// <summary>Where a point of the world shows on an interface canvas, and how to put an element there.</summary>
public static class CanvasPoint
{
    /// <summary>
    /// The world point seen through the main camera, as a point of <paramref name="parentCanvas"/> in its
    /// reference pixels (bottom-left origin, y up), with z 0.
    /// </summary>
    public static Vector3 worldToUISpace(Canvas parentCanvas, Vector3 worldPos)
    {
        if (Camera.Main is not { } camera)
            return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(worldPos);
        var local = parentCanvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return Vector3.Transform(new Vector3(local, 0f), parentCanvas.Transform.LocalToWorldMatrix);
    }

    /// <summary>Moves an element so that its pivot lands on a canvas point.</summary>
    public static void PlacePivot(UiRect rect, Vector2 canvasPoint) =>
        rect.AnchoredPosition += canvasPoint - rect.CanvasPivot;
}
