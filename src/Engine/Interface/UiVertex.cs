using System.Numerics;

namespace Corvel.Engine;

/// <summary>One corner of a custom interface mesh: where it is in its element's space (pivot at the origin, y up), its colour and its texture point (v up).</summary>
public struct UiVertex(Vector2 position, Color color, Vector2 uv)
{
    public Vector2 Position = position;
    public Color Color = color;
    public Vector2 Uv = uv;
}
