/*
 * Answers ray and sphere queries from Jitter's dynamic tree and sends pointer presses to scene
 * objects. Queries run Sync first, so they see transforms moved since the last step, then map the
 * tree's shapes back to colliders through PhysicsBody.OwnerOf. Their options and candidate list
 * sit in fields that the next query overwrites, so one query must finish before another starts.
 * PickUnderPointer shares Cast with Raycast but also demands colliders that take presses.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> candidates = [];
    /// <summary>
    /// Created once and reused by later casts; being bound to this instance, it reads the options
    /// of the current cast from the two flags below.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayFilter;
    bool queryTriggers;
    bool queryPresses;
    SceneObject? pressed;

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>; triggers count unless told otherwise.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        Cast(ray, maxDistance, out hit, hitTriggers, presses: false);

    bool Cast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers, bool presses)
    {
        hit = default;
        var length = ray.Direction.Length();
        // Written as negated comparisons so that NaN is refused along with zero and negative
        // values.
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        Sync();
        // With a unit direction lambda is a distance: for direction (0, 0, 2) and a wall 6 units
        // away it is 6, not 3.
        var direction = ray.Direction / length;
        queryTriggers = hitTriggers;
        queryPresses = presses;
        rayFilter ??= AcceptsRay;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!jitter.DynamicTree.RayCast((JVector)ray.Origin, (JVector)direction, reach, rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || PhysicsBody.OwnerOf(shape) is not { } collider)
            return false;
        hit = new RaycastHit(ray.Origin + direction * lambda, normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Filters during the cast, so a refused collider does not hide an accepted one behind it.
    /// </summary>
    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && PhysicsBody.OwnerOf(shape) is { } c && (queryTriggers || !c.IsTrigger) && (!queryPresses || c.TakesPresses);

    /// <summary>Fills <paramref name="results"/> with every collider that overlaps the ball; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f))
            return 0;
        Sync();
        candidates.Clear();
        var reach = new Vector3(radius);
        var box = new JBoundingBox((JVector)(center - reach), (JVector)(center + reach));
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        var ball = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        var at = (JVector)center;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape { RigidBody: { } body } shape || PhysicsBody.OwnerOf(shape) is not { } c)
                continue;
            // A collider can own several shapes; once one overlaps, the rest are skipped.
            if ((!hitTriggers && c.IsTrigger) || results.Contains(c))
                continue;
            var orientation = body.Orientation;
            var position = body.Position;
            // The tree compared only boxes: for radius 1, a point at offset (0.9, 0.9, 0.9) is
            // inside the box but about 1.56 from the centre.
            if (NarrowPhase.Overlap(in ball, in shape, in identity, in orientation, in at, in position))
                results.Add(c);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// A press that the interface did not take goes to the first collider under it that takes
    /// presses (triggers included); its release goes to the same object, wherever the pointer then is.
    /// </summary>
    void PickUnderPointer()
    {
        var input = world.Input;
        if (input.GetPointerUp() && pressed is { } released)
        {
            // Cleared before sending, so each press gets at most one release.
            pressed = null;
            World.Send(released, Contact.PointerUp, null);
        }
        if (!input.GetPointerDown() || input.PressTakenByInterface)
            return;
        var camera = Camera.Main;
        if (camera is null || !camera.IsAttached || camera.SceneObject.World != world)
            return;
        if (!Cast(camera.ScreenPointToRay(input.PointerPosition), camera.FarClip, out var hit, hitTriggers: true, presses: true))
            return;
        pressed = hit.SceneObject;
        World.Send(pressed, Contact.PointerDown, null);
    }
}
