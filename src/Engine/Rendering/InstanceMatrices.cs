using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace Corvel.Engine;

/// <summary>
/// The copies' matrices of one frame's instanced draws, in one buffer on the card that is kept
/// from frame to frame. The whole frame's matrices go up in a single write before the first
/// draw, while the card holds no draw of this frame yet: writing into a buffer that queued draws
/// still read would make the software driver finish those draws first. Each instanced call then
/// points its mesh's copy attribute at its own stretch of the buffer, where the library's own
/// instanced draw would make, fill and delete a buffer for every call.
/// </summary>
internal sealed unsafe class InstanceMatrices
{
    const int FloatType = 0x1406;
    const int MatrixBytes = 64;

    Matrix4x4[] matrices = new Matrix4x4[256];
    int count;
    uint buffer;
    int capacity;

    /// <summary>Forgets last frame's matrices.</summary>
    public void Clear() => count = 0;

    /// <summary>Adds a copy's matrix (System.Numerics layout) and returns its place in the buffer.</summary>
    public int Add(in Matrix4x4 localToWorld)
    {
        if (count == matrices.Length)
            Array.Resize(ref matrices, count * 2);
        // The card reads columns one after another, and a System.Numerics matrix's rows, read as
        // columns, are the library's column-vector matrix: its memory goes up as it is.
        matrices[count] = localToWorld;
        return count++;
    }

    /// <summary>Sends everything added since <see cref="Clear"/> to the card, growing the buffer when it is too small.</summary>
    public void Upload()
    {
        if (count == 0)
            return;
        fixed (Matrix4x4* first = matrices)
        {
            if (count > capacity)
            {
                if (buffer != 0)
                    Rlgl.UnloadVertexBuffer(buffer);
                // Room for the whole array, so a few more copies next frame fit without a new buffer.
                capacity = matrices.Length;
                buffer = Rlgl.LoadVertexBuffer(first, capacity * MatrixBytes, true);
            }
            else
                Rlgl.UpdateVertexBuffer(buffer, first, count * MatrixBytes, 0);
        }
    }

    /// <summary>
    /// Points the bound mesh's four copy-matrix columns, from <paramref name="location"/> on, at the
    /// matrices from <paramref name="first"/> on, one matrix per copy.
    /// </summary>
    public void Bind(int location, int first)
    {
        Rlgl.EnableVertexBuffer(buffer);
        for (var i = 0; i < 4; i++)
        {
            var column = (uint)(location + i);
            Rlgl.EnableVertexAttribute(column);
            Rlgl.SetVertexAttribute(column, 4, FloatType, false, MatrixBytes, first * MatrixBytes + i * 16);
            Rlgl.SetVertexAttributeDivisor(column, 1);
        }
        Rlgl.DisableVertexBuffer();
    }

    public void Unload()
    {
        if (buffer != 0)
            Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
        count = 0;
    }
}
