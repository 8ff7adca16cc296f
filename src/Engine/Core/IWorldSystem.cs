namespace Corvel.Engine;

/// <summary>
/// A part of the runtime that rides along with the frame (physics, drawing, audio). Each hook is
/// optional.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Systems with a lower order run first in every hook; the interface goes before picking in the world.</summary>
    int Order => 0;

    /// <summary>Right after input was read, before any behaviour runs (presses on the interface and on colliders).</summary>
    void FrameStart() { }

    /// <summary>After the behaviours' physics-step calls, once per fixed step.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After the late every-frame calls, before drawing.</summary>
    void LateFrame() { }

    /// <summary>A component is about to go: its object is being destroyed or it was removed.</summary>
    void ComponentRemoved(Component component) { }

    /// <summary>An object went inactive in the hierarchy, or came back.</summary>
    void ActivityChanged(SceneObject sceneObject, bool active) { }

    /// <summary>An object moved to another parent or among its siblings, or one of its components came, went live or went quiet.</summary>
    void HierarchyChanged(SceneObject sceneObject) { }
}
