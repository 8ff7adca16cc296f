using Corvel.Engine;

/// <summary>On every ball template: whether the ball still waits on the launch spot, and its bounce sound.</summary>
public sealed class BallHolderValues : Behaviour
{
    public bool isReady = true;
    public static bool IsInLockerScene;
    public bool FirstTimeBouncingSound = true;

    static BallHolderValues() => StaticState.Register(static () => IsInLockerScene = false);

    protected override void OnCollisionEnter(SceneObject other)
    {
        if (!other.CompareTag("Ground"))
            return;
        // The ball is set down on the court once; only later contacts are real bounces.
        if (FirstTimeBouncingSound)
        {
            FirstTimeBouncingSound = false;
            return;
        }
        SoundManager.inst?.PlayBallBouncingSound();
    }
}
