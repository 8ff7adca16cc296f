using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The colours of multicoloured levels: index 0 red, 1 blue, 2 yellow. A ball, its flag and the
/// basket it belongs in share one material per index, so they always match.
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

    /// <summary>The shared material of a colour; recolouring it recolours every goal and ball of that index.</summary>
    public static Material Material(int index)
    {
        Checked(index);
        return materials[index] ??= new Material(Shades[index], "goal " + Names[index]) { Shininess = 0.5f };
    }

    /// <summary>A small pennant on a pole, standing on its origin with the cloth pointing along +x.</summary>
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
            var a = builder.AddVertex(top + offset, normal);
            var b = builder.AddVertex(bottom + offset, normal);
            var c = builder.AddVertex(tip + offset, normal);
            if (Vector3.Dot(Vector3.Cross(bottom - top, tip - top), normal) >= 0f)
                builder.AddTriangle(a, b, c);
            else
                builder.AddTriangle(a, c, b);
        }
        return builder.Build("Flag");
    }

    static int Checked(int index) =>
        index is >= 0 and < Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"goal colours run from 0 to {Count - 1}");
}
