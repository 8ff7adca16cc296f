/*
 * Builds a canvas of sample widgets and sets some of them moving. Build adds a DemoMotion to the
 * canvas object, then calls one builder for each group of widgets; the builders that make
 * something animated return it, and Build stores it in DemoMotion's fields. Start records where
 * the hand rests, and Update works out each moving value afresh from the time since start, so
 * nothing drifts with the frame rate. The button's press count is kept apart from this, in a
 * variable captured by its click listener.
 */
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The demo's interface part: one of each widget the game uses, laid out as its screens are
/// (a coin counter and level bar on top, a speech bubble, rewards, buttons), so a glance at a
/// screenshot shows whether the interface layer draws right.
/// </summary>
public static class DemoInterface
{
    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Demo interface").AddComponent(new Canvas());
        var root = canvas.Transform;
        // Added before the widgets exist, so its fields start out null and are filled in below.
        // Start reads Hand, so it has to run after this method has finished.
        var animation = canvas.SceneObject.AddComponent(new DemoMotion());

        BuildTopBar(root);
        BuildBubble(root);
        animation.Praise = BuildPraise(root);
        animation.Gear = BuildIcons(root);
        (animation.Timer, animation.TimerPercent) = BuildTimer(root);
        animation.Hand = BuildButtons(root);
        BuildFadedGroup(root);
    }

    static void BuildTopBar(Transform root)
    {
        var coins = Panel(root, "Coins", TopLeft, new Vector2(40f, -40f), new Vector2(320f, 110f), Navy);
        // The coin is 130 high on a 110 high panel, so it stands out above and below; the text's
        // left margin of 130 keeps the amount clear of it.
        Icon(coins.Transform, Sprites.Coin, Left, new Vector2(-16f, 0f), new Vector2(130f, 130f));
        var amount = Text(coins.Transform, "Amount", "1250", 62f, Color.White, bold: true);
        amount.Alignment = HorizontalAlignment.Left;
        amount.GetComponent<UiRect>()!.Stretch(left: 130f, right: 20f);

        var level = Panel(root, "Level", TopRight, new Vector2(-40f, -40f), new Vector2(600f, 110f), Navy);
        var track = Panel(level.Transform, "Track", Centre, Vector2.Zero, new Vector2(380f, 44f), new Color(0f, 0f, 0f, 0.45f));
        track.BorderScale = 0.45f;
        var fill = Panel(track.Transform, "Fill", Centre, Vector2.Zero, new Vector2(380f, 44f), Green);
        fill.BorderScale = 0.45f;
        fill.FillAmount = 0.62f;
        // Stretch replaces the centred 380 by 44 placement with an inset of 4 on each side, which
        // leaves 372 by 36 and lets the dark track show as a rim.
        fill.GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 4f);
        var current = Badge(level.Transform, "Current level", Left, new Vector2(6f, 0f), Orange);
        Text(current.Transform, "Number", "7", 54f, Color.White, bold: true).ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var next = Badge(level.Transform, "Next level", Right, new Vector2(-6f, 0f), Purple);
        Text(next.Transform, "Number", "8", 54f, Color.White, bold: true).ShadowColor = new Color(0f, 0f, 0f, 0.35f);
    }

    static void BuildBubble(Transform root)
    {
        var bubble = Panel(root, "Speech bubble", Top, new Vector2(60f, -230f), new Vector2(800f, 230f), Color.White);
        // The tail drops 50 of its 64 height below the bubble; the 14 that still overlap hide any
        // seam between the two white shapes.
        var tail = Icon(bubble.Transform, Sprites.BubbleTail, Bottom, new Vector2(-250f, -50f), new Vector2(70f, 64f));
        tail.Color = Color.White;
        Icon(root, Sprites.EmojiHappy, Top, new Vector2(-430f, -500f), new Vector2(150f, 150f));

        var german = Text(bubble.Transform, "German", "Zum Drehen drücken", 58f, Ink, bold: true);
        // The two lines share the 230 high bubble: the German one takes 20 to 115 from the top,
        // the Spanish one 115 to 205. Move the shared edge at 115 in both calls or they will
        // overlap.
        german.GetComponent<UiRect>()!.Stretch(top: 20f, bottom: 115f, left: 30f, right: 30f);
        var spanish = Text(bubble.Transform, "Spanish", "Mantén para girar", 52f, new Color(0.3f, 0.36f, 0.52f));
        spanish.GetComponent<UiRect>()!.Stretch(top: 115f, bottom: 25f, left: 30f, right: 30f);
    }

    static UiRect BuildPraise(Transform root)
    {
        var rect = UiRect.Create("Praise", root).Place(Top, new Vector2(0f, -590f), new Vector2(1000f, 150f));
        // DemoMotion scales this rect, and a centred pivot makes it swell evenly instead of
        // growing away from its top edge.
        rect.WithPivot(Centre);
        var praise = rect.SceneObject.AddComponent(new Label
        {
            Text = "<color=#FFD700><b>PERFECT!</b></color> <size=60>+25</size>",
            FontSize = 110f,
            OutlineColor = new Color(0.35f, 0.12f, 0.02f, 0.9f),
            OutlineWidth = 5f,
            ShadowColor = new Color(0f, 0f, 0f, 0.4f),
            ShadowOffset = new Vector2(0f, -9f),
        });
        _ = praise;
        return rect;
    }

    static UiRect BuildIcons(Transform root)
    {
        var panel = Panel(root, "Icons", Top, new Vector2(0f, -770f), new Vector2(1010f, 300f), Navy with { A = 0.96f });
        // Stays null until the loop meets the gear sprite, whose rect is the one DemoMotion turns.
        UiRect? gear = null;
        var icons = Sprites.Icons;
        const int perRow = 8;
        for (var i = 0; i < icons.Count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            // Centres eight columns on the panel: column 0 lands at -3.5 * 120 = -420 and column 7
            // at +420. Icons 108 wide leave gaps of 12.
            var x = (column - (perRow - 1) / 2f) * 120f;
            // There are two heights only, so the panel has room for 16 icons; a third row would
            // land on top of the second.
            var y = row == 0 ? 62f : -68f;
            var icon = Icon(panel.Transform, icons[i], Centre, new Vector2(x, y), new Vector2(108f, 108f));
            if (icons[i] == Sprites.Gear)
                gear = icon.GetComponent<UiRect>()!;
        }
        // The mark only quiets the compiler. Without a gear among the icons this returns null, and
        // DemoMotion then skips the turning.
        return gear!;
    }

    static (UiImage Fill, Label Percent) BuildTimer(Transform root)
    {
        var dial = Icon(root, Sprites.Circle, new Vector2(0f, 0f), new Vector2(60f, 520f), new Vector2(280f, 280f));
        dial.Color = Navy;
        // Three stacked discs make the ring: 280 navy, 250 orange and 180 white, leaving a navy
        // rim 15 wide and an orange band 35 wide.
        var fill = Icon(dial.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(250f, 250f));
        fill.Color = Orange;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        // Matches the "65" in the label and the value Update computes at time zero, so the dial
        // does not jump when the motion starts. Change all three together.
        fill.FillAmount = 0.65f;
        var face = Icon(dial.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(180f, 180f));
        face.Color = Color.White;
        var percent = Text(face.Transform, "Percent", "65", 64f, Ink, bold: true);
        percent.GetComponent<UiRect>()!.Stretch(top: 30f, bottom: 50f);
        var sign = Text(face.Transform, "Percent sign", "%", 34f, new Color(0.4f, 0.45f, 0.6f));
        sign.GetComponent<UiRect>()!.Stretch(top: 112f, bottom: 22f);
        return (fill, percent);
    }

    static UiRect BuildButtons(Transform root)
    {
        // Captured by the listener below, so the count lasts as long as the button does and starts
        // from zero on each build.
        var clicks = 0;
        var go = Panel(root, "Continue", new Vector2(1f, 0f), new Vector2(-60f, 650f), new Vector2(560f, 150f), Green);
        var button = go.SceneObject.AddComponent(new Button());
        var caption = Text(go.Transform, "Caption", "Continue", 66f, Color.White, bold: true);
        caption.ShadowColor = new Color(0f, 0.3f, 0.1f, 0.5f);
        var counter = Text(root, "Click count", "Clicks: 0", 44f, Color.White);
        counter.OutlineWidth = 3f;
        counter.Alignment = HorizontalAlignment.Left;
        // Sits at 590 with a height of 60, so its top meets the button's lower edge at 650. It
        // hangs from the root, not the button, and so needs its own corner anchor.
        counter.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), new Vector2(-60f, 590f), new Vector2(540f, 60f));
        button.OnClick.AddListener(() =>
        {
            clicks++;
            counter.Text = "Clicks: " + clicks;
        });

        var locked = Panel(root, "Locked", new Vector2(1f, 0f), new Vector2(-60f, 420f), new Vector2(560f, 150f), new Color(0.2f, 0.55f, 0.95f));
        locked.SceneObject.AddComponent(new Button { Interactable = false });
        Icon(locked.Transform, Sprites.Lock, Left, new Vector2(30f, 0f), new Vector2(100f, 100f));
        var lockedCaption = Text(locked.Transform, "Caption", "Disabled", 60f, Color.White, bold: true);
        lockedCaption.GetComponent<UiRect>()!.Stretch(left: 110f);

        // Reaches from 520 to 650, the green button's lower edge, so the upward half of its bob
        // carries it over the button.
        var hand = Icon(root, Sprites.Hand, new Vector2(1f, 0f), new Vector2(-120f, 520f), new Vector2(130f, 130f));
        // A pointer over the button must not take its presses.
        hand.RaycastTarget = false;
        return hand.GetComponent<UiRect>()!;
    }

    static void BuildFadedGroup(Transform root)
    {
        var panel = Panel(root, "Faded group", Bottom, new Vector2(0f, 80f), new Vector2(960f, 250f), Purple);
        // The alpha applies to the whole subtree, so the panel, icons and caption keep their own
        // full colours and need no fading one by one.
        panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        Icon(panel.Transform, Sprites.Gift, Left, new Vector2(40f, 0f), new Vector2(150f, 150f));
        Icon(panel.Transform, Sprites.Diamond, Right, new Vector2(-40f, 0f), new Vector2(150f, 150f));
        var caption = Text(panel.Transform, "Caption", "A group at half opacity: everything in it fades together", 46f, Color.White, bold: true);
        // The icons take up 40 to 190 from either side; margins of 210 leave 20 between them and
        // the text.
        caption.GetComponent<UiRect>()!.Stretch(left: 210f, right: 210f);
    }

    /// <summary>Keeps the demo alive: the gear turns, the praise pulses, the timer runs and the hand bobs.</summary>
    sealed class DemoMotion : Behaviour
    {
        public UiRect? Gear;
        public UiRect? Praise;
        public UiRect? Hand;
        public UiImage? Timer;
        public Label? TimerPercent;
        /// <summary>
        /// The hand's resting place, read once in Start. The bob is added to this fixed point,
        /// because adding it to the current position would make the hand wander.
        /// </summary>
        Vector2 handHome;

        protected override void Start()
        {
            if (Hand is not null)
                handHome = Hand.AnchoredPosition;
        }

        protected override void Update()
        {
            var t = Time.TimeSinceStart;
            if (Gear is not null)
                Gear.Rotation = -t * 40f;
            if (Praise is not null)
            {
                // Swings between 0.94 and 1.06, about once every 1.6 seconds.
                var pulse = 1f + 0.06f * MathF.Sin(t * 4f);
                Praise.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
            }
            if (Hand is not null)
                Hand.AnchoredPosition = handHome + new Vector2(0f, 14f * MathF.Sin(t * 5f));
            if (Timer is not null && TimerPercent is not null)
            {
                // A slow sweep that starts where the still picture shows it.
                var amount = (0.65f + t * 0.05f) % 1f;
                // At 0.05 a second a full sweep takes 20 seconds; starting from 0.65, the first
                // wrap to zero comes after 7.
                Timer.FillAmount = amount;
                // The cast drops the fraction and the amount stays below 1, so the label runs from
                // 0 to 99 and does not show 100.
                TimerPercent.SetNumber((long)(amount * 100f));
            }
        }
    }
}
