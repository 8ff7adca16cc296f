/*
 * Builds the HUD's gift button and the prize machine panel it opens, and joins them through a
 * PrizeMachine component. Build adds the panel's pieces from back to front, because later siblings
 * are drawn over earlier ones, then creates the PrizeMachine, hooks up the open and play presses
 * and hides the panel. The prize amounts and their colours are matched by index wherever a prize
 * is drawn, both as a ball in the machine and as a row in the prize list. The dome's glass, the
 * limit of its balls' motion and their starting heap share the same radius.
 */
using System.Globalization;
using System.Numerics;
using Corvel.Engine;
using MinigamesDemo;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The gift button on the left of the HUD and the gumball machine it opens over the level: a red
/// body under a glass dome of tumbling balls, a push button, the chute a prize drops into, and the
/// window that shows the prize won. Every piece is an interface element, so no press on it throws.
/// </summary>
public static class PrizeMachinePanel
{
    /// <summary>The prizes, in coins; each one's ball shows its amount.</summary>
    static readonly int[] Prizes = [10, 20, 30, 50, 100];
    /// <summary>
    /// Runs parallel to the prizes: index 0 is the green 10, index 4 the gold 100. A prize added
    /// without a colour makes the loops below run past the end of this array.
    /// </summary>
    static readonly Color[] PrizeColors = [Green, new(0.25f, 0.6f, 1f), Purple, Orange, Gold];
    /// <summary>
    /// Dome balls cycle through these by remainder, so sixteen balls use each of the eight twice.
    /// The small icon takes indices 0, 2 and 4, so at least five entries must remain.
    /// </summary>
    static readonly Color[] BallColors =
        [Red, Gold, Green, new(0.25f, 0.6f, 1f), Purple, Orange, new(1f, 0.45f, 0.75f), new(0.3f, 0.85f, 0.85f)];

    /// <summary>
    /// Read by the glass, the rim, the ball motion and the starting heap, so changing it resizes
    /// them together; the cabinet, cap and gleam have fixed places and would need moving by hand.
    /// </summary>
    const float DomeRadius = 285f;
    /// <summary>
    /// A diameter: the physics body takes half of it, 46.
    /// </summary>
    const float BallSize = 92f;
    const int BallCount = 16;

