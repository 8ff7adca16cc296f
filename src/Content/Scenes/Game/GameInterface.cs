using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The interface of a level: the coin counter and level bar on top, the balls left and scored,
/// the tutorial hand, the two speech bubbles, the floating shot words and the end panels.
/// </summary>
public static class GameInterface
{
    /// <summary>How many hints the plain speech bubble holds; a level names the one it shows ("1" to "16").</summary>
    public const int HintCount = 16;

    /// <summary>The countdown label's tag, by which the egg climb finds it.</summary>
    public const string CountdownTag = "TimerText";

    public static GameInterfaceParts Build()
    {
        var canvas = new SceneObject("UI").AddComponent(new Canvas());
        var root = canvas.Transform;

        var coins = Panel(root, "Coins", TopLeft, new Vector2(40f, -40f), new Vector2(320f, 110f), Navy);
        Icon(coins.Transform, Sprites.Coin, Left, new Vector2(-16f, 0f), new Vector2(130f, 130f));
        var coinLabel = Text(coins.Transform, "Amount", "0", 62f, Color.White, bold: true);
        coinLabel.Alignment = HorizontalAlignment.Left;
        coinLabel.GetComponent<UiRect>()!.Stretch(left: 130f, right: 20f);

        var (current, next, fill) = LevelBar(root);

        var ballPanel = Panel(root, "Ball counter", TopLeft, new Vector2(40f, -170f), new Vector2(230f, 100f), Navy);
        Icon(ballPanel.Transform, Sprites.Ball, Left, new Vector2(8f, 0f), new Vector2(84f, 84f));
        var balls = Text(ballPanel.Transform, "Balls", "5", 56f, Color.White, bold: true);
        balls.GetComponent<UiRect>()!.Stretch(left: 96f, right: 14f);

        var scoredPanel = Panel(root, "Scored", TopRight, new Vector2(-40f, -170f), new Vector2(230f, 100f), Navy);
        Icon(scoredPanel.Transform, Sprites.Diamond, Left, new Vector2(8f, 0f), new Vector2(80f, 80f));
        var scored = Text(scoredPanel.Transform, "Scored balls", "0", 56f, Color.White, bold: true);
        scored.GetComponent<UiRect>()!.Stretch(left: 96f, right: 14f);

        Countdown(root);
        var tutorial = Tutorial(root);
        var speech = SpeechBubble(root);
        var bonus = BonusBubble(root);
        var words = UiRect.Create("Shot words", root).Place(Centre, Vector2.Zero, new Vector2(1080f, 1920f)).SceneObject;
        KeyHolder.Build(root);
        var win = WinScreen.Build(root);
        var lose = LoseScreen.Build(root);
        return new GameInterfaceParts(canvas.SceneObject, coinLabel, current, next, fill, ballPanel.SceneObject, balls, scored, tutorial, speech, bonus, win, lose, words);
    }

