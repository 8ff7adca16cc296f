using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Keeps the texts on the splash picture as see-through as the picture, so the whole title fades in as one.</summary>
internal sealed class SplashOpacity : Behaviour
{
    public UiImage? Source;
    public IColored[] Followers = [];

    // After the tweens of the frame, so the texts never lag the picture by a frame.
    protected override void LateUpdate() => Match();

    protected override void Start() => Match();

    void Match()
    {
        if (Source is null)
            return;
        var alpha = Source.Color.A;
        foreach (var follower in Followers)
            follower.Color = follower.Color.WithAlpha(alpha);
    }
}