    /// <summary>
    /// Returns the machine component with its panel hidden. The component sits on the gift button
    /// rather than on the panel, so it stays active while the panel is off.
    /// </summary>
    public static PrizeMachine Build(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var open = OpenButton(canvasRoot);
        // Declared early because the collect and close handlers capture the variable itself. They
        // read it at the press, by which time it has been assigned.
        PrizeMachine? machine = null;

        var panel = Blocker(canvasRoot, "Prize machine", new Color(0.02f, 0.04f, 0.1f, 0.82f));
        var title = Text(panel.Transform, "Title", "", 84f, Gold, bold: true);
        title.Keyed("prize.title");
        title.OutlineWidth = 5f;
        title.ShrinkToFit = true;
        title.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, -200f), new Vector2(760f, 130f));

        // Everything of the cabinet, dome and chute is placed relative to this centre, and the
        // machine tab shows or hides it as one object.
        var body = UiRect.Create("Machine", panel.Transform).Place(Centre, new Vector2(0f, -40f), new Vector2(700f, 1300f)).SceneObject;
        // The audio source is added while the initialiser runs, so it is on the body before the
        // slot machine is. It must not play on awake, or the shuffle sound would be heard unasked.
        var slot = body.AddComponent(new SlotMachine
        {
            shuffleSource = body.AddComponent(new AudioSource { Clip = SoundEffects.BallBounce, Volume = 0.5f, PlayOnAwake = false }),
            hitSound = SoundEffects.BallBounce,
        });
        Cabinet(body.Transform);
        Dome(body.Transform);
        // Spans -290 to -10 in height. A prize ball of 150 that stops at the drop end, -205, has
        // its bottom at -280, just above the chute's floor.
        var chute = Panel(body.Transform, "Chute", Centre, new Vector2(0f, -150f), new Vector2(260f, 280f), new Color(0.05f, 0.05f, 0.12f, 0.95f));
        chute.BorderScale = 0.6f;
        slot.shadow = Icon(body.Transform, Sprites.Circle, Centre, new Vector2(0f, -268f), new Vector2(170f, 36f));
        // Lets the round sprite flatten into an ellipse of 170 by 36. The shadow starts fully
        // transparent, so none is seen before a prize drops.
        slot.shadow.PreserveAspect = false;
        slot.shadow.Color = new Color(0f, 0f, 0f, 0f);
        slot.shadow.SceneObject.Name = "Shadow";
        slot.startDropPosition = Marker(body.Transform, "Drop start", -30f);
        slot.endDropPosition = Marker(body.Transform, "Drop end", -205f);
        // One controller serves all the prizes, while each ball gets an animator of its own.
        var prizeAnimation = PrizeAnimation();
        for (var i = 0; i < Prizes.Length; i++)
            slot.options.Add(new Option { Visuals = PrizeBall(body.Transform, Prizes[i], PrizeColors[i], prizeAnimation) });

        var handle = Icon(body.Transform, Sprites.Circle, Centre, new Vector2(0f, -470f), new Vector2(190f, 190f));
        handle.Color = Gold;
        handle.SceneObject.Name = "Play";
        var push = Text(handle.Transform, "Caption", "", 48f, Color.White, bold: true);
        push.Keyed("prize.play");
        push.OutlineWidth = 4f;
        handle.SceneObject.AddComponent(new Button());
        // The press is wired further down, once the machine it has to call exists.
        var crane = handle.SceneObject.AddComponent(new ClawCraneButton());
        crane.animator = handle.SceneObject.AddComponent(new Animator { Controller = HandleAnimation() });

        // Called after the body is finished, so the list and the tabs are later siblings and lie
        // over it.
        Tabs(panel.Transform, body);

        var playHint = Hint(panel.Transform, "Play hint", "prize.hint");
        var spentHint = Hint(panel.Transform, "Spent hint", "prize.spent");
        // The slot machine and the prize machine must hold this same window: one sends the prize
        // into it, the other is called when the prize is collected.
        var window = RewardWindowOf(panel.Transform, () => machine?.Collect());
        slot.rewardWindow = window;
        // Made last, so it stays on top of the prize window too: the machine can always be closed.
        var close = UiKit.Button(panel.Transform, "Close", TopRight, new Vector2(-50f, -175f), new Vector2(130f, 130f), Red, () => machine?.Close());
        // Set as plain text rather than by key, so it reads the same in every language.
        close.GetComponentInChildren<Label>()!.Text = "X";

        // The prize array given here is the one the options were built from, so an option's index
        // also gives its coins.
        machine = open.SceneObject.AddComponent(new PrizeMachine
        {
            machine = slot,
            rewardWindow = window,
            panel = panel,
            prizeCoins = Prizes,
            playHint = playHint,
            spentHint = spentHint,
        });
        open.OnClick.AddListener(machine.Open);
        crane.onClick.AddListener(machine.Play);
        // Hidden last: the label lookups above don't ask for inactive objects, so the panel has to
        // be active while they run.
        panel.SetActive(false);
        return machine;
    }

    /// <summary>
    /// A little gumball machine on a dark disc, on the left below the counters and the calendar's
    /// gift and clear of the speech bubbles.
    /// </summary>
    static Button OpenButton(Transform canvasRoot)
    {
        var disc = Icon(canvasRoot, Sprites.Circle, TopLeft, new Vector2(100f, -520f), new Vector2(130f, 130f));
        disc.SceneObject.Name = "Prize machine button";
        disc.Color = Navy;
        MachineIcon(disc.Transform, 1f);
        SettingsPanel.BelowShades(disc.Transform, canvasRoot);
        return disc.SceneObject.AddComponent(new Button());
    }

    /// <summary>A glass globe of three balls on a red stand, drawn <paramref name="scale"/> times the HUD button's size.</summary>
    static void MachineIcon(Transform parent, float scale)
    {
        // Each offset and size is multiplied by the scale, so the proportions hold; at 0.85 the
        // stand measures 44.2 by 28.9.
        var stand = Panel(parent, "Stand", Centre, new Vector2(0f, -30f) * scale, new Vector2(52f, 34f) * scale, Red);
        stand.BorderScale = 0.15f * scale;
        var globe = Icon(parent, Sprites.Circle, Centre, new Vector2(0f, 12f) * scale, new Vector2(70f, 70f) * scale);
        globe.Color = new Color(0.75f, 0.88f, 1f);
        Vector2[] spots = [new(-14f, 2f), new(14f, 2f), new(0f, 24f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var ball = Icon(parent, Sprites.Circle, Centre, spots[i] * scale, new Vector2(26f, 26f) * scale);
            ball.Color = BallColors[i * 2];
        }
        foreach (var image in parent.SceneObject.GetComponentsInChildren<UiImage>())
        {
            // The search returns the parent's own image as well. That one must keep taking
            // presses, as it is the button; the decoration must not catch them in its place.
            if (image.Transform != parent)
                image.RaycastTarget = false;
        }
    }

    /// <summary>Two tabs down the left edge: the machine itself, and the list of what it can pay.</summary>
    static void Tabs(Transform panel, SceneObject machine)
    {
        var list = PrizeList(panel);
        var machineTab = Icon(panel, Sprites.Circle, TopLeft, new Vector2(30f, -720f), new Vector2(120f, 120f));
        machineTab.SceneObject.Name = "Machine tab";
        machineTab.Color = Navy;
        MachineIcon(machineTab.Transform, 0.85f);
        var listTab = Icon(panel, Sprites.Circle, TopLeft, new Vector2(30f, -860f), new Vector2(120f, 120f));
        listTab.SceneObject.Name = "Prizes tab";
        listTab.Color = Navy;
        Icon(listTab.Transform, Sprites.Coin, Centre, Vector2.Zero, new Vector2(80f, 80f)).RaycastTarget = false;
        // Each tab is paired with the object it shows. Both belong to the body's level of the
        // panel, so switching between them leaves the hints, prize window and close button alone.
        panel.SceneObject.AddComponent(new Demo
        {
            demoItems =
            [
                new DemoItem { ItemButton = machineTab.SceneObject.AddComponent(new Button()), Item = machine },
                new DemoItem { ItemButton = listTab.SceneObject.AddComponent(new Button()), Item = list },
            ],
        });
        // The machine is the view shown first. The list has the same centre, so the two would
        // overlap if both were on.
        list.SetActive(false);
    }

    /// <summary>Every prize the machine holds, from the smallest to the largest, each as its ball shows it.</summary>
    static SceneObject PrizeList(Transform panel)
    {
        var list = Panel(panel, "Prize list", Centre, new Vector2(0f, -40f), new Vector2(560f, 1000f), new Color(0.08f, 0.1f, 0.22f, 0.95f));
        list.BorderScale = 1f;
        for (var i = 0; i < Prizes.Length; i++)
        {
            // Five rows run from 380 down to -380, which with balls of 150 reaches 455 either way
            // inside a half-height of 500. A sixth row, at -570, would fall off the panel.
            var y = 380f - i * 190f;
            var ball = Icon(list.Transform, Sprites.Circle, Centre, new Vector2(-130f, y), new Vector2(150f, 150f));
            ball.Color = PrizeColors[i];
            ball.RaycastTarget = false;
            Icon(list.Transform, Sprites.Coin, Centre, new Vector2(20f, y), new Vector2(90f, 90f)).RaycastTarget = false;
            var amount = Text(list.Transform, "Amount", "+" + Prizes[i].ToString(CultureInfo.InvariantCulture), 64f, Gold, bold: true);
            amount.OutlineWidth = 4f;
            amount.GetComponent<UiRect>()!.Place(Centre, new Vector2(160f, y), new Vector2(200f, 100f));
        }
        return list.SceneObject;
    }

    static void Cabinet(Transform body)
    {
        var cap = Panel(body, "Cap", Centre, new Vector2(0f, 615f), new Vector2(170f, 70f), Red);
        cap.BorderScale = 0.5f;
        // Covers -640 to 60 in height; the trim and the foot are centred on those two edges and
        // added afterwards, so they hide the seams.
        var cabinet = Panel(body, "Cabinet", Centre, new Vector2(0f, -290f), new Vector2(600f, 700f), Red);
        cabinet.BorderScale = 1.2f;
        var trim = Panel(body, "Trim", Centre, new Vector2(0f, 60f), new Vector2(640f, 60f), new Color(0.7f, 0.15f, 0.15f));
        trim.BorderScale = 0.5f;
        var foot = Panel(body, "Foot", Centre, new Vector2(0f, -640f), new Vector2(660f, 70f), new Color(0.7f, 0.15f, 0.15f));
        foot.BorderScale = 0.5f;
    }

    /// <summary>The glass and the balls in it; the balls' frame is the dome's centre, where their motion keeps them inside.</summary>
    static void Dome(Transform body)
    {
        // Thirty wider than the glass and drawn before it, so a ring of 15 shows all round.
        var rim = Icon(body, Sprites.Circle, Centre, new Vector2(0f, 330f), new Vector2(DomeRadius * 2f + 30f, DomeRadius * 2f + 30f));
        rim.SceneObject.Name = "Dome rim";
        rim.Color = new Color(0.85f, 0.92f, 1f, 0.9f);
        var glass = Icon(body, Sprites.Circle, Centre, new Vector2(0f, 330f), new Vector2(DomeRadius * 2f, DomeRadius * 2f));
        glass.SceneObject.Name = "Dome glass";
        glass.Color = new Color(0.55f, 0.75f, 0.95f, 0.85f);
        // Has no size and sits at the glass's centre, so a ball's local position is its offset
        // from that centre, the measure the dome radius is given in.
        var holder = UiRect.Create("Balls", body).Place(Centre, new Vector2(0f, 330f), Vector2.Zero).SceneObject;
        holder.AddComponent(new BallDome { glassRadius = DomeRadius });
        for (var i = 0; i < BallCount; i++)
        {
            var ball = Icon(holder.Transform, Sprites.Circle, Centre, HeapSpot(i), new Vector2(BallSize, BallSize));
            ball.SceneObject.Name = "Ball " + i.ToString(CultureInfo.InvariantCulture);
            ball.Color = BallColors[i % BallColors.Length];
            ball.RaycastTarget = false;
            // A child of the ball, so the highlight travels with it.
            var shine = Icon(ball.Transform, Sprites.Circle, Centre, new Vector2(-16f, 16f), new Vector2(26f, 26f));
            shine.Color = new Color(1f, 1f, 1f, 0.6f);
            shine.RaycastTarget = false;
            ball.SceneObject.AddComponent(new Body2D { Radius = BallSize * 0.5f });
        }
        // Added after the balls' holder so that it lies over them, like a reflection on the
        // outside of the glass.
        var gleam = Icon(body, Sprites.Circle, Centre, new Vector2(-140f, 470f), new Vector2(110f, 60f));
        gleam.PreserveAspect = false;
        gleam.Color = new Color(1f, 1f, 1f, 0.35f);
        gleam.RaycastTarget = false;
    }

    /// <summary>Rows from the bottom of the dome up, so the balls start as a settled heap.</summary>
    static Vector2 HeapSpot(int index)
    {
        // Five to a row, with odd rows shifted 20 to the right. Index 7 is row 1, column 2: x is 0
        // + 20 = 20, and y is -285 + 46 + 10 + 86 = -143. Rows rise by 86, less than a ball's 92,
        // so they nest.
        var row = index / 5;
        var column = index % 5;
        return new Vector2((column - 2f) * (BallSize + 4f) + (row % 2) * 20f, -DomeRadius + BallSize * 0.5f + 10f + row * (BallSize - 6f));
    }

    /// <summary>
    /// Has no size and draws nothing; it only marks a height on the machine's centre line.
    /// </summary>
    static SceneObject Marker(Transform parent, string name, float y) =>
        UiRect.Create(name, parent).Place(Centre, new Vector2(0f, y), Vector2.Zero).SceneObject;

    /// <summary>A prize: a big ball in its colour carrying a coin and the amount it pays.</summary>
    static SceneObject PrizeBall(Transform body, int coins, Color color, AnimatorController animation)
    {
        var amount = "+" + coins.ToString(CultureInfo.InvariantCulture);
        // Starts at the same place as the drop start marker. The coin and the amount are its
        // children, so they move and scale with it wherever the ball is taken.
        var ball = Icon(body, Sprites.Circle, Centre, new Vector2(0f, -30f), new Vector2(150f, 150f));
        ball.SceneObject.Name = "Prize " + amount;
        ball.Color = color;
        ball.RaycastTarget = false;
        var coin = Icon(ball.Transform, Sprites.Coin, Centre, new Vector2(0f, 24f), new Vector2(70f, 70f));
        coin.RaycastTarget = false;
        var label = Text(ball.Transform, "Amount", amount, 46f, Color.White, bold: true);
        label.OutlineWidth = 4f;
        label.GetComponent<UiRect>()!.Place(Centre, new Vector2(0f, -34f), new Vector2(150f, 56f));
        ball.SceneObject.AddComponent(new Animator { Controller = animation });
        return ball.SceneObject;
    }

    static SceneObject Hint(Transform panel, string name, string key)
    {
        var hint = Text(panel, name, "", 52f, Color.White, bold: true);
        hint.Keyed(key);
        hint.ShrinkToFit = true;
        hint.OutlineWidth = 4f;
        // Both hints are put in this same place, so showing them together would print one over the
        // other.
        hint.GetComponent<UiRect>()!.Place(Bottom, new Vector2(0f, 170f), new Vector2(940f, 110f));
        return hint.SceneObject;
    }

    /// <summary>The window a won prize flies into: a shade, turning rays behind the prize and the collect button.</summary>
    static RewardWindow RewardWindowOf(Transform panel, Action collect)
    {
        var root = UiRect.Create("Reward window", panel).Stretch().SceneObject;
        // The group takes the presses while the window shows; hidden, the shade must let them through.
        root.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });
        var group = root.AddComponent(new CanvasGroup());
        var won = Text(root.Transform, "Won", "", 90f, Gold, bold: true);
        won.Keyed("prize.won");
        won.OutlineWidth = 5f;
        won.GetComponent<UiRect>()!.Place(Centre, new Vector2(0f, 560f), new Vector2(900f, 140f));

        // Gathers the rays, glow, puffs and coins under one object, so the window can handle them
        // all through a single reference.
        var flares = UiRect.Create("Flares", root.Transform).Place(Centre, new Vector2(0f, 120f), new Vector2(900f, 900f)).SceneObject;
        // Kept apart from the glow and the puffs so that the rotator turns the rays alone.
        var rays = UiRect.Create("Rays", flares.Transform).Stretch().SceneObject;
        rays.AddComponent(new Rotator { rotationSpeed = 35f });
        for (var i = 0; i < 8; i++)
        {
            var ray = Panel(rays.Transform, "Ray", Centre, Vector2.Zero, new Vector2(70f, 900f), new Color(1f, 0.92f, 0.5f, 0.28f));
            ray.BorderScale = 0.5f;
            ray.RaycastTarget = false;
            // Each bar is 900 long and crosses the centre, so it makes two opposite beams. Eight
            // bars at steps of 22.5 degrees cover the half turn from 0 to 157.5, giving sixteen
            // evenly spaced beams.
            ray.GetComponent<UiRect>()!.Rotation = i * 22.5f;
        }
        var glow = Icon(flares.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(420f, 420f));
        glow.Color = new Color(1f, 0.95f, 0.7f, 0.35f);
        glow.RaycastTarget = false;
        // Golden puffs rising from behind the prize, and coins popping up around it one after another.
        UiRect.Create("Puffs", flares.Transform).Place(Centre, new Vector2(0f, -180f), Vector2.Zero).SceneObject
            .AddComponent(new Smoke
            {
                smokeParticlesCount = 7,
                smokePrototype = Puff,
                spawnShift = 260f,
                minHeight = 250f,
                maxHeight = 450f,
                minSize = 70f,
                maxSize = 150f,
                colorOverRatio = r => new Color(1f, 1f, 1f, 0.9f * (1f - Math.Clamp(r, 0f, 1f))),
            });
        // The template is made once here, so the six coins share one controller.
        UiRect.Create("Coin pops", flares.Transform).Place(Centre, Vector2.Zero, Vector2.Zero).SceneObject
            .AddComponent(new MinigamesDemo.Spawner { spawnPrototype = CoinPop(), spawnCount = 6, spawnDelay = 0.2f });

        // Sits at the flares' centre. At its scale of 2.2 a prize ball of 150 measures 330, which
        // still leaves the edge of the 420 glow visible around it.
        var target = UiRect.Create("Reward target", root.Transform).Place(Centre, new Vector2(0f, 120f), Vector2.Zero).SceneObject;
        target.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);

        var shine = UiRect.Create("Shine", root.Transform).Stretch().SceneObject;
        // A group of its own, so the collect button can be faded or blocked apart from the rest of
        // the window.
        var shineGroup = shine.AddComponent(new CanvasGroup());
        var button = UiKit.Button(shine.Transform, "Collect", Centre, new Vector2(0f, -420f), new Vector2(480f, 150f), Green, collect);
        button.GetComponentInChildren<Label>()!.Keyed("prize.collect");

        return root.AddComponent(new RewardWindow
        {
            rewardTargetPosition = target,
            group = group,
            shineGroup = shineGroup,
            flares = flares,
        });
    }

    static readonly Template Puff = new("Puff", puff =>
    {
        puff.AddComponent(new UiRect()).Place(Centre, Vector2.Zero, new Vector2(60f, 60f));
        // The alpha starts at zero, so a new puff can't be seen until it is given another colour.
        puff.AddComponent(new UiImage { Sprite = Sprites.Circle, Color = new Color(1f, 0.9f, 0.55f, 0f), RaycastTarget = false });
    });

    /// <summary>A coin that pops in at a random spot on a ring about the prize.</summary>
    static Template CoinPop()
    {
        // Built outside the template's builder and shared, whereas the angle and distance are
        // drawn inside it, so each coin lands somewhere else.
        var pop = new AnimatorController("Coin pop")
            .AddState(new AnimatorState("Pop", ProceduralMotion.PopIn) { Amplitude = 0.3f, Duration = 0.35f, Next = AnimatorPresets.Idle })
            .AddState(new AnimatorState(AnimatorPresets.Idle));
        return new Template("Coin pop", coin =>
        {
            var angle = GameRandom.Range(0f, MathF.Tau);
            // A quarter turn at distance 300 gives (0, 300). The nearest coin, at 260 with a
            // half-width of 35, still clears the glow's radius of 210, and the farthest reaches
            // 395, within the flares' 450.
            var spot = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * GameRandom.Range(260f, 360f);
            coin.AddComponent(new UiRect()).Place(Centre, spot, new Vector2(70f, 70f));
            coin.AddComponent(new UiImage { Sprite = Sprites.Coin, PreserveAspect = true, RaycastTarget = false });
            coin.AddComponent(new Animator { Controller = pop });
        });
    }

    /// <summary>
    /// The transition names no source state. The squash runs for 0.3 and then returns to idle by
    /// itself, so no release is needed to end it.
    /// </summary>
    static AnimatorController HandleAnimation() => new AnimatorController("Prize machine button")
        .AddTrigger("Pressed")
        .AddTrigger("Normal")
        .AddState(new AnimatorState(AnimatorPresets.Idle) { BlendIn = 0.1f })
        // "Normal" lets the squash finish on its own rather than cut it a frame in.
        .AddState(new AnimatorState("Pressed", ProceduralMotion.Squash) { Amplitude = 0.25f, Duration = 0.3f, Next = AnimatorPresets.Idle })
        .AddTransition(null, "Pressed", AnimatorCondition.If("Pressed"));

    /// <summary>
    /// No trigger or transition here leads into "Get reward", so it has to be started by name and
    /// that string must stay as the caller spells it.
    /// </summary>
    static AnimatorController PrizeAnimation() => new AnimatorController("Prize")
        .AddState(new AnimatorState(AnimatorPresets.Idle))
        .AddState(new AnimatorState("Get reward", ProceduralMotion.Bob) { Amplitude = 12f, Duration = 0.5f, Cycles = 0 });
}
