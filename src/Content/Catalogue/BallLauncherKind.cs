namespace Corvel.DuzuRura.Content;

/// <summary>How a level's balls are thrown; the JSON names are the lower-case forms.</summary>
public enum BallLauncherKind
{
    /// <summary>The court's launcher: swipe the aim point onto a goal and let go.</summary>
    Swipe,
    /// <summary>The ball's own drag launcher: the drag on the ball's plane is the push, with a preview line at first.</summary>
    Drag,
    /// <summary>The ball's own jump launcher: the drag in pixels is the push, and the camera follows the ball.</summary>
    Jump,
}
