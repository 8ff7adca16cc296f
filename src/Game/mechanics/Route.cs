/*
 * Holds a route's control points and lets a caller move one by index; a bad index or an empty slot
 * is logged and moves nothing.
 */
using System.Numerics;
using Corvel.Engine;

/// <summary>The four control points of one cubic route, each movable on its own.</summary>
public sealed class Route : Behaviour
{
    public SceneObject[] controlePoints = [];

    public static Route? inst;

    static Route() => StaticState.Register(static () => inst = null);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        // A later route may already hold inst, so only its holder clears it.
        if (inst == this)
            inst = null;
    }

    public void ChangePointPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= controlePoints.Length || controlePoints[index] is null)
        {
            Log.Warning($"route: there is no control point {index} to move");
            return;
        }
        controlePoints[index].Transform.Position = position;
    }
}
