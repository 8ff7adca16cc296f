using System.Collections;
using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// A gumball machine: <see cref="Engage"/> shakes the balls in its dome, picks one of its prizes,
/// drops it down the chute and hands it to the reward window. Its outcome leaves only through
/// <see cref="onRewardDroppedOff"/>; which prize fell is <see cref="DroppedOption"/>.
/// </summary>
public sealed class SlotMachine : Behaviour
{
    public ClickEvent onRewardDroppedOff = new();
    public List<Option> options = [];
    public int shufflesCount = 5;
    public float shufflesInterval = 0.2f;
    public float minShuffleSpeed = 900f;
    public float maxShuffleSpeed = 1500f;
    /// <summary>How hard each shake is, over the shakes (0 first, towards 1 last).</summary>
    public Func<float, float> powerOverIteration = t => 1f - 0.5f * t;
    /// <summary>How far down the chute the prize is, over the drop's progress.</summary>
    public Func<float, float> dropAnimationCurve = t => Easing.Evaluate(Ease.OutBounce, Math.Clamp(t, 0f, 1f));
    public float dropSpeed = 1f;
    public SceneObject? startDropPosition;
    public SceneObject? endDropPosition;
    public UiImage? shadow;
    /// <summary>The shadow's opacity under the falling prize, over the drop curve's value.</summary>
    public Func<float, float> shadowAlphaOverDrop = t => 0.5f * t;
    public RewardWindow? rewardWindow;
    public AudioSource? shuffleSource;
    public AudioClip? hitSound;
    public float minShuffleInterval = 0.15f;
    public float maxShuffleInterval = 0.25f;
    public float minShufflePitch = 0.8f;
    public float maxShufflePitch = 1.1f;
    public List<Body2D> balls = [];
    public Dictionary<Body2D, float> gravityByBody = [];
    public Coroutine? rewardCoroutine;

    Coroutine? shuffleSounds;
    bool rewardShown;
    readonly Action rewardComplete;

    public SlotMachine() => rewardComplete = () => rewardShown = true;

    /// <summary>A prize is being drawn, dropped or shown.</summary>
    public bool IsDrawing => rewardCoroutine is { IsDone: false };

    /// <summary>The prize of the latest draw, from the moment it is picked.</summary>
    public Option? DroppedOption { get; private set; }

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(balls);
        foreach (var option in options)
            option.Visuals?.SetActive(false);
        SetShadowAlpha(0f);
    }

    /// <summary>Draws a prize, unless one is being drawn already.</summary>
    public void Engage()
    {
        if (IsDrawing)
            return;
        rewardCoroutine = StartCoroutine(GetReward());
    }

    IEnumerator GetReward()
    {
        SetShadowAlpha(0f);
        foreach (var option in options)
            option.Visuals?.SetActive(false);
        gravityByBody.Clear();
        foreach (var ball in balls)
        {
            gravityByBody[ball] = ball.GravityScale;
            ball.GravityScale = 0f;
        }
        shuffleSounds = StartCoroutine(ShuffleSounds());

        for (var i = 0; i < shufflesCount; i++)
        {
            var power = powerOverIteration(i / (float)shufflesCount);
            foreach (var ball in balls)
            {
                if (!ball.IsStatic)
                    ball.Velocity += RandomDirection() * GameRandom.Range(minShuffleSpeed, maxShuffleSpeed) * power;
            }
            yield return Wait.Seconds(shufflesInterval);
        }

        StopShuffleSounds();
        if (options.Count == 0)
        {
            RestoreGravity();
            yield break;
        }
        var picked = options[GameRandom.Range(0, options.Count)];
        DroppedOption = picked;
        var prize = picked.Visuals!.Transform;
        picked.Visuals.SetActive(true);
        var restPosition = prize.LocalPosition;
        RestoreGravity();

        var from = startDropPosition?.Transform.LocalPosition ?? restPosition;
        var to = endDropPosition?.Transform.LocalPosition ?? restPosition;
        for (var r = 0f; r < 1f; r += Time.DeltaTime * dropSpeed)
        {
            var t = dropAnimationCurve(r);
            prize.LocalPosition = from + (to - from) * Math.Clamp(t, 0f, 1f);
            SetShadowAlpha(shadowAlphaOverDrop(t));
            yield return Wait.NextFrame;
        }
        prize.LocalPosition = to;

        SetShadowAlpha(0f);
        onRewardDroppedOff.Invoke();
        if (rewardWindow is not null)
        {
            rewardShown = false;
            rewardWindow.ShowReward(picked.Visuals, rewardComplete);
            yield return Wait.Until(() => rewardShown);
        }

        var scale = prize.LocalScale;
        prize.LocalScale = Vector3.Zero;
        yield return Wait.NextFrame;
        prize.LocalScale = scale;
        prize.LocalPosition = restPosition;
        picked.Visuals.SetActive(false);
    }

    /// <summary>A draw cut short (the machine closed mid-way) leaves the balls falling and the prize put away.</summary>
    protected override void OnDisable()
    {
        if (!IsDrawing)
            return;
        StopShuffleSounds();
        RestoreGravity();
        if (rewardWindow is { IsShowing: true })
            rewardWindow.Hide();
        foreach (var option in options)
            option.Visuals?.SetActive(false);
        SetShadowAlpha(0f);
        StopCoroutine(rewardCoroutine);
        rewardCoroutine = null;
    }

    IEnumerator ShuffleSounds()
    {
        while (true)
        {
            if (shuffleSource is not null)
            {
                shuffleSource.Pitch = GameRandom.Range(minShufflePitch, maxShufflePitch);
                shuffleSource.PlayOneShot(hitSound);
            }
            yield return Wait.Seconds(GameRandom.Range(minShuffleInterval, maxShuffleInterval));
        }
    }

    void StopShuffleSounds()
    {
        StopCoroutine(shuffleSounds);
        shuffleSounds = null;
    }

    void RestoreGravity()
    {
        foreach (var (ball, gravity) in gravityByBody)
            ball.GravityScale = gravity;
        gravityByBody.Clear();
    }

    void SetShadowAlpha(float alpha)
    {
        if (shadow is not null)
            shadow.Color = shadow.Color with { A = alpha };
    }

    static Vector2 RandomDirection()
    {
        var angle = GameRandom.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
