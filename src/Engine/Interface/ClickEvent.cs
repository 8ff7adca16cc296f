namespace Corvel.Engine;

/// <summary>
/// The callbacks of a button's click. Listeners added or removed while it fires take effect from
/// the next click; one that throws is logged and the others still run.
/// </summary>
public sealed class ClickEvent
{
    Action[] listeners = [];

    internal Behaviour? Owner { get; set; }

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
            return;
        var shrunk = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                if (Owner is not null)
                    World.Report(Owner, "OnClick", e);
                else
                    Log.Error("click listener failed: ", e.ToString());
            }
        }
    }
}
