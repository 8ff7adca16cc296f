namespace Corvel.Engine;

/// <summary>
/// An interface element that makes its own quads, drawn in its place among the other elements
/// (after its parent, before its children) with its groups' opacity. Its space has the element's
/// pivot at the origin and y up, in reference pixels. The mesh is rebuilt only when marked dirty
/// and something asks for it: drawing, or a test reading <see cref="Mesh"/>.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    readonly UiMesh mesh = new();
    bool dirty = true;

    /// <summary>The picture the quads' texture points refer to; none draws them in plain colour.</summary>
    public virtual Sprite? MainTexture => null;

    /// <summary>The quads as they stand now, rebuilt first if marked dirty.</summary>
    public UiMesh Mesh
    {
        get
        {
            if (dirty)
            {
                dirty = false;
                OnPopulateMesh(mesh);
            }
            return mesh;
        }
    }

    public bool IsDirty => dirty;

    // Whatever was built while it was shown is stale once it comes or goes.
    protected internal sealed override void OnEnable() => dirty = true;

    protected internal sealed override void OnDisable() => dirty = true;

    /// <summary>Asks for the quads to be made again before they are next used.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>Fills <paramref name="target"/> (left as it was last filled) with this element's quads.</summary>
    protected abstract void OnPopulateMesh(UiMesh target);
}
