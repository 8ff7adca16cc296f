/*
 * Builds the daily-reward calendar and hands its objects to one DailyRewardsManagerScript, whose
 * methods the buttons call. Build creates that manager first, since the HUD button, the tiles and
 * the close button need its methods as callbacks, then lays out the card, fills the manager's
 * fields and attaches it last. No state is kept between calls, so each Build gives a separate
 * panel and manager. The HUD button, the calendar and the claimed marks all start hidden.
 */
using System.Globalization;
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The daily-reward calendar: a gift button under the coin counter, hidden until the server's time
/// is known, and the calendar card with its seven day tiles (today's in gold, claimed ones ticked),
/// the countdown and a close button; claimed coins fly to the coin counter.
/// </summary>
public static class DailyRewardsPanel
{
    static readonly Color Shade = new(0.03f, 0.05f, 0.12f, 0.7f);
    static readonly Color Waiting = new(0.86f, 0.89f, 0.95f);
    /// <summary>
    /// Four tiles with gaps of 12 take 4 * 190 + 3 * 12 = 796 of the card's 880, so a wider tile
    /// soon overruns the first row.
    /// </summary>
    static readonly Vector2 TileSize = new(190f, 230f);

    /// <summary>Where the coin counter's coin sits, as placed by the game's interface: the confetti's destination.</summary>
    static readonly Vector2 CoinCounterCoin = new(89f, -95f);

