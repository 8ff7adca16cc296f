namespace Corvel.Engine;

/// <summary>One test of one parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
}
