using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>What the win and lose panels share: the shaded card with its coloured header and the offer buttons.</summary>
public static class EndScreens
{
    public static readonly Color Blue = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Cream = new(1f, 0.96f, 0.84f);
    static readonly Color Shade = new(0.03f, 0.05f, 0.12f, 0.6f);

    /// <summary>The full-screen shade, hidden from the start so the manager on it wakes when the panel first opens.</summary>
    public static SceneObject Shaded(Transform root, string name)
    {
        var panel = Blocker(root, name, Shade);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panel's card with its coloured header and a face under it; given several faces it shows a random one each time it opens.</summary>
    public static Transform Card(SceneObject panel, float height, string titleKey, Color accent, params Sprite[] faces)
    {
        var card = Panel(panel.Transform, "Card", Centre, new Vector2(0f, 40f), new Vector2(880f, height), Color.White);
        var header = Panel(card.Transform, "Header", Top, new Vector2(0f, -36f), new Vector2(800f, 160f), accent);
        var heading = Text(header.Transform, "Title", "", 76f, Color.White, bold: true);
        heading.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        heading.ShrinkToFit = true;
        heading.Keyed(titleKey);
        var face = Icon(card.Transform, faces[0], Top, new Vector2(0f, -220f), new Vector2(170f, 170f));
        face.RaycastTarget = false;
        if (faces.Length > 1)
            face.SceneObject.AddComponent(new ChooseRandomSprite { Sprites = faces });
        return card.Transform;
    }

    /// <summary>A button named <paramref name="name"/> with a localised caption.</summary>
    public static Button Offer(Transform parent, string name, string captionKey, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize = 58f)
    {
        var button = Button(parent, name, Top, position, size, color, onClick);
        var caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.FontSize = fontSize;
        caption.ShrinkToFit = true;
        caption.Keyed(captionKey);
        return button;
    }

    /// <summary>An offer paid by watching a video: a play badge on its left says so.</summary>
    public static Button VideoOffer(Transform parent, string name, string captionKey, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var button = Offer(parent, name, captionKey, position, size, color, onClick);
        button.GetComponentInChildren<Label>(includeInactive: true)!.GetComponent<UiRect>()!.Stretch(left: 130f, right: 30f);
        var badge = Icon(button.Transform, Sprites.Circle, Left, new Vector2(24f, 0f), new Vector2(88f, 88f));
        badge.Color = Color.White;
        badge.RaycastTarget = false;
        // The bubble's tail points down; turned a quarter it is the familiar play triangle.
        var play = Icon(badge.Transform, Sprites.BubbleTail, Centre, new Vector2(4f, 0f), new Vector2(44f, 40f));
        play.Color = color;
        play.RaycastTarget = false;
        play.GetComponent<UiRect>()!.Rotation = 90f;
        return button;
    }
}
