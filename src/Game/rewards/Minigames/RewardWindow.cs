using System.Collections;
using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// Shows a prize: flies it from where it is to the window's target, plays its reward animation and
/// brings up the shine around it. <see cref="Hide"/> puts the prize back where it came from and
/// reports the show over to whoever asked for it.
/// </summary>
public sealed class RewardWindow : Behaviour
{
    const string RewardState = "Get reward";

    public ClickEvent onShown = new();
    public ClickEvent onRewardAnimation = new();
    public SceneObject? rewardTargetPosition;
    public float moveDuration = 0.5f;
    public float animationDuration = 0.25f;
    public CanvasGroup? group;
    public CanvasGroup? shineGroup;
    public float shineGroupAppearDuration = 0.5f;
    public SceneObject? flares;
    public SceneObject? rewardObject;
    public Coroutine? rewardCoroutine;
    public Vector3 initialRewardPosition;
    public Quaternion initialRewardRotation;
    public Vector3 initialRewardScale;
    public Transform? initialRewardObjectParent;
    public Action? onComplete;

    int initialRewardSiblingIndex;

    /// <summary>A prize is on show (from <see cref="ShowReward"/> until <see cref="Hide"/>).</summary>
    public bool IsShowing => rewardObject is not null;

    protected override void Start()
    {
        ChangeVisibility(group, false, 0f);
        ChangeVisibility(shineGroup, false, 0f);
        flares?.SetActive(false);
    }

    public void ShowReward(SceneObject reward, Action? complete)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (IsShowing)
            return;
        onShown.Invoke();
        ChangeVisibility(group, true, 0f);
        onComplete = complete;
        rewardObject = reward;
        rewardCoroutine = StartCoroutine(OnShow(reward.Transform));
    }

    IEnumerator OnShow(Transform prize)
    {
        flares?.SetActive(false);
        initialRewardObjectParent = prize.Parent;
        initialRewardSiblingIndex = prize.SiblingIndex;
        initialRewardScale = prize.LocalScale;
        initialRewardPosition = prize.LocalPosition;
        initialRewardRotation = prize.LocalRotation;

        // Moved under the window on the same spot of the screen, drawn just above the target.
        var rect = prize.SceneObject.GetComponent<UiRect>();
        var before = rect?.CanvasPivot ?? Vector2.Zero;
        prize.SetParent(Transform, worldPositionStays: false);
        prize.SetSiblingIndex((rewardTargetPosition?.Transform.SiblingIndex ?? -1) + 1);
        if (rect is not null)
        {
            var shift = before - rect.CanvasPivot;
            prize.LocalPosition += new Vector3(shift.X, shift.Y, 0f);
        }

        var target = rewardTargetPosition?.Transform;
        var fromPosition = prize.LocalPosition;
        var fromScale = prize.LocalScale;
        var fromRotation = prize.LocalRotation;
        var toPosition = target?.LocalPosition ?? fromPosition;
        var toScale = target?.LocalScale ?? fromScale;
        var toRotation = target?.LocalRotation ?? fromRotation;
        for (var elapsed = 0f; elapsed < moveDuration; elapsed += Time.DeltaTime)
        {
            var t = elapsed / moveDuration;
            prize.LocalPosition = Vector3.Lerp(fromPosition, toPosition, t);
            prize.LocalScale = Vector3.Lerp(fromScale, toScale, t);
            prize.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, t);
            yield return Wait.NextFrame;
        }
        prize.LocalPosition = toPosition;
        prize.LocalScale = toScale;
        prize.LocalRotation = toRotation;

        onRewardAnimation.Invoke();
        prize.SceneObject.GetComponent<Animator>()?.Play(RewardState);
        yield return Wait.Seconds(animationDuration);
        flares?.SetActive(true);
        ChangeVisibility(shineGroup, true, shineGroupAppearDuration);
    }

    /// <summary>Ends the show: the prize goes back and the one who asked for the show hears it is over.</summary>
    public void Hide()
    {
        StopCoroutine(rewardCoroutine);
        rewardCoroutine = null;
        ChangeVisibility(group, false, 0f);
        ChangeVisibility(shineGroup, false, 0f);
        flares?.SetActive(false);
        if (rewardObject is { IsDestroyed: false } prize)
        {
            var t = prize.Transform;
            t.SetParent(initialRewardObjectParent, worldPositionStays: false);
            t.SetSiblingIndex(initialRewardSiblingIndex);
            t.LocalPosition = initialRewardPosition;
            t.LocalRotation = initialRewardRotation;
            t.LocalScale = initialRewardScale;
            prize.GetComponent<Animator>()?.Play(AnimatorPresets.Idle);
        }
        rewardObject = null;
        var complete = onComplete;
        onComplete = null;
        complete?.Invoke();
    }

    /// <summary>
    /// Takes presses at once when shown (and lets them through at once when hidden, its buttons
    /// dead with it); the opacity follows over <paramref name="duration"/>.
    /// </summary>
    public static void ChangeVisibility(CanvasGroup? canvasGroup, bool visible, float duration)
    {
        if (canvasGroup is null)
            return;
        Tweens.Kill(canvasGroup);
        canvasGroup.BlocksRaycasts = visible;
        canvasGroup.Interactable = visible;
        var target = visible ? 1f : 0f;
        if (duration <= 0f)
        {
            canvasGroup.Alpha = target;
            return;
        }
        canvasGroup.Alpha = 1f - target;
        Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, target, duration, canvasGroup).SetEase(Ease.Linear);
    }

    protected override void OnDisable()
    {
        if (IsShowing)
            Hide();
    }
}
