using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Puts an interface element, once, over the screen place of a point in the world (a box's reward label over its box).</summary>
internal sealed class OverWorldPoint : Behaviour
{
    public Transform? Target;
    public Vector3 Offset;

    protected override void Start()
    {
        if (Target is null || Camera.Main is not { } camera || GetComponent<UiRect>() is not { } rect || rect.Canvas is not { } canvas)
            return;
        var screen = camera.WorldToScreenPoint(Target.Position + Offset);
        rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
