using System.Globalization;
using System.Numerics;
using Corvel.Engine;
using MinigamesDemo;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The spin wheel: its progress bar under the win card, and the wheel that slides in over the win
/// screen when the bar is full: coloured sectors named by their coins, a pointer with a small 2D
/// trigger at its tip, the spin button and the result panel with its doubling offer.
/// </summary>
public static class SpinWheelPanel
{
    /// <summary>The sectors' coins, clockwise from the pointer.</summary>
    public static readonly int[] Amounts = [20, 50, 30, 100, 40, 150, 60, 250];

    static readonly Color[] SectorColors =
    [
        Red, Gold, Green, EndScreens.Blue, Orange, Purple, new(0.1f, 0.75f, 0.8f), new(0.95f, 0.35f, 0.6f),
    ];

    const float WheelSize = 820f;

    /// <summary>Where the pointer's tip sits from the wheel's centre, inside the rim.</summary>
    public const float PointerReach = 360f;

    const int Lanterns = 16;

    /// <summary>Builds the wheel over everything under <paramref name="root"/> and its bar on <paramref name="winPanel"/>.</summary>
    public static SpinWheel Build(Transform root, SceneObject winPanel)
    {
        var panel = UiRect.Create("Spin wheel", root).Stretch().SceneObject;
        var wheelPanel = new SpinWheel();

        var blocker = Blocker(panel.Transform, "Wheel blocker", new Color(0f, 0f, 0f, 0f));
        blocker.SetActive(false);

        var content = UiRect.Create("Wheel content", panel.Transform).Place(Centre, new Vector2(SpinWheel.HiddenX, 0f), new Vector2(1000f, 1500f));
        var title = Panel(content.Transform, "Wheel title", Top, new Vector2(0f, -20f), new Vector2(760f, 150f), Purple);
        var heading = Text(title.Transform, "Title", "", 72f, Color.White, bold: true);
        heading.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        heading.ShrinkToFit = true;
        heading.Keyed("spin.title");

        var wheel = content.SceneObject.AddComponent(new FortuneWheel());
        var face = WheelFace(content.Transform, wheel);
        var pointer = Pointer(face);
        wheel.spinCollider = pointer;
        wheel.rotationSource = new SceneObject("Wheel tick", content.Transform)
            .AddComponent(new AudioSource { Clip = SoundEffects.WheelTick, PlayOnAwake = false, Volume = 0.5f });
        var jingle = new SceneObject("Wheel jingle", content.Transform)
            .AddComponent(new AudioSource { Clip = SoundEffects.WinJingle, PlayOnAwake = false });
        wheel.onRotationComplete = jingle.Play;
        // Fast at first, slowing down to rest on its sector.
        wheel.spinCurve = static t => Easing.Evaluate(Ease.OutCubic, t);

        // Built before the result panel, which covers it once the wheel has chosen.
        EndScreens.Offer(content.Transform, "Spin", "spin.spin", new Vector2(0f, -1290f), new Vector2(520f, 150f), Green, wheel.Spin, 70f);

        var result = Result(content.Transform, wheelPanel, pointer);
        wheel.SpinRewardedPanel = result.SceneObject;
        content.SceneObject.SetActive(false);

        wheelPanel.content = content.SceneObject;
        wheelPanel.blocker = blocker;
        wheelPanel.spinCollider = pointer;
        wheelPanel.SpinRewardedContent = result;
        panel.AddComponent(wheelPanel);

        Bar(winPanel, wheelPanel);
        return wheelPanel;
    }

