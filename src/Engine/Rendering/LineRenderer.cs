using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A polyline drawn as a ribbon <see cref="Width"/> wide that always turns its face to the camera,
/// so it keeps its width from every side. Points are in world space, or in the object's own space
/// when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer, IColored
{
    public LineRenderer()
    {
    }

    public LineRenderer(int positionCount) => PositionCount = positionCount;

    /// <summary>The points in order; edit freely, the line follows on the next frame.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Growing adds points at the last one (or the origin); shrinking drops points from the end.</summary>
    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < Positions.Count)
                Positions.RemoveRange(value, Positions.Count - value);
            var fill = Positions.Count > 0 ? Positions[^1] : Vector3.Zero;
            // Grown in one step to the wanted length rather than doubling up to it.
            Positions.EnsureCapacity(value);
            while (Positions.Count < value)
                Positions.Add(fill);
        }
    }

    public override bool IsTransparent => Color.A < 0.999f;

    internal override Vector3 SortPosition
    {
        get
        {
            var count = Positions.Count;
            if (count == 0)
                return Transform.Position;
            var middle = (Positions[0] + Positions[count - 1]) * 0.5f;
            return UseWorldSpace ? middle : Transform.TransformPoint(middle);
        }
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public Vector3 GetPosition(int index) => Positions[index];

    /// <summary>A point where it is drawn, in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    internal override void Draw(RenderPass pass) => pass.DrawLine(this);
}
