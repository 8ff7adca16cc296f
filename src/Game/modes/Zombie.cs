using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A zombie: walks straight at the ball machine and reacts to the first contact that counts, a
/// machine ball (it dies, scores one and shows a "+1") or the machine itself (it dies there).
/// </summary>
public sealed class Zombie : Behaviour
{
    public const float WalkSeconds = 18f;
    public const float ShotLingerSeconds = 1f;
    public const float MachineLingerSeconds = 1.5f;
    /// <summary>How far above the zombie's foot the "+1" appears.</summary>
    public const float EffectHeight = 0.7f;
    public const float EffectSeconds = 0.8f;

    public Tween? sequence;
    public Template? PlusOneEffect;
    public bool once = true;

    protected override void Start()
    {
        if (SceneObject.FindWithTag("ThrowerMachine") is not { } machine)
            return;
        sequence = Transform.TweenMove(machine.Transform.Position, WalkSeconds);
        GetComponentInChildren<Animator>()?.SetBool("Moving", true);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag("ThrowerMachine") && once)
        {
            once = false;
            Die();
            Destroy(SceneObject, MachineLingerSeconds);
        }
        if (other.CompareTag("MachineBall") && once)
        {
            once = false;
            CallPlusEffect(Transform.Position);
            BallManager.inst?.ChangeScoreText();
            Die();
            Destroy(other);
            sequence?.Kill();
            Destroy(SceneObject, ShotLingerSeconds);
        }
    }

    void Die()
    {
        if (GetComponentInChildren<Animator>() is { } animator)
        {
            animator.SetBool("Moving", false);
            animator.SetTrigger("Die");
        }
    }

    public void CallPlusEffect(Vector3 playerPos)
    {
        if (PlusOneEffect is null)
            return;
        var effect = PlusOneEffect.Instantiate(playerPos + Vector3.UnitY * EffectHeight, Quaternion.Identity);
        effect.Transform.TweenMoveY(effect.Transform.Position.Y + 0.8f, EffectSeconds);
        Destroy(effect, EffectSeconds);
    }
}
