using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Takes the court spots that a level's own goals and fixtures stand on, or too near, before a replayed
/// object draws one to jump to: a cup that jumped onto another, or just behind a ring that lobs every
/// ball away, could not be scored.
/// </summary>
public sealed class CourtSpotsTaken : Behaviour
{
    /// <summary>How near, across the court, something must stand to a spot to take it.</summary>
    public float clearance = 1f;
    /// <summary>Where the level's goals and fixtures stand, in the level's own space.</summary>
    public Vector3[] standing = [];

    protected override void Awake()
    {
        if (GlobalPositining.inst is not { } spots)
            return;
        for (var i = 0; i < spots.Positions.Length && i < spots.IsResurvedPositions.Length; i++)
        {
            var spot = spots.Positions[i].Transform.Position;
            foreach (var local in standing)
            {
                var there = Transform.TransformPoint(local);
                if (Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(there.X, there.Z)) < clearance)
                {
                    spots.SetResurvedPosition(i, true);
                    break;
                }
            }
        }
    }
}
