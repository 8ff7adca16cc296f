using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The win panel: the coins won beside a coin, the double-with-a-video offer, the next-level button
/// the manager reveals after a moment, and replay and more games underneath.
/// </summary>
public static class WinScreen
{
    public static SceneObject Build(Transform root)
    {
        var panel = EndScreens.Shaded(root, "Win panel");
        var card = EndScreens.Card(panel, 1160f, "win.title", Green, Sprites.EmojiHappy);
        var manager = new GameWinManager();

        var reward = Panel(card, "Reward", Top, new Vector2(0f, -420f), new Vector2(560f, 150f), EndScreens.Cream);
        Icon(reward.Transform, Sprites.Coin, Left, new Vector2(30f, 0f), new Vector2(120f, 120f)).RaycastTarget = false;
        var coins = Text(reward.Transform, "Coins won", "+ 0", 88f, Ink, bold: true);
        coins.GetComponent<UiRect>()!.Stretch(left: 170f, right: 30f);
        coins.Alignment = HorizontalAlignment.Left;

        var twice = EndScreens.VideoOffer(card, "Double coins", "win.double_coins", new Vector2(0f, -610f), new Vector2(660f, 130f), Orange, manager.DoubleTheCoins);

        var next = Button(card, "Continue", Top, new Vector2(0f, -780f), new Vector2(660f, 150f), Green, manager.Continue);
        // Its words are the panel's own ("Done", then "Continue" once doubled), set by the manager in every language.
        var nextText = next.GetComponentInChildren<Label>(includeInactive: true)!;
        nextText.Text = "Done";
        nextText.FontSize = 70f;
        var line = Panel(next.Transform, "Underline", Bottom, new Vector2(0f, 24f), new Vector2(200f, 8f), Color.White);
        line.RaycastTarget = false;
        line.BorderScale = 0.2f;

        var replay = EndScreens.Offer(card, "Replay", "button.replay", new Vector2(-170f, -990f), new Vector2(320f, 120f), EndScreens.Blue, manager.Replay, 52f);
        var more = EndScreens.Offer(card, "More games", "win.more_games", new Vector2(170f, -990f), new Vector2(320f, 120f), Purple, manager.MoreGames, 52f);

        manager.NextLevel = next.SceneObject;
        manager.CoinText = coins;
        manager.LineImage = line.SceneObject;
        manager.ContinueButton = next.SceneObject;
        manager.DoubleTheCoinButton = twice.SceneObject;
        manager.NextLevelText = nextText;
        manager.MoreGamesButton = more.SceneObject;
        panel.AddComponent(manager);
        return panel;
    }

    /// <summary>Sets the store page of "More games"; without a usable one replay takes the row alone.</summary>
    public static void UseStoreAddress(SceneObject panel, string? address)
    {
        if (panel.GetComponent<GameWinManager>() is not { } manager)
            return;
        manager.MoreGamesUrl = address;
        if (StorePage.IsOpenable(address))
            return;
        foreach (var rect in panel.GetComponentsInChildren<UiRect>(includeInactive: true))
        {
            if (rect.Name == "Replay")
                rect.Place(Top, new Vector2(0f, -990f), new Vector2(500f, 120f));
        }
    }
}
