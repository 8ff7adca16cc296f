using System.Numerics;
using Corvel.Engine;

/// <summary>
/// A ball waiting weightless until the space key sends it along the arc onto its target, the arc
/// drawn ahead of it; its apex rises with the distance.
/// </summary>
public sealed class BallLuncher : Behaviour
{
    public const int PathSteps = 30;

    public Rigidbody? ball;
    public SceneObject? target;
    public float h = 25f;
    public float gravity = -18f;
    public bool drawPath = true;
    public LineRenderer? lineRenderer;

    bool toldNoArc;

    protected override void Start()
    {
        if (ball is null)
            return;
        ball.UseGravity = false;
        if (lineRenderer is not null)
            lineRenderer.Transform.Position = ball.Transform.Position;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Corvel.Engine.Key.Space))
            Launch();
        if (drawPath)
            DrawPath();
    }

    public void DistanceBetweenBallAndTarget()
    {
        if (ball is not null && target is not null)
            h = Vector3.Distance(ball.Transform.Position, target.Transform.Position) / 15f * 4f;
    }

    /// <summary>The arc from the ball to the target through the current apex; not valid without both, or with the target above the apex.</summary>
    public LaunchData CalculateLaunchData() =>
        ball is null || target is null ? default : LaunchData.Through(ball.Transform.Position, target.Transform.Position, h, gravity);

    public void DrawPath()
    {
        if (ball is null || lineRenderer is null)
            return;
        DistanceBetweenBallAndTarget();
        var arc = CalculateLaunchData();
        var from = ball.Transform.Position;
        if (!arc.IsValid)
        {
            // Nothing to show: a line of one point draws nothing.
            lineRenderer.PositionCount = 1;
            lineRenderer.SetPosition(0, from);
            NoArc();
            return;
        }
        lineRenderer.PositionCount = PathSteps + 1;
        lineRenderer.SetPosition(0, from);
        for (var i = 1; i <= PathSteps; i++)
            lineRenderer.SetPosition(i, arc.PointAt(from, arc.timeToTarget * i / PathSteps, gravity));
    }

    public void Launch()
    {
        if (ball is null)
            return;
        var arc = CalculateLaunchData();
        // A NaN velocity would lose the ball for good; it waits for a target it can reach.
        if (!arc.IsValid)
        {
            NoArc();
            return;
        }
        Physics.Gravity = new Vector3(0f, gravity, 0f);
        ball.UseGravity = true;
        ball.Velocity = arc.initialVelocity;
    }

    void NoArc()
    {
        if (toldNoArc)
            return;
        toldNoArc = true;
        Log.Warning("ball launcher: no arc reaches the target from the ball");
    }
}
