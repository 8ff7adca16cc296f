using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// Rows of simple fans for the stands: a shirt and a head each, in a shuffled set of shirt colours.
/// Each fan rocks on its seat, cheers and claps through its animator, and recoils under an angry face
/// when a ball hits it. The pattern is fixed, so the stands look the same every run and cost no random draws.
/// </summary>
public sealed class Crowd
{
    public const string FanTag = "Spectator";

    /// <summary>The moving part of a fan; its collider stays on the seat.</summary>
    public const string FigureName = AnimatorPresets.SpectatorFigure;

    /// <summary>Bubble size that, at the pop-up's scale of 0.013, makes a face about 0.6 units across.</summary>
    const float BubbleSize = 46f;

    static readonly Color[] Shirts =
    [
        new(0.9f, 0.2f, 0.22f), new(0.2f, 0.45f, 0.9f), new(1f, 0.8f, 0.2f), new(0.95f, 0.95f, 0.95f),
        new(0.2f, 0.7f, 0.4f), new(0.6f, 0.35f, 0.8f), new(1f, 0.55f, 0.2f), new(0.15f, 0.18f, 0.3f),
    ];

    static readonly Color[] Skins = [new(0.96f, 0.78f, 0.62f), new(0.78f, 0.56f, 0.4f), new(0.5f, 0.34f, 0.24f)];

    readonly Material[] shirts = [.. Shirts.Select((c, i) => new Material(c, "fan shirt " + i) { Shininess = 0.1f })];
    readonly Material[] skins = [.. Skins.Select((c, i) => new Material(c, "fan skin " + i) { Shininess = 0.1f })];
    // A fan is a few pixels across: more segments would look the same and only add vertices to shade.
    readonly Mesh body = Meshes.Capsule(0.2f, 0.62f, 3, 8);
    readonly Mesh head = Meshes.Sphere(0.14f, 6, 10);
    readonly List<Animator> fans = [];

    /// <summary>Every fan's animator, row by row.</summary>
    public IReadOnlyList<Animator> Fans => fans;

    /// <summary>Fans seated along a row from −<paramref name="halfWidth"/> to +<paramref name="halfWidth"/>, feet at <paramref name="seat"/>.</summary>
    public void Row(SceneObject parent, int tier, Vector3 seat, float halfWidth)
    {
        const float Spacing = 0.62f;
        var count = (int)(halfWidth * 2f / Spacing);
        var controller = AnimatorPresets.Spectator();
        for (var i = 0; i <= count; i++)
        {
            var hash = (i * 7 + tier * 13 + i * i * 3) % 97;
            // Some seats stay empty, so the rows do not read as a wall.
            if (hash % 9 == 0)
                continue;
            var x = -halfWidth + i * Spacing + (tier % 2) * Spacing * 0.5f;
            var lift = (hash % 3) * 0.04f;
            var fan = new SceneObject("Fan", parent.Transform) { Tag = FanTag };
            fan.Transform.LocalPosition = seat + new Vector3(x, lift, 0f);
            fan.Transform.LocalEulerAngles = new Vector3(0f, 180f + (hash % 5 - 2) * 6f, 0f);
            var seatBox = fan.AddComponent<BoxCollider>();
            seatBox.Size = new Vector3(0.5f, 0.95f, 0.45f);
            seatBox.Center = new Vector3(0f, 0.48f, 0f);

            var figure = new SceneObject(FigureName, fan.Transform);
            var torso = new SceneObject("Shirt", figure.Transform);
            torso.Transform.LocalPosition = new Vector3(0f, 0.31f, 0f);
            torso.AddComponent(new MeshRenderer { Mesh = body, Material = shirts[hash % shirts.Length] });
            var face = new SceneObject("Head", figure.Transform);
            face.Transform.LocalPosition = new Vector3(0f, 0.76f, 0f);
            face.AddComponent(new MeshRenderer { Mesh = head, Material = skins[hash % skins.Length] });

            var bubble = new SceneObject("Emoji", fan.Transform);
            bubble.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
            bubble.Transform.LocalScale = Vector3.Zero;
            var picture = bubble.AddComponent(new SpriteRenderer { Billboard = true, Size = new Vector2(BubbleSize), Color = Color.Clear });

            // Fans keep their own time, so a row never rocks in step.
            var animator = fan.AddComponent(new Animator { Controller = controller, Speed = 0.8f + (hash % 7) * 0.07f });
            fans.Add(animator);
            fan.AddComponent(new CharachterController { EmojiSprite = picture, AngrySprites = [Sprites.EmojiAngry] });
        }
    }
}
