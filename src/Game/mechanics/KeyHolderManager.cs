using Corvel.Engine;

/// <summary>
/// The row of key slots in the level's interface. It pops up as a key arrives, lights the next slot
/// and, once every slot is lit, shows confetti and marks the locker room as ready.
/// </summary>
public sealed class KeyHolderManager : Behaviour
{
    public Sprite? ActiveedKeySprite;
    public Sprite? DisabledKeySprite;
    public bool[] isKeyActive = [];
    public UiImage[] Keys = [];
    public SceneObject? ConffitteUI;
    public static KeyHolderManager? inst;

    static KeyHolderManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        ConffitteUI?.SetActive(false);
    }

    protected override void Start()
    {
        DoScaleAnimation(0f, 0.005f, 0f);
        LoadActiveKeys();
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <summary>Counts one collected key. A key reaching a holder whose slots are all lit changes nothing.</summary>
    public void ActivateKey()
    {
        var lit = Store.GetInt("ActivatedKey", 0);
        if (lit >= Keys.Length)
            return;
        Tweens.Kill(Transform);
        DoScaleAnimation(1f, 1f, 0f);
        if (lit < isKeyActive.Length)
            isKeyActive[lit] = true;
        Keys[lit].Sprite = ActiveedKeySprite;
        Store.SetInt("ActivatedKey", lit + 1);
        if (lit + 1 >= Keys.Length)
        {
            ConffitteUI?.SetActive(true);
            Store.SetString("IsLockerSceneReady", "true");
        }
        DoScaleAnimation(0f, 0.5f, 2f);
    }

    public void LoadActiveKeys()
    {
        var lit = Store.GetInt("ActivatedKey", 0);
        for (var i = 0; i < Keys.Length && i < lit; i++)
            Keys[i].Sprite = ActiveedKeySprite;
    }

    public void DoScaleAnimation(float endValue, float duration, float delay) =>
        Transform.TweenScale(endValue, duration).SetEase(Ease.InOutBack).SetDelay(delay);

    public void ToLockerScene()
    {
        ConffitteUI?.SetActive(false);
        ResetKeys();
    }

    public void ResetKeys()
    {
        Store.SetInt("ActivatedKey", 0);
        for (var i = 0; i < Keys.Length; i++)
            Keys[i].Sprite = DisabledKeySprite;
        for (var i = 0; i < isKeyActive.Length; i++)
            isKeyActive[i] = false;
    }
}
