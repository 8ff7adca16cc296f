/*
 * Builds the lose panel as a tree of interface elements and binds its buttons to one
 * GameOverManager. Build makes the manager first, because the offers need its methods as press
 * handlers, then lays out the card, hands the manager its references and adds it to the panel
 * last. The two offer sets occupy the same place on the card and start hidden, as do the two
 * alternatives inside the set for no progress.
 */
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The lose panel: the video offers of the panel the manager picks (more balls and skip after some
/// progress; free coins or a continue, in turn, after none), more balls for coins at the level's
/// price, and replay.
/// </summary>
public static class LoseScreen
{
    static readonly Vector2 OfferSize = new(660f, 130f);

    public static SceneObject Build(Transform root)
    {
        var panel = EndScreens.Shaded(root, "Lose panel");
        var card = EndScreens.Card(panel, 1140f, "lose.title", Red, Sprites.EmojiSad, Sprites.EmojiAngry);
        // Made as a plain object before any button, since the handlers below are bound to this
        // very instance; it joins the panel only once its fields are filled.
        var manager = new GameOverManager();

        var progress = Offers(card, "With progress");
        var balls = EndScreens.VideoOffer(progress, "Video balls", "lose.more_balls", Vector2.Zero, OfferSize, Green, manager.GameOver_X2ToGetBack);
        EndScreens.VideoOffer(progress, "Skip level", "lose.skip_level", new Vector2(0f, -160f), OfferSize, Purple, manager.SkipWithAds);

        // Free coins and continue share one spot, so both are switched off below and only one may
        // be shown at a time; skip stays on, 160 units lower.
        var none = Offers(card, "No progress");
        var coins = EndScreens.VideoOffer(none, "Free coins", "lose.free_coins", Vector2.Zero, OfferSize, Gold, manager.GetCoinsByAds);
        // The set is already inactive here, so the label search must include inactive objects. The
        // right margin of 190 clears the amount pill, which takes 160 plus its 20 inset.
        coins.GetComponentInChildren<Label>(includeInactive: true)!.GetComponent<UiRect>()!.Stretch(left: 130f, right: 190f);
        var pill = Panel(coins.Transform, "Amount", Right, new Vector2(-20f, 0f), new Vector2(160f, 90f), new Color(0f, 0f, 0f, 0.18f));
        pill.RaycastTarget = false;
        Text(pill.Transform, "Fifty", "+50", 52f, Color.White, bold: true).ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        var onward = EndScreens.VideoOffer(none, "Video continue", "lose.continue", Vector2.Zero, OfferSize, Green, manager.GameOver_X2ToGetBack);
        EndScreens.VideoOffer(none, "Skip level", "lose.skip_level", new Vector2(0f, -160f), OfferSize, Purple, manager.SkipWithAds);
        coins.SceneObject.SetActive(false);
        onward.SceneObject.SetActive(false);

        var refill = EndScreens.Offer(card, "Refill", "lose.more_balls", new Vector2(0f, -760f), new Vector2(660f, 150f), Orange, manager.GetBackByCoinsRefill);
        // The right margin of 250 is the price plate's 230 width plus its 20 inset, which leaves
        // the caption 380 of the button's 660.
        refill.GetComponentInChildren<Label>(includeInactive: true)!.GetComponent<UiRect>()!.Stretch(left: 30f, right: 250f);
        var price = Panel(refill.Transform, "Price", Right, new Vector2(-20f, 0f), new Vector2(230f, 110f), new Color(0f, 0f, 0f, 0.22f));
        price.RaycastTarget = false;
        Icon(price.Transform, Sprites.Coin, Left, new Vector2(6f, 0f), new Vector2(84f, 84f)).RaycastTarget = false;
        var amount = Text(price.Transform, "Amount", "100", 56f, Color.White, bold: true);
        amount.GetComponent<UiRect>()!.Stretch(left: 92f, right: 10f);
        amount.ShrinkToFit = true;

        // The game manager is looked up at the press, not while building, and a press without one
        // does nothing.
        var replay = EndScreens.Offer(card, "Replay", "button.replay", new Vector2(0f, -960f), new Vector2(500f, 120f), EndScreens.Blue, () => GameManager.Instance?.RestartGame(), 56f);

        manager.ContinueButtonWithAds = onward.SceneObject;
        manager.Get50CoinsByAds = coins.SceneObject;
        manager.ReplayButton = replay.SceneObject;
        manager.NoProgressPanel = none.SceneObject;
        manager.WithProgressPanel = progress.SceneObject;
        manager.ReflillAmountText = amount;
        manager.Toast = Toast;
        // Found by its path inside the card, so renaming the header or title object there breaks
        // this line with a null reference.
        manager.Title = card.Find("Header/Title")!.SceneObject.GetComponent<LocalizedLabel>();
        // Captions and keys pair up by index: the video balls, the video continue, then the coin
        // refill. Adding or moving one means changing both arrays alike.
        manager.ContinueCaptions = [CaptionOf(balls), CaptionOf(onward), CaptionOf(refill)];
        manager.ContinueKeys = ["lose.more_balls", "lose.continue", "lose.more_balls"];
        panel.AddComponent(manager);
        return panel;
    }

    static LocalizedLabel CaptionOf(Component button) =>
        button.GetComponentInChildren<Label>(includeInactive: true)!.GetComponent<LocalizedLabel>()!;

    /// <summary>One of the two offer sets; the manager shows the one that fits the level.</summary>
    static Transform Offers(Transform card, string name)
    {
        // The height of 290 holds two offers: one of 130, and another starting 160 lower.
        var set = UiRect.Create(name, card).Place(Top, new Vector2(0f, -420f), new Vector2(660f, 290f));
        set.SceneObject.SetActive(false);
        return set.Transform;
    }

    /// <summary>
    /// The builder runs for each toast made from the template. The text takes no presses, so the
    /// buttons beneath it stay usable.
    /// </summary>
    static readonly Template Toast = new("Toast", toast =>
    {
        toast.AddComponent(new UiRect()).Stretch();
        var text = Text(toast.Transform, "Text", "", 54f, Color.White, bold: true);
        text.GetComponent<UiRect>()!.Place(Bottom, new Vector2(0f, 160f), new Vector2(900f, 120f));
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        toast.AddComponent(new ToastMessage { Toast = text });
    });
}
