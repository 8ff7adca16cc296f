using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A toy-like person built from primitives, standing on its origin and facing +z: a scene-object
/// tree of Body, Head (with eyes), ArmLeft, ArmRight, LegLeft and LegRight, each with a renderer.
/// Arms turn at the shoulder and legs at the hip, so swinging a limb is one local rotation.
/// </summary>
public static class CharacterFigure
{
    /// <summary>Height of a figure at scale 1.</summary>
    public const float Height = 1.6f;

    public static SceneObject Create(string name, Material clothes, Material skin, Material? trousers = null, Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        trousers ??= clothes;
        var eyes = new Material(new Color(0.12f, 0.1f, 0.1f), "eyes") { Shininess = 0.8f };

        Part(root, "Body", Meshes.Capsule(0.21f, 0.72f, 6, 16), clothes, new Vector3(0f, 1.02f, 0f));
        var head = Part(root, "Head", Meshes.Sphere(0.17f, 14, 20), skin, new Vector3(0f, 1.49f, 0f));
        var eye = Meshes.Sphere(0.028f, 6, 10);
        Part(head, "EyeLeft", eye, eyes, new Vector3(-0.062f, 0.03f, 0.148f));
        Part(head, "EyeRight", eye, eyes, new Vector3(0.062f, 0.03f, 0.148f));

        // Limb meshes hang below their own origin, which is the joint they turn about. Limbs are thin
        // on screen, so a dozen segments round them as well as two dozen, at a third of the vertices.
        var arm = Meshes.Capsule(0.065f, 0.6f, 4, 12).Transformed(Matrix4x4.CreateTranslation(0f, -0.27f, 0f), "Arm");
        Part(root, "ArmLeft", arm, skin, new Vector3(-0.29f, 1.28f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -8f);
        Part(root, "ArmRight", arm, skin, new Vector3(0.29f, 1.28f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        var leg = Meshes.Capsule(0.085f, 0.74f, 4, 12).Transformed(Matrix4x4.CreateTranslation(0f, -0.35f, 0f), "Leg");
        Part(root, "LegLeft", leg, trousers, new Vector3(-0.1f, 0.72f, 0f));
        Part(root, "LegRight", leg, trousers, new Vector3(0.1f, 0.72f, 0f));
        return root;
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }
}
