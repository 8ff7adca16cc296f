using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A sprite, or a plain colour when it has none, covering its element. The colour tints the sprite
/// and its alpha is the opacity. A fill amount below 1 shows only part of it; a border (in sprite
/// pixels: left, bottom, right, top) keeps the corners of a panel sprite unstretched at any size.
/// </summary>
public sealed class UiImage : Behaviour, IColored
{
    public Sprite? Sprite;
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes presses on its rectangle, so they do not reach what lies beneath.</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws the sprite at its own proportions, as large as fits, centred.</summary>
    public bool PreserveAspect;

    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Which way a radial fill sweeps from its origin.</summary>
    public bool FillClockwise = true;

    /// <summary>The unstretched margins of the sprite, in its pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    /// <summary>Reference pixels per sprite pixel for the border, to make corners rounder or tighter.</summary>
    public float BorderScale = 1f;

    public bool IsSliced => Sprite is not null && (Border.X > 0f || Border.Y > 0f || Border.Z > 0f || Border.W > 0f);

    /// <summary>The part of <paramref name="rect"/> the picture covers: all of it, or the fitted middle.</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var aspect = Sprite.Width / (float)Sprite.Height;
        var width = MathF.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
    }

    /// <summary>Whether the fill shows the point given in 0..1 of the picture (0, 0 bottom-left).</summary>
    public bool IsFilledAt(Vector2 normalized)
    {
        Span<Vector2> triangles = stackalloc Vector2[FillGeometry.MaxVertices];
        var count = FillGeometry.Triangles(FillMethod, FillOrigin, FillClockwise, FillAmount, triangles);
        return FillGeometry.Covers(triangles[..count], normalized);
    }
}
