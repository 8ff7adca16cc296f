namespace Corvel.Engine;

/// <summary>The keys the game and the app read.</summary>
public enum Key
{
    Space,
    Escape,
    F11,
    Enter,
}
