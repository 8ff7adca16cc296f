using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Something the 3D pass draws. Live renderers (enabled, on an active object) are listed here so
/// the pass never walks the scene; switching one off or deactivating its object hides it.
/// </summary>
public abstract class Renderer : Behaviour
{
    static readonly List<Renderer> Live = [];

    static Renderer() => StaticState.Register(Live.Clear);

    /// <summary>Drawn after every opaque thing, farthest first, without hiding what is behind it.</summary>
    public abstract bool IsTransparent { get; }

    /// <summary>The point whose distance from the camera orders see-through drawing.</summary>
    internal abstract Vector3 SortPosition { get; }

    internal static List<Renderer> LiveRenderers => Live;

    internal abstract void Draw(RenderPass pass);

    protected internal sealed override void OnEnable() => Live.Add(this);

    protected internal sealed override void OnDisable() => Live.Remove(this);
}
