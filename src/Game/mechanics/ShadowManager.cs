using Corvel.Engine;

/// <summary>Keeps the shadows of thrown balls so a new throw can clear the old ones.</summary>
public sealed class ShadowManager : Behaviour
{
    public List<SceneObject> shadows = [];
    public List<SceneObject> shadows_machineball = [];
    public static ShadowManager? inst;

    static ShadowManager() => StaticState.Register(static () => inst = null);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <summary>Hides the shadows of earlier thrown balls; each comes back with its ball when that ball is used again.</summary>
    public void DesrtroyAll() => HideAllOf(shadows);

    /// <summary>Takes away the shadows of earlier machine balls. The machine throws the same balls again, so their shadows are hidden rather than destroyed, to come back with their balls.</summary>
    public void DesrtroyAll_MachineBall() => HideAllOf(shadows_machineball);

    static void HideAllOf(List<SceneObject> list)
    {
        foreach (var shadow in list)
        {
            if (!shadow.IsDestroyed)
                shadow.SetActive(false);
        }
        list.Clear();
    }
}
