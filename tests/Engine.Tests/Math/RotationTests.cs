/*
 * Pins down the rotation conventions of Rotations: angles in degrees, +z as forward, +y as up, and
 * Euler angles applied z, then x, then y. Results are judged by their effect, either by turning a
 * vector and measuring the distance with Near, or by the angle between two rotations with
 * SameRotation. Components are not compared, since different numbers can describe the same turn.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.MathTests;

public sealed class RotationTests
{
    const float Tolerance = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the angle between them is tested
    /// rather than their components.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({Rotations.Angle(expected, actual)} degrees apart)");

    /// <summary>
    /// Each row holds the Euler angles, a vector and where it should land. A positive y turns +z
    /// onto +x, a positive x tips +z down to -y, and a positive z turns +x onto +y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 0f, 1f)]
    public void EulerAnglesTurnAboutTheirAxes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(x, y, z)));

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 170f, 10f)]
    [InlineData(80f, -30f, 200f)]
    public void EulerAnglesComposeZThenXThenY(float x, float y, float z)
    {
        // In a quaternion product the rightmost factor acts first, so z is written last.
        // CreateFromYawPitchRoll takes its angles as y, x, z in radians.
        var byParts = Rotations.AngleAxis(y, Vector3.UnitY) * Rotations.AngleAxis(x, Vector3.UnitX) * Rotations.AngleAxis(z, Vector3.UnitZ);
        SameRotation(byParts, Rotations.FromEuler(x, y, z));
        SameRotation(Quaternion.CreateFromYawPitchRoll(y * Maths.Deg2Rad, x * Maths.Deg2Rad, z * Maths.Deg2Rad), Rotations.FromEuler(new Vector3(x, y, z)));

        // Applied to a vector: z first, then x, then y.
        var v = new Vector3(0.3f, -1.2f, 2f);
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Rotations.AngleAxis(z, Vector3.UnitZ)), Rotations.AngleAxis(x, Vector3.UnitX)), Rotations.AngleAxis(y, Vector3.UnitY));
        Near(stepwise, Vector3.Transform(v, Rotations.FromEuler(x, y, z)));
    }

    /// <summary>
    /// Several triples can describe one rotation: (120, 30, 40) equals (60, 210, 220), and at x of
    /// 90 or -90 the y and z turns share an axis. Therefore the rotation is compared here, not the
    /// angles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 135f, -170f)]
    [InlineData(89f, 10f, 5f)]
    [InlineData(-89f, 300f, 90f)]
    [InlineData(120f, 30f, 40f)]
    [InlineData(200f, -10f, 359f)]
    [InlineData(0f, 720f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 25f)]
    [InlineData(-90f, 10f, 40f)]
    public void ToEulerGivesBackTheSameRotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var euler = Rotations.ToEuler(q);

        SameRotation(q, Rotations.FromEuler(euler), 0.05f);
        foreach (var angle in new[] { euler.X, euler.Y, euler.Z })
            Assert.InRange(angle, 0f, 360f - 1e-6f);
    }

    /// <summary>
    /// With x away from straight up or down and within a quarter turn of level (300 counts as -60),
    /// only one triple in the 0 to 360 range fits, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 200f, 300f)]
    [InlineData(300f, 90f, 180f)]
    public void ToEulerGivesBackTheAnglesAwayFromTheSingularity(float x, float y, float z)
    {
        var euler = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(x, euler.X, 0.01f);
        Assert.Equal(y, euler.Y, 0.01f);
        Assert.Equal(z, euler.Z, 0.01f);
    }

    [Fact]
    public void LookingAlongPlusZIsNoTurn()
    {
        SameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ));
        // A forward of length 5 gives the same result as a unit one; only its direction counts.
        SameRotation(Quaternion.Identity, Rotations.LookRotation(new Vector3(0f, 0f, 5f), Vector3.UnitY));
    }

    /// <summary>
    /// The rows (0, 1, 0) and (0, -2, 0) are parallel to +y, where a cross product with that axis
    /// vanishes, and (0.001, 1, 0) comes close to it. They must still give a valid rotation.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-3f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f)]
    [InlineData(0.001f, 1f, 0f)]
    public void LookRotationTurnsPlusZOntoTheForward(float fx, float fy, float fz)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = Rotations.LookRotation(forward);

        Assert.Equal(1f, q.Length(), 1e-4f);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        // Up must stay at right angles to the forward, even in the vertical rows that skip the
        // checks below.
        Assert.Equal(0f, Vector3.Dot(up, Vector3.Normalize(forward)), 1e-4f);
        // Unless looking straight up or down, the object stays upright and its right stays level.
        if (MathF.Abs(Vector3.Normalize(forward).Y) < 0.99f)
        {
            Assert.True(up.Y > 0f, $"upside down: up is {up}");
            Assert.Equal(0f, right.Y, 1e-4f);
        }
    }

    [Fact]
    public void LookRotationAgreesWithTheEulerAngles()
    {
        SameRotation(Rotations.FromEuler(0f, 90f, 0f), Rotations.LookRotation(Vector3.UnitX));
        SameRotation(Rotations.FromEuler(0f, 180f, 0f), Rotations.LookRotation(-Vector3.UnitZ));
        // Looking 45 degrees upwards is -45 about x, because a positive x tips the forward down.
        SameRotation(Rotations.FromEuler(-45f, 0f, 0f), Rotations.LookRotation(new Vector3(0f, 1f, 1f)));
    }

    [Fact]
    public void LookRotationHonoursTheUpDirection()
    {
        // The requested up is perpendicular to the forward, so both can be met exactly: +z stays
        // put and +y lands on +x.
        var q = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitX);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// A zero vector has no direction and normalising it would give NaN, so the result is the
    /// identity.
    /// </summary>
    [Fact]
    public void AZeroForwardIsNoTurn() => SameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));

    /// <summary>
    /// The angle is measured the short way, so a turn of 350 is 10 from no turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 350f, 10f)]
    public void TheAngleBetweenRotationsIsInDegrees(float x, float y, float z, float expected) =>
        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, Rotations.FromEuler(x, y, z)), 0.01f);
}
