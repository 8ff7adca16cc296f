namespace Corvel.Engine;

/// <summary>
/// A designer-wired list of parameterless callbacks for one service outcome. A listener that throws
/// is logged and the others still run, so a broken binding cannot swallow a reward.
/// </summary>
public sealed class AdEvent
{
    Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener) => listeners = Array.FindAll(listeners, l => l != listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception failure)
            {
                Log.Error("advertisement event listener failed: ", failure);
            }
        }
    }
}
