using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The colours of multicoloured levels: index 0 red, 1 blue, 2 yellow, each with its own pattern
/// (<see cref="GoalPatterns"/>). A ball, its flag and the basket it belongs in share one material
/// per index, so they always match in hue and in pattern.
/// </summary>
public static class GoalColors
{
    public const int Count = 3;

    static readonly Color[] Shades =
    [
        new(0.92f, 0.18f, 0.2f),
        new(0.16f, 0.42f, 0.95f),
        new(1f, 0.8f, 0.12f),
    ];

    static readonly string[] Names = ["red", "blue", "yellow"];

    static Material?[] materials = new Material?[Count];
    static Mesh? flagMesh;

    static GoalColors() => StaticState.Register(() =>
    {
        materials = new Material?[Count];
        flagMesh = null;
    });

    public static Color Color(int index) => Shades[Checked(index)];

    public static string Name(int index) => Names[Checked(index)];

    /// <summary>The shared material of a colour, whose picture carries the hue and the pattern; tinting it tints every goal and ball of that index.</summary>
    public static Material Material(int index)
    {
        Checked(index);
        return materials[index] ??= new Material(Engine.Color.White, "goal " + Names[index]) { Texture = GoalPatterns.Draw(index, Shades[index]), Shininess = 0.5f };
    }

    /// <summary>
    /// A small pennant on a pole, standing on its origin with the cloth pointing along +x. The cloth
    /// shows a quarter of the colour's picture, about as big as it is on the ball.
    /// </summary>
    public static Mesh FlagMesh => flagMesh ??= BuildFlagMesh();

    static Mesh BuildFlagMesh()
    {
        var builder = new MeshBuilder { VertexColor = new Color(0.85f, 0.85f, 0.88f) };
        builder.AddBeam(Vector3.Zero, new Vector3(0f, 0.42f, 0f), 0.022f);
        // A pennant: a triangle drawn on both faces, so it reads from either side of the ball.
        builder.VertexColor = Engine.Color.White;
        Vector3 top = new(0.01f, 0.42f, 0f), bottom = new(0.01f, 0.28f, 0f), tip = new(0.22f, 0.35f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(0f, 0f, side);
            var offset = normal * 0.004f;
            var a = builder.AddVertex(top + offset, normal, ClothUv(top, top, bottom, tip));
            var b = builder.AddVertex(bottom + offset, normal, ClothUv(bottom, top, bottom, tip));
            var c = builder.AddVertex(tip + offset, normal, ClothUv(tip, top, bottom, tip));
            if (Vector3.Dot(Vector3.Cross(bottom - top, tip - top), normal) >= 0f)
                builder.AddTriangle(a, b, c);
            else
                builder.AddTriangle(a, c, b);
        }
        return builder.Build("Flag");
    }

    /// <summary>Half the picture's width along the cloth, half its height from top to bottom edge.</summary>
    static Vector2 ClothUv(Vector3 p, Vector3 top, Vector3 bottom, Vector3 tip) =>
        new((p.X - top.X) / (tip.X - top.X) * 0.5f, (top.Y - p.Y) / (top.Y - bottom.Y) * 0.5f);

    static int Checked(int index) =>
        index is >= 0 and < Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"goal colours run from 0 to {Count - 1}");
}
