using System.Collections;
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Runs its object along a chain of cubic routes, one route per start: each route is an object
/// whose four children are its control points, in order. With the default speed a route takes about
/// two seconds; after the last one the next start runs the first again.
/// </summary>
public sealed class Bezier : Behaviour
{
    public SceneObject[] routs = [];
    public int routToGo;
    public float tParm;
    public Vector3 BallPosition;
    public float speedModifire = 0.5f;

    public void StartMoving() => StartCoroutine(GoByTheRout());

    IEnumerator GoByTheRout()
    {
        if (routToGo < 0 || routToGo >= routs.Length || routs[routToGo] is not { } route || route.Transform.ChildCount < 4)
        {
            Log.Warning($"bezier: route {routToGo} needs four control points among its children");
            yield break;
        }
        var p0 = route.Transform.GetChild(0).Position;
        var p1 = route.Transform.GetChild(1).Position;
        var p2 = route.Transform.GetChild(2).Position;
        var p3 = route.Transform.GetChild(3).Position;
        while (tParm < 1f)
        {
            tParm += Time.DeltaTime * speedModifire;
            BallPosition = Cubic(p0, p1, p2, p3, tParm);
            Transform.Position = BallPosition;
            yield return Wait.EndOfFrame;
        }
        routToGo = routToGo + 1 >= routs.Length ? 0 : routToGo + 1;
        tParm = 0f;
    }

    /// <summary>The point of the cubic curve through the four control points at <paramref name="t"/>.</summary>
    public static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
