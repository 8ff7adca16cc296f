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

    public void DesrtroyAll() => DestroyAllOf(shadows);

    public void DesrtroyAll_MachineBall() => DestroyAllOf(shadows_machineball);

    static void DestroyAllOf(List<SceneObject> list)
    {
        foreach (var shadow in list)
            SceneObject.Destroy(shadow);
        list.Clear();
    }
}
