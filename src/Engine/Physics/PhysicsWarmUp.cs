using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Corvel.Engine;

/// <summary>
/// Runs a few steps of a small private physics world on a background thread while the start scene
/// shows, so the first level's first step does not stop the screen while the physics code is compiled.
/// Nothing of it reaches the game's own physics world.
/// </summary>
public static class PhysicsWarmUp
{
    const int Steps = 30;

    /// <summary>Starts the steps; returns at once.</summary>
    public static Task InBackground() => Task.Run(Run);

    static void Run()
    {
        try
        {
            using var world = new JitterWorld { Gravity = new JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic };
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(4f, 0.2f, 4f));
            floor.AddShape(new TransformedShape(new BoxShape(0.2f, 1f, 4f), new JVector(1f, 0.5f, 0f)));
            floor.MotionType = MotionType.Static;
            for (var i = 0; i < 3; i++)
            {
                var ball = world.CreateRigidBody();
                ball.AddShape(i == 2 ? new CapsuleShape(0.1f, 0.2f) : new SphereShape(0.2f));
                ball.Position = new JVector(0.6f * i - 0.3f, 0.5f + 0.3f * i, 0f);
                ball.Velocity = new JVector(2f, 1f, 0f);
            }
            for (var i = 0; i < Steps; i++)
                world.Step(1f / 120f, false);
        }
        catch (Exception e)
        {
            // The real world meets any real failure itself; this only saves time.
            Log.Warning($"warming the physics up failed: {e.Message}");
        }
    }
}
