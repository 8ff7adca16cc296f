using System.Numerics;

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
}
