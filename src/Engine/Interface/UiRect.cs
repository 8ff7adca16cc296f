using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Where an interface element sits inside its parent, in the canvas's reference pixels with y up.
/// The anchors pick a point or a span of the parent (0..1), the size adds to that span, and the
/// anchored position (kept in the transform's local x and y, so move tweens move it) places the
/// pivot. The transform's local scale and rotation act about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>How much larger than the span between the anchors the element is (its size when the anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Turn about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The element's rectangle in its parent's layout space, before its own scale and rotation.</summary>
    public Rect LayoutRect
    {
        get
        {
            Locate(Transform, out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The box around the element in canvas reference pixels, after every scale and rotation above it.</summary>
    public Rect CanvasRect
    {
        get
        {
            Locate(Transform, out var rect, out var toCanvas, out _);
            return rect.Transformed(toCanvas);
        }
    }

    /// <summary>The box around the element in screen pixels from the bottom-left, y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            Locate(Transform, out var rect, out var toCanvas, out var canvas);
            return rect.Transformed(toCanvas * CanvasToScreenMatrix(canvas));
        }
    }

    /// <summary>Where the pivot is, in canvas reference pixels (for things that fly to a counter).</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            Locate(Transform, out var rect, out var toCanvas, out _);
            return Vector2.Transform(rect.PointAt(Pivot), toCanvas);
        }
    }

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas => FindCanvas(Transform);

    /// <summary>Whether a screen point (pixels, y up) falls on the element as drawn, turned and scaled.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Locate(Transform, out var rect, out var toCanvas, out var canvas);
        var toScreen = toCanvas * CanvasToScreenMatrix(canvas);
        return Matrix3x2.Invert(toScreen, out var fromScreen) && rect.Contains(Vector2.Transform(screenPoint, fromScreen));
    }

    /// <summary>Puts the element under <paramref name="parent"/> (a canvas or another element), centred, 100 x 100.</summary>
    public static UiRect Create(string name, Transform parent) => new SceneObject(name, parent).AddComponent(new UiRect());

    /// <summary>Anchors, pivot and position at one point of the parent, with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Covers the parent, less the given insets.</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public UiRect WithPivot(Vector2 pivot)
    {
        Pivot = pivot;
        return this;
    }

    /// <summary>Finds the element's rectangle (in its parent's layout space) and the matrix from that space to the canvas.</summary>
    internal static void Locate(Transform transform, out Rect rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        var own = transform.SceneObject.GetComponent<Canvas>();
        if (own is not null)
        {
            canvas = own;
            rect = own.ReferenceRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }
        if (transform.Parent is null)
        {
            // Not under a canvas: measure against a default one, so layout still answers.
            canvas = null;
            rect = new Rect(0f, 0f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
            toCanvas = Matrix3x2.Identity;
            return;
        }
        Locate(transform.Parent, out var parentRect, out var parentToCanvas, out canvas);
        Arrange(transform, parentRect, parentToCanvas, out rect, out toCanvas);
    }

    internal static Rect LocateRect(Transform transform)
    {
        Locate(transform, out var rect, out _, out _);
        return rect;
    }

    /// <summary>One step of layout: the child's rectangle inside its parent's, and its scale and turn about the pivot.</summary>
    internal static void Arrange(Transform transform, in Rect parentRect, in Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 toCanvas) =>
        Arrange(transform, transform.SceneObject.GetComponent<UiRect>(), parentRect, parentToCanvas, out rect, out toCanvas);

    /// <summary>The same step with the element's layout already at hand (none for a plain object).</summary>
    internal static void Arrange(Transform transform, UiRect? ui, in Rect parentRect, in Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 toCanvas)
    {
        // A plain object among the elements covers its parent, so grouping objects need no layout of their own.
        var anchorMin = ui?.AnchorMin ?? Vector2.Zero;
        var anchorMax = ui?.AnchorMax ?? Vector2.One;
        var pivot = ui?.Pivot ?? new Vector2(0.5f, 0.5f);
        var sizeDelta = ui?.SizeDelta ?? Vector2.Zero;
        var local = transform.LocalPosition;

        var from = parentRect.PointAt(anchorMin);
        var to = parentRect.PointAt(anchorMax);
        var size = to - from + sizeDelta;
        var pivotPoint = from + (to - from) * pivot + new Vector2(local.X, local.Y);
        var min = pivotPoint - pivot * size;
        rect = new Rect(min.X, min.Y, size.X, size.Y);

        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        Matrix3x2 own;
        if (rotation == Quaternion.Identity)
        {
            if (scale.X == 1f && scale.Y == 1f)
            {
                toCanvas = parentToCanvas;
                return;
            }
            own = Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);
        }
        else
        {
            // The turned axes seen from the front: a turn about z spins the element, one about y
            // narrows it like a card being flipped.
            var xAxis = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
            var yAxis = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
            var linear = new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, 0f, 0f);
            own = Matrix3x2.CreateTranslation(-pivotPoint) * linear * Matrix3x2.CreateTranslation(pivotPoint);
        }
        toCanvas = own * parentToCanvas;
    }

    static Canvas? FindCanvas(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null)
                return c;
        }
        return null;
    }

    static Matrix3x2 CanvasToScreenMatrix(Canvas? canvas)
    {
        if (canvas is not null)
            return canvas.CanvasToScreenMatrix;
        var world = World.Current;
        var screen = world?.Input.ScreenSize ?? new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
        return Canvas.Fit(new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight), screen);
    }
}
