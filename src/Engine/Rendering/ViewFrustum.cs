using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The six planes that bound what a camera's view and projection can show, taken from the
/// combined matrix (System.Numerics convention, clip = point × matrix), each facing inwards. A box
/// wholly outside one of them cannot put a single pixel on the screen, since the card clips
/// everything beyond those planes away; a box near a corner may pass the test and still be
/// unseen, which only costs the draw.
/// </summary>
internal readonly struct ViewFrustum
{
    readonly Plane left, right, bottom, top, near, far;

    public ViewFrustum(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside means -w <= x, y, z <= w in clip space.
        left = From(w + x);
        right = From(w - x);
        bottom = From(w + y);
        top = From(w - y);
        near = From(w + z);
        far = From(w - z);
    }

    /// <summary>False only when the box lies wholly beyond one of the planes.</summary>
    public bool MayShow(in Bounds box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return Reaches(left, center, extents) && Reaches(right, center, extents) &&
            Reaches(bottom, center, extents) && Reaches(top, center, extents) &&
            Reaches(near, center, extents) && Reaches(far, center, extents);
    }

    static Plane From(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Whether some corner of the box lies on the inner side of (or on) the plane.</summary>
    static bool Reaches(in Plane plane, Vector3 center, Vector3 extents)
    {
        var n = plane.Normal;
        var distance = Vector3.Dot(n, center) + plane.D;
        var reach = Vector3.Dot(Vector3.Abs(n), extents);
        return distance + reach >= 0f;
    }
}
