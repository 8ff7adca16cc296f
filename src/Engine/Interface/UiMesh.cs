namespace Corvel.Engine;

/// <summary>
/// The quads a <see cref="UiGraphic"/> draws, four corners each in drawing order. The buffer keeps
/// its room across rebuilds, so a graphic rebuilt every frame allocates only while it grows.
/// </summary>
public sealed class UiMesh
{
    readonly List<UiVertex> vertices = [];

    public int QuadCount => vertices.Count / 4;

    public int VertexCount => vertices.Count;

    public UiVertex this[int index] => vertices[index];

    public void Clear() => vertices.Clear();

    public void AddQuad(in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
    }

    /// <summary>Corner <paramref name="corner"/> (0 to 3) of quad <paramref name="quad"/>.</summary>
    public UiVertex Corner(int quad, int corner) => vertices[quad * 4 + corner];
}
