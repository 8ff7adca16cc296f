using Corvel.Engine;

/// <summary>A fan in the stands that a ball can hit: it recoils and an angry face pops up over it.</summary>
public sealed class CharachterController : Behaviour
{
    public SpriteRenderer? EmojiSprite;
    public Sprite[] AngrySprites = [];
    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnCollisionEnter(SceneObject other)
    {
        if (!other.Tag.Contains("Ball", StringComparison.Ordinal))
            return;
        CrowdRandomEmojes.inst?.PopUp(EmojiSprite, AngrySprites);
        if (animator is not null)
            StartCoroutine(GoalScoredManager.CrowdAnimations_HitReaction(animator));
    }
}
