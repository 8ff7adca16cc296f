using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One element of a canvas: what it is (kept until the tree under the canvas changes) and where it
/// is and what it inherits from above (laid out again each time input or drawing asks).
/// </summary>
internal struct UiNode
{
    public SceneObject Object;

    /// <summary>The element's parent in the canvas's list, or -1 under the canvas itself.</summary>
    public int Parent;

    public UiRect? Layout;
    public CanvasGroup? Group;
    public UiImage? Image;
    public Label? Label;
    public Button? Button;
    public UiGraphic? Graphic;

    /// <summary>The element's rectangle in its parent's layout space.</summary>
    public Rect Rect;

    /// <summary>From that space to canvas reference pixels.</summary>
    public Matrix3x2 ToCanvas;

    /// <summary>Product of the groups' opacities.</summary>
    public float Alpha;

    /// <summary>Product of the button tints from here up (a pressed button darkens its label too).</summary>
    public Color Tint;

    /// <summary>No group above (or here) forbids interaction.</summary>
    public bool Interactable;

    /// <summary>A press on this rectangle stops here: a raycast target, a button, or a blocking group.</summary>
    public bool CatchesPresses;
}
