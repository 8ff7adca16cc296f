using Corvel.Engine;

/// <summary>The crowd's cheer when a goal is scored or the level is won.</summary>
public sealed class GoalScoredManager : Behaviour
{
    public Animator[] animators = [];
    public static GoalScoredManager? inst;

    static GoalScoredManager() => StaticState.Register(static () => inst = null);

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

    public void GoalScored_CrowdAnimations_WinTheLevel()
    {
        SetGoalScored(true);
        SoundManager.inst?.PlayCrowdCheerssSound();
    }

    public void GoalScored_CrowdAnimations_Clapping()
    {
        GoalScored_CrowdAnimations_WinTheLevel();
        Invoke(GoalScored_CrowdAnimations_Idle, 4f);
    }

    public void GoalScored_CrowdAnimations_Idle()
    {
        if (Corvel.DuzuRura.UIManager.inst?.gameWinUI is { ActiveSelf: true })
            return;
        SetGoalScored(false);
        SoundManager.inst?.StopCrowdCheerssSound();
    }

    void SetGoalScored(bool value)
    {
        foreach (var animator in animators)
        {
            if (animator is { IsDestroyed: false } && animator.SceneObject.ActiveInHierarchy)
                animator.SetBool("GoalScored", value);
        }
    }
}
