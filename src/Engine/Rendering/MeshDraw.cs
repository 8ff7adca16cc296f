namespace Corvel.Engine;

/// <summary>
/// One solid mesh to draw this frame, with the keys that put draws of the same material and then
/// the same mesh next to each other; the listing order breaks ties, so the order never wavers.
/// </summary>
internal readonly struct MeshDraw(MeshRenderer renderer, Mesh mesh, Material? material, int order) : IComparable<MeshDraw>
{
    public MeshRenderer Renderer { get; } = renderer;
    public Mesh Mesh { get; } = mesh;
    public Material? Material { get; } = material;
    int Order { get; } = order;

    int MaterialKey => Material?.BatchKey ?? 0;

    public bool SharesBatchWith(in MeshDraw other) => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material);

    public int CompareTo(MeshDraw other)
    {
        var byMaterial = MaterialKey.CompareTo(other.MaterialKey);
        if (byMaterial != 0)
            return byMaterial;
        var byMesh = Mesh.BatchKey.CompareTo(other.Mesh.BatchKey);
        return byMesh != 0 ? byMesh : Order.CompareTo(other.Order);
    }
}
