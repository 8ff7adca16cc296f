using Corvel.Engine;

/// <summary>
/// The fortune-wheel panel. So far only its instance and the rewarded doubling's entry point; the
/// pointer that knows the won sector is still to come, so the doubling pays nothing yet.
/// </summary>
public sealed class SpinWheel : Behaviour
{
    public static SpinWheel? inst;

    static SpinWheel() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <summary>Pays the won sector's coins <paramref name="DounbledAmount"/> times more (once the pointer exists).</summary>
    public void DoubleTheCoinFromAds(int DounbledAmount)
    {
    }
}
