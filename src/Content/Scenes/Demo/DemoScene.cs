using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Every drawable kind at once: meshes, materials, lines, particles, sprites and widgets.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(Scene scene)
    {
        DemoWorld.Build(scene);
        DemoInterface.Build(scene);
    }
}
