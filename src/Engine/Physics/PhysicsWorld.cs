using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Corvel.Engine;

/// <summary>
/// The physics of one world, on Jitter2. Each fixed step it takes the transforms that moved into
/// their bodies, applies the forces added since the last step, steps Jitter single-threaded in equal
/// sub-steps of at most <see cref="MaxSubStep"/> (more while something flies fast, so that nothing
/// tunnels: see <see cref="TravelPerSubStep"/>), writes dynamic bodies back to their transforms, and
/// then raises the contact calls of that step. It also picks colliders under a new pointer press.
/// Balls never use Jitter's continuous collision: it stops them dead instead of letting them bounce.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    /// <summary>The longest sub-step when nothing moves fast: 0.02 s fixed steps run 3, 0.005 s steps run 1.</summary>
    public const float DefaultMaxSubStep = 1f / 120f;

    /// <summary>
    /// How far a body may travel in one sub-step, as a share of its thinnest half-extent (a ball's
    /// radius). A ball then meets the front face of a wall well before its centre could cross it, and
    /// contacts start shallow enough for clean bounces, even at a triangle's inner edge.
    /// </summary>
    public const float DefaultTravelPerSubStep = 0.4f;

    /// <summary>The most sub-steps one fixed step may take, however fast something flies.</summary>
    public const int MaxSubSteps = 16;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    readonly World world;
    readonly JitterWorld jitter;
    readonly ContactFilter filter;
    readonly Action<Arbiter> beginCollide;
    readonly List<Collider> colliders = [];
    readonly List<Collider> toBuild = [];
    readonly List<PhysicsBody> bodies = [];
    readonly List<PhysicsBody> rigidBodies = [];
    float maxSubStep = DefaultMaxSubStep;
    float travelPerSubStep = DefaultTravelPerSubStep;
    float dampedSubStep = -1f;
    int syncedTransformChanges = -1;

    /// <summary>A body was told to wake; Jitter wakes it only at the start of its next step.</summary>
    bool wakeRequested;

    PhysicsWorld(World world)
    {
        this.world = world;
        // Jitter's regular solver takes contacts in an order that changes from one process to the next (its
        // broad phase hashes pairs with a seed of the process): the same throw bounced differently from run to
        // run, and now and then a fast ball was kicked off or through a thin wall. This one keeps one order.
        jitter = new JitterWorld { Gravity = (JVector)DefaultGravity, SolveMode = SolveMode.Deterministic };
        filter = new ContactFilter(this, jitter.NarrowPhaseFilter);
        jitter.NarrowPhaseFilter = filter;
        beginCollide = OnBeginCollide;
        Overlaps2D = new Overlap2D(this);
    }

    // The engine's world has no end of its own; Jitter's memory is unmanaged, so hand it back here.
    ~PhysicsWorld()
    {
        try
        {
            jitter.Dispose();
        }
        catch (Exception)
        {
            // Nothing can be reported from a finalizer.
        }
    }

    /// <summary>The physics of <paramref name="world"/>, created and registered on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var existing = world.GetSystem<PhysicsWorld>();
        if (existing is not null)
            return existing;
        var created = new PhysicsWorld(world);
        world.AddSystem(created);
        return created;
    }

    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = (JVector)value;
    }

    /// <summary>The longest Jitter step inside a fixed step; each fixed step is cut into equal sub-steps no longer than this.</summary>
    public float MaxSubStep
    {
        get => maxSubStep;
        set => maxSubStep = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the sub-step must be a positive number of seconds");
    }

    /// <summary>
    /// Fast bodies add sub-steps until none travels more than this share of its thinnest half-extent
    /// in one (up to <see cref="MaxSubSteps"/>); infinity turns that off.
    /// </summary>
    public float TravelPerSubStep
    {
        get => travelPerSubStep;
        set => travelPerSubStep = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the travel per sub-step must be positive");
    }

    /// <summary>How many sub-steps a fixed step of this length runs while nothing moves fast.</summary>
    public int SubStepsFor(float fixedDeltaTime) => Math.Max(1, (int)MathF.Ceiling(fixedDeltaTime / maxSubStep - 1e-4f));

    /// <summary>How many sub-steps the last fixed step took.</summary>
    public int LastSubSteps { get; private set; }

    public int ColliderCount => colliders.Count;

    /// <summary>How far the clock is between the last physics step and the next, 0 to 1, for drawing.</summary>
    public float InterpolationFactor
    {
        get
        {
            var step = world.Clock.FixedDeltaTime;
            return step > 0f ? Math.Clamp((float)(world.Clock.FixedAccumulator / step), 0f, 1f) : 1f;
        }
    }

    internal Overlap2D Overlaps2D { get; }

    void IWorldSystem.FrameStart() => PickUnderPointer();

    void IWorldSystem.FixedStep(float deltaTime)
    {
        Sync();
        BeginMoves(deltaTime);
        // Nothing can move, touch or part while everything sleeps: every pair stays as it is.
        var steps = AllAsleep() ? 0 : StepsNeeded(deltaTime);
        LastSubSteps = steps;
        if (steps > 0)
        {
            var h = deltaTime / steps;
            if (h != dampedSubStep)
            {
                dampedSubStep = h;
                for (var i = 0; i < rigidBodies.Count; i++)
                    ApplyDamping(rigidBodies[i].Owner!);
            }
            wakeRequested = false;
            for (var k = 0; k < steps; k++)
            {
                subStep++;
                NoteAwake();
                filter.Recording = true;
                jitter.Step(h, false);
                filter.Recording = false;
                CollectContacts();
            }
        }
        EndMoves();
        WriteBack();
        Overlaps2D.Step();
        Flush();
    }

    void IWorldSystem.ComponentRemoved(Component component)
    {
        // Disabling comes first and does the work; this only guards against a component that skipped it.
        switch (component)
        {
            case Collider { Physics: not null } c:
                RemoveCollider(c);
                break;
            case Rigidbody { Physics: not null } rb:
                RemoveRigidbody(rb);
                break;
            case Collider2D c2:
                Overlaps2D.Remove(c2);
                break;
        }
    }

    /// <summary>No body awake or about to wake, and nothing static or kinematic moved or rebuilt.</summary>
    bool AllAsleep()
    {
        if (wakeRequested || moved.Count > 0)
            return false;
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            if (rigidBodies[i].Body.IsActive)
                return false;
        }
        return true;
    }

    /// <summary>Takes down which bodies the coming sub-step's narrow phase will see awake.</summary>
    void NoteAwake()
    {
        for (var i = 0; i < rigidBodies.Count; i++)
            rigidBodies[i].AwakeInNarrowPhase = rigidBodies[i].Body.IsActive;
    }

    /// <summary>Wakes a body at the start of the next step (Jitter's way), and makes sure that step runs.</summary>
    internal void Wake(RigidBody body)
    {
        body.SetActivationState(true);
        wakeRequested = true;
    }

    /// <summary>Enough sub-steps that no awake body travels more than <see cref="TravelPerSubStep"/> of its size in one.</summary>
    int StepsNeeded(float dt)
    {
        var steps = (float)SubStepsFor(dt);
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            // A sleeping body thrown this frame wakes only inside the step: count it all the same.
            var pb = rigidBodies[i];
            if (!(pb.Size > 0f) || float.IsPositiveInfinity(pb.Size))
                continue;
            var travel = ((Vector3)pb.Body.Velocity).Length() * dt;
            steps = MathF.Max(steps, travel / (travelPerSubStep * pb.Size));
        }
        return Math.Min(MaxSubSteps, (int)MathF.Ceiling(steps - 1e-4f));
    }

    /// <summary>
    /// Brings bodies up to date with the scene: transforms that moved, colliders to (re)build. Nothing
    /// to do while no transform of the world moved since the last time: queries in a row pay once.
    /// </summary>
    void Sync()
    {
        if (syncedTransformChanges == world.TransformChanges && toBuild.Count == 0)
            return;
        for (var i = 0; i < bodies.Count; i++)
            Follow(bodies[i]);
        // Building may create or retire static bodies; it never adds to this list.
        for (var i = 0; i < toBuild.Count; i++)
            Build(toBuild[i]);
        toBuild.Clear();
        // Reading the transforms brought them all up to date; later moves count from here.
        syncedTransformChanges = world.TransformChanges;
    }

    /// <summary>A transform moved by anyone but physics teleports its body.</summary>
    void Follow(PhysicsBody pb)
    {
        var t = pb.Transform;
        var version = t.Version;
        if (version != pb.SyncedVersion)
        {
            pb.SyncedVersion = version;
            // Resized first, so that placing the body below bounds the shapes at their new size.
            var scale = t.LossyScale;
            for (var i = 0; i < pb.Colliders.Count; i++)
            {
                var c = pb.Colliders[i];
                if (c.Transform == t && c.BuiltScale != scale)
                    Rescale(pb, c, scale);
            }
            var position = t.Position;
            var rotation = t.Rotation;
            // Placing the body bounds its shapes anew; turning it does all that again, so an unturned
            // body (one moved or only resized) is not turned: a mesh of hundreds of triangles pays once.
            pb.Body.Position = (JVector)position;
            if (!Same(pb.Body.Orientation, (JQuaternion)rotation))
                pb.Body.Orientation = (JQuaternion)rotation;
            WakeTouching(pb.Body);
            MarkMoved(pb);
            if (pb.Owner is { } rb)
            {
                rb.ResetPose(position, rotation);
                Wake(pb.Body);
            }
        }
        if (!pb.HasChildColliders)
            return;
        for (var i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            if (c.Transform == t || c.NeedsBuild)
                continue;
            var childVersion = c.Transform.Version;
            if (childVersion == c.SeenVersion)
                continue;
            c.SeenVersion = childVersion;
            Relative(pb.Transform, c.Transform, out var offset, out var turn);
            if (Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(turn, c.BuiltRotation)) < 1f - 1e-6f)
                MarkForBuild(c);
            else if (c.Transform.LossyScale is var childScale && childScale != c.BuiltScale && Rescale(pb, c, childScale))
                Replace(pb);
        }
    }

    static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    /// <summary>Sets kinematic bodies moving towards their requested places and applies the forces of this step.</summary>
    void BeginMoves(float dt)
    {
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var pb = rigidBodies[i];
            var rb = pb.Owner!;
            var jb = pb.Body;
            if (rb.IsKinematic)
            {
                rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
                if (rb.PendingMove is null && rb.PendingTurn is null)
                    continue;
                rb.Moving = true;
                MarkMoved(pb);
                jb.Velocity = rb.PendingMove is { } target ? (JVector)((target - (Vector3)jb.Position) / dt) : JVector.Zero;
                jb.AngularVelocity = rb.PendingTurn is { } turn ? (JVector)AngularVelocityTowards(jb.Orientation, turn, dt) : JVector.Zero;
                Wake(jb);
                continue;
            }
            if (rb.PendingMove is { } place)
            {
                jb.Position = (JVector)place;
                rb.PendingMove = null;
                Wake(jb);
            }
            if (rb.PendingTurn is { } orientation)
            {
                jb.Orientation = (JQuaternion)orientation;
                rb.PendingTurn = null;
                Wake(jb);
            }
            var dv = rb.PendingAcceleration * dt;
            var dw = rb.PendingAngularAcceleration * dt;
            if (rb.PendingTorque != Vector3.Zero)
                dw += ThroughInverseInertia(jb, rb.PendingTorque) * dt;
            rb.PendingAcceleration = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
            if (dv != Vector3.Zero)
                jb.Velocity = (JVector)((Vector3)jb.Velocity + dv);
            if (dw != Vector3.Zero && !rb.FreezeRotation)
                jb.AngularVelocity = (JVector)((Vector3)jb.AngularVelocity + dw);
            if (dv != Vector3.Zero || dw != Vector3.Zero)
                Wake(jb);
        }
    }

    /// <summary>Kinematic moves end exactly where they were asked to, and stop there.</summary>
    void EndMoves()
    {
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var rb = rigidBodies[i].Owner!;
            if (!rb.Moving)
                continue;
            var jb = rigidBodies[i].Body;
            if (rb.PendingMove is { } target)
                jb.Position = (JVector)target;
            if (rb.PendingTurn is { } turn)
                jb.Orientation = (JQuaternion)turn;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            rb.PendingMove = null;
            rb.PendingTurn = null;
        }
    }

    /// <summary>Dynamic bodies (and kinematic ones that moved) carry their transforms; record poses for drawing.</summary>
    void WriteBack()
    {
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var pb = rigidBodies[i];
            var rb = pb.Owner!;
            var moved = rb.IsKinematic ? rb.Moving : pb.Body.IsActive;
            rb.Moving = false;
            if (!moved)
            {
                rb.Record(pb.Transform.Position, pb.Transform.Rotation);
                continue;
            }
            var position = (Vector3)pb.Body.Position;
            var rotation = (Quaternion)pb.Body.Orientation;
            pb.Transform.SetPositionAndRotation(position, rotation);
            pb.SyncedVersion = pb.Transform.Version;
            rb.Record(position, rotation);
        }
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
            return;
        var jb = pb.Body;
        var motion = rb.Motion;
        if (jb.MotionType != motion)
        {
            jb.MotionType = motion;
            if (motion == MotionType.Dynamic)
            {
                jb.Velocity = (JVector)rb.StoredVelocity;
                jb.AngularVelocity = (JVector)rb.StoredAngularVelocity;
                RefreshMass(pb);
            }
            else
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            Wake(jb);
            MarkMoved(pb);
        }
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.FreezeRotation)
            jb.AngularVelocity = JVector.Zero;
        ApplyDamping(rb);
    }

    /// <summary>Jitter damps per step; this turns the per-second drag into the loss of one sub-step.</summary>
    void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
            return;
        var fixedStep = world.Clock.FixedDeltaTime;
        var h = dampedSubStep > 0f ? dampedSubStep : fixedStep / SubStepsFor(fixedStep);
        pb.Body.Damping = (1f - MathF.Exp(-rb.Drag * h), 1f - MathF.Exp(-rb.AngularDrag * h));
    }

    internal void RefreshMass(PhysicsBody? pb)
    {
        if (pb?.Owner is not { } rb || rb.IsKinematic)
            return;
        pb.Body.SetMassInertia(rb.Mass);
    }

    /// <summary>Turns a torque (or angular impulse) into the change of angular velocity it causes, through the world-space inverse inertia.</summary>
    internal static Vector3 ThroughInverseInertia(RigidBody body, Vector3 torque)
    {
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform((JVector)torque, orientation);
        var inverse = body.InverseInertia;
        var turned = JVector.Transform(local, inverse);
        return JVector.Transform(turned, orientation);
    }

    static Vector3 AngularVelocityTowards(JQuaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse((Quaternion)from);
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>The placement of <paramref name="child"/> in the frame of <paramref name="parent"/>, without scale.</summary>
    static void Relative(Transform parent, Transform child, out Vector3 offset, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(parent.Rotation);
        offset = Vector3.Transform(child.Position - parent.Position, inverse);
        rotation = Quaternion.Normalize(inverse * child.Rotation);
    }

    /// <summary>Bodies resting on something that moved or went away must not hang in the air asleep.</summary>
    void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                Wake(other);
        }
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (PhysicsBody.ColliderOf(arbiter.Body1, data.Key.Key1) is { } a && PhysicsBody.ColliderOf(arbiter.Body2, data.Key.Key2) is { } b)
        {
            data.Friction = MathF.Max(a.Friction, b.Friction);
            data.Restitution = MathF.Max(a.Bounciness, b.Bounciness);
        }
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.Body is { } pb)
            ApplyMaterial(pb);
    }

    /// <summary>Body-level values back up the per-contact ones set when a contact begins.</summary>
    static void ApplyMaterial(PhysicsBody pb)
    {
        var friction = 0f;
        var bounciness = 0f;
        for (var i = 0; i < pb.Colliders.Count; i++)
        {
            friction = MathF.Max(friction, pb.Colliders[i].Friction);
            bounciness = MathF.Max(bounciness, pb.Colliders[i].Bounciness);
        }
        pb.Body.Friction = pb.Colliders.Count > 0 ? friction : Collider.DefaultFriction;
        pb.Body.Restitution = bounciness;
    }

    static void AddShapes(PhysicsBody pb, Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++)
            pb.Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    static void RemoveShapes(PhysicsBody pb, Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            var shape = c.Shapes[i];
            if (shape.RigidBody == pb.Body)
                pb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }
}
