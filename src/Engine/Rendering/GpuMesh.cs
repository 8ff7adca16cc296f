using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A mesh's copy on the graphics card, made the first time the window draws the mesh. Copies whose
/// mesh was collected are freed on the drawing thread now and then, since the card's memory
/// cannot be freed from a finaliser. The list belongs to the window, not to the game's state, so
/// resetting the statics leaves it alone.
/// </summary>
internal sealed class GpuMesh
{
    const int SweepEveryFrames = 600;

    static readonly List<GpuMesh> Uploaded = [];
    static int framesSinceSweep;

    readonly WeakReference<Mesh> owner;

    GpuMesh(Mesh mesh, Raylib_cs.Mesh handle)
    {
        owner = new WeakReference<Mesh>(mesh);
        Handle = handle;
    }

    public Raylib_cs.Mesh Handle { get; }

    public static int Count => Uploaded.Count;

    public static GpuMesh For(Mesh mesh)
    {
        if (mesh.Gpu is { } ready)
            return ready;
        var gpu = new GpuMesh(mesh, Upload(mesh));
        mesh.Gpu = gpu;
        Uploaded.Add(gpu);
        return gpu;
    }

    /// <summary>Once in a while, frees the copies nobody can draw any more.</summary>
    public static void SweepNowAndThen()
    {
        if (++framesSinceSweep < SweepEveryFrames)
            return;
        framesSinceSweep = 0;
        for (var i = Uploaded.Count - 1; i >= 0; i--)
        {
            if (Uploaded[i].owner.TryGetTarget(out _))
                continue;
            Raylib_cs.Raylib.UnloadMesh(Uploaded[i].Handle);
            Uploaded.RemoveAt(i);
        }
    }

    public static void UnloadAll()
    {
        foreach (var gpu in Uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu.Handle);
            if (gpu.owner.TryGetTarget(out var mesh))
                mesh.Gpu = null;
        }
        Uploaded.Clear();
    }

    static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // Colours and texture coordinates always go up, even when plain: an attribute the shader
        // reads but the mesh lacks would take whatever value the last draw left behind.
        var handle = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        handle.AllocVertices();
        handle.AllocNormals();
        handle.AllocTexCoords();
        handle.AllocColors();
        handle.AllocIndices();
        mesh.VertexSpan.CopyTo(handle.VerticesAs<Vector3>());
        mesh.NormalSpan.CopyTo(handle.NormalsAs<Vector3>());
        var uvs = handle.TexCoordsAs<Vector2>();
        if (mesh.UvSpan.IsEmpty)
            uvs.Clear();
        else
            mesh.UvSpan.CopyTo(uvs);
        var colors = handle.ColorsAs<byte>();
        var source = mesh.ColorSpan;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var c = source.IsEmpty ? Color.White : source[i];
            colors[i * 4] = RenderColor.Byte(c.R);
            colors[i * 4 + 1] = RenderColor.Byte(c.G);
            colors[i * 4 + 2] = RenderColor.Byte(c.B);
            colors[i * 4 + 3] = RenderColor.Byte(c.A);
        }
        var indices = handle.IndicesAs<ushort>();
        var from = mesh.IndexSpan;
        for (var i = 0; i < from.Length; i++)
            indices[i] = (ushort)from[i];
        Raylib_cs.Raylib.UploadMesh(ref handle, false);
        GpuUploads.Mesh(mesh.VertexCount, from.Length);
        return handle;
    }
}
