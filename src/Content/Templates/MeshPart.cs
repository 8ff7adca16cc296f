using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>A drawn piece of a model or of the scenery: a mesh in a material, placed and sized under its parent.</summary>
public static class MeshPart
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }
}
