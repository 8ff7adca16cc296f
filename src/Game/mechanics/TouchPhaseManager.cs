using System.Numerics;
using Corvel.Engine;

/// <summary>Slides an object over the ground with the finger, and sends the route runner off when the finger lifts.</summary>
public sealed class TouchPhaseManager : Behaviour
{
    public SceneObject? CubePlayer;
    public Bezier? brize;
    public Touch touch;
    public float speedmodifire = 0.01f;

    protected override void Update()
    {
        if (Input.TouchCount == 0)
            return;
        touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Ended)
            brize?.StartMoving();
        if (touch.Phase == TouchPhase.Moved && CubePlayer is not null)
            CubePlayer.Transform.Position += new Vector3(touch.DeltaPosition.X * speedmodifire, 0f, touch.DeltaPosition.Y * speedmodifire);
    }
}
