using System.Numerics;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>Draws a <see cref="UiGraphic"/>'s quads for the canvas renderer, through the element's own matrix.</summary>
internal static class UiMeshPainter
{
    // Well inside the library's batch, so a chunk never forces a flush between its corners.
    const int QuadsPerChunk = 512;

    public static void Draw(UiGraphic graphic, in UiNode node, in Matrix3x2 canvasToScreen)
    {
        var mesh = graphic.Mesh;
        var quads = mesh.QuadCount;
        if (quads == 0)
            return;
        var pivot = node.Rect.PointAt(node.Layout?.Pivot ?? new Vector2(0.5f, 0.5f));
        var frame = Matrix3x2.CreateTranslation(pivot) * node.ToCanvas * canvasToScreen;
        var sprite = graphic.MainTexture;
        var texture = sprite is null ? Rlgl.GetTextureIdDefault() : TextureCache.Get(sprite).Id;
        var tint = node.Tint;
        var alpha = node.Alpha;
        for (var first = 0; first < quads; first += QuadsPerChunk)
        {
            var last = Math.Min(quads, first + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((last - first) * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var v = first * 4; v < last * 4; v++)
            {
                var vertex = mesh[v];
                var c = vertex.Color;
                Rlgl.Color4ub(ToByte(c.R * tint.R), ToByte(c.G * tint.G), ToByte(c.B * tint.B), ToByte(c.A * tint.A * alpha));
                // Texture points run up from the bottom; the sprite's row 0 is its top.
                Rlgl.TexCoord2f(vertex.Uv.X, 1f - vertex.Uv.Y);
                var p = Vector2.Transform(vertex.Position, frame);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
