using Corvel.Engine;

/// <summary>Whether an end-panel manager sits on the interface's own panel.</summary>
public static class EndPanels
{
    /// <summary>
    /// True when <paramref name="holder"/> is <paramref name="panel"/> or lies inside it. A manager
    /// anywhere else would pay and count a level end merely by being created.
    /// </summary>
    public static bool Holds(SceneObject? panel, SceneObject holder)
    {
        if (panel is null)
            return false;
        for (var t = holder.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == panel)
                return true;
        }
        return false;
    }
}
