using System.Collections;
using Corvel.Engine;

/// <summary>The crowd's cheer when a goal is scored or the level is won.</summary>
public sealed class GoalScoredManager : Behaviour
{
    public Animator[] animators = [];
    public static GoalScoredManager? inst;

    readonly Action settle;

    static GoalScoredManager() => StaticState.Register(static () => inst = null);

    public GoalScoredManager() => settle = GoalScored_CrowdAnimations_Idle;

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

    /// <summary>The whole crowd jumps for joy, and keeps at it while the win panel shows.</summary>
    public void GoalScored_CrowdAnimations_WinTheLevel()
    {
        Set("GoalScored", true);
        Set("Clapping", false);
        SoundManager.inst?.PlayCrowdCheerssSound();
    }

    /// <summary>A goal: the crowd claps along for a few seconds, then settles.</summary>
    public void GoalScored_CrowdAnimations_Clapping()
    {
        GoalScored_CrowdAnimations_WinTheLevel();
        Set("Clapping", true);
        Invoke(settle, 4f);
    }

    public void GoalScored_CrowdAnimations_Idle()
    {
        if (Corvel.DuzuRura.UIManager.inst?.gameWinUI is { ActiveSelf: true })
            return;
        Set("GoalScored", false);
        Set("Clapping", false);
        SoundManager.inst?.StopCrowdCheerssSound();
    }

    void Set(string parameter, bool value)
    {
        foreach (var animator in animators)
        {
            if (animator is { IsDestroyed: false } && animator.SceneObject.ActiveInHierarchy)
                animator.SetBool(parameter, value);
        }
    }

    /// <summary>
    /// Holds a hit fan's reaction for 2.5 s; a win in the meantime keeps it, as the cheer keeps the rest.
    /// </summary>
    public static IEnumerator CrowdAnimations_HitReaction(Animator animator)
    {
        animator.SetBool("HitReaction", true);
        yield return new WaitForSeconds(2.5f);
        if (Corvel.DuzuRura.UIManager.inst?.gameWinUI is { ActiveSelf: true })
            yield break;
        if (animator is { IsDestroyed: false })
            animator.SetBool("HitReaction", false);
    }
}
