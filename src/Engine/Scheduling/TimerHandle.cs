namespace Corvel.Engine;

/// <summary>Names one delayed or repeating call so it can be cancelled; the default names none.</summary>
public readonly record struct TimerHandle(long Id)
{
    public bool IsValid => Id != 0;
}
