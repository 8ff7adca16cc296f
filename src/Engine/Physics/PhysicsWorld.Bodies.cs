using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvel.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> leaving = [];
    readonly List<Arbiter> dropping = [];

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
            return;
        var jb = jitter.CreateRigidBody();
        var t = rb.Transform;
        var pb = new PhysicsBody(jb, t, rb);
        jb.Tag = pb;
        jb.Position = (JVector)t.Position;
        jb.Orientation = (JQuaternion)t.Rotation;
        pb.SyncedVersion = t.Version;
        jb.BeginCollide += beginCollide;
        rb.Physics = this;
        rb.Body = pb;
        rb.ResetPose(t.Position, t.Rotation);
        bodies.Add(pb);
        rigidBodies.Add(pb);
        // Start as a kinematic body so that turning dynamic hands over the velocity it kept.
        jb.MotionType = MotionType.Kinematic;
        ApplySettings(rb);
        RefreshMass(pb);
        // Colliders at or below this object now belong to it (unless a nearer rigidbody claims them).
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.CanJoinRigidbody && c.Transform.IsChildOf(t))
                MarkForBuild(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
            return;
        var jb = pb.Body;
        rb.Remember(rb.IsKinematic ? rb.StoredVelocity : (System.Numerics.Vector3)jb.Velocity,
            rb.IsKinematic ? rb.StoredAngularVelocity : (System.Numerics.Vector3)jb.AngularVelocity);
        leaving.Clear();
        leaving.AddRange(pb.Colliders);
        for (var i = 0; i < leaving.Count; i++)
        {
            var c = leaving[i];
            EndPairs(c);
            RemoveShapes(pb, c);
            c.Body = null;
            // Still enabled: it stays in the scene as a static collider, or joins a rigidbody above.
            if (c.Physics is not null)
                MarkForBuild(c);
        }
        leaving.Clear();
        pb.Colliders.Clear();
        pb.Survey();
        WakeTouching(jb);
        jb.BeginCollide -= beginCollide;
        jitter.Remove(jb);
        bodies.Remove(pb);
        rigidBodies.Remove(pb);
        rb.Body = null;
        rb.Physics = null;
        rb.PendingMove = null;
        rb.PendingTurn = null;
        rb.Moving = false;
        Flush();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Physics is not null)
            return;
        c.Physics = this;
        colliders.Add(c);
        MarkForBuild(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Physics is null)
            return;
        c.Physics = null;
        colliders.Remove(c);
        if (c.NeedsBuild)
        {
            c.NeedsBuild = false;
            toBuild.Remove(c);
        }
        EndPairs(c);
        Detach(c);
        Flush();
    }

    internal void MarkForBuild(Collider c)
    {
        if (c.NeedsBuild || c.Physics is null)
            return;
        c.NeedsBuild = true;
        toBuild.Add(c);
    }

    /// <summary>(Re)creates a collider's shapes on the body it belongs to now.</summary>
    void Build(Collider c)
    {
        if (!c.NeedsBuild)
            return;
        c.NeedsBuild = false;
        if (c.Physics is null)
            return;
        Detach(c);
        var rb = c.CanJoinRigidbody ? NearestRigidbody(c) : null;
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        c.SeenVersion = t.Version;
        if (rb?.Body is { } pb)
        {
            if (pb.Transform == t)
            {
                c.BuiltOffset = System.Numerics.Vector3.Zero;
                c.BuiltRotation = System.Numerics.Quaternion.Identity;
            }
            else
            {
                Relative(pb.Transform, t, out var offset, out var turn);
                c.BuiltOffset = offset;
                c.BuiltRotation = turn;
            }
            c.CreateShapes(c.Shapes, scale, c.BuiltOffset, c.BuiltRotation);
            AddShapes(pb, c);
            c.Body = pb;
            pb.Colliders.Add(c);
            pb.Survey();
            ApplyMaterial(pb);
            RefreshMass(pb);
            Wake(pb.Body);
            MarkMoved(pb);
            return;
        }
        c.BuiltOffset = System.Numerics.Vector3.Zero;
        c.BuiltRotation = System.Numerics.Quaternion.Identity;
        c.CreateShapes(c.Shapes, scale, c.BuiltOffset, c.BuiltRotation);
        if (c.Shapes.Count == 0)
            return;
        var jb = jitter.CreateRigidBody();
        var own = new PhysicsBody(jb, t, null);
        jb.Tag = own;
        AddShapes(own, c);
        jb.MotionType = MotionType.Static;
        jb.Position = (JVector)t.Position;
        jb.Orientation = (JQuaternion)t.Rotation;
        own.SyncedVersion = c.SeenVersion;
        own.Colliders.Add(c);
        own.HasTrigger = c.IsTrigger;
        ApplyMaterial(own);
        c.Body = own;
        bodies.Add(own);
        MarkMoved(own);
    }

    /// <summary>
    /// A collider turned trigger or solid keeps its shapes; only Jitter's contacts on them go, as they
    /// would with the shapes, so that its touches end and its overlaps begin in the same sub-step.
    /// </summary>
    internal void TriggerChanged(Collider c)
    {
        // A build to come reads the flag itself.
        if (c.NeedsBuild || c.Body is not { } pb)
            return;
        if (pb.IsStatic)
            pb.HasTrigger = c.IsTrigger;
        else
            pb.Survey();
        var body = pb.Body;
        WakeTouching(body);
        dropping.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (PhysicsBody.ColliderOf(arbiter.Body1, data.Key.Key1) == c || PhysicsBody.ColliderOf(arbiter.Body2, data.Key.Key2) == c)
                dropping.Add(arbiter);
        }
        for (var i = 0; i < dropping.Count; i++)
            jitter.Remove(dropping[i]);
        dropping.Clear();
        MarkMoved(pb);
        if (!pb.IsStatic)
            Wake(body);
    }

    /// <summary>
    /// A collider whose scale alone changed keeps its shapes when they can take the new size, else it is
    /// rebuilt; true when resized in place, after which the body must be placed again (<see cref="Replace"/>).
    /// </summary>
    bool Rescale(PhysicsBody pb, Collider c, System.Numerics.Vector3 scale)
    {
        if (c.NeedsBuild)
            return false;
        if (!c.Rescale(scale, c.BuiltOffset, c.BuiltRotation))
        {
            MarkForBuild(c);
            return false;
        }
        c.BuiltScale = scale;
        if (!pb.IsStatic)
        {
            pb.Survey();
            RefreshMass(pb);
        }
        return true;
    }

    /// <summary>Setting a body's place again bounds its shapes anew and drops the contacts held from before; what touched it wakes.</summary>
    void Replace(PhysicsBody pb)
    {
        var body = pb.Body;
        body.Position = body.Position;
        WakeTouching(body);
        MarkMoved(pb);
        if (!pb.IsStatic)
            Wake(body);
    }

    /// <summary>Takes a collider's shapes out of the simulation; a static collider's own body goes with them.</summary>
    void Detach(Collider c)
    {
        if (c.Body is not { } pb)
        {
            c.Shapes.Clear();
            return;
        }
        WakeTouching(pb.Body);
        c.Body = null;
        if (pb.IsStatic)
        {
            c.Shapes.Clear();
            jitter.Remove(pb.Body);
            bodies.Remove(pb);
            return;
        }
        RemoveShapes(pb, c);
        pb.Colliders.Remove(c);
        pb.Survey();
        ApplyMaterial(pb);
        RefreshMass(pb);
        Wake(pb.Body);
    }

    static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }
}
