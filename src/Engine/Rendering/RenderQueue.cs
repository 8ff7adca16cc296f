using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One frame's drawing order for a world: opaque renderers as listed, then see-through ones from
/// the farthest to the nearest along the camera's view, so each blends over what lies behind it.
/// The lists are kept between frames, so ordering allocates nothing once they have grown.
/// </summary>
internal sealed class RenderQueue
{
    readonly List<Renderer> opaque = [];
    readonly List<MeshRenderer> shadowCasters = [];
    Renderer[] transparent = new Renderer[64];
    float[] keys = new float[64];
    int transparentCount;

    public IReadOnlyList<Renderer> Opaque => opaque;
    public IReadOnlyList<MeshRenderer> ShadowCasters => shadowCasters;
    public int TransparentCount => transparentCount;

    /// <summary>The see-through renderer to draw <paramref name="index"/>th, farthest first.</summary>
    public Renderer Transparent(int index) => transparent[index];

    public void Build(World world, Vector3 cameraPosition, Vector3 cameraForward)
    {
        opaque.Clear();
        shadowCasters.Clear();
        Array.Clear(transparent, 0, transparentCount);
        transparentCount = 0;
        var live = Renderer.LiveRenderers;
        for (var i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (r.World != world)
                continue;
            if (r is MeshRenderer { CastShadow: true, Mesh: not null } caster)
                shadowCasters.Add(caster);
            if (!r.IsTransparent)
            {
                opaque.Add(r);
                continue;
            }
            if (transparentCount == transparent.Length)
            {
                Array.Resize(ref transparent, transparentCount * 2);
                Array.Resize(ref keys, transparentCount * 2);
            }
            // Sorting ascends, so the farthest gets the smallest key.
            keys[transparentCount] = -Vector3.Dot(r.SortPosition - cameraPosition, cameraForward);
            transparent[transparentCount++] = r;
        }
        Array.Sort(keys, transparent, 0, transparentCount);
    }
}
