using Corvel.Engine;

/// <summary>
/// Which phases of the first finger a launcher may act on: only those of a press it saw begin, and
/// that began off the interface. A finger already down when a ball arrives is not aiming it, and
/// a press on a button, a panel or an overlay is the interface's, not a throw.
/// </summary>
public sealed class OwnPress
{
    bool began;

    /// <summary>Forgets the press under way, so that only a new one counts (a new ball arrived).</summary>
    public void Forget() => began = false;

    /// <summary>Whether the launcher should handle this phase of the touch; an ended press is over after it.</summary>
    public bool Admit(in Touch touch, bool takenByInterface)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            began = !takenByInterface;
            return began;
        }
        var own = began;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            began = false;
        return own;
    }
}
