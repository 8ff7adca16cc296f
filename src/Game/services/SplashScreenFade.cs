using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>The start scene's picture: it fades in, then the game opens.</summary>
public sealed class SplashScreenFade : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public UiImage? splashImage;

    protected override void Start()
    {
        if (splashImage is null)
        {
            // Better no splash than a game that never opens.
            Log.Error("SplashScreenFade: ", "no splash picture, opening the game at once");
            OpenGame();
            return;
        }
        splashImage.TweenFade(1f, FadeSeconds).OnComplete(OpenGame);
    }

    void OpenGame() => World.Scenes.Load(GameScenes.Game);
}
