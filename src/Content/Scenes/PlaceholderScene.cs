/*
 * Builds a small title scene in one pass: camera and light first, then the pitch and ball, then a
 * canvas with two lines of text. Build only sets things up; afterwards the sole motion comes from
 * the TitleSpin on the ball, which turns it frame by frame.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The title card shown until the court is built: a lit ball turning over a small pitch, and the name.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 4f, -7f);
        // Tilted to centre the ball: from height 4 to the ball's 1.2 is a drop of 2.8 over 7
        // units, an angle of about 21.8 degrees.
        camera.Transform.EulerAngles = new Vector3(22f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 55f, Background = new Color(0.45f, 0.7f, 0.95f) });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var pitch = new SceneObject("Pitch");
        pitch.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(8f, 8f), Material = new Material(new Color(0.3f, 0.66f, 0.32f), "Pitch") });

        var ball = new SceneObject("Title Ball");
        // With a radius of 0.6, the ball's underside hangs 0.6 above the pitch.
        ball.Transform.Position = new Vector3(0f, 1.2f, 0f);
        ball.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(0.6f), Material = new Material(new Color(1f, 0.55f, 0.15f), "Ball"), CastShadow = true });
        // At the default 45 degrees a second, a full turn takes eight seconds.
        ball.AddComponent<TitleSpin>();

        var canvas = new SceneObject("Title").AddComponent(new Canvas());
        var title = UiRect.Create("Name", canvas.Transform).Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(1000f, 200f));
        title.SceneObject.AddComponent(new Label { Text = "DuzuRura", FontSize = 150f, Bold = true, Color = Color.White, ShadowColor = new Color(0f, 0f, 0f, 0.35f) });
        var subtitle = UiRect.Create("Coming", canvas.Transform).Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 100f));
        subtitle.SceneObject.AddComponent(new Label { Text = "the court is being built", FontSize = 54f, Color = new Color(0.93f, 0.96f, 1f) });
    }
}
