using System.Numerics;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Where to put the launcher's aim point so that its arc drops onto a goal: the launcher's own
/// closed form (apex from the aiming distance, the 1.01 boost, its gravity), corrected a few times
/// until the ball crosses the goal's height over the goal.
/// </summary>
internal static class ArcAim
{
    const float ApexPerUnit = 6f / 15f;
    const float Boost = 1.01f;

    public static Vector3 AimPointFor(Vector3 ball, Vector3 goal, float gravity)
    {
        var aim = new Vector3(goal.X, ball.Y, goal.Z);
        for (var i = 0; i < 12; i++)
        {
            if (!Crossing(ball, aim, gravity, goal.Y, out var crossing, out _))
                break;
            var error = new Vector3(goal.X - crossing.X, 0f, goal.Z - crossing.Z);
            if (error.LengthSquared() < 1e-6f)
                break;
            aim += error;
        }
        return aim;
    }

    /// <summary>Seconds from the release until the ball aimed at <paramref name="aim"/> comes down through <paramref name="height"/>; 0 if it never does.</summary>
    public static float FlightTime(Vector3 ball, Vector3 aim, float gravity, float height) =>
        Crossing(ball, aim, gravity, height, out _, out var seconds) ? seconds : 0f;

    /// <summary>Where and when the thrown ball comes down through <paramref name="height"/>.</summary>
    static bool Crossing(Vector3 ball, Vector3 aim, float gravity, float height, out Vector3 point, out float seconds)
    {
        point = default;
        seconds = 0f;
        var apex = Vector3.Distance(aim, ball) * ApexPerUnit;
        var dy = aim.Y - ball.Y;
        if (apex <= 0f || gravity >= 0f || dy > apex)
            return false;
        var time = MathF.Sqrt(-2f * apex / gravity) + MathF.Sqrt(2f * (dy - apex) / gravity);
        var velocity = new Vector3((aim.X - ball.X) / time, MathF.Sqrt(-2f * gravity * apex), (aim.Z - ball.Z) / time) * Boost;
        // Solve ball.y + vy t + g t^2 / 2 = height for the later (falling) root.
        var a = 0.5f * gravity;
        var b = velocity.Y;
        var c = ball.Y - height;
        var discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
            return false;
        var t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
        point = ball + velocity * t + new Vector3(0f, a * t * t, 0f);
        seconds = t;
        return true;
    }
}
