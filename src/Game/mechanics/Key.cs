using System.Numerics;
using Corvel.Engine;

/// <summary>
/// A collectible key riding on a basket. A ball passing through it or a press on it sends it,
/// shrinking, to the key holder; left alone it shrinks away after <see cref="lifeTime"/> seconds.
/// </summary>
public sealed class Key : Behaviour
{
    /// <summary>Where the holder's slots are on screen for the game's camera.</summary>
    public static readonly Vector3 HolderPosition = new(-2.7f, 4.52f, 0f);

    public float SpeedOfMove = 0.7f;
    public float lifeTime = 10f;
    public bool isMoving;
    public SceneObject? parentTarget;
    public float padding;

    /// <summary>Where the collect flight ends; the key template puts it where its holder is drawn.</summary>
    public Vector3 FlightTarget = HolderPosition;

    readonly Action arrived;
    readonly Action removed;
    readonly Action scaleDown;
    TimerHandle removal;

    public Key()
    {
        arrived = Arrived;
        removed = Removed;
        scaleDown = DestryAndScaleDown;
    }

    /// <summary>Set once the collect flight started: a ball and a press on the same key count one key.</summary>
    public bool IsCollected { get; private set; }

    public void startMoving(bool ismoving, SceneObject? target, float keyPaddingDown)
    {
        isMoving = ismoving;
        parentTarget = target;
        padding = keyPaddingDown;
    }

    protected override void OnEnable()
    {
        if (!IsCollected)
            removal = Invoke(scaleDown, lifeTime);
    }

    // After the frame's motions and tweens, so a key on a sliding basket sits on it in every picture.
    protected override void LateUpdate()
    {
        if (isMoving && parentTarget is { IsDestroyed: false })
            Transform.Position = parentTarget.Transform.Position + new Vector3(0f, padding, 0f);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag.Contains("Ball", StringComparison.Ordinal))
            Collect();
    }

    protected override void OnPointerDown() => Collect();

    /// <summary>Shrinks the key over 1 s and removes it.</summary>
    public void DestryAndScaleDown()
    {
        if (IsCollected)
            return;
        Transform.TweenScale(0f, 1f).SetEase(Ease.InOutBack).OnComplete(removed);
    }

    /// <summary>The flight to the holder; the key stops riding its basket and is no longer due to vanish.</summary>
    public void Collect()
    {
        if (IsCollected)
            return;
        IsCollected = true;
        isMoving = false;
        // Nothing more can collect it, and a volume left on would be rebuilt every step of its shrink.
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
        CancelInvoke(removal);
        // A shrink under way stops here, so a key caught late still reaches the holder.
        Tweens.Kill(Transform);
        Transform.TweenScale(0f, SpeedOfMove);
        Transform.TweenMove(FlightTarget, SpeedOfMove).OnComplete(arrived);
    }

    void Arrived()
    {
        if (IsDestroyed)
            return;
        SceneObject.SetActive(false);
        if (KeyHolderManager.inst is { IsDestroyed: false } holder)
            holder.ActivateKey();
    }

    void Removed()
    {
        if (!IsDestroyed && !IsCollected)
            Destroy(SceneObject);
    }
}
