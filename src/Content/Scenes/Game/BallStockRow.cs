/*
 * Builds a row of ball icons as a child of the ball counter and hands them, with the lit and
 * dimmed sprites, to an AvilableBallsManager on the row. The dimmed sprite is painted once from
 * the lit one and shared by later builds.
 */
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>The row of ball icons hanging under the ball counter: lit for each throw left, dimmed once used.</summary>
public static class BallStockRow
{
    /// <summary>
    /// Sizes the row, the icon array and the manager's flags alike, so they stay the same length.
    /// </summary>
    public const int Icons = 5;
    const float IconSize = 40f;
    const float Spacing = 46f;

    /// <summary>The ball icon greyed and faded, for a ball already thrown.</summary>
    public static readonly Sprite UsedBall = Dimmed(Sprites.Ball);

    public static AvilableBallsManager Build(SceneObject ballCounter)
    {
        var row = UiRect.Create("Ball stock", ballCounter.Transform).Place(BottomLeft, new Vector2(0f, -(IconSize + 10f)), new Vector2(Spacing * Icons, IconSize)).SceneObject;
        var icons = new UiImage[Icons];
        for (var i = 0; i < Icons; i++)
        {
            // Centres each icon in its 46 wide cell: the first starts at 3, the next at 49, and
            // the last ends at 227 of 230.
            icons[i] = Icon(row.Transform, Sprites.Ball, Left, new Vector2(i * Spacing + (Spacing - IconSize) * 0.5f, 0f), new Vector2(IconSize, IconSize));
            icons[i].SceneObject.Name = "Ball icon " + (i + 1);
            icons[i].RaycastTarget = false;
        }
        return row.AddComponent(new AvilableBallsManager
        {
            ActiveedBallSprite = Sprites.Ball,
            DisabledBallSprite = UsedBall,
            Balls = icons,
            isKeyActive = new bool[Icons],
            followBallCounter = true,
        });
    }

    static Sprite Dimmed(Sprite source)
    {
        var copy = new Sprite(source.Name + " used", source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, y);
                // The weights add up to 1, so white stays 1 here and becomes 0.6, 0.6, 0.65 below,
                // slightly blue.
                var grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                copy.SetPixel(x, y, new Color(grey * 0.6f, grey * 0.6f, grey * 0.65f, c.A * 0.55f));
            }
        }
        return copy;
    }
}
