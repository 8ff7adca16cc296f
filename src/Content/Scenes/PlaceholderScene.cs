using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The title card's scene: a camera spot and a slowly turning ball for the window to show.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);

        var ball = new SceneObject("Title Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<TitleSpin>();
    }

}
