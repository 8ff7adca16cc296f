namespace Corvel.Engine;

/// <summary>What the window's last drawn frame cost in mesh draws: how many calls went to the graphics card, how many meshes they drew and how many were left out unseen.</summary>
public static class RenderStats
{
    static RenderStats() => StaticState.Register(static () => (MeshDrawCalls, MeshesDrawn, MeshesCulled, MeshesLitAtCorners) = (0, 0, 0, 0));

    /// <summary>Mesh draw calls of the last frame; a call drawing many copies of one mesh counts once.</summary>
    public static int MeshDrawCalls { get; private set; }

    /// <summary>Meshes the last frame drew, each copy counted.</summary>
    public static int MeshesDrawn { get; private set; }

    /// <summary>Solid meshes the last frame left out because they lay wholly outside the camera's view.</summary>
    public static int MeshesCulled { get; private set; }

    /// <summary>Meshes the last frame lit at their corners, where the light is the same over each face.</summary>
    public static int MeshesLitAtCorners { get; private set; }

    internal static void Publish(int drawCalls, int meshesDrawn, int meshesCulled, int meshesLitAtCorners)
    {
        MeshesLitAtCorners = meshesLitAtCorners;
        MeshesCulled = meshesCulled;
        MeshDrawCalls = drawCalls;
        MeshesDrawn = meshesDrawn;
    }
}
