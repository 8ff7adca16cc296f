using Corvel.Engine;

/// <summary>
/// The settings button: a tap fans its column of buttons out and folds them back. The sound and
/// vibration buttons flip the stored switches "SoundsOn" and "VibrationOn".
/// </summary>
public sealed class SettingsManager : Behaviour
{
    const int SoundButton = 2;
    const int VibrationButton = 3;

    /// <summary>Entry 0 is where the buttons fold to, entry i where button i unfolds to.</summary>
    public SceneObject[] BTNTargets = [];
    /// <summary>The buttons; 1 and up fan out, 2 is sound and 3 vibration.</summary>
    public SceneObject[] RealButtonsTargets = [];
    public Sprite? SoundsOnSprite;
    public Sprite? SoundsOffSprite;
    public Sprite? VibrationOnSprite;
    public Sprite? VibrationOffSprite;
    public Sprite? IdleSettings;
    public Sprite? NOT_IdleSettings;
    public float duration = 0.5f;
    public static SettingsManager? inst;
    public bool IsSettingItemsShow;

    Action? disableAllButtons;

    static SettingsManager() => StaticState.Register(static () => inst = null);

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

    protected override void Start()
    {
        for (var i = 1; i < BTNTargets.Length && i < RealButtonsTargets.Length; i++)
            RealButtonsTargets[i]?.SetActive(false);
        SoundAndVibrationStatus();
    }

    // Empty counts as on: a fresh install has never written either switch.
    static bool IsOn(string key)
    {
        var text = Store.GetString(key, "true");
        return text.Length == 0 || text == "true";
    }

    static bool SoundsOn => IsOn("SoundsOn");

    static bool VibrationOn => IsOn("VibrationOn");

    public void SoundAndVibrationStatus()
    {
        Show(SoundButton, SoundsOn ? SoundsOnSprite : SoundsOffSprite);
        Show(VibrationButton, VibrationOn ? VibrationOnSprite : VibrationOffSprite);
    }

    public void ShowSettingManager()
    {
        IsSettingItemsShow = !IsSettingItemsShow;
        var image = GetComponent<UiImage>();
        if (!IsSettingItemsShow)
        {
            if (image is not null)
                image.Sprite = IdleSettings;
            if (BTNTargets.Length > 0 && BTNTargets[0] is { } folded)
            {
                for (var i = 1; i < BTNTargets.Length && i < RealButtonsTargets.Length; i++)
                    MoveTo(RealButtonsTargets[i], folded);
            }
            Invoke(disableAllButtons ??= DisableAllButtons, duration);
            return;
        }

        if (image is not null)
            image.Sprite = NOT_IdleSettings;
        for (var i = 1; i < RealButtonsTargets.Length; i++)
            RealButtonsTargets[i]?.SetActive(true);
        if (BTNTargets.Length < 2)
            return;
        for (var i = 1; i < BTNTargets.Length && i < RealButtonsTargets.Length; i++)
        {
            if (BTNTargets[i] is { } target)
                MoveTo(RealButtonsTargets[i], target);
        }
    }

    /// <summary>Hides the fanned-out buttons unless the player unfolded them again while they folded.</summary>
    public void DisableAllButtons()
    {
        for (var i = 1; i < RealButtonsTargets.Length; i++)
            RealButtonsTargets[i]?.SetActive(IsSettingItemsShow);
    }

    public void SoundButtonManager()
    {
        if (SoundsOn)
        {
            Show(SoundButton, SoundsOffSprite);
            SoundManager.inst?.StopAllSounds();
            Store.SetString("SoundsOn", "false");
        }
        else
        {
            Show(SoundButton, SoundsOnSprite);
            Store.SetString("SoundsOn", "true");
        }
    }

    public void VibrationButtonManager()
    {
        var on = VibrationOn;
        Show(VibrationButton, on ? VibrationOffSprite : VibrationOnSprite);
        Store.SetString("VibrationOn", on ? "false" : "true");
    }

    public void playVibration()
    {
        if (VibrationOn)
            Vibration.Vibrate();
    }

    void Show(int button, Sprite? sprite)
    {
        if (button < RealButtonsTargets.Length && RealButtonsTargets[button]?.GetComponent<UiImage>() is { } image)
            image.Sprite = sprite;
    }

    void MoveTo(SceneObject? button, SceneObject target)
    {
        if (button is null)
            return;
        // A fold that overtakes an unfold (or the reverse) takes over from where the button is.
        Tweens.Kill(button.Transform);
        button.Transform.TweenMove(target.Transform.Position, duration);
    }
}
