using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// Puts its object under physics: dynamic (gravity, forces, contacts) or kinematic (moved only by
/// its transform or <see cref="MovePosition"/>, pushing dynamic bodies without being pushed).
/// Its colliders, and those of children without a rigidbody of their own, form one compound body
/// whose origin is this object's origin. Velocities are in units per second and radians per second.
/// While its object is inactive the body is out of the simulation; it returns, with the velocity it
/// left with, when the object is active again.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Per second; enough to let a spinning ball settle, too little to notice in flight.</summary>
    public const float DefaultAngularDrag = 0.05f;

    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag = DefaultAngularDrag;
    bool freezeRotation;
    Vector3 velocity;
    Vector3 angularVelocity;
    Vector3 previousPosition;
    Vector3 currentPosition;
    Quaternion previousRotation = Quaternion.Identity;
    Quaternion currentRotation = Quaternion.Identity;

    internal PhysicsWorld? Physics { get; set; }
    internal PhysicsBody? Body { get; set; }

    /// <summary>Forces and accelerations waiting for the next physics step, as velocity change per second.</summary>
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3? PendingMove;
    internal Quaternion? PendingTurn;

    /// <summary>Set while a kinematic move is under way in the current step.</summary>
    internal bool Moving;

    /// <summary>The whole body's mass; the inertia follows the colliders' shapes, scaled to it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive finite number");
            Physics?.RefreshMass(Body);
        }
    }

    /// <summary>
    /// A kinematic body ignores gravity, forces and contacts. Becoming kinematic stops it; a velocity
    /// set while kinematic is kept and takes effect when it turns dynamic again.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            if (value && Body is { } b)
                b.Body.Velocity = JVector.Zero;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            isKinematic = value;
            Physics?.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Physics?.ApplySettings(this);
        }
    }

    /// <summary>Linear drag per second (default 0: a ball in flight keeps its speed).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be a finite number of at least 0");
            Physics?.ApplySettings(this);
        }
    }

    /// <summary>Angular drag per second (default <see cref="DefaultAngularDrag"/>).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "angular drag must be a finite number of at least 0");
            Physics?.ApplySettings(this);
        }
    }

    /// <summary>Keeps the body upright: contacts and torques never turn it (characters).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (value)
                AngularVelocity = Vector3.Zero;
            Physics?.ApplySettings(this);
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b && !isKinematic ? (Vector3)b.Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } b && !isKinematic)
            {
                b.Body.Velocity = (JVector)value;
                Physics?.Wake(b.Body);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } b && !isKinematic ? (Vector3)b.Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = freezeRotation ? Vector3.Zero : value;
            if (Body is { } b && !isKinematic)
            {
                b.Body.AngularVelocity = (JVector)angularVelocity;
                Physics?.Wake(b.Body);
            }
        }
    }

    /// <summary>Resting bodies fall asleep after a second of stillness and wake when touched or pushed.</summary>
    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    /// <summary>In the simulation: enabled on an active object.</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>
    /// Force and Acceleration act over the next physics step: at the start of the next fixed step
    /// (the one right after, when called from FixedUpdate) the velocity changes by F / m · dt, resp.
    /// a · dt, with dt that step's length; then they are spent. Impulse and VelocityChange change
    /// the velocity at once. Kinematic bodies ignore all four.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Like <see cref="AddForce"/>, for turning: Force and Impulse go through the body's inertia, the other two do not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += Body is { } b ? PhysicsWorld.ThroughInverseInertia(b.Body, torque) : torque / mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp()
    {
        if (Body is { } b)
            Physics?.Wake(b.Body);
    }

    /// <summary>
    /// Moves the body during the next physics step: a kinematic body travels there within the step,
    /// pushing what is in the way; a dynamic body is put there at the start of the step, keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position) => PendingMove = position;

    /// <summary>Turns the body during the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation) => PendingTurn = Quaternion.Normalize(rotation);

    /// <summary>Where to draw the body this frame: between the last two physics steps, by the time left over.</summary>
    public Vector3 InterpolatedPosition =>
        Body is { } b && Physics is { } p && b.Transform.Version == b.SyncedVersion
            ? Vector3.Lerp(previousPosition, currentPosition, p.InterpolationFactor)
            : Transform.Position;

    public Quaternion InterpolatedRotation =>
        Body is { } b && Physics is { } p && b.Transform.Version == b.SyncedVersion
            ? Quaternion.Slerp(previousRotation, currentRotation, p.InterpolationFactor)
            : Transform.Rotation;

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddRigidbody(this);

    protected internal override void OnDisable() => Physics?.RemoveRigidbody(this);

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Keeps the velocities a body leaves the simulation with, for its return.</summary>
    internal void Remember(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void Record(Vector3 position, Quaternion rotation)
    {
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentPosition = position;
        currentRotation = rotation;
    }

    /// <summary>After a teleport there is nothing to blend from.</summary>
    internal void ResetPose(Vector3 position, Quaternion rotation)
    {
        previousPosition = currentPosition = position;
        previousRotation = currentRotation = rotation;
    }

    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
