using Corvel.Engine;

namespace TennisMobileAsset;

/// <summary>Turns a tennis character about the vertical towards a facing angle, keeping its tilt.</summary>
static class CourtTurn
{
    public static void Towards(Transform body, float yawDegrees, float factor)
    {
        var euler = body.EulerAngles;
        var wanted = Rotations.FromEuler(euler.X, yawDegrees, euler.Z);
        body.Rotation = System.Numerics.Quaternion.Slerp(body.Rotation, wanted, Math.Clamp(factor, 0f, 1f));
    }
}
