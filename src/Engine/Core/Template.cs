using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A prepared object tree. Each instantiation runs the builder afresh, so every copy is deep and
/// the references inside it point within the copy. Components wake only after the whole tree is built.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>A copy under <paramref name="parent"/> (or at the root), placed as the builder placed it.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Create(parent, null);

    /// <summary>A copy at a world position and rotation, under <paramref name="parent"/> if given.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(parent, (position, rotation));

    SceneObject Create(Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var world = parent?.SceneObject.World ?? World.Current ?? throw new InvalidOperationException("no world is running");
        using (world.BeginBuild())
        {
            var root = new SceneObject(world, Name, parent);
            build(root);
            if (pose is { } p)
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            return root;
        }
    }

    public override string ToString() => Name;
}
