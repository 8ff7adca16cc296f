using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace Corvel.Engine;

/// <summary>
/// Where a renderer's blob shadow lies: straight below the mesh's middle on its ground height,
/// as wide as the mesh there, shrinking and fading as the object rises.
/// </summary>
internal readonly record struct BlobShadow(Vector3 Center, float Radius, float Opacity)
{
    /// <summary>Above this height over the ground a shadow has faded out.</summary>
    public const float FadeHeight = 4f;

    /// <summary>Lifts the disc off the ground so the ground does not cover it.</summary>
    public const float Lift = 0.012f;

    public static bool TryPlace(MeshRenderer renderer, float strength, out BlobShadow shadow)
    {
        shadow = default;
        if (renderer.Mesh is null || strength <= 0f)
            return false;
        var bounds = renderer.WorldBounds;
        var ground = renderer.ShadowGroundHeight;
        var height = bounds.Min.Y - ground;
        if (bounds.Max.Y < ground || height >= FadeHeight)
            return false;
        height = MathF.Max(height, 0f);
        var size = bounds.Size;
        var diameter = renderer.ShadowSize > 0f ? renderer.ShadowSize : MathF.Max(size.X, size.Z);
        var rise = height / FadeHeight;
        var radius = diameter * 0.5f * (1.25f - 0.5f * rise);
        var opacity = strength * (1f - rise) * (1f - rise);
        var center = bounds.Center;
        shadow = new BlobShadow(new Vector3(center.X, ground + Lift, center.Z), radius, opacity);
        return radius > 0f && opacity > 0.003f;
    }

    /// <summary>
    /// Where the octagon's slanted edges cut the square, as |x| + |z| in radii. The soft disc's
    /// texels are clear beyond 0.978 of its radius and bilinear reads reach a texel further, so
    /// past 1.007 radii the disc blends to nothing; the cut keeps a little more, for a multisampled
    /// pixel whose middle lies inside while some of its samples lie outside.
    /// </summary>
    const float Cut = 1.05f * 1.41421356f;

    /// <summary>
    /// The disc's texture over an octagon round it instead of its whole square: the same picture,
    /// a sixth fewer pixels filled. Three quads in the current quad batch: a band across the middle
    /// and a trapezoid on either side.
    /// </summary>
    public static void Octagon(Vector3 c, float r, Raylib_cs.Color color)
    {
        const float e = Cut - 1f;
        Band(c, r, -e, e, 1f, 1f, color);
        Band(c, r, e, 1f, 1f, e, color);
        Band(c, r, -1f, -e, e, 1f, color);
    }

    /// <summary>The part from z0 to z1 (in radii), as wide as ±w0 at z0 and ±w1 at z1.</summary>
    static void Band(Vector3 c, float r, float z0, float z1, float w0, float w1, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(c, r, -w0, z0);
        Corner(c, r, w0, z0);
        Corner(c, r, w1, z1);
        Corner(c, r, -w1, z1);
    }

    /// <summary>A corner at (x, z) radii from the middle, with the texture laid as on the whole square.</summary>
    static void Corner(Vector3 c, float r, float x, float z)
    {
        Rlgl.TexCoord2f((x + 1f) * 0.5f, (1f - z) * 0.5f);
        Rlgl.Vertex3f(c.X + x * r, c.Y, c.Z + z * r);
    }
}
