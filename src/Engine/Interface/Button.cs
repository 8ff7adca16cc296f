namespace Corvel.Engine;

/// <summary>
/// Fires <see cref="OnClick"/> when a press that began on it also ends on it. Its rectangle takes
/// presses even without an image. While not interactable (itself or through a group) nothing fires
/// and it, with everything on it, draws dimmed; while held it draws darker.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.62f, 0.62f, 0.62f, 0.8f);

    public Button() => OnClick = new ClickEvent { Owner = this };

    public ClickEvent OnClick { get; }

    /// <summary>A press is on the button right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Fires the click as if a press had ended on the button, if it is live and interactable.</summary>
    public void Click()
    {
        if (IsLive && Interactable)
            OnClick.Invoke();
    }

    internal void SetHeld(bool held) => IsPressed = held;

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
            return DisabledColor;
        return IsPressed ? PressedColor : NormalColor;
    }

    protected internal override void OnDisable() => IsPressed = false;
}
