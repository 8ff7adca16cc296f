namespace Corvel.Engine;

/// <summary>What the window's last drawn frame cost in mesh draws: how many calls went to the graphics card and how many meshes they drew.</summary>
public static class RenderStats
{
    static RenderStats() => StaticState.Register(static () => (MeshDrawCalls, MeshesDrawn) = (0, 0));

    /// <summary>Mesh draw calls of the last frame; a call drawing many copies of one mesh counts once.</summary>
    public static int MeshDrawCalls { get; private set; }

    /// <summary>Meshes the last frame drew, each copy counted.</summary>
    public static int MeshesDrawn { get; private set; }

    internal static void Publish(int drawCalls, int meshesDrawn)
    {
        MeshDrawCalls = drawCalls;
        MeshesDrawn = meshesDrawn;
    }
}
