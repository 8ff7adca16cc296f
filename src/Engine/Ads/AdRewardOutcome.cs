namespace Corvel.Engine;

/// <summary>How a rewarded video ended for the viewer.</summary>
public enum AdRewardOutcome
{
    NotEarned,
    Earned,
}
