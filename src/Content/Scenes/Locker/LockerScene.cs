using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The scene "LockerScene", laid over "Game" while its interface and court objects are hidden: a
/// wall of nine reward boxes in front of the game's camera, the row of keys to spend, the coin
/// counter, and the reward screen with its offer of two more keys.
/// </summary>
public static class LockerScene
{
    const int Columns = 3;
    const int Rows = 3;
    const int KeyCount = 3;

    /// <summary>The wall of boxes faces the camera between the coin counter on top and the key row below.</summary>
    static readonly Vector2 WallOnCanvas = new(540f, 1100f);

    /// <summary>The room is laid out for this distance from the camera, where its boxes fill the view's width...</summary>
    const float LayoutDepth = 7.2f;

    /// <summary>...and drawn this near, shrunk to look the same, so that its wall hides the court and a ball left on the spot.</summary>
    const float WallDepth = 3.6f;
    const float Nearness = WallDepth / LayoutDepth;
    static readonly Vector2 Spacing = new(1.38f, 1.5f);

    /// <summary>Eight amounts; the room adds a ninth (50 or 100), one per box.</summary>
    static readonly int[] Amounts = [10, 20, 25, 30, 40, 60, 75, 150];

    static Material? wall;
    static Material? shelf;

    static LockerScene() => StaticState.Register(() =>
    {
        wall = null;
        shelf = null;
    });

    static Material Wall => wall ??= new Material(new Color(0.36f, 0.24f, 0.5f), "locker wall") { Shininess = 0.1f };
    static Material Shelf => shelf ??= new Material(new Color(0.62f, 0.45f, 0.3f), "locker shelf") { Shininess = 0.3f };

    public static void Build(Scene scene)
    {
        GameStrings.Use();
        var room = new SceneObject("Locker room");
        room.Transform.Position = GameView.PointInView(WallOnCanvas, WallDepth);
        room.Transform.Rotation = GameView.CameraRotation;
        room.Transform.LocalScale = new Vector3(Nearness);
        Backdrop(room.Transform);

        var canvas = new SceneObject("Locker UI").AddComponent(new Canvas());
        var root = canvas.Transform;
        var manager = new LockerSceneManager
        {
            MaxBoxToClickedOn = KeyCount,
            KeyOn = KeySprites.Lit,
            KeyOff = KeySprites.Unlit,
        };
        manager.RewardedCoins_StaticTyped.AddRange(Amounts);

        var coins = Panel(root, "Coins", TopLeft, new Vector2(40f, -40f), new Vector2(320f, 110f), Navy);
        Icon(coins.Transform, Sprites.Coin, Left, new Vector2(-16f, 0f), new Vector2(130f, 130f));
        var coinLabel = Text(coins.Transform, "Amount", "0", 62f, Color.White, bold: true);
        coinLabel.Alignment = HorizontalAlignment.Left;
        coinLabel.GetComponent<UiRect>()!.Stretch(left: 130f, right: 20f);
        manager.ScaredBallsText = coinLabel;

        var title = Panel(root, "Title", Top, new Vector2(170f, -40f), new Vector2(600f, 110f), Purple);
        var heading = Text(title.Transform, "Text", "", 64f, Color.White, bold: true);
        heading.Keyed("locker.title");
        heading.ShrinkToFit = true;

        manager.Lockers = Boxes(room.Transform, root);
        KeyRow(root, manager);
        RewardScreen(root, manager);
        new SceneObject("LockerSceneManager").AddComponent(manager);
    }

    /// <summary>A wall across the whole view, square to the camera, with a wooden shelf under each row of boxes.</summary>
    static void Backdrop(Transform room)
    {
        var back = new SceneObject("Wall", room);
        back.Transform.LocalPosition = new Vector3(0f, 0f, LockerBoxModel.Size.Z * 0.5f + 0.05f);
        back.AddComponent(new MeshRenderer { Mesh = Meshes.Box(new Vector3(40f, 40f, 0.1f)), Material = Wall });
        var board = Meshes.Box(new Vector3(Columns * Spacing.X + 0.3f, 0.08f, LockerBoxModel.Size.Z + 0.25f));
        for (var row = 0; row < Rows; row++)
        {
            var shelf = new SceneObject("Shelf", room);
            shelf.Transform.LocalPosition = new Vector3(0f, (1 - row) * Spacing.Y - LockerBoxModel.Size.Y * 0.5f - 0.04f, -0.1f);
            shelf.AddComponent(new MeshRenderer { Mesh = board, Material = Shelf });
        }
    }

