using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One finger (or the mouse as finger 0) this frame. Positions are pixels from the bottom-left
/// corner of the window, y up.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
