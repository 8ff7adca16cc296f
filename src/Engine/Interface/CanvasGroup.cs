namespace Corvel.Engine;

/// <summary>
/// Settings shared by everything below an object: its opacity multiplies theirs, and while it is not
/// interactable no button below it responds. A group that blocks raycasts catches every press on its
/// rectangle, so nothing drawn beneath it (elements, or the world behind the interface) gets one,
/// even where it has no button: a full-screen panel.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts;
}
