using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One frame's drawing order for a world: solid meshes grouped by material and then by mesh, so
/// copies of one mesh in one material can go to the card in a single call and each material's
/// settings are sent once; other solid things as listed; then see-through ones from the farthest
/// to the nearest along the camera's view, so each blends over what lies behind it. A solid mesh
/// whose box lies wholly outside the view is left out: the card would shade every one of its
/// vertices only to clip them all away. The arrays are kept between frames, so ordering allocates
/// nothing once they have grown.
/// </summary>
internal sealed class RenderQueue
{
    readonly List<Renderer> opaqueOthers = [];
    readonly List<MeshRenderer> shadowCasters = [];
    MeshDraw[] opaqueMeshes = new MeshDraw[256];
    int opaqueMeshCount;
    Renderer[] transparent = new Renderer[64];
    float[] keys = new float[64];
    int transparentCount;
    ViewFrustum view;
    bool cull;

    /// <summary>Solid meshes to draw, same material and then same mesh next to each other.</summary>
    public ReadOnlySpan<MeshDraw> OpaqueMeshes => opaqueMeshes.AsSpan(0, opaqueMeshCount);

    /// <summary>Solid renderers that are not meshes (ribbons), in listing order.</summary>
    public IReadOnlyList<Renderer> OpaqueOthers => opaqueOthers;

    public IReadOnlyList<MeshRenderer> ShadowCasters => shadowCasters;
    public int TransparentCount => transparentCount;

    /// <summary>Solid meshes left out this frame because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    /// <summary>The see-through renderer to draw <paramref name="index"/>th, farthest first.</summary>
    public Renderer Transparent(int index) => transparent[index];

    /// <param name="viewProjection">The camera's view and projection; with <paramref name="culling"/> off every solid mesh is kept.</param>
    public void Build(World world, IReadOnlyList<Renderer> renderers, Vector3 cameraPosition, Vector3 cameraForward, in Matrix4x4 viewProjection, bool culling)
    {
        view = new ViewFrustum(viewProjection);
        cull = culling;
        Culled = 0;
        opaqueOthers.Clear();
        shadowCasters.Clear();
        Array.Clear(opaqueMeshes, 0, opaqueMeshCount);
        opaqueMeshCount = 0;
        Array.Clear(transparent, 0, transparentCount);
        transparentCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.World != world)
                continue;
            if (r is MeshRenderer { CastShadow: true, Mesh: not null } caster)
                shadowCasters.Add(caster);
            if (!r.IsTransparent)
            {
                AddOpaque(r, i);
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
        opaqueMeshes.AsSpan(0, opaqueMeshCount).Sort();
    }

    void AddOpaque(Renderer r, int order)
    {
        if (r is not MeshRenderer meshRenderer)
        {
            opaqueOthers.Add(r);
            return;
        }
        // A shadow stand-in or a renderer without a mesh puts nothing on the screen.
        if (meshRenderer.Mesh is not { } mesh || meshRenderer.ShadowOnly)
            return;
        if (cull && !view.MayShow(mesh.Bounds.Transformed(meshRenderer.Transform.LocalToWorldMatrix)))
        {
            Culled++;
            return;
        }
        if (opaqueMeshCount == opaqueMeshes.Length)
            Array.Resize(ref opaqueMeshes, opaqueMeshCount * 2);
        opaqueMeshes[opaqueMeshCount++] = new MeshDraw(meshRenderer, mesh, meshRenderer.Material, order);
    }
}