    public static DailyRewardsManagerScript Build(Transform root, string timeAddress)
    {
        var holder = UiRect.Create("Daily rewards", root).Stretch().SceneObject;
        var manager = new DailyRewardsManagerScript { url = timeAddress, instantiatedCoins = 10 };

        var (button, buttonText) = HudButton(root, manager);
        var panel = Blocker(holder.Transform, "Calendar", Shade);
        var card = Panel(panel.Transform, "Card", Centre, new Vector2(0f, 20f), new Vector2(880f, 1180f), Color.White);
        var header = Panel(card.Transform, "Header", Top, new Vector2(0f, -36f), new Vector2(800f, 160f), Gold);
        var title = Text(header.Transform, "Title", "", 76f, Color.White, bold: true);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        title.ShrinkToFit = true;
        title.Keyed("daily.title");
        Icon(card.Transform, Sprites.Gift, Top, new Vector2(0f, -210f), new Vector2(120f, 120f)).RaycastTarget = false;

        var days = new SceneObject[DailyStreak.Days];
        for (var i = 0; i < days.Length; i++)
            days[i] = Tile(card.Transform, i, manager.ClaimRewardButton);

        var timer = Text(card.Transform, "Countdown", "", 64f, Ink, bold: true);
        timer.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, -850f), new Vector2(700f, 90f));
        EndScreens.Offer(card.Transform, "Close", "spin.done", new Vector2(0f, -990f), new Vector2(460f, 130f), EndScreens.Blue, manager.HideDailyRewardsPanel, 60f);

        // Both layers are created after the calendar's holder and directly under the root, so the
        // flying coins are drawn over the card.
        var confetti = UiRect.Create("Coin confetti", root).Stretch().SceneObject;
        var targets = UiRect.Create("Coin confetti targets", root).Stretch().SceneObject;
        // A point without size at the middle of the counter's coin: the counter starts at (40,
        // -40) and is 110 high, and its 130-wide coin begins 16 to the left, so x = 40 - 16 + 65 =
        // 89 and y = -40 - 55 = -95. If the counter moves, this must move with it.
        UiRect.Create("Coin counter", targets.Transform).Place(TopLeft, CoinCounterCoin, Vector2.Zero);

        manager.panelReawrded = panel;
        manager.DailyButton = button;
        manager.days = days;
        manager.availabe = Filled(Gold);
        manager.unavailable = Filled(Waiting);
        manager.timerText = timer;
        manager.claimText = buttonText;
        manager.CoinConfitte = new Template("Coin confetti", coin =>
        {
            coin.AddComponent(new UiRect()).Place(Centre, Vector2.Zero, new Vector2(80f, 80f));
            coin.AddComponent(new UiImage { Sprite = Sprites.Coin, PreserveAspect = true, RaycastTarget = false });
        });
        manager.ConfiteeParent = confetti;
        manager.ConfiteeTargetsParent = targets;
        // Collected once the card is complete; inactive objects are included because the claimed
        // marks are already hidden. The shade is the card's parent, so it is in neither list.
        manager.FadeItems.AddRange(card.SceneObject.GetComponentsInChildren<UiImage>(includeInactive: true));
        manager.Fade_Text.AddRange(card.SceneObject.GetComponentsInChildren<Label>(includeInactive: true));
        panel.SetActive(false);
        // Attached after its fields are set, and to the holder rather than the panel, so hiding
        // the calendar does not switch the manager off.
        holder.AddComponent(manager);
        return manager;
    }

    static (SceneObject Button, Label Text) HudButton(Transform root, DailyRewardsManagerScript manager)
    {
        var button = Button(root, "Daily rewards", TopLeft, new Vector2(40f, -290f), new Vector2(230f, 100f), Orange, manager.ShowDailyRewardsPanel);
        Icon(button.Transform, Sprites.Gift, Left, new Vector2(8f, 0f), new Vector2(84f, 84f)).RaycastTarget = false;
        var text = button.GetComponentInChildren<Label>(includeInactive: true)!;
        text.Text = "";
        text.FontSize = 44f;
        text.ShrinkToFit = true;
        // The gift spans 8 to 92 from the left edge, so the caption starts at 96 to clear it.
        text.GetComponent<UiRect>()!.Stretch(left: 96f, right: 12f);
        button.SceneObject.SetActive(false);
        return (button.SceneObject, text);
    }

    /// <summary>Day <paramref name="index"/> + 1: its claimed mark first, then its name and its coins.</summary>
    static SceneObject Tile(Transform card, int index, Action claim)
    {
        // Indices 0 to 3 fill the first row and 4 to 6 the second; a different DailyStreak.Days
        // needs a new split here.
        var row = index < 4 ? 0 : 1;
        var column = row == 0 ? index : index - 4;
        var perRow = row == 0 ? 4 : 3;
        // Centres each row with a step of 202: four tiles at -303, -101, 101 and 303, three at
        // -202, 0 and 202.
        var x = (column - (perRow - 1) * 0.5f) * (TileSize.X + 12f);
        // The tile's middle, -445 or -695. Placing by Top takes the upper edge, so half the height
        // is added back below, giving -330 and -580.
        var y = -330f - row * (TileSize.Y + 20f) - TileSize.Y * 0.5f;
        var tile = Panel(card, "Day " + (index + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(x, y + TileSize.Y * 0.5f), TileSize, Waiting);
        // The same callback serves all the tiles and carries no index, so the manager has to work
        // out which day is claimed.
        tile.SceneObject.AddComponent(new Button()).OnClick.AddListener(claim);

        ClaimedMark(tile.Transform);
        var name = Text(tile.Transform, "Name", "", 40f, Ink, bold: true);
        name.Keyed("daily.day");
        name.GetComponent<UiRect>()!.Place(Top, new Vector2(-22f, -12f), new Vector2(120f, 50f));
        var number = Text(tile.Transform, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 40f, Ink, bold: true);
        number.GetComponent<UiRect>()!.Place(Top, new Vector2(52f, -12f), new Vector2(40f, 50f));
        Icon(tile.Transform, Sprites.Coin, Centre, new Vector2(0f, 6f), new Vector2(90f, 90f)).RaycastTarget = false;
        var coins = Text(tile.Transform, "Coins", DailyStreak.CoinsFor(index + 1).ToString(CultureInfo.InvariantCulture), 46f, Ink, bold: true);
        coins.GetComponent<UiRect>()!.Place(Bottom, new Vector2(0f, 10f), new Vector2(170f, 56f));
        return tile.SceneObject;
    }

    /// <summary>The tile turned green, with a white tick (two bars at right angles) in its lower corner; drawn under the tile's words.</summary>
    static void ClaimedMark(Transform tile)
    {
        var mark = Panel(tile, "Claimed", Centre, Vector2.Zero, Vector2.Zero, Green);
        mark.GetComponent<UiRect>()!.Stretch(6f, 6f, 6f, 6f);
        // Keeps the mark from catching taps meant for the tile's button.
        mark.RaycastTarget = false;
        var corner = UiRect.Create("Tick", mark.Transform).Place(BottomRight, new Vector2(-8f, 8f), new Vector2(44f, 44f));
        Bar(corner.Transform, new Vector2(-9f, -4f), new Vector2(8f, 20f), 45f);
        Bar(corner.Transform, new Vector2(5f, 2f), new Vector2(8f, 36f), -40f);
        mark.SceneObject.SetActive(false);
    }

    static void Bar(Transform parent, Vector2 position, Vector2 size, float degrees)
    {
        var bar = Panel(parent, "Tick", Centre, position, size, Color.White);
        bar.BorderScale = 0.15f;
        bar.RaycastTarget = false;
        bar.GetComponent<UiRect>()!.Rotation = degrees;
    }

    static Color[] Filled(Color color)
    {
        var colors = new Color[DailyStreak.Days];
        Array.Fill(colors, color);
        return colors;
    }
}
