using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// The glass dome the gumballs tumble in: every physics step it pulls its child bodies down, moves
/// them, and bounces them off the round glass and off each other.
/// </summary>
public sealed class BallDome : Behaviour
{
    /// <summary>Downward pull in reference pixels per second squared, times each body's gravity scale.</summary>
    public float gravity = 2600f;
    public float glassRadius = 250f;
    /// <summary>Share of the speed a ball keeps when it bounces.</summary>
    public float bounciness = 0.55f;
    /// <summary>Share of the speed a ball keeps each second, so a shaken heap settles again.</summary>
    public float damping = 0.6f;

    readonly List<Body2D> bodies = [];

    protected override void Start() => SceneObject.GetComponentsInChildren(bodies);

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var keep = MathF.Pow(damping, dt);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic || !body.IsLive)
                continue;
            body.Velocity = (body.Velocity + new Vector2(0f, -gravity * body.GravityScale * dt)) * keep;
            body.Position += body.Velocity * dt;
            KeepInside(body);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            for (var j = i + 1; j < bodies.Count; j++)
                Separate(bodies[i], bodies[j]);
        }
    }

    void KeepInside(Body2D body)
    {
        var limit = glassRadius - body.Radius;
        var position = body.Position;
        var distance = position.Length();
        if (distance <= limit || distance < 1e-4f)
            return;
        var normal = position / distance;
        body.Position = normal * limit;
        var into = Vector2.Dot(body.Velocity, normal);
        if (into > 0f)
            body.Velocity -= (1f + bounciness) * into * normal;
    }

    void Separate(Body2D a, Body2D b)
    {
        if (!a.IsLive || !b.IsLive || (a.IsStatic && b.IsStatic))
            return;
        var offset = b.Position - a.Position;
        var distance = offset.Length();
        var reach = a.Radius + b.Radius;
        if (distance >= reach)
            return;
        var normal = distance > 1e-4f ? offset / distance : Vector2.UnitX;
        var overlap = reach - distance;
        var shareA = a.IsStatic ? 0f : b.IsStatic ? 1f : 0.5f;
        a.Position -= normal * overlap * shareA;
        b.Position += normal * overlap * (1f - shareA);
        var closing = Vector2.Dot(b.Velocity - a.Velocity, normal);
        if (closing >= 0f)
            return;
        var impulse = -(1f + bounciness) * closing;
        if (!a.IsStatic)
            a.Velocity -= normal * impulse * shareA;
        if (!b.IsStatic)
            b.Velocity += normal * impulse * (1f - shareA);
    }
}
