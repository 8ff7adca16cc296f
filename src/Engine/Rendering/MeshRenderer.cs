using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="Color"/> is the material's
/// colour, so a colour or fade tween on a renderer recolours every renderer sharing that material;
/// call <see cref="OwnMaterial"/> first to recolour this one alone.
/// </summary>
public sealed class MeshRenderer : Renderer, IColored
{
    Material? material;
    bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material; none draws plain white.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>Leaves a soft dark disc on the ground below.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Height of the surface the blob shadow falls on.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>Diameter of the blob shadow at ground contact; 0 takes the mesh's width.</summary>
    public float ShadowSize { get; set; }

    /// <summary>Leaves only the blob shadow and draws no mesh: a stand-in that carries another object's shadow.</summary>
    public bool ShadowOnly { get; set; }

    public Color Color
    {
        get => material?.Color ?? Color.White;
        set
        {
            if (material is null)
            {
                material = new Material(value, IsAttached ? SceneObject.Name : "Material");
                ownsMaterial = true;
            }
            else
                material.Color = value;
        }
    }

    public override bool IsTransparent => material is { IsTransparent: true };

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override Vector3 SortPosition => Mesh is null ? Transform.Position : Vector3.Transform(Mesh.Bounds.Center, Transform.LocalToWorldMatrix);

    /// <summary>Gives this renderer a copy of its material, once, so changing it leaves the others alone.</summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial || material is null)
        {
            material = material?.Clone() ?? new Material(Color.White, IsAttached ? SceneObject.Name : "Material");
            ownsMaterial = true;
        }
        return material;
    }

    internal override void Draw(RenderPass pass)
    {
        if (Mesh is not null && !ShadowOnly)
            pass.DrawMesh(Mesh, material, Transform.LocalToWorldMatrix);
    }
}
