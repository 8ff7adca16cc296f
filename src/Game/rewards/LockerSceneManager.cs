using Corvel.Engine;

/// <summary>
/// The locker room's manager. So far only its instance and the two-key reward's entry point; the
/// boxes, keys and panels it resets are still to come.
/// </summary>
public sealed class LockerSceneManager : Behaviour
{
    public static LockerSceneManager? inst;

    static LockerSceneManager() => StaticState.Register(static () => inst = null);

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

    /// <summary>Two more keys for two more boxes.</summary>
    public void RewardedTwoKeysSuccessfully()
    {
        // The room pays this reward once even if the dispatcher's own clearing were to fail.
        if (GoogleAdMobController.inst is { IsDestroyed: false } ads)
            ads.RewardedVideo_AddKeys_lockerScene = false;
    }
}
