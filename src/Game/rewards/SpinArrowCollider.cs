using System.Collections;
using Corvel.Engine;

/// <summary>The wheel's pointer: its 2D trigger records the last sector it touched.</summary>
public sealed class SpinArrowCollider : Behaviour
{
    public const string SectorTag = "SpinCoin";

    public SceneObject? RewardedCoin;

    int steps;
    int awaited;
    readonly WaitUntil stepped;

    public SpinArrowCollider() => stepped = new WaitUntil(() => steps > awaited);

    protected override void FixedUpdate() => steps++;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == SectorTag)
            RewardedCoin = other;
    }

    /// <summary>A wait that ends once a physics step has run, so the trigger has seen the wheel where it is now.</summary>
    public IEnumerator NextStep()
    {
        awaited = steps;
        yield return stepped;
    }
}
