using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The root of an interface: its child objects are the elements, laid out in reference pixels
/// (1080 x 1920 unless set otherwise, y up) and scaled uniformly to fit the window, centred, so a
/// window of another shape gets bars rather than a stretched picture. Elements draw parent before
/// children, earlier siblings first; canvases draw by <see cref="SortOrder"/>, higher on top.
/// The canvas's own object draws nothing: put a background on a child.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>Higher draws later, on top, and is asked first about a press.</summary>
    public int SortOrder;

    /// <summary>The elements in drawing order, laid out whenever input or drawing needs them.</summary>
    internal readonly List<UiNode> Nodes = [];

    /// <summary>The tree below changed since <see cref="Nodes"/> was listed.</summary>
    internal bool ElementsChanged = true;

    /// <summary>The group on the canvas's own object, as of the last listing.</summary>
    internal CanvasGroup? OwnGroup;

    internal int RegistrationIndex;

    /// <summary>The whole canvas in reference pixels.</summary>
    public Rect ReferenceRect => new(0f, 0f, ReferenceResolution.X, ReferenceResolution.Y);

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Fit(ReferenceResolution, ScreenSize).M11;

    /// <summary>Where the canvas's bottom-left corner lands on the screen, in pixels from the bottom-left.</summary>
    public Vector2 Offset => Fit(ReferenceResolution, ScreenSize).Translation;

    /// <summary>Maps reference pixels to screen pixels (both y up).</summary>
    public Matrix3x2 CanvasToScreenMatrix => Fit(ReferenceResolution, ScreenSize);

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var fit = Fit(ReferenceResolution, ScreenSize);
        return (screenPoint - fit.Translation) / fit.M11;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, Fit(ReferenceResolution, ScreenSize));

    /// <summary>Uniform scale and centring of a reference area in a screen: the letterbox.</summary>
    public static Matrix3x2 Fit(Vector2 reference, Vector2 screen)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return Matrix3x2.Identity;
        var scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var offset = (screen - reference * scale) * 0.5f;
        return new Matrix3x2(scale, 0f, 0f, scale, offset.X, offset.Y);
    }

    Vector2 ScreenSize => IsAttached ? World.Input.ScreenSize : ReferenceResolution;

    protected internal override void OnEnable()
    {
        ElementsChanged = true;
        InterfaceSystem.Of(World).Add(this);
    }

    protected internal override void OnDisable() => InterfaceSystem.Of(World).Remove(this);
}
