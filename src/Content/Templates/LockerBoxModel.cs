using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A reward box of the locker room: a painted metal locker open at the front, a stack of coins
/// inside, and its door hinged on the left front edge. The door's hinge is the first child, so
/// turning the hinge a quarter about y swings the door out towards the player.
/// </summary>
public static class LockerBoxModel
{
    public static readonly Vector3 Size = new(1f, 1.05f, 0.8f);
    const float Wall = 0.05f;

    static Mesh? body;
    static Mesh? door;
    static Mesh? coins;
    static Mesh? handle;
    static Mesh? back;
    static Material? paint;
    static Material? doorPaint;
    static Material? gold;
    static Material? dark;

    static LockerBoxModel() => StaticState.Register(() =>
    {
        body = null;
        door = null;
        coins = null;
        handle = null;
        back = null;
        paint = null;
        doorPaint = null;
        gold = null;
        dark = null;
    });

    static Mesh Body => body ??= BuildBody();
    static Mesh Door => door ??= Meshes.Box(new Vector3(Size.X - 0.04f, Size.Y - 0.04f, 0.05f));
    static Mesh Coins => coins ??= BuildCoins();
    static Mesh Handle => handle ??= BuildHandle();
    static Mesh Back => back ??= Meshes.Box(new Vector3(Size.X - 2f * Wall, Size.Y - 2f * Wall, 0.01f));
    static Material Paint => paint ??= new Material(new Color(0.2f, 0.33f, 0.72f), "locker paint") { Shininess = 0.55f };
    static Material DoorPaint => doorPaint ??= new Material(new Color(0.3f, 0.52f, 0.96f), "locker door") { Shininess = 0.7f };
    static Material Gold => gold ??= new Material(new Color(1f, 0.78f, 0.2f), "locker gold") { Shininess = 0.95f, Emissive = new Color(0.18f, 0.12f, 0.02f) };
    static Material Dark => dark ??= new Material(new Color(0.08f, 0.1f, 0.18f), "locker inside") { Shininess = 0.1f };

    /// <summary>Builds the box on <paramref name="root"/>; its origin is its centre, so it spins and shrinks in place.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var half = Size * 0.5f;
        var hinge = new SceneObject("Door", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(-half.X, 0f, -half.Z);
        var panel = new SceneObject("Door panel", hinge.Transform);
        panel.Transform.LocalPosition = new Vector3(half.X, 0f, -0.03f);
        panel.AddComponent(new MeshRenderer { Mesh = Door, Material = DoorPaint });
        var grip = new SceneObject("Handle", panel.Transform);
        grip.Transform.LocalPosition = new Vector3(half.X - 0.16f, 0f, -0.04f);
        grip.AddComponent(new MeshRenderer { Mesh = Handle, Material = Gold });

        root.AddComponent(new MeshRenderer { Mesh = Body, Material = Paint, CastShadow = true, ShadowSize = Size.X * 1.2f });
        var inside = new SceneObject("Inside", root.Transform);
        inside.Transform.LocalPosition = new Vector3(0f, 0f, half.Z - Wall - 0.005f);
        inside.AddComponent(new MeshRenderer { Mesh = Back, Material = Dark });
        var stack = new SceneObject("Coins", root.Transform);
        stack.Transform.LocalPosition = new Vector3(0f, -half.Y + Wall, 0.05f);
        stack.AddComponent(new MeshRenderer { Mesh = Coins, Material = Gold });
        root.AddComponent(new BoxCollider { Size = Size });
        return hinge;
    }

    /// <summary>Back, sides, top and bottom: everything but the front, which the door closes.</summary>
    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        var h = Size * 0.5f;
        var w = Wall * 0.5f;
        b.AddBox(new Vector3(0f, 0f, h.Z - w), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, w));
        b.AddBox(new Vector3(-h.X + w, 0f, 0f), new Vector3(w, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z));
        b.AddBox(new Vector3(h.X - w, 0f, 0f), new Vector3(w, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z));
        b.AddBox(new Vector3(0f, h.Y - w, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, w, 0f), new Vector3(0f, 0f, h.Z));
        b.AddBox(new Vector3(0f, -h.Y + w, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, w, 0f), new Vector3(0f, 0f, h.Z));
        return b.Build("Locker body");
    }

    /// <summary>Three short piles of coins standing on the floor of the box.</summary>
    static Mesh BuildCoins()
    {
        var b = new MeshBuilder();
        var coin = Meshes.Cylinder(0.12f, 0.035f, 18);
        float[] piles = [-0.25f, 0f, 0.25f];
        int[] heights = [4, 6, 3];
        for (var p = 0; p < piles.Length; p++)
        {
            for (var i = 0; i < heights[p]; i++)
                b.Append(coin, Matrix4x4.CreateTranslation(piles[p] + (i % 2) * 0.012f, i * 0.04f, 0f));
        }
        return b.Build("Locker coins");
    }

    /// <summary>A vertical grip with a round lock above it.</summary>
    static Mesh BuildHandle()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.03f, 0f, 0f), new Vector3(0f, 0.14f, 0f), new Vector3(0f, 0f, 0.025f));
        b.Append(Meshes.Cylinder(0.055f, 0.03f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.24f, 0.01f));
        return b.Build("Locker handle");
    }
}
