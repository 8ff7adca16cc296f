using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Meshes made in code. Shapes that have a physics twin (sphere, box, cylinder, capsule, torus) are
/// centred on their origin as the colliders are; things that stand (cup, cone, open box) sit on it,
/// and a basket hangs from its hoop at the origin.
/// </summary>
public static partial class Meshes
{
    readonly record struct MeshKey(string Kind, Vector4 Size, int A, int B);

    // Meshes cannot be changed once built, so one of each shape and size serves every scene and
    // every reload, and the graphics card gets it once.
    static readonly Dictionary<MeshKey, Mesh> Built = [];

    static Mesh Shared(MeshKey key, Func<Mesh> build)
    {
        lock (Built)
        {
            if (!Built.TryGetValue(key, out var mesh))
                Built[key] = mesh = build();
            return mesh;
        }
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 16, int segments = 24)
    {
        return Shared(new MeshKey("Sphere", new Vector4(radius, 0f, 0f, 0f), rings, segments), () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
            rings = Math.Max(rings, 2);
            Span<ProfilePoint> strip = stackalloc ProfilePoint[rings + 1];
            for (var i = 0; i <= rings; i++)
            {
                var (sin, cos) = MathF.SinCos(-MathF.PI / 2f + MathF.PI * i / rings);
                strip[i] = new ProfilePoint(i == 0 || i == rings ? 0f : radius * cos, radius * sin, cos, sin);
            }
            var builder = new MeshBuilder();
            builder.AddLathe(strip, Math.Max(segments, 3));
            return builder.Build("Sphere");
        });
    }

    public static Mesh Box(Vector3 size)
    {
        return Shared(new MeshKey("Box", new Vector4(size, 0f), 0, 0), () =>
        {
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                throw new ArgumentOutOfRangeException(nameof(size), size, "a box needs a positive size on every axis");
            var builder = new MeshBuilder();
            var half = size * 0.5f;
            builder.AddBox(Vector3.Zero, new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f), new Vector3(0f, 0f, half.Z));
            return builder.Build("Box");
        });
    }

    public static Mesh Box(float width = 1f, float height = 1f, float depth = 1f) => Box(new Vector3(width, height, depth));

    /// <summary>
    /// A unit box whose face toward −z covers only its height above <paramref name="from"/> (0 to 1
    /// of the height): for a box whose lower front is pressed against the back of another as wide,
    /// where that part of the face could never be seen and would only cost filled pixels.
    /// </summary>
    public static Mesh BoxFrontFrom(float from)
    {
        if (from <= 0f)
            return Box(1f, 1f, 1f);
        return Shared(new MeshKey("BoxFrontFrom", new Vector4(from, 0f, 0f, 0f), 0, 0), () =>
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(from, 1f);
            var builder = new MeshBuilder();
            var x = new Vector3(0.5f, 0f, 0f);
            var y = new Vector3(0f, 0.5f, 0f);
            var z = new Vector3(0f, 0f, 0.5f);
            // The front as the whole box's front, its lower edge raised.
            var front = -z;
            var low = -y + 2f * from * y;
            builder.AddQuad(front - x + low, front + x + low, front + x + y, front - x + y, front);
            builder.AddBox(Vector3.Zero, x, y, z, skipFront: true);
            return builder.Build("BoxFrontFrom");
        });
    }

    /// <summary>Along y, centred on the origin (as the physics cylinder is).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        return Shared(new MeshKey("Cylinder", new Vector4(radius, height, 0f, 0f), segments, 0), () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
            var builder = new MeshBuilder();
            var h = height * 0.5f;
            segments = Math.Max(segments, 3);
            builder.AddLathe([new(0f, -h, 0f, -1f), new(radius, -h, 0f, -1f)], segments);
            builder.AddLathe([new(radius, -h, 1f, 0f), new(radius, h, 1f, 0f)], segments);
            builder.AddLathe([new(radius, h, 0f, 1f), new(0f, h, 0f, 1f)], segments);
            return builder.Build("Cylinder");
        });
    }

    /// <summary>Base on the origin, tip at <paramref name="height"/> above it.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        return Shared(new MeshKey("Cone", new Vector4(radius, height, 0f, 0f), segments, 0), () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
            var slant = Vector2.Normalize(new Vector2(height, radius));
            var builder = new MeshBuilder();
            segments = Math.Max(segments, 3);
            builder.AddLathe([new(0f, 0f, 0f, -1f), new(radius, 0f, 0f, -1f)], segments);
            builder.AddLathe([new(radius, 0f, slant.X, slant.Y), new(0f, height, slant.X, slant.Y)], segments);
            return builder.Build("Cone");
        });
    }

    /// <summary>Along y, centred; <paramref name="height"/> is the whole length, caps included (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int capRings = 8, int segments = 24)
    {
        return Shared(new MeshKey("Capsule", new Vector4(radius, height, 0f, 0f), capRings, segments), () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
            var straight = MathF.Max(height - 2f * radius, 0f) * 0.5f;
            capRings = Math.Max(capRings, 2);
            Span<ProfilePoint> strip = stackalloc ProfilePoint[2 * (capRings + 1)];
            for (var i = 0; i <= capRings; i++)
            {
                // The lower cap climbs from the south pole to the equator, the upper from the equator to the north pole.
                var (sinLow, cosLow) = MathF.SinCos(-MathF.PI / 2f + MathF.PI / 2f * i / capRings);
                strip[i] = new ProfilePoint(i == 0 ? 0f : radius * cosLow, -straight + radius * sinLow, cosLow, sinLow);
                var (sinHigh, cosHigh) = MathF.SinCos(MathF.PI / 2f * i / capRings);
                strip[capRings + 1 + i] = new ProfilePoint(i == capRings ? 0f : radius * cosHigh, straight + radius * sinHigh, cosHigh, sinHigh);
            }
            var builder = new MeshBuilder();
            builder.AddLathe(strip, Math.Max(segments, 3));
            return builder.Build("Capsule");
        });
    }

    /// <summary>A ring lying flat in the xz plane, like a hoop: <paramref name="ringRadius"/> to the middle of the tube.</summary>
    public static Mesh Torus(float ringRadius = 0.5f, float tubeRadius = 0.1f, int ringSegments = 32, int tubeSegments = 12)
    {
        return Shared(new MeshKey("Torus", new Vector4(ringRadius, tubeRadius, 0f, 0f), ringSegments, tubeSegments), () =>
        {
            var builder = new MeshBuilder();
            AddTorus(builder, 0f, ringRadius, tubeRadius, ringSegments, tubeSegments);
            return builder.Build("Torus");
        });
    }

    /// <summary>A flat rectangle in the xz plane facing up; the texture repeats <paramref name="tiles"/> times each way.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, float tiles = 1f)
    {
        return Shared(new MeshKey("Plane", new Vector4(width, depth, tiles, 0f), 0, 0), () =>
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
            var hx = width * 0.5f;
            var hz = depth * 0.5f;
            var up = Vector3.UnitY;
            // Texture top at the far edge, so a picture on the floor reads the right way from the thrower's side.
            Vector3[] vertices = [new(-hx, 0f, -hz), new(hx, 0f, -hz), new(hx, 0f, hz), new(-hx, 0f, hz)];
            Vector2[] uvs = [new(0f, tiles), new(tiles, tiles), new(tiles, 0f), new(0f, 0f)];
            return new Mesh("Plane", vertices, [up, up, up, up], [0, 2, 1, 0, 3, 2], uvs);
        });
    }

    /// <summary>
    /// A plane like <see cref="Plane"/> with a rectangular hole, for a floor round something that covers
    /// that part of it anyway: pixels hidden under the cover then cost nothing to fill.
    /// </summary>
    public static Mesh PlaneAround(float width, float depth, Vector2 holeCentre, Vector2 holeSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        var holeMin = holeCentre - holeSize * 0.5f;
        var holeMax = holeCentre + holeSize * 0.5f;
        if (holeSize.X <= 0f || holeSize.Y <= 0f || holeMin.X <= -hx || holeMax.X >= hx || holeMin.Y <= -hz || holeMax.Y >= hz)
            throw new ArgumentOutOfRangeException(nameof(holeSize), holeSize, "the hole must have an area and lie inside the plane");
        var key = new MeshKey("PlaneAround", new Vector4(width, depth, holeCentre.X, holeCentre.Y), BitConverter.SingleToInt32Bits(holeSize.X), BitConverter.SingleToInt32Bits(holeSize.Y));
        return Shared(key, () => BuildPlaneAround(width, depth, holeMin, holeMax));
    }

    static Mesh BuildPlaneAround(float width, float depth, Vector2 holeMin, Vector2 holeMax)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        // A 3 x 3 grid of cells whose middle one is left out.
        ReadOnlySpan<float> xs = [-hx, holeMin.X, holeMax.X, hx];
        ReadOnlySpan<float> zs = [-hz, holeMin.Y, holeMax.Y, hz];
        var vertices = new Vector3[16];
        var uvs = new Vector2[16];
        var normals = new Vector3[16];
        for (var j = 0; j < 4; j++)
        {
            for (var i = 0; i < 4; i++)
            {
                vertices[j * 4 + i] = new Vector3(xs[i], 0f, zs[j]);
                // As on the whole plane: the texture's top at the far edge.
                uvs[j * 4 + i] = new Vector2((xs[i] + hx) / width, 1f - (zs[j] + hz) / depth);
                normals[j * 4 + i] = Vector3.UnitY;
            }
        }
        var indices = new int[8 * 6];
        var n = 0;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1)
                    continue;
                var a = j * 4 + i;
                var b = a + 1;
                var c = a + 5;
                var d = a + 4;
                // The plane's winding: front face up.
                indices[n++] = a;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = a;
                indices[n++] = d;
                indices[n++] = c;
            }
        }
        return new Mesh("Plane Around", vertices, normals, indices, uvs);
    }

    /// <summary>A flat ring round the y axis at height <paramref name="y"/>.</summary>
    internal static void AddTorus(MeshBuilder builder, float y, float ringRadius, float tubeRadius, int ringSegments, int tubeSegments)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tubeRadius);
        if (ringRadius <= tubeRadius)
            throw new ArgumentOutOfRangeException(nameof(ringRadius), ringRadius, "a torus's ring must be wider than its tube");
        tubeSegments = Math.Max(tubeSegments, 3);
        Span<ProfilePoint> strip = stackalloc ProfilePoint[tubeSegments + 1];
        for (var i = 0; i <= tubeSegments; i++)
        {
            // Round the tube's cross-section counter-clockwise, starting at its outermost point.
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / tubeSegments);
            strip[i] = new ProfilePoint(ringRadius + tubeRadius * cos, y + tubeRadius * sin, cos, sin);
        }
        builder.AddLathe(strip, Math.Max(ringSegments, 3));
    }
}
