using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The visible part of a filled picture as triangles in its unit square (0..1, y up), shared by
/// the drawing and by questions about what is shown.
/// </summary>
internal static class FillGeometry
{
    /// <summary>A radial sweep crosses at most the four corners: six rim points, five triangles.</summary>
    public const int MaxVertices = 15;

    public static int Triangles(FillMethod method, FillOrigin origin, bool clockwise, float amount, Span<Vector2> output)
    {
        if (float.IsNaN(amount) || amount <= 0f)
            return 0;
        amount = MathF.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == FillOrigin.Right
                    ? Quad(output, 1f - amount, 0f, 1f, 1f)
                    : Quad(output, 0f, 0f, amount, 1f);
            case FillMethod.Vertical:
                return origin == FillOrigin.Top
                    ? Quad(output, 0f, 1f - amount, 1f, 1f)
                    : Quad(output, 0f, 0f, 1f, amount);
            default:
                return Radial(origin, clockwise, amount, output);
        }
    }

    static int Quad(Span<Vector2> o, float x0, float y0, float x1, float y1)
    {
        o[0] = new Vector2(x0, y0);
        o[1] = new Vector2(x1, y0);
        o[2] = new Vector2(x1, y1);
        o[3] = new Vector2(x0, y0);
        o[4] = new Vector2(x1, y1);
        o[5] = new Vector2(x0, y1);
        return 6;
    }

    static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> output)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // Rim points at the start, at every corner the sweep passes, and at the end; between two
        // of them the rim is one straight edge, so each fan triangle is exact.
        Span<float> steps = stackalloc float[6];
        var stepCount = 0;
        steps[stepCount++] = 0f;
        var firstCorner = float.PositiveInfinity;
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            // How far along the sweep this corner lies.
            var along = Wrap((corner - start) * direction);
            if (along > 1e-6f && along < firstCorner)
                firstCorner = along;
        }
        for (var along = firstCorner; along < sweep - 1e-6f; along += MathF.PI * 0.5f)
            steps[stepCount++] = along;
        steps[stepCount++] = sweep;

        var centre = new Vector2(0.5f, 0.5f);
        var count = 0;
        var previous = RimPoint(start);
        for (var i = 1; i < stepCount; i++)
        {
            var next = RimPoint(start + steps[i] * direction);
            output[count++] = centre;
            output[count++] = previous;
            output[count++] = next;
            previous = next;
        }
        return count;
    }

    static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square.</summary>
    static Vector2 RimPoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }

    public static bool Covers(ReadOnlySpan<Vector2> triangles, Vector2 p)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (InTriangle(p, triangles[i], triangles[i + 1], triangles[i + 2]))
                return true;
        }
        return false;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
