using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are pixels from the bottom
/// left, y up, with a depth in world units along the view; world +x shows on the right.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    static readonly List<Camera> Live = [];

    static Camera() => StaticState.Register(Live.Clear);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color Background = new(0.45f, 0.7f, 0.95f);

    /// <summary>The live camera tagged "MainCamera", else the first live camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in Live)
            {
                if (c.CompareTag(MainTag))
                    return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    public Vector2 ScreenSize => World.Input.ScreenSize;
    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);

    /// <summary>Pixels (y up) and the depth along the view of a world point; depth is negative behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDepth();
        var depth = view.Z;
        var safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = view.X / (safe * halfWidth);
        var ndcY = view.Y / (safe * halfHeight);
        var size = ScreenSize;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, depth);
    }

    /// <summary>The world point under a screen point (pixels, y up) at a depth along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Vector3.Transform(direction * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = Vector3.Transform(ViewDirection(screen), Transform.Rotation);
        return new Ray(Transform.Position, Vector3.Normalize(direction));
    }

    /// <summary>A world point as a fraction of the screen, 0 to 1 from the bottom left, with its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var size = ScreenSize;
        return new Vector3(size.X > 0f ? p.X / size.X : 0f, size.Y > 0f ? p.Y / size.Y : 0f, p.Z);
    }

    /// <summary>Camera-space direction with unit depth through a screen point.</summary>
    Vector3 ViewDirection(Vector2 screen)
    {
        var size = ScreenSize;
        var ndcX = size.X > 0f ? screen.X / size.X * 2f - 1f : 0f;
        var ndcY = size.Y > 0f ? screen.Y / size.Y * 2f - 1f : 0f;
        var (halfWidth, halfHeight) = HalfExtentsAtUnitDepth();
        return new Vector3(ndcX * halfWidth, ndcY * halfHeight, 1f);
    }

    (float HalfWidth, float HalfHeight) HalfExtentsAtUnitDepth()
    {
        var halfHeight = MathF.Tan(FieldOfView * 0.5f * Maths.Deg2Rad);
        return (halfHeight * Aspect, halfHeight);
    }
}
