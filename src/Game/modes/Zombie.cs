using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A zombie: walks straight at the ball machine and reacts to the first contact that counts, a
/// machine ball (it dies, scores one and shows its "+1") or the machine itself (it dies there).
/// The spawner reuses zombies, so each one starts its walk again when it is brought on.
/// </summary>
public sealed class Zombie : Behaviour
{
    public const float WalkSeconds = 18f;
    public const float ShotLingerSeconds = 1f;
    public const float MachineLingerSeconds = 1.5f;
    /// <summary>How far above the zombie's foot the "+1" appears, how far it rises and for how long.</summary>
    public const float EffectHeight = 0.7f;
    public const float EffectRise = 0.8f;
    public const float EffectSeconds = 0.8f;
    /// <summary>The walk's easing: the tweening library's default.</summary>
    const Ease WalkEase = Ease.OutQuad;

    /// <summary>The "+1", kept hidden under the zombie until it is shot.</summary>
    public SceneObject? PlusOneEffect;
    public bool once = true;

    Animator? animator;
    Vector3 walkFrom;
    Vector3 walkTo;
    double walkStart;
    bool walking;
    double effectStart = double.NegativeInfinity;

    /// <summary>Whether the walk is still under way; a shot stops it for good.</summary>
    public bool IsWalking => walking;

    protected override void Awake() => animator = GetComponentInChildren<Animator>();

    protected override void Start()
    {
        if (!walking && once)
            Begin();
    }

    /// <summary>Brings the zombie on where it stands: fit to be scored once, walking at the machine.</summary>
    public void Begin()
    {
        once = true;
        walking = false;
        effectStart = double.NegativeInfinity;
        PlusOneEffect?.SetActive(false);
        animator ??= GetComponentInChildren<Animator>();
        if (animator is not null)
        {
            animator.Play(AnimatorPresets.Idle);
            animator.SetBool("Moving", true);
        }
        if (SceneObject.FindWithTag("ThrowerMachine") is not { } machine)
            return;
        walkFrom = Transform.Position;
        walkTo = machine.Transform.Position;
        walkStart = World.Clock.ScaledTime;
        walking = true;
    }

    protected override void Update()
    {
        var now = World.Clock.ScaledTime;
        // A zombie taken away mid-walk waits out of sight until it is brought on again.
        if (walking && TemplatePool.IsGone(SceneObject))
            walking = false;
        if (walking)
        {
            var t = (float)((now - walkStart) / WalkSeconds);
            Transform.Position = Vector3.Lerp(walkFrom, walkTo, Easing.Evaluate(WalkEase, t));
            walking = t < 1f;
        }
        if (PlusOneEffect is { ActiveSelf: true } effect)
        {
            var t = (float)((now - effectStart) / EffectSeconds);
            if (t >= 1f)
                effect.SetActive(false);
            else
                effect.Transform.Position = Transform.Position + Vector3.UnitY * (EffectHeight + EffectRise * t);
        }
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag("ThrowerMachine") && once)
        {
            once = false;
            Die();
            TemplatePool.Retire(SceneObject, MachineLingerSeconds);
        }
        if (other.CompareTag("MachineBall") && once)
        {
            once = false;
            CallPlusEffect(Transform.Position);
            BallManager.inst?.ChangeScoreText();
            Die();
            TemplatePool.Retire(other);
            walking = false;
            TemplatePool.Retire(SceneObject, ShotLingerSeconds);
        }
    }

    void Die()
    {
        if (animator is null)
            return;
        animator.SetBool("Moving", false);
        animator.SetTrigger("Die");
    }

    /// <summary>Shows the "+1" 0.7 above <paramref name="playerPos"/>, rising as it fades out of sight.</summary>
    public void CallPlusEffect(Vector3 playerPos)
    {
        if (PlusOneEffect is null)
            return;
        PlusOneEffect.Transform.Position = playerPos + Vector3.UnitY * EffectHeight;
        PlusOneEffect.Transform.Rotation = Quaternion.Identity;
        effectStart = World.Clock.ScaledTime;
        PlusOneEffect.SetActive(true);
    }
}
