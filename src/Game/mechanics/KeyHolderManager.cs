using Corvel.Engine;

/// <summary>The row of key slots. Only the hand-over to the locker room exists so far.</summary>
public sealed class KeyHolderManager : Behaviour
{
    public bool[] isKeyActive = [];
    public SceneObject? ConffitteUI;
    public static KeyHolderManager? inst;

    static KeyHolderManager() => StaticState.Register(static () => inst = null);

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

    public void ToLockerScene()
    {
        ConffitteUI?.SetActive(false);
        ResetKeys();
    }

    public void ResetKeys()
    {
        Store.SetInt("ActivatedKey", 0);
        for (var i = 0; i < isKeyActive.Length; i++)
            isKeyActive[i] = false;
    }
}
