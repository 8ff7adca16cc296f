using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Moves an object over the floor with the finger: sideways and away by the finger's movement, back
/// to its start when the finger lifts or once it has left the box x in [-6, 6], z up to 9.
/// </summary>
public sealed class SwipeToMove : Behaviour
{
    const float HalfWidth = 6f;
    const float FarthestZ = 9f;

    public SceneObject? CubePlayer;
    public LineRenderer? lineRenderer;
    public Touch touch;
    public float speedmodifire = 0.01f;
    public Vector3 PlayerStartPosition;

    protected override void Start()
    {
        if (CubePlayer is not null)
            PlayerStartPosition = CubePlayer.Transform.Position;
        speedmodifire = 0.01f;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || CubePlayer is null)
            return;
        touch = Input.GetTouch(0);
        var player = CubePlayer.Transform;
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
                ShowLine(false);
                player.Position = PlayerStartPosition;
                break;
            case TouchPhase.Moved:
                ShowLine(true);
                var at = player.Position;
                // It may overshoot the box by one frame's move; the next move brings it home.
                if (at.X < -HalfWidth || at.X > HalfWidth || at.Z > FarthestZ)
                    player.Position = PlayerStartPosition;
                else
                    player.Position = new Vector3(at.X + touch.DeltaPosition.X * speedmodifire, at.Y, at.Z + touch.DeltaPosition.Y * speedmodifire);
                break;
        }
    }

    void ShowLine(bool shown)
    {
        if (lineRenderer is not null)
            lineRenderer.Enabled = shown;
    }
}
