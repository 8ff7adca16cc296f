using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>What the game's managers need to reach on the interface of the scene "Game".</summary>
public sealed record GameInterfaceParts(
    SceneObject Root,
    Label Coins,
    Label CurrentLevel,
    Label NextLevel,
    UiImage LevelFill,
    SceneObject BallCounter,
    Label Balls,
    Label ScoredBalls,
    SceneObject Tutorial,
    SceneObject SpeechBubble,
    SceneObject BonusBubble,
    SceneObject WinPanel,
    SceneObject LosePanel,
    SceneObject ShotWords);
