using Corvel.Engine;

/// <summary>A catch volume under the play: any ball that falls into it, or out of it, is taken away shortly after.</summary>
public sealed class FloorDestroyer : Behaviour
{
    public const float Delay = 2f;

    protected override void OnTriggerEnter(SceneObject other) => TakeAway(other);

    protected override void OnTriggerExit(SceneObject other) => TakeAway(other);

    static void TakeAway(SceneObject other)
    {
        // A ball parked out of the volume and already back on the spot is not the one that fell.
        if (other.Tag.Contains("Ball", StringComparison.Ordinal) && other.GetComponent<BallHolderValues>() is not { isReady: true })
            TemplatePool.Retire(other, Delay);
    }
}
