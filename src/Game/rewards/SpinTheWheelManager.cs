using Corvel.Engine;

/// <summary>The spin-wheel bar that fills a fifth per won level. Opening the wheel is still to come.</summary>
public sealed class SpinTheWheelManager : Behaviour
{
    public UiImage? FilledImage;
    public static SpinTheWheelManager? inst;

    static SpinTheWheelManager() => StaticState.Register(static () => inst = null);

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

    public void IncreaseSliderValue()
    {
        var x = Store.GetFloat("SpinFloat", 0f) + 0.2f;
        Store.SetFloat("SpinFloat", x);
        if (FilledImage is not null)
            FilledImage.FillAmount = Math.Clamp(x, 0f, 1f);
    }
}
