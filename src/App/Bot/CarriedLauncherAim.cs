using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// The finger's drag for a ball carrying its own launcher: the launcher's own push for a candidate
/// drag, flown in closed form, searched over the screen until the ball comes down through the goal.
/// </summary>
internal static class CarriedLauncherAim
{
    const float Widest = 480f;
    const float Highest = 900f;
    /// <summary>How close to the screen's top edge a drag may end: a finger cannot go past it.</summary>
    public const float TopMargin = 4f;
    const float CoarseStep = 8f;

    /// <summary>The drag in pixels from <paramref name="fingerStart"/> that throws <paramref name="launcher"/>'s ball down onto <paramref name="goal"/>.</summary>
    public static bool TryDrag(BallLauncher launcher, Vector2 fingerStart, Vector3 goal, out Vector2 drag)
    {
        drag = default;
        if (launcher.GetComponent<Rigidbody>() is not { } body)
            return false;
        var found = Vector2.Zero;
        var from = body.Transform.Position;
        var best = float.MaxValue;
        for (var x = -Widest; x <= Widest; x += CoarseStep)
        {
            for (var y = CoarseStep; y <= HighestFrom(fingerStart); y += CoarseStep)
                Try(new Vector2(x, y));
        }
        // Then ever finer around the best so far.
        for (var step = CoarseStep / 2f; step > 0.1f; step /= 2f)
        {
            var centre = found;
            for (var i = -2; i <= 2; i++)
            {
                for (var j = -2; j <= 2; j++)
                    Try(centre + new Vector2(i * step, j * step));
            }
        }
        drag = found;
        return best < 0.05f;

        void Try(Vector2 candidate)
        {
            if (Velocity(launcher, body, fingerStart, candidate) is not { } v
                || !Crossing(from, v, Physics.Gravity.Y, goal.Y, out var point))
                return;
            var error = new Vector2(point.X - goal.X, point.Z - goal.Z).LengthSquared();
            if (error < best)
            {
                best = error;
                found = candidate;
            }
        }
    }

    /// <summary>The longest upward drag from <paramref name="fingerStart"/> that stays on the screen.</summary>
    static float HighestFrom(Vector2 fingerStart) => MathF.Min(Highest, Screen.Height - TopMargin - fingerStart.Y);

    /// <summary>The longest drag straight up the court that the launcher still takes: the best try at a goal no drag brings the ball down on.</summary>
    public static Vector2 LongestDrag(BallLauncher launcher, Vector2 fingerStart)
    {
        if (launcher.GetComponent<Rigidbody>() is not { } body)
            return Vector2.Zero;
        for (var y = HighestFrom(fingerStart); y >= CoarseStep; y -= CoarseStep)
        {
            if (Velocity(launcher, body, fingerStart, new Vector2(0f, y)) is not null)
                return new Vector2(0f, y);
        }
        return Vector2.Zero;
    }

    /// <summary>The ball's velocity just after a drag, as its launcher would push it; none when it would not launch.</summary>
    static Vector3? Velocity(BallLauncher launcher, Rigidbody body, Vector2 fingerStart, Vector2 drag)
    {
        switch (launcher)
        {
            case NewBallController dragLauncher when Camera.Main is { } camera:
                var depth = body.Transform.Position.Z - camera.Transform.Position.Z;
                var start = camera.ScreenToWorldPoint(new Vector3(fingerStart.X, fingerStart.Y, depth));
                var end = camera.ScreenToWorldPoint(new Vector3(fingerStart.X + drag.X, fingerStart.Y + drag.Y, depth));
                if (Vector3.Distance(start, end) < NewBallController.ShortestDrag)
                    return null;
                return dragLauncher.Impulse(end - start) / body.Mass;
            case Controller jump:
                return jump.Push(new Vector3(drag, 0f)) * Controller.PushSeconds / body.Mass;
            default:
                return null;
        }
    }

    /// <summary>Where the ball comes down through <paramref name="height"/>.</summary>
    static bool Crossing(Vector3 from, Vector3 v, float gravity, float height, out Vector3 point)
    {
        point = default;
        var a = 0.5f * gravity;
        var c = from.Y - height;
        var discriminant = v.Y * v.Y - 4f * a * c;
        if (gravity >= 0f || discriminant < 0f)
            return false;
        var t = (-v.Y - MathF.Sqrt(discriminant)) / (2f * a);
        if (t <= 0f)
            return false;
        point = from + v * t + new Vector3(0f, a * t * t, 0f);
        return true;
    }
}
