namespace Corvel.Engine;

/// <summary>
/// What the window has sent to the graphics card since it opened: how many meshes, textures, fonts and
/// shaders, and roughly how many bytes the card (under a software driver, the process) keeps for them.
/// A reload that builds its assets again shows here as growing counts.
/// </summary>
public static class GpuUploads
{
    public static int Meshes { get; private set; }
    public static int Textures { get; private set; }
    public static int Fonts { get; private set; }
    public static int Shaders { get; private set; }
    public static long MeshBytes { get; private set; }
    public static long TextureBytes { get; private set; }

    internal static void Mesh(int vertices, int indices)
    {
        Meshes++;
        // Position, normal, texture coordinate, colour per vertex; 16-bit indices.
        MeshBytes += vertices * (12L + 12 + 8 + 4) + indices * 2L;
    }

    internal static void Texture(int width, int height, int bytesPerPixel)
    {
        Textures++;
        TextureBytes += (long)width * height * bytesPerPixel;
    }

    internal static void Font(int atlasWidth, int atlasHeight, int bytesPerPixel)
    {
        Fonts++;
        TextureBytes += (long)atlasWidth * atlasHeight * bytesPerPixel;
    }

    internal static void Shader() => Shaders++;

    /// <summary>One line for the memory report.</summary>
    public static string Summary() => FormattableString.Invariant(
        $"{Meshes} meshes ({MeshBytes / 1048576.0:0.0} MB), {Textures} textures and {Fonts} fonts ({TextureBytes / 1048576.0:0.0} MB), {Shaders} shaders");
}
