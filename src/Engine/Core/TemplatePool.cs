using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Copies of one template kept for reuse, so that something made and thrown away many times a
/// minute builds nothing in steady play. A copy handed back is parked out of sight, far below the
/// court, with the body on its root made kinematic and still so that nothing falls or wakes, and
/// untagged so that nothing looking for its kind finds it; it stays active, as switching it off and
/// on would rebuild its physics. Its <see cref="IPooledPart"/> components hear of each park and take. <see cref="Take"/> brings a
/// parked copy to where it is wanted (its bodies still kinematic: the taker sets them going), or
/// builds a new one when none is parked.
/// </summary>
public sealed class TemplatePool(Template template)
{
    public static readonly Vector3 ParkingPlace = new(0f, -1000f, 0f);
    /// <summary>How far apart parked copies stand, so that none touches another while it waits; each pool parks in a row of its own.</summary>
    public const float ParkingGap = 10f;
    const int Rows = 1000;
    static int pools;

    readonly Stack<PooledCopy> parked = new();
    readonly List<Rigidbody> bodies = [];
    int built;
    readonly float row = (Interlocked.Increment(ref pools) % Rows) * ParkingGap;

    public Template Template { get; } = template;

    /// <summary>A copy at a world position and rotation; a new one goes under <paramref name="parent"/>, a reused one keeps the parent it had.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (parked.TryPop(out var copy))
        {
            if (copy.IsDestroyed)
                continue;
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.Taken();
            return copy.SceneObject;
        }
        var made = Template.Instantiate(position, rotation, parent);
        made.AddComponent(new PooledCopy { Pool = this, Bay = built++, HomeTag = made.Tag });
        return made;
    }

    /// <summary>Parks a copy until the next <see cref="Take"/>; one already parked stays as it is.</summary>
    internal void Park(PooledCopy copy)
    {
        if (copy.IsDestroyed || copy.IsParked)
            return;
        copy.IsParked = true;
        bodies.Clear();
        copy.SceneObject.GetComponents(bodies);
        foreach (var body in bodies)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        bodies.Clear();
        // Its parts hear of it where it was taken away, before it leaves for the parking place.
        copy.Parked();
        copy.Transform.Position = ParkingPlace + new Vector3(copy.Bay * ParkingGap, 0f, row);
        parked.Push(copy);
    }

    /// <summary>
    /// Takes <paramref name="target"/> away after <paramref name="delay"/> seconds: back to its pool
    /// if it came from one, destroyed otherwise. The earliest of several requests is the one kept.
    /// </summary>
    public static void Retire(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target.GetComponent<PooledCopy>() is { } copy)
            copy.ReturnAfter(delay);
        else
            SceneObject.Destroy(target, delay);
    }

    /// <summary>Which use of its copy <paramref name="target"/> is in; 0 for something not pooled.</summary>
    public static int LifeOf(SceneObject? target) => target?.GetComponent<PooledCopy>()?.Life ?? 0;

    /// <summary>Whether the use of <paramref name="target"/> noted as <paramref name="life"/> is over: taken away, or taken again since.</summary>
    public static bool IsGoneSince(SceneObject? target, int life) => IsGone(target) || LifeOf(target) != life;

    /// <summary>Whether <paramref name="target"/> has been taken away: destroyed, or parked in its pool.</summary>
    public static bool IsGone(SceneObject? target) =>
        target is null || target.IsDestroyed || target.GetComponent<PooledCopy>() is { IsParked: true };
}