    static Transform WheelFace(Transform content, FortuneWheel wheel)
    {
        var face = UiRect.Create("Wheel", content).Place(Centre, new Vector2(0f, 60f), new Vector2(WheelSize + 80f, WheelSize + 80f)).Transform;
        var rim = Icon(face, Sprites.Circle, Centre, Vector2.Zero, new Vector2(WheelSize + 80f, WheelSize + 80f));
        rim.Color = Ink;
        rim.RaycastTarget = false;
        var ring = Icon(face, Sprites.Circle, Centre, Vector2.Zero, new Vector2(WheelSize + 20f, WheelSize + 20f));
        ring.Color = Gold;
        ring.RaycastTarget = false;

        var sectors = UiRect.Create("Sectors", face).Place(Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        wheel.rotationRoot = sectors.Transform;
        var width = 360f / Amounts.Length;
        for (var i = 0; i < Amounts.Length; i++)
            wheel.items.Add(Sector(sectors.Transform, i, width));

        var hub = Icon(face, Sprites.Circle, Centre, Vector2.Zero, new Vector2(170f, 170f));
        hub.Color = Color.White;
        hub.RaycastTarget = false;
        Icon(hub.Transform, Sprites.Coin, Centre, Vector2.Zero, new Vector2(130f, 130f)).RaycastTarget = false;

        wheel.lanterns = LanternRing(face);
        return face;
    }

    /// <summary>
    /// One sector, turned so that its middle points up before the wheel turns: a wedge of the disc,
    /// its amount near the rim, and a thin box across the pointer's circle as its trigger.
    /// </summary>
    static FortuneWheel.WheelItem Sector(Transform sectors, int index, float width)
    {
        var amount = Amounts[index].ToString(CultureInfo.InvariantCulture);
        var sector = UiRect.Create(amount, sectors).Place(Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        sector.SceneObject.Tag = SpinArrowCollider.SectorTag;
        sector.Rotation = -(index + 0.5f) * width;
        var half = width * 0.5f * Maths.Deg2Rad;
        sector.SceneObject.AddComponent(new BoxCollider2D
        {
            Offset = new Vector2(0f, PointerReach),
            Size = new Vector2(2f * PointerReach * MathF.Sin(half), 80f),
        });

        var wedge = UiRect.Create("Wedge", sector.Transform).Stretch().SceneObject.AddComponent(new UiImage
        {
            Sprite = Sprites.Circle,
            Color = SectorColors[index % SectorColors.Length],
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillClockwise = true,
            FillAmount = 1f / Amounts.Length,
            RaycastTarget = false,
        });
        wedge.GetComponent<UiRect>()!.Rotation = width * 0.5f;

        var label = Text(sector.Transform, "Amount", amount, 70f, Color.White, bold: true);
        label.GetComponent<UiRect>()!.Place(Centre, new Vector2(0f, 280f), new Vector2(190f, 100f));
        label.ShrinkToFit = true;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        label.OutlineWidth = 4f;
        return new FortuneWheel.WheelItem { id = amount, image = wedge, text = label };
    }

    static SpinArrowCollider Pointer(Transform face)
    {
        // The arrow sprite points right; a quarter turn clockwise points it at the sectors.
        var arrow = Icon(face, Sprites.Arrow, Centre, new Vector2(0f, PointerReach + 75f), new Vector2(150f, 150f));
        arrow.SceneObject.Name = "Pointer";
        arrow.RaycastTarget = false;
        arrow.GetComponent<UiRect>()!.Rotation = -90f;
        // The tip, in the arrow's own turned frame: 75 px right is 75 px down on screen. A point,
        // nearly: a wider tip would touch the next sector while its middle still rests on this one.
        arrow.SceneObject.AddComponent(new CircleCollider2D { Radius = 0.25f, Offset = new Vector2(75f, 0f) });
        return arrow.SceneObject.AddComponent(new SpinArrowCollider());
    }

    static Animator LanternRing(Transform face)
    {
        var ring = UiRect.Create("Lanterns", face).Place(Centre, Vector2.Zero, new Vector2(WheelSize + 50f, WheelSize + 50f));
        var radius = WheelSize * 0.5f + 25f;
        for (var i = 0; i < Lanterns; i++)
        {
            var a = i * MathF.Tau / Lanterns;
            var bulb = Icon(ring.Transform, Sprites.Circle, Centre, new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a)), new Vector2(30f, 30f));
            bulb.Color = i % 2 == 0 ? Color.White : new Color(1f, 0.95f, 0.6f);
            bulb.RaycastTarget = false;
        }
        return ring.SceneObject.AddComponent(new Animator { Controller = LanternMotion() });
    }

