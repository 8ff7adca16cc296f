using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

/// <summary>Small builders for interface tests: a canvas, boxes placed in reference pixels, taps in screen pixels.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(string name = "canvas", int sortOrder = 0) =>
        new SceneObject(name).AddComponent(new Canvas { SortOrder = sortOrder });

    /// <summary>An element whose bottom-left corner is at (x, y) in its parent, anchored bottom-left.</summary>
    public static UiRect Box(Transform parent, float x, float y, float width, float height, string name = "box") =>
        UiRect.Create(name, parent).Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Button Button(Transform parent, float x, float y, float width, float height, Action? onClick = null)
    {
        var rect = Box(parent, x, y, width, height, "button");
        rect.SceneObject.AddComponent(new UiImage());
        var button = rect.SceneObject.AddComponent(new Button());
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The screen point (540 x 960 window) over a reference point of a full-window canvas.</summary>
    public static Vector2 Screen(float referenceX, float referenceY) => new(referenceX * 0.5f, referenceY * 0.5f);

    /// <summary>Press on one frame, release on the next.</summary>
    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.Tap(at);
        host.RunFrames(2);
    }
}
