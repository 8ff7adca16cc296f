using System.Numerics;
using Corvel.Engine;

/// <summary>Flips its two markers between two heights each time the arc end meets the court wall.</summary>
public sealed class LastDotCollider : Behaviour
{
    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag("CourtWall"))
            FlipMarkers();
    }

    public void FlipMarkers()
    {
        var count = Math.Min(2, Transform.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X, p.Y == -2f ? -8f : -2f, p.Z);
        }
    }
}
