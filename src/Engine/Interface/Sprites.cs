/*
 * Paints a fixed set of square sprites once, when the static initialisers run, and hands out the
 * same instances afterwards. Each paint method makes its own SpritePainter, lays shapes on it from
 * back to front and turns the result into a named Sprite. A shape is a function from a point to a
 * signed distance, built with Sdf: subtracting a number from the distance grows the shape, adding
 * one shrinks it. Later layers cover earlier ones, so the order of the Fill and Outlined calls is
 * part of each picture.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The interface's pictures, painted in code at start-up (no art files): icons in cheerful colours
/// with a dark rim so they read on any background, and white shapes (panel, circle, bubble tail)
/// meant to be tinted by an image's colour.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Shapes are given in units from -1 to 1, so one pixel is 2 / 128 = 0.015625 units. The 48 in
    /// PanelBorder and the 40 in PaintPanel are pixels instead, and do not follow a change made
    /// here.
    /// </summary>
    public const int Size = 128;

    /// <summary>The panel's unstretched margins in its pixels; give them to an image's border.</summary>
    public static readonly Vector4 PanelBorder = new(48f, 48f, 48f, 48f);

    /// <summary>
    /// Static initialisers run in the order they are written. Icons copies these references, so it
    /// must stay below them; placed above, it would collect nulls.
    /// </summary>
    public static Sprite Coin { get; } = PaintCoin();
    public static Sprite Key { get; } = PaintKey();
    public static Sprite Ball { get; } = PaintBall();
    public static Sprite Diamond { get; } = PaintDiamond();
    public static Sprite EmojiHappy { get; } = PaintFace("emoji happy", Mood.Happy);
    public static Sprite EmojiSad { get; } = PaintFace("emoji sad", Mood.Sad);
    public static Sprite EmojiAngry { get; } = PaintFace("emoji angry", Mood.Angry);
    public static Sprite Gear { get; } = PaintGear();
    public static Sprite SpeakerOn { get; } = PaintSpeaker(true);
    public static Sprite SpeakerOff { get; } = PaintSpeaker(false);
    public static Sprite VibrationOn { get; } = PaintVibration(true);
    public static Sprite VibrationOff { get; } = PaintVibration(false);
    public static Sprite Arrow { get; } = PaintArrow();
    public static Sprite Hand { get; } = PaintHand();
    public static Sprite Lock { get; } = PaintLock();
    public static Sprite Gift { get; } = PaintGift();

    /// <summary>A white rounded rectangle; slice it with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel { get; } = PaintPanel();

    /// <summary>A white disc.</summary>
    public static Sprite Circle { get; } = PaintCircle();

    /// <summary>A white triangle pointing down, for the tail of a speech bubble.</summary>
    public static Sprite BubbleTail { get; } = PaintBubbleTail();

    /// <summary>Every icon, in a fixed order.</summary>
    public static IReadOnlyList<Sprite> Icons { get; } =
    [
        Coin, Key, Ball, Diamond, EmojiHappy, EmojiSad, EmojiAngry, Gear,
        SpeakerOn, SpeakerOff, VibrationOn, VibrationOff, Arrow, Hand, Lock, Gift,
    ];

    /// <summary>
    /// PaintFace handles Angry in its default case and takes the red colours from a separate test.
    /// A new mood without its own case would get angry features on a yellow face.
    /// </summary>
    enum Mood
    {
        Happy,
        Sad,
        Angry,
    }

    /// <summary>
    /// Alpha is separate from the packed 0xRRGGBB value: Hex(0xFF7B7B, 0.55f) gives red 1, green
    /// and blue 123 / 255 = 0.48, and alpha 0.55.
    /// </summary>
    static Color Hex(uint rgb, float a = 1f) => SpritePainter.Hex(rgb, a);

    static Sprite PaintCoin()
    {
        var paint = new SpritePainter(Size);
        var o = Vector2.Zero;
        // The outer disc stops 0.04 units, about 2.5 pixels, short of the picture's edge, which
        // leaves room for its soft edge. The next disc covers all but a 0.06 wide band of it, and
        // that band is the rim.
        paint.Fill(p => Sdf.Circle(p, o, 0.96f), Hex(0x9A5B08));
        paint.Fill(p => Sdf.Circle(p, o, 0.9f), SpritePainter.Vertical(Hex(0xF5B92E), Hex(0xC97F10)));
        // The range 0.74 to -0.74 fits the whole gradient to this disc; the default of 1 to -1
        // would show only its middle part.
        paint.Fill(p => Sdf.Circle(p, o, 0.74f), SpritePainter.Vertical(Hex(0xFFE066), Hex(0xF7B733), 0.74f, -0.74f));
        paint.Fill(p => Sdf.Ring(p, o, 0.6f, 0.03f), Hex(0xE39A1C));
        paint.Fill(p => Sdf.Star(p, new Vector2(0f, -0.02f), 0.4f, 0.17f) - 0.02f, Hex(0xF0A020));
        // Smaller than the star beneath and moved right and up, so the darker one shows more at
        // the left and below, like a raised edge.
        paint.Fill(p => Sdf.Star(p, new Vector2(0.015f, -0.01f), 0.36f, 0.15f), Hex(0xFFC93C));
        paint.Fill(p => Sdf.Ellipse(Sdf.Rotate(p, new Vector2(-0.36f, 0.42f), -35f), new Vector2(-0.36f, 0.42f), new Vector2(0.26f, 0.11f)), Color.White.WithAlpha(0.45f));
        return paint.ToSprite("coin");
    }

    static Sprite PaintKey()
    {
        var paint = new SpritePainter(Size);
        // Returns one distance for the whole key, so Outlined draws a single rim around it and no
        // rim lines where the parts meet.
        static float Shape(Vector2 world)
        {
            // Drawn lying along x, then turned so the bow sits top-left.
            var p = Sdf.Rotate(world, Vector2.Zero, -45f) + new Vector2(0.05f, 0f);
            // Cutting the small circle out leaves a ring. The rim also grows inward by 0.07, so
            // the hole that stays clear has a radius of 0.14 - 0.07 = 0.07.
            var bow = Sdf.Subtract(Sdf.Circle(p, new Vector2(-0.5f, 0f), 0.34f), Sdf.Circle(p, new Vector2(-0.5f, 0f), 0.14f));
            var shaft = Sdf.RoundBox(p, new Vector2(0.28f, 0f), new Vector2(0.5f, 0.085f), 0.04f);
            // Both teeth start at y = -0.04 (here -0.17 + 0.13), inside the shaft, which reaches
            // down to -0.085. The overlap keeps the union free of gaps.
            var tooth1 = Sdf.RoundBox(p, new Vector2(0.6f, -0.17f), new Vector2(0.065f, 0.13f), 0.03f);
            var tooth2 = Sdf.RoundBox(p, new Vector2(0.38f, -0.14f), new Vector2(0.055f, 0.1f), 0.03f);
            return Sdf.Union(Sdf.Union(bow, shaft), Sdf.Union(tooth1, tooth2));
        }
        // The shade receives the unturned point, so the gradient runs down the picture and not
        // along the key.
        paint.Outlined(Shape, SpritePainter.Vertical(Hex(0xFFE066), Hex(0xF0A020), 0.7f, -0.7f), Hex(0x8A5208), 0.07f);
        paint.Fill(p => Sdf.Circle(p, new Vector2(-0.47f, 0.47f), 0.07f), Color.White.WithAlpha(0.55f));
        return paint.ToSprite("key");
    }

    static Sprite PaintBall()
    {
        var paint = new SpritePainter(Size);
        var o = Vector2.Zero;
        paint.Fill(p => Sdf.Circle(p, o, 0.94f), Hex(0x5E7D0E));
        paint.Fill(p => Sdf.Circle(p, o, 0.88f), SpritePainter.Vertical(Hex(0xE8F74A), Hex(0xA3C91C)));
        // Each ring is centred outside the ball, so only its near side shows as a curved seam,
        // crossing the middle line at 1.3 - 0.98 = 0.32 either side. Intersecting with a 0.86 disc
        // ends the seams just inside the 0.88 ball.
        static float Seams(Vector2 p) => Sdf.Intersect(
            Sdf.Union(Sdf.Ring(p, new Vector2(-1.3f, 0f), 0.98f, 0.055f), Sdf.Ring(p, new Vector2(1.3f, 0f), 0.98f, 0.055f)),
            Sdf.Circle(p, Vector2.Zero, 0.86f));
        paint.Fill(Seams, Hex(0xFBFFE8));
        paint.Fill(p => Sdf.Ellipse(Sdf.Rotate(p, new Vector2(-0.35f, 0.45f), -35f), new Vector2(-0.35f, 0.45f), new Vector2(0.24f, 0.12f)), Color.White.WithAlpha(0.4f));
        return paint.ToSprite("ball");
    }

    static Sprite PaintDiamond()
    {
        var paint = new SpritePainter(Size);
        Vector2 t1 = new(-0.45f, 0.55f), t2 = new(0.45f, 0.55f);
        Vector2 g1 = new(-0.88f, 0.18f), g2 = new(-0.3f, 0.18f), g3 = new(0.3f, 0.18f), g4 = new(0.88f, 0.18f);
        Vector2 tip = new(0f, -0.82f);
        // The corners must follow the outline in order, because Polygon joins each one to the next
        // and the last to the first.
        Vector2[] gem = [t1, t2, g4, tip, g1];
        paint.Fill(p => Sdf.Polygon(p, gem) - 0.07f, Hex(0x15508F));
        paint.Fill(p => Sdf.Polygon(p, gem), Hex(0x4FC3F7));
        // The six facets tile the gem without overlapping, so their order among themselves doesn't
        // matter, but they must come after the base colour and before the sparkle.
        Facet(paint, [t1, g2, g1], Hex(0xC4F1FF));
        Facet(paint, [t1, t2, g3, g2], Hex(0x8EDCFA));
        Facet(paint, [t2, g4, g3], Hex(0x5CC8F5));
        Facet(paint, [g1, g2, tip], Hex(0x3FA9EC));
        Facet(paint, [g2, g3, tip], Hex(0x2A8FDA));
        Facet(paint, [g3, g4, tip], Hex(0x1C72C0));
        paint.Fill(p => Sdf.Star4(p, new Vector2(-0.5f, 0.42f), 0.2f), Color.White.WithAlpha(0.9f));
        return paint.ToSprite("diamond");
    }

    static void Facet(SpritePainter paint, Vector2[] corners, Color color) =>
        paint.Fill(p => Sdf.Polygon(p, corners) + 0.006f, color);

    static Sprite PaintFace(string name, Mood mood)
    {
        var paint = new SpritePainter(Size);
        var o = Vector2.Zero;
        var angry = mood == Mood.Angry;
        paint.Fill(p => Sdf.Circle(p, o, 0.96f), angry ? Hex(0x9C2414) : Hex(0xB86A0E));
        paint.Fill(p => Sdf.Circle(p, o, 0.89f), angry
            ? SpritePainter.Vertical(Hex(0xFF9A5A), Hex(0xE5402B))
            : SpritePainter.Vertical(Hex(0xFFE45C), Hex(0xFFAE2B)));
        var ink = angry ? Hex(0x5A1208) : Hex(0x4A2A10);
        switch (mood)
        {
            case Mood.Happy:
                paint.Fill(p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.3f, 0.22f), new Vector2(0.1f, 0.16f)), Sdf.Ellipse(p, new Vector2(0.3f, 0.22f), new Vector2(0.1f, 0.16f))), ink);
                // Arc runs counter-clockwise, so 205 to 335 degrees passes through 270, the bottom
                // of the circle, and gives a smile whose lowest point is at 0.02 - 0.5 = -0.48.
                paint.Fill(p => Sdf.Arc(p, new Vector2(0f, 0.02f), 0.5f, 205f, 335f, 0.07f), ink);
                paint.Fill(p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.56f, -0.14f), new Vector2(0.14f, 0.09f)), Sdf.Ellipse(p, new Vector2(0.56f, -0.14f), new Vector2(0.14f, 0.09f))), Hex(0xFF7B7B, 0.55f));
                break;
            case Mood.Sad:
                paint.Fill(p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.3f, 0.12f), new Vector2(0.09f, 0.14f)), Sdf.Ellipse(p, new Vector2(0.3f, 0.12f), new Vector2(0.09f, 0.14f))), ink);
                // The brows rise toward the middle, from 0.36 to 0.46; the angry ones fall, from
                // 0.44 to 0.26.
                paint.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.5f, 0.36f), new Vector2(-0.2f, 0.46f), 0.05f), Sdf.Segment(p, new Vector2(0.5f, 0.36f), new Vector2(0.2f, 0.46f), 0.05f)), ink);
                // 40 to 140 degrees passes over the top of a circle centred low on the face, which
                // turns the mouth down.
                paint.Fill(p => Sdf.Arc(p, new Vector2(0f, -0.68f), 0.4f, 40f, 140f, 0.07f), ink);
                // The tear is a disc with a triangle on top. The triangle's base is 0.09 to each
                // side at y = -0.14, where the disc is about 0.092 wide to each side, so the
                // corners stay hidden. It is painted after the eye, which its tip overlaps.
                paint.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.36f, -0.18f), 0.1f), Sdf.Polygon(p, [new Vector2(0.27f, -0.14f), new Vector2(0.36f, 0.06f), new Vector2(0.45f, -0.14f)])), Hex(0x4DB3FF));
                break;
            default:
                paint.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.56f, 0.44f), new Vector2(-0.14f, 0.26f), 0.07f), Sdf.Segment(p, new Vector2(0.56f, 0.44f), new Vector2(0.14f, 0.26f), 0.07f)), ink);
                paint.Fill(p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.3f, 0.08f), new Vector2(0.09f, 0.11f)), Sdf.Ellipse(p, new Vector2(0.3f, 0.08f), new Vector2(0.09f, 0.11f))), ink);
                paint.Fill(p => Sdf.Arc(p, new Vector2(0f, -0.72f), 0.38f, 45f, 135f, 0.075f), ink);
                break;
        }
        paint.Fill(p => Sdf.Ellipse(Sdf.Rotate(p, new Vector2(-0.4f, 0.55f), -40f), new Vector2(-0.4f, 0.55f), new Vector2(0.18f, 0.08f)), Color.White.WithAlpha(0.45f));
        return paint.ToSprite(name);
    }

    static Sprite PaintGear()
    {
        var paint = new SpritePainter(Size);
        static float Shape(Vector2 p)
        {
            // Fold every direction into the nearest tooth's, so one box stands for all eight.
            var angle = MathF.Atan2(p.Y, p.X);
            var step = MathF.Tau / 8f;
            var nearest = MathF.Round(angle / step) * step;
            // For a point at 100 degrees, 100 / 45 rounds to 2, so the nearest tooth is at 90 and
            // the point is turned to 10 degrees. Halfway between teeth either choice gives the
            // same distance, because the box is symmetric about the x axis.
            var local = Sdf.Rotate(p, Vector2.Zero, nearest * 180f / MathF.PI);
            // The tooth spans 0.53 to 0.87 from the centre, so its root lies inside the 0.62 body.
            var tooth = Sdf.RoundBox(local, new Vector2(0.7f, 0f), new Vector2(0.17f, 0.14f), 0.05f);
            var body = Sdf.Circle(p, Vector2.Zero, 0.62f);
            return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, Vector2.Zero, 0.24f));
        }
        paint.Outlined(Shape, SpritePainter.Vertical(Hex(0xDCE3EC), Hex(0x8E9BB0), 0.85f, -0.85f), Hex(0x34405A), 0.07f);
        paint.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.42f, 0.035f), Hex(0x9AA7BC));
        return paint.ToSprite("gear");
    }

    /// <summary>
    /// Must be the first thing painted: its discs are opaque and would hide whatever is already
    /// there.
    /// </summary>
    static void Badge(SpritePainter paint, bool on)
    {
        var o = Vector2.Zero;
        paint.Fill(p => Sdf.Circle(p, o, 0.96f), on ? Hex(0x1456A8) : Hex(0x55606E));
        paint.Fill(p => Sdf.Circle(p, o, 0.89f), on
            ? SpritePainter.Vertical(Hex(0x5CC6FF), Hex(0x1E7FE0))
            : SpritePainter.Vertical(Hex(0xB8C2CC), Hex(0x7D8896)));
    }

    static Sprite PaintSpeaker(bool on)
    {
        var paint = new SpritePainter(Size);
        Badge(paint, on);
        // The speaker moves further left when off, since the cross starts at 0.4 - 0.16 - 0.06 =
        // 0.18 while the inner sound arc starts at about 0.3.
        var shift = on ? new Vector2(-0.14f, 0f) : new Vector2(-0.2f, 0f);
        Vector2[] cone = [new(-0.12f, 0.2f), new(0.2f, 0.48f), new(0.2f, -0.48f), new(-0.12f, -0.2f)];
        float Speaker(Vector2 p)
        {
            // Subtracting the shift from the point moves the shape by plus the shift.
            var q = p - shift;
            return Sdf.Union(Sdf.RoundBox(q, new Vector2(-0.24f, 0f), new Vector2(0.14f, 0.2f), 0.04f), Sdf.Polygon(q, cone) - 0.02f);
        }
        paint.Fill(Speaker, Color.White);
        if (on)
        {
            paint.Fill(p => Sdf.Union(
                Sdf.Arc(p, new Vector2(0.06f, 0f), 0.3f, -50f, 50f, 0.055f),
                Sdf.Arc(p, new Vector2(0.06f, 0f), 0.52f, -50f, 50f, 0.055f)), Color.White);
        }
        else
        {
            var c = new Vector2(0.4f, 0f);
            paint.Fill(p => Sdf.Union(
                Sdf.Segment(p, c + new Vector2(-0.16f, 0.16f), c + new Vector2(0.16f, -0.16f), 0.06f),
                Sdf.Segment(p, c + new Vector2(-0.16f, -0.16f), c + new Vector2(0.16f, 0.16f), 0.06f)), Hex(0xFF5A5A));
        }
        return paint.ToSprite(on ? "speaker on" : "speaker off");
    }

    static Sprite PaintVibration(bool on)
    {
        var paint = new SpritePainter(Size);
        Badge(paint, on);
        paint.Fill(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.22f, 0.4f), 0.08f), Color.White);
        paint.Fill(p => Sdf.RoundBox(p, new Vector2(0f, 0.03f), new Vector2(0.15f, 0.28f), 0.03f), on ? Hex(0x2C8BE8) : Hex(0x8995A3));
        paint.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.32f), 0.035f), on ? Hex(0x2C8BE8) : Hex(0x8995A3));
        float Waves(Vector2 p)
        {
            // Mirror the right side's zigzag to the left.
            var q = new Vector2(MathF.Abs(p.X), p.Y);
            // The four strokes share end points, and their round ends close the bends of the
            // zigzag.
            var a = Sdf.Segment(q, new Vector2(0.36f, 0.24f), new Vector2(0.48f, 0.12f), 0.04f);
            var b = Sdf.Segment(q, new Vector2(0.48f, 0.12f), new Vector2(0.36f, 0f), 0.04f);
            var c = Sdf.Segment(q, new Vector2(0.36f, 0f), new Vector2(0.48f, -0.12f), 0.04f);
            var d = Sdf.Segment(q, new Vector2(0.48f, -0.12f), new Vector2(0.36f, -0.24f), 0.04f);
            return Sdf.Union(Sdf.Union(a, b), Sdf.Union(c, d));
        }
        paint.Fill(Waves, on ? Color.White : Color.White.WithAlpha(0.7f));
        // The slash goes on last so it crosses both phone and waves. The gap's flat grey is the
        // midpoint of the off badge's two gradient colours.
        if (!on)
        {
            // A gap in the badge's colour keeps the slash apart from the phone.
            paint.Fill(p => Sdf.Segment(p, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.1f), Hex(0x9AA5B1));
            paint.Fill(p => Sdf.Segment(p, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.055f), Hex(0xFF5A5A));
        }
        return paint.ToSprite(on ? "vibration on" : "vibration off");
    }

    static Sprite PaintArrow()
    {
        var paint = new SpritePainter(Size);
        Vector2[] outline =
        [
            new(-0.72f, 0.2f), new(0.08f, 0.2f), new(0.08f, 0.56f), new(0.78f, 0f),
            new(0.08f, -0.56f), new(0.08f, -0.2f), new(-0.72f, -0.2f),
        ];
        paint.Outlined(p => Sdf.Polygon(p, outline) - 0.04f, SpritePainter.Vertical(Hex(0x8EEA6E), Hex(0x33B04A), 0.6f, -0.6f), Hex(0x1C6B2C), 0.07f);
        paint.Fill(p => Sdf.Segment(p, new Vector2(-0.6f, 0.08f), new Vector2(0.02f, 0.08f), 0.035f), Color.White.WithAlpha(0.45f));
        return paint.ToSprite("arrow");
    }

    static Sprite PaintHand()
    {
        var paint = new SpritePainter(Size);
        static float Glove(Vector2 p)
        {
            var finger = Sdf.Segment(p, new Vector2(-0.1f, -0.1f), new Vector2(-0.1f, 0.7f), 0.14f);
            var palm = Sdf.RoundBox(p, new Vector2(0.1f, -0.4f), new Vector2(0.38f, 0.34f), 0.2f);
            var knuckles = Sdf.Union(
                Sdf.Union(Sdf.Circle(p, new Vector2(0.16f, -0.08f), 0.14f), Sdf.Circle(p, new Vector2(0.36f, -0.12f), 0.13f)),
                Sdf.Circle(p, new Vector2(0.52f, -0.2f), 0.11f));
            var thumb = Sdf.Segment(p, new Vector2(-0.2f, -0.42f), new Vector2(-0.46f, -0.12f), 0.12f);
            return Sdf.Union(Sdf.Union(finger, palm), Sdf.Union(knuckles, thumb));
        }
        var ink = Hex(0x2B2D42);
        // Finger, palm, knuckles and thumb are joined before outlining; outlined one by one, their
        // rims would cut across the glove.
        paint.Outlined(Glove, SpritePainter.Vertical(Hex(0xFFFFFF), Hex(0xDDE3EC), 0.8f, -0.8f), ink, 0.065f);
        // Creases between the curled fingers.
        paint.Fill(p => Sdf.Union(Sdf.Arc(p, new Vector2(0.16f, -0.08f), 0.14f, 250f, 340f, 0.022f), Sdf.Arc(p, new Vector2(0.36f, -0.12f), 0.13f, 250f, 340f, 0.022f)), ink);
        // Painted over the glove, so the cuff's upper rim draws the line between them. Outlined
        // takes only a shade function, hence the lambda for a flat colour.
        paint.Outlined(p => Sdf.RoundBox(p, new Vector2(0.1f, -0.84f), new Vector2(0.34f, 0.1f), 0.05f), _ => Hex(0x42A5F5), ink, 0.06f);
        return paint.ToSprite("hand");
    }

    static Sprite PaintLock()
    {
        var paint = new SpritePainter(Size);
        static float Shackle(Vector2 p) => Sdf.Union(
            Sdf.Arc(p, new Vector2(0f, 0.28f), 0.34f, 0f, 180f, 0.1f),
            Sdf.Union(Sdf.Segment(p, new Vector2(-0.34f, 0.28f), new Vector2(-0.34f, -0.05f), 0.1f), Sdf.Segment(p, new Vector2(0.34f, 0.28f), new Vector2(0.34f, -0.05f), 0.1f)));
        // The shackle comes first because its legs end at -0.15, below the body's top at 0.04, and
        // the body then hides those ends.
        paint.Outlined(Shackle, SpritePainter.Vertical(Hex(0xE3E8EE), Hex(0x8C99A8), 0.8f, 0f), Hex(0x37474F), 0.06f);
        paint.Outlined(p => Sdf.RoundBox(p, new Vector2(0f, -0.4f), new Vector2(0.58f, 0.44f), 0.13f), SpritePainter.Vertical(Hex(0xFFD95A), Hex(0xF59E0B), 0.04f, -0.84f), Hex(0x8D5A00), 0.07f);
        paint.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.32f), 0.11f), Sdf.RoundBox(p, new Vector2(0f, -0.5f), new Vector2(0.05f, 0.14f), 0.03f)), Hex(0x6B4200));
        paint.Fill(p => Sdf.Segment(p, new Vector2(-0.4f, -0.1f), new Vector2(0.1f, -0.1f), 0.03f), Color.White.WithAlpha(0.5f));
        return paint.ToSprite("lock");
    }

    static Sprite PaintGift()
    {
        var paint = new SpritePainter(Size);
        var rim = Hex(0x8E1F2F);
        var gold = Hex(0xA86F00);
        // With the default range the colour depends only on height in the picture, so the separate
        // ribbon pieces match where they meet.
        var ribbon = SpritePainter.Vertical(Hex(0xFFE680), Hex(0xFFB81F));
        // The bow first, so the lid covers the loops' inner ends.
        Vector2 leftLoop = new(-0.27f, 0.6f), rightLoop = new(0.27f, 0.6f);
        float Loops(Vector2 p, float shrink) => Sdf.Union(
            Sdf.Ellipse(Sdf.Rotate(p, leftLoop, -32f), leftLoop, new Vector2(0.27f - shrink, 0.15f - shrink)),
            Sdf.Ellipse(Sdf.Rotate(p, rightLoop, 32f), rightLoop, new Vector2(0.27f - shrink, 0.15f - shrink)));
        paint.Outlined(p => Loops(p, 0f), ribbon, gold, 0.06f);
        // Shrinking both radii by 0.09 leaves 0.18 by 0.06, a darker inside for each loop.
        paint.Fill(p => Loops(p, 0.09f), Hex(0xD99400));
        paint.Outlined(p => Sdf.RoundBox(p, new Vector2(0f, -0.34f), new Vector2(0.62f, 0.5f), 0.07f), SpritePainter.Vertical(Hex(0xFF6F80), Hex(0xD93349), 0.16f, -0.84f), rim, 0.065f);
        paint.Outlined(p => Sdf.RoundBox(p, new Vector2(0f, 0.26f), new Vector2(0.74f, 0.17f), 0.07f), SpritePainter.Vertical(Hex(0xFF8A98), Hex(0xF0475C), 0.43f, 0.09f), rim, 0.065f);
        paint.Outlined(p => Sdf.Box(p, new Vector2(0f, -0.34f), new Vector2(0.12f, 0.5f)), ribbon, gold, 0.05f);
        // Slightly wider than the ribbon on the box, so with its rim (0.18 against 0.17) it covers
        // the part of that ribbon which was painted over the lid.
        paint.Outlined(p => Sdf.Box(p, new Vector2(0f, 0.26f), new Vector2(0.13f, 0.17f)), ribbon, gold, 0.05f);
        paint.Outlined(p => Sdf.Circle(p, new Vector2(0f, 0.5f), 0.11f), ribbon, gold, 0.05f);
        return paint.ToSprite("gift");
    }

    /// <summary>
    /// The box fills the whole picture, so pixels along the straight sides are fully opaque up to
    /// the edge and only the corners are soft.
    /// </summary>
    static Sprite PaintPanel()
    {
        var paint = new SpritePainter(Size);
        // Corner radius 40 pixels: inside the 48-pixel border, with room for the soft edge.
        paint.Fill(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(1f, 1f), 40f * paint.Pixel), Color.White);
        return paint.ToSprite("panel");
    }

    static Sprite PaintCircle()
    {
        var paint = new SpritePainter(Size);
        // One pixel less than the full half-width gives a radius of 63 pixels. Coverage fades out
        // between 62.5 and 63.5, so the soft edge isn't cut off by the picture.
        paint.Fill(p => Sdf.Circle(p, Vector2.Zero, 1f - paint.Pixel), Color.White);
        return paint.ToSprite("circle");
    }

    static Sprite PaintBubbleTail()
    {
        var paint = new SpritePainter(Size);
        // Runs past the top edge so it joins the bubble without a seam.
        Vector2[] corners = [new(-0.85f, 1.3f), new(0.85f, 1.3f), new(0f, -0.85f)];
        paint.Fill(p => Sdf.Polygon(p, corners) - 0.06f, Color.White);
        return paint.ToSprite("bubble tail");
    }
}
