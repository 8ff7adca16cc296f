/*
 * Assembles interface widgets in code: each method creates a UiRect under the given parent, places
 * or stretches it, and adds the component that draws it. Larger widgets reuse smaller ones: Badge
 * is two Icons, and Button is a Panel holding a Text. Most methods return the drawing or clicking
 * component, so callers reach the object through its SceneObject; Blocker returns the object
 * itself.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The few widget shapes every screen of the game is made of, in reference pixels (1080 × 1920).</summary>
public static class UiKit
{
    /// <summary>
    /// Alpha 0.9 lets a little of the background show through; the other palette colours are given
    /// without an alpha.
    /// </summary>
    public static readonly Color Navy = new(0.09f, 0.13f, 0.26f, 0.9f);
    public static readonly Color Ink = new(0.13f, 0.17f, 0.3f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.42f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Orange = new(1f, 0.55f, 0.2f);
    public static readonly Color Purple = new(0.5f, 0.36f, 0.95f);
    public static readonly Color Red = new(0.92f, 0.3f, 0.3f);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0.5, 1) is the middle of the top
    /// edge and (0, 0) the bottom left corner.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A rounded panel.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UiRect.Create(name, parent).Place(anchor, position, size);
        return rect.SceneObject.AddComponent(new UiImage { Sprite = Sprites.Panel, Border = Sprites.PanelBorder, Color = color });
    }

    /// <summary>A white ring with a coloured disc inside, for a number.</summary>
    public static UiImage Badge(Transform parent, string name, Vector2 anchor, Vector2 position, Color color)
    {
        // Icon names its object after the sprite, so the ring is renamed below to make the badge
        // findable by the caller's name.
        var ring = Icon(parent, Sprites.Circle, anchor, position, new Vector2(100f, 100f));
        ring.Color = Color.White;
        ring.SceneObject.Name = name;
        // A disc 86 across centred in a ring of 100 leaves a white rim 7 pixels wide.
        var disc = Icon(ring.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(86f, 86f));
        disc.Color = color;
        // The caller gets the inner disc, so colouring it leaves the rim white; moving or hiding
        // the whole badge has to go through its parent.
        return disc;
    }

    public static UiImage Icon(Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // PreserveAspect keeps the picture's proportions, so a sprite that is not square may fill
        // only part of the size asked for.
        var rect = UiRect.Create(sprite.Name, parent).Place(anchor, position, size);
        return rect.SceneObject.AddComponent(new UiImage { Sprite = sprite, PreserveAspect = true });
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, bool bold = false)
    {
        var rect = UiRect.Create(name, parent).Stretch();
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = size, Color = color, Bold = bold });
    }

    /// <summary>A coloured panel with a caption that calls back when clicked; the object is named after the caption.</summary>
    public static Button Button(Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        // The caption is both object name and first text: two buttons with the same caption under
        // one parent share a name, and changing the label later does not rename the object.
        var panel = Panel(parent, caption, anchor, position, size, color);
        var button = panel.SceneObject.AddComponent(new Button());
        var label = Text(panel.Transform, "Caption", caption, 66f, Color.White, bold: true);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen shade that takes every press beneath it.</summary>
    public static SceneObject Blocker(Transform parent, string name, Color shade)
    {
        var rect = UiRect.Create(name, parent).Stretch();
        rect.SceneObject.AddComponent(new UiImage { Color = shade });
        // The shade only colours the screen; this group is what stops presses from reaching the
        // widgets beneath.
        rect.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = true });
        return rect.SceneObject;
    }
}