    static AnimatorController? lanternMotion;

    /// <summary>Resting while the wheel appears and turns; a few bright pulses once it has chosen.</summary>
    static AnimatorController LanternMotion() => lanternMotion ??= new AnimatorController("Lanterns")
        .AddState(new AnimatorState(AnimatorPresets.Idle))
        .AddState(new AnimatorState("Win", ProceduralMotion.Squash) { Amplitude = 0.06f, Duration = 0.4f, Cycles = 3, Next = AnimatorPresets.Idle });

    static SpinRewardedCoins Result(Transform content, SpinWheel wheelPanel, SpinArrowCollider pointer)
    {
        var card = Panel(content, "Wheel result", Bottom, new Vector2(0f, 0f), new Vector2(900f, 560f), Color.White);
        var won = Panel(card.Transform, "Won", Top, new Vector2(0f, -40f), new Vector2(560f, 150f), EndScreens.Cream);
        Icon(won.Transform, Sprites.Coin, Left, new Vector2(30f, 0f), new Vector2(120f, 120f)).RaycastTarget = false;
        var amount = Text(won.Transform, "Wheel coins", " + 0", 88f, Ink, bold: true);
        amount.GetComponent<UiRect>()!.Stretch(left: 170f, right: 30f);
        amount.Alignment = HorizontalAlignment.Left;

        var twice = EndScreens.VideoOffer(card.Transform, "Double wheel coins", "spin.double", new Vector2(0f, -220f), new Vector2(660f, 130f), Orange, wheelPanel.DoubleTheCoins);
        var close = Button(card.Transform, "Close wheel", Top, new Vector2(0f, -380f), new Vector2(660f, 140f), Green, wheelPanel.LoseIt);
        var closeText = close.GetComponentInChildren<Label>(includeInactive: true)!;
        closeText.Text = "Done";
        closeText.FontSize = 70f;

        var result = new SpinRewardedCoins
        {
            LoseItButton = close.SceneObject,
            DoubleTheCoinsButton = twice.SceneObject,
            RewardedAmount = amount,
            spinCollider = pointer,
        };
        card.SceneObject.AddComponent(result);
        card.SceneObject.SetActive(false);
        return result;
    }

    /// <summary>The bar below the win card: a wheel badge and a track that fills a fifth per win.</summary>
    static void Bar(SceneObject winPanel, SpinWheel wheelPanel)
    {
        var bar = Panel(winPanel.Transform, "Wheel bar", Centre, new Vector2(0f, -690f), new Vector2(760f, 120f), Navy);
        var badge = Icon(bar.Transform, Sprites.Circle, Left, new Vector2(14f, 0f), new Vector2(96f, 96f));
        badge.Color = Gold;
        badge.RaycastTarget = false;
        var spokes = Icon(badge.Transform, Sprites.Gear, Centre, Vector2.Zero, new Vector2(70f, 70f));
        spokes.Color = Ink;
        spokes.RaycastTarget = false;
        var track = Panel(bar.Transform, "Track", Left, new Vector2(130f, 0f), new Vector2(600f, 48f), new Color(0f, 0f, 0f, 0.45f));
        track.BorderScale = 0.45f;
        var fill = Panel(track.Transform, "Fill", Centre, Vector2.Zero, new Vector2(600f, 48f), Gold);
        fill.BorderScale = 0.45f;
        fill.FillAmount = 0f;
        fill.GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 4f);
        bar.SceneObject.AddComponent(new SpinTheWheelManager { slider = fill, spinWheel = wheelPanel });
    }
}
