using System.Numerics;

namespace Corvel.Engine;

/// <summary>A pointer that is down this frame, as an input source reports it.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position);
