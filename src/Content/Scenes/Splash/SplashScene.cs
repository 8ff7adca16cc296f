using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The start scene: the title picture (sky over a court, a ball, the game's name) fades in on a
/// dark screen, a few sparkles twinkle round the name, and then "Game" opens.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Paints the title picture on a background thread while the window opens; the splash's build then only takes it.</summary>
    public static Task PaintPictureInBackground() => SplashPicture.PaintInBackground();

    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Splash UI").AddComponent(new Canvas());
        var root = canvas.Transform;
        UiRect.Create("Backdrop", root).Stretch().SceneObject.AddComponent(new UiImage { Color = UiKit.Ink, RaycastTarget = false });

        var picture = UiRect.Create("Splash picture", root).Stretch().SceneObject.AddComponent(new UiImage
        {
            Sprite = SplashPicture.Paint(),
            // Clear until the fade brings it in.
            Color = Color.White.WithAlpha(0f),
            RaycastTarget = false,
        });

        var titleRect = UiRect.Create("Title", picture.Transform).Place(UiKit.Top, new Vector2(0f, -330f), new Vector2(1000f, 260f));
        var title = titleRect.SceneObject.AddComponent(new Label
        {
            Text = "DuzuRura",
            FontSize = 190f,
            Bold = true,
            Color = Color.White.WithAlpha(0f),
            OutlineColor = new Color(0.07f, 0.15f, 0.4f, 0.9f),
            OutlineWidth = 7f,
            ShadowColor = new Color(0f, 0f, 0f, 0.35f),
            ShadowOffset = new Vector2(0f, -12f),
            Wrap = false,
        });
        var tagline = UiRect.Create("Tagline", picture.Transform).Place(UiKit.Top, new Vector2(0f, -530f), new Vector2(1000f, 100f)).SceneObject.AddComponent(new Label
        {
            Text = "Throw it in!",
            FontSize = 70f,
            Bold = true,
            Color = new Color(1f, 0.86f, 0.3f, 0f),
            OutlineColor = new Color(0.07f, 0.15f, 0.4f, 0.8f),
            OutlineWidth = 4f,
        });
        picture.SceneObject.AddComponent(new SplashOpacity { Source = picture, Followers = [title, tagline] });

        var sparkles = UiRect.Create("Sparkles", titleRect.Transform).Place(UiKit.Centre, Vector2.Zero, new Vector2(10f, 10f)).SceneObject;
        var system = InterfaceParticles.Sparkles(sparkles, radius: 420f, perSecond: 10f);
        system.BurstCount = 10;
        system.ShapeRadius = 420f;
        sparkles.AddComponent(new UI_ParticalSystem());

        new SceneObject("Splash").AddComponent(new SplashScreenFade { splashImage = picture });
    }
}