    static (Label Current, Label Next, UiImage Fill) LevelBar(Transform root)
    {
        var level = Panel(root, "Level", Top, new Vector2(170f, -40f), new Vector2(600f, 110f), Navy);
        var track = Panel(level.Transform, "Track", Centre, Vector2.Zero, new Vector2(380f, 44f), new Color(0f, 0f, 0f, 0.45f));
        track.BorderScale = 0.45f;
        var fill = Panel(track.Transform, "Fill", Centre, Vector2.Zero, new Vector2(380f, 44f), Green);
        fill.BorderScale = 0.45f;
        fill.FillAmount = 0f;
        fill.GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 4f);
        var currentBadge = Badge(level.Transform, "Current level", Left, new Vector2(6f, 0f), Orange);
        var current = Text(currentBadge.Transform, "Number", "1", 54f, Color.White, bold: true);
        current.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var nextBadge = Badge(level.Transform, "Next level", Right, new Vector2(-6f, 0f), Purple);
        var next = Text(nextBadge.Transform, "Number", "2", 54f, Color.White, bold: true);
        next.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        return (current, next, fill);
    }

    /// <summary>The survival countdown between the two counters; it stays see-through on levels without a clock.</summary>
    static void Countdown(Transform root)
    {
        var holder = UiRect.Create("Countdown", root).Place(Top, new Vector2(0f, -175f), new Vector2(320f, 110f));
        var label = Text(holder.Transform, "Time", "", 84f, Color.White, bold: true);
        label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        label.OutlineWidth = 5f;
        label.SceneObject.Tag = CountdownTag;
        label.SceneObject.AddComponent(new TimerManager { TimerText = label });
    }

    static SceneObject Tutorial(Transform root)
    {
        var tutorial = UiRect.Create("Tutorial", root).Place(Bottom, new Vector2(0f, 360f), new Vector2(900f, 380f)).SceneObject;
        // The hand slides from the lower marker to the upper one: the swipe that throws.
        var from = UiRect.Create("Hand start", tutorial.Transform).Place(Bottom, new Vector2(0f, 0f), Vector2.Zero).SceneObject;
        // It stops short of the hint above it.
        var to = UiRect.Create("Hand end", tutorial.Transform).Place(Bottom, new Vector2(0f, 150f), Vector2.Zero).SceneObject;
        var hand = Icon(tutorial.Transform, Sprites.Hand, Bottom, new Vector2(0f, 0f), new Vector2(170f, 170f));
        hand.RaycastTarget = false;
        var text = Text(tutorial.Transform, "Hint", "", 56f, Color.White, bold: true);
        text.ShrinkToFit = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        text.OutlineWidth = 4f;
        text.GetComponent<UiRect>()!.Stretch(bottom: 260f);
        hand.SceneObject.AddComponent(new TrainingHandMovement
        {
            OriginalPosition = from,
            TargetPosition = to,
            ToturialText = text,
            duration = 1.2f,
        });
        tutorial.SetActive(false);
        return tutorial;
    }

    /// <summary>The plain bubble: child 0 is its tail, children 1 to 16 its texts, named by number, then the egg climb's hint.</summary>
    static SceneObject SpeechBubble(Transform root)
    {
        var bubble = Panel(root, "Speech bubble", Top, new Vector2(0f, -330f), new Vector2(900f, 210f), Color.White);
        var tail = Icon(bubble.Transform, Sprites.BubbleTail, Bottom, new Vector2(-260f, -50f), new Vector2(70f, 64f));
        tail.Color = Color.White;
        for (var i = 1; i <= HintCount; i++)
        {
            var hint = Text(bubble.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 50f, Ink, bold: true);
            hint.Wrap = true;
            hint.ShrinkToFit = true;
            hint.Keyed("hint." + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            hint.GetComponent<UiRect>()!.Stretch(30f, 20f, 30f, 20f);
            hint.SceneObject.SetActive(false);
        }
        // The egg climb writes its own hint here, in the player's language.
        var climb = Text(bubble.Transform, EGGGameManager.ClimbHintName, "", 50f, Ink, bold: true);
        climb.ShrinkToFit = true;
        climb.GetComponent<UiRect>()!.Stretch(30f, 20f, 30f, 20f);
        climb.SceneObject.SetActive(false);
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    /// <summary>The bonus levels' bubble: children 0 and 1 are its texts.</summary>
    static SceneObject BonusBubble(Transform root)
    {
        var bubble = Panel(root, "Bonus bubble", Top, new Vector2(0f, -330f), new Vector2(900f, 210f), new Color(1f, 0.95f, 0.75f));
        for (var i = 0; i < 2; i++)
        {
            var text = Text(bubble.Transform, "Bonus" + i, "", 54f, Ink, bold: i == 0);
            text.Keyed(i == 0 ? "bonus.title" : "bonus.body");
            text.ShrinkToFit = true;
            text.GetComponent<UiRect>()!.Stretch(30f, i == 0 ? 105f : 20f, 30f, i == 0 ? 20f : 105f);
            text.SceneObject.SetActive(false);
        }
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }
}
