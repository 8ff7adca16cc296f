using Corvel.Engine;

/// <summary>On every machine ball: the bounce sound when it meets the floor.</summary>
public sealed class MachineBallManager : Behaviour
{
    protected override void OnCollisionEnter(SceneObject other)
    {
        if (other.CompareTag("Ground"))
            SoundManager.inst?.PlayBallBouncingSound();
    }
}