    static LockerObjectClicked[] Boxes(Transform room, Transform canvas)
    {
        var boxes = new LockerObjectClicked[Columns * Rows];
        for (var i = 0; i < boxes.Length; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var box = new SceneObject("Box " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), room);
            box.Transform.LocalPosition = new Vector3((column - 1) * Spacing.X, (1 - row) * Spacing.Y, 0f);
            LockerBoxModel.Build(box);

            var confetti = new SceneObject("Confetti", room);
            confetti.Transform.LocalPosition = box.Transform.LocalPosition + new Vector3(0f, 0.2f, -0.8f);
            // Particles live in world units: the burst shrinks with the room.
            var burst = ParticleSystem.Confetti(confetti, burstCount: 60);
            burst.StartSpeed = 4f * Nearness;
            burst.StartSize *= Nearness;
            burst.Gravity *= Nearness;
            confetti.SetActive(false);

            boxes[i] = box.AddComponent(new LockerObjectClicked
            {
                indexID = i,
                RwardedText = RewardLabel(canvas, box.Transform),
                ConfiteeGroupColored = confetti,
            });
        }
        return boxes;
    }

    /// <summary>The "+ amount" over a box, with a coin beside it, that flies to the coin counter.</summary>
    static Label RewardLabel(Transform canvas, Transform box)
    {
        var rect = UiRect.Create("Reward", canvas).Place(BottomLeft, Vector2.Zero, new Vector2(300f, 110f)).WithPivot(Centre);
        rect.SceneObject.AddComponent(new OverWorldPoint { Target = box, Offset = new Vector3(0f, 0.2f, -0.5f) * Nearness });
        var label = rect.SceneObject.AddComponent(new Label
        {
            FontSize = 78f,
            Bold = true,
            Color = Gold,
            OutlineColor = new Color(0.35f, 0.12f, 0.02f, 0.9f),
            OutlineWidth = 5f,
        });
        // The amount sits over the middle of its box with the coin just before it, so the pair
        // stays on screen over a box at the edge even at the top of its swell.
        Icon(rect.Transform, Sprites.Coin, Left, new Vector2(-20f, 0f), new Vector2(80f, 80f)).RaycastTarget = false;
        rect.Transform.LocalScale = Vector3.Zero;
        return label;
    }

    static void KeyRow(Transform root, LockerSceneManager manager)
    {
        var hint = UiRect.Create("Pick keys", root).Place(Bottom, new Vector2(0f, 300f), new Vector2(960f, 110f)).SceneObject;
        var words = Text(hint.Transform, "Text", "", 60f, Color.White, bold: true);
        words.Keyed("locker.pick");
        words.ShrinkToFit = true;
        words.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        words.OutlineWidth = 4f;
        manager.PickThreeKeys = hint;

        var row = Panel(root, "Keys", Bottom, new Vector2(0f, 120f), new Vector2(420f, 150f), Navy);
        var keys = new UiImage[KeyCount];
        for (var i = 0; i < KeyCount; i++)
        {
            keys[i] = Icon(row.Transform, KeySprites.Lit, Left, new Vector2(30f + i * 125f, 0f), new Vector2(110f, 110f));
            keys[i].RaycastTarget = false;
        }
        manager.Keys = keys;
        manager.KesyObj = row.SceneObject;
    }

    static void RewardScreen(Transform root, LockerSceneManager manager)
    {
        var blocker = Blocker(root, "Blocker", new Color(0.03f, 0.05f, 0.12f, 0.6f));
        blocker.SetActive(false);
        manager.Blocker = blocker;

        var screen = UiRect.Create("Reward screen", root).Stretch().SceneObject;
        var card = EndScreens.Card(screen, 940f, "locker.won", Green, Sprites.Gift);
        var reward = Panel(card, "Reward", Top, new Vector2(0f, -420f), new Vector2(560f, 150f), EndScreens.Cream);
        Icon(reward.Transform, Sprites.Coin, Left, new Vector2(30f, 0f), new Vector2(120f, 120f)).RaycastTarget = false;
        var total = Text(reward.Transform, "Total", "+ 0", 88f, Ink, bold: true);
        total.GetComponent<UiRect>()!.Stretch(left: 170f, right: 30f);
        total.Alignment = HorizontalAlignment.Left;
        manager.RewardedText = total;

        var more = EndScreens.VideoOffer(card, "Two more keys", "locker.two_keys", new Vector2(0f, -610f), new Vector2(660f, 130f), Orange, manager.ShowAdsToEarnTwoKeysByADS);
        var onward = EndScreens.Offer(card, "No thanks", "locker.no_thanks", new Vector2(0f, -780f), new Vector2(560f, 120f), EndScreens.Blue, manager.BackToTheGame);
        manager.TwoMoreKey = more.SceneObject;
        manager.ButtonRewardedReplayButton = more.SceneObject;
        manager.Nothanks = onward.SceneObject;

        var confetti = UiRect.Create("Confetti", card).Place(Top, new Vector2(0f, -200f), new Vector2(40f, 40f)).SceneObject;
        manager.Confittie = InterfaceParticles.Confetti(confetti, burstCount: 120);
        confetti.AddComponent(new UI_ParticalSystem());
        confetti.SetActive(false);

        screen.AddComponent(new RewardedLockerManager { ReplayButton = onward.SceneObject, keysButton = more.SceneObject });
        screen.SetActive(false);
        manager.RewardedBoxUI = screen;
    }
}
