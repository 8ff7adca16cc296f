using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// What makes the court's surroundings react: the crowd's cheer, the faces that pop up over the
/// stands, and two dancers by the far boards in outfits for each of the surroundings.
/// </summary>
public static class CrowdStage
{
    /// <summary>Bubble size that, at the pop-up's scale of 0.013, makes a face about 0.9 units across.</summary>
    const float BubbleSize = 70f;

    /// <summary>
    /// Where the two dancers wait, facing the thrower, between the far baseline and the boards; one a
    /// little behind the other, so they pass each other when they sway.
    /// </summary>
    public static readonly Vector3 DancerSpot1 = new(-1.3f, 0f, 8.65f);
    public static readonly Vector3 DancerSpot2 = new(1.3f, 0f, 9.05f);

    const float DancerScale = 0.8f;

    public static void Build(StadiumCourtParts court, Transform main)
    {
        var crowd = new SceneObject("Crowd");
        crowd.AddComponent(new GoalScoredManager { animators = [.. court.Crowd.Fans] });

        var bubbles = new SceneObject("Crowd Emojis", crowd.Transform);
        var pictures = new SpriteRenderer[9];
        for (var i = 0; i < pictures.Length; i++)
        {
            var bubble = new SceneObject("Emoji " + i, bubbles.Transform);
            // Just over the fans' heads, one tier after another, so neighbours do not cover each other.
            var tier = i % 3;
            bubble.Transform.Position = new Vector3(-8f + i * 2f, 2.5f + tier * 0.6f, StadiumCourt.DefaultFarEdge + 2.5f + tier * 1.2f);
            bubble.Transform.LocalScale = Vector3.Zero;
            pictures[i] = bubble.AddComponent(new SpriteRenderer { Billboard = true, Size = new Vector2(BubbleSize), Color = Color.Clear });
        }
        crowd.AddComponent(new CrowdRandomEmojes
        {
            spriteRenderer = pictures,
            Win_EmojiSprites = [Sprites.EmojiHappy],
            Lose_EmojiSprites = [Sprites.EmojiSad],
        });

        Dancers(main);
    }

    static void Dancers(Transform main)
    {
        var dancers = new SceneObject("Dancers", main);
        var skin = new Material(new Color(0.94f, 0.74f, 0.58f), "dancer skin") { Shininess = 0.1f };
        var darker = new Material(new Color(0.66f, 0.46f, 0.32f), "dancer skin dark") { Shininess = 0.1f };
        SceneObject[] Pair(string where, Color top1, Color bottom1, Color top2, Color bottom2) =>
        [
            Dancer(dancers, where + " 1", DancerSpot1, top1, bottom1, skin),
            Dancer(dancers, where + " 2", DancerSpot2, top2, bottom2, darker),
        ];
        var circle = new SceneObject("Dance circle", dancers.Transform);
        // A flat round of stops behind the goals, walked in order.
        const int Stops = 8;
        for (var i = 0; i < Stops; i++)
        {
            var angle = i * MathF.Tau / Stops;
            var stop = new SceneObject("Stop " + i, circle.Transform);
            stop.Transform.Position = new Vector3(MathF.Sin(angle) * 1.8f, 0f, 8.75f + MathF.Cos(angle) * 0.4f);
        }
        var stadium = Pair("Stadium", new(0.9f, 0.15f, 0.2f), new(0.97f, 0.97f, 0.97f), new(0.97f, 0.97f, 0.97f), new(0.9f, 0.15f, 0.2f));
        dancers.AddComponent(new CrowdOnCourtManager
        {
            Env1Charachter = stadium,
            BeachCharachter = Pair("Beach", new(1f, 0.55f, 0.7f), new(0.2f, 0.7f, 0.85f), new(1f, 0.85f, 0.25f), new(1f, 0.45f, 0.2f)),
            IceCharachter = Pair("Ice", new(0.2f, 0.4f, 0.85f), new(0.25f, 0.25f, 0.32f), new(0.85f, 0.2f, 0.3f), new(0.3f, 0.3f, 0.38f)),
            ParkCharachter = Pair("Park", new(0.35f, 0.7f, 0.3f), new(0.45f, 0.35f, 0.25f), new(1f, 0.7f, 0.25f), new(0.25f, 0.35f, 0.6f)),
            DancingPlayer1 = stadium[0],
            DancingPlayer2 = stadium[1],
            CyrcleParent = circle,
        });
    }

    /// <summary>A dancer off the court until the manager calls it: the figure bounces through the fans' animator.</summary>
    static SceneObject Dancer(SceneObject parent, string name, Vector3 spot, Color top, Color bottom, Material skin)
    {
        var dancer = new SceneObject("Dancer " + name, parent.Transform);
        dancer.Transform.Position = spot;
        dancer.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        dancer.Transform.LocalScale = new Vector3(DancerScale);
        CharacterFigure.Create(AnimatorPresets.SpectatorFigure, new Material(top, name + " top") { Shininess = 0.2f }, skin, new Material(bottom, name + " bottom") { Shininess = 0.2f }, dancer.Transform);
        dancer.AddComponent(new Animator { Controller = AnimatorPresets.Spectator() });
        dancer.SetActive(false);
        return dancer;
    }
}
