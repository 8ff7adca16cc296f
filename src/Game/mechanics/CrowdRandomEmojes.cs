/*
 * Picks bubbles at random from its renderers, gives each a random face from the win or lose set,
 * and hands it to EmojiPop, which animates it over the following frames.
 */
using System.Numerics;
using Corvel.Engine;

/// <summary>Emoji bubbles popping up over the crowd after a goal or a miss.</summary>
public sealed class CrowdRandomEmojes : Behaviour
{
    public SpriteRenderer[] spriteRenderer = [];
    public Sprite[] Win_EmojiSprites = [];
    public Sprite[] Lose_EmojiSprites = [];
    public int MaxEmojiToShow = 5;
    public float scaleInDuration = 0.3f;
    public float delayScaleInDuration = 0.1f;
    public float scaleOUTDuration = 0.3f;
    public float delayDuration = 1.5f;
    public static CrowdRandomEmojes? inst;

    static CrowdRandomEmojes() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        // The first live instance keeps the slot; a later one takes it only once that is
        // destroyed.
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public void ShowRandomWinEmoji() => Show(Win_EmojiSprites);

    public void ShowRandomLoseEmoji() => Show(Lose_EmojiSprites);

    void Show(Sprite[] sprites)
    {
        if (spriteRenderer.Length == 0)
            return;
        // Draws can repeat a bubble, which only restarts its pop: five draws over three renderers
        // show at most three.
        for (var n = 0; n < MaxEmojiToShow; n++)
            PopUp(spriteRenderer[GameRandom.Looks.Range(0, spriteRenderer.Length)], sprites);
    }

    /// <summary>Pops one bubble up with a random face of <paramref name="sprites"/>, then shrinks and fades it, on this crowd's timings.</summary>
    public void PopUp(SpriteRenderer? bubble, Sprite[] sprites)
    {
        if (bubble is null or { IsDestroyed: true })
            return;
        bubble.Color = new Color(255f, 255f, 255f, 255f);
        if (sprites.Length > 0)
            bubble.Sprite = sprites[GameRandom.Looks.Range(0, sprites.Length)];
        // Both delays count from the pop's start: by default it swells from 0.1 to 0.4 s, holds
        // until 1.5 s and is gone by 1.8 s.
        EmojiPop.Play(bubble, new Vector3(0.013f), delayScaleInDuration, scaleInDuration, delayDuration, scaleOUTDuration);
    }
}
