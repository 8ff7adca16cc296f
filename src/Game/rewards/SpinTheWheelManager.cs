using Corvel.Engine;

/// <summary>
/// The spin-wheel bar on the win screen: every win fills it by a fifth, kept in the store across
/// launches, and the fifth win empties it and slides the wheel in.
/// </summary>
public sealed class SpinTheWheelManager : Behaviour
{
    public const string SpinFloatKey = "SpinFloat";
    public const float Step = 0.2f;

    /// <summary>
    /// Five single-precision additions of a fifth land a rounding step either side of 1 depending on
    /// their order; anything within half a fifth of full counts as full, so no fifth win is missed.
    /// </summary>
    const float FullWithin = Step * 0.5f;

    public UiImage? slider;
    public SpinWheel? spinWheel;
    public static SpinTheWheelManager? inst;

    static SpinTheWheelManager() => StaticState.Register(static () => inst = null);

    public static bool IsFull(float fill) => fill >= 1f - FullWithin;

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

    protected override void OnEnable()
    {
        if (slider is not null)
            slider.FillAmount = Math.Clamp(Store.GetFloat(SpinFloatKey, 0f), 0f, 1f);
    }

    public void IncreaseSliderValue()
    {
        var x = Store.GetFloat(SpinFloatKey, 0f) + Step;
        Store.SetFloat(SpinFloatKey, x);
        if (slider is not null)
            slider.FillAmount = Math.Clamp(x, 0f, 1f);
        if (IsFull(x))
            SHowSpinWheelPanel();
    }

    public void SHowSpinWheelPanel()
    {
        if (!IsFull(Store.GetFloat(SpinFloatKey, 0f)))
            return;
        if (slider is not null)
            slider.FillAmount = 0f;
        Store.SetFloat(SpinFloatKey, 0f);
        spinWheel?.ShowContent();
    }
}
