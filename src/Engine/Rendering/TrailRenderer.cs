using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Draws the path its object took over the last few frames through the <see cref="LineRenderer"/>
/// beside it: the newest point at the object, the oldest at the tail. Switching it on starts the
/// trail afresh where the object stands, so no streak runs from where it was last seen.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>How many points the trail keeps, one per frame.</summary>
    public int Length = 12;

    LineRenderer? line;

    protected internal override void OnEnable()
    {
        line ??= GetComponent<LineRenderer>();
        if (line is null)
            return;
        line.UseWorldSpace = true;
        line.PositionCount = Math.Max(2, Length);
        var here = Transform.Position;
        for (var i = 0; i < line.PositionCount; i++)
            line.SetPosition(i, here);
    }

    protected internal override void LateUpdate()
    {
        if (line is null)
            return;
        var points = line.Positions;
        for (var i = points.Count - 1; i > 0; i--)
            points[i] = points[i - 1];
        points[0] = Transform.Position;
    }
}
