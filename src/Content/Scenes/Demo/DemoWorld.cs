using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The demo's 3D part: a small stadium court seen from the thrower's spot, with every mesh kind
/// on it in two rows (left to right: sphere, box, cylinder, cup, basket; then torus, cone,
/// capsule, character), a throw's arc, looping confetti, a flat target and a floating billboard.
/// </summary>
public static class DemoWorld
{
    const float NearRow = -1.2f;
    const float FarRow = 1.4f;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        camera.AddComponent(new Camera { Background = new Color(0.62f, 0.8f, 0.96f), FarClip = 120f });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, 18f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.93f, 0.8f), Intensity = 0.8f });

        BuildCourt();
        BuildStands();
        BuildNearRow();
        BuildFarRow();
        BuildThrowArc();
        BuildSprites();

        var party = new SceneObject("Confetti");
        party.Transform.Position = new Vector3(0f, 0.3f, 4.2f);
        ParticleSystem.Confetti(party, burstCount: 140, loop: true, interval: 1.6f);
    }

    static void BuildCourt()
    {
        var surround = new SceneObject("Stands Floor");
        surround.Transform.Position = new Vector3(0f, -0.02f, 6f);
        surround.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(60f, 60f), Material = new Material(new Color(0.74f, 0.44f, 0.34f), "running track") { Shininess = 0f } });

        var turf = new Material(Color.White, "court turf") { Texture = MowedStripes(), Shininess = 0.05f };
        var court = new SceneObject("Court");
        court.Transform.Position = new Vector3(0f, 0f, 2f);
        court.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(7.4f, 13f, 3f), Material = turf });

        var paint = new Material(new Color(0.97f, 0.97f, 0.94f), "markings") { Shininess = 0f };
        var line = Meshes.Box(1f, 0.012f, 1f);
        Marking("Touchline Left", line, paint, new Vector3(-3.4f, 0f, 2f), new Vector3(0.07f, 1f, 12.2f));
        Marking("Touchline Right", line, paint, new Vector3(3.4f, 0f, 2f), new Vector3(0.07f, 1f, 12.2f));
        Marking("Baseline Near", line, paint, new Vector3(0f, 0f, -4.1f), new Vector3(6.87f, 1f, 0.07f));
        Marking("Baseline Far", line, paint, new Vector3(0f, 0f, 8.1f), new Vector3(6.87f, 1f, 0.07f));
        Marking("Throw Line", line, paint, new Vector3(0f, 0f, -2.6f), new Vector3(6.87f, 1f, 0.05f));
        var circle = new SceneObject("Centre Circle");
        circle.Transform.Position = new Vector3(0f, 0.004f, 2.8f);
        circle.Transform.LocalScale = new Vector3(1f, 0.15f, 1f);
        circle.AddComponent(new MeshRenderer { Mesh = Meshes.Torus(1.1f, 0.035f, 64, 6), Material = paint });
    }

    /// <summary>Advertising boards round the court and three tiers of seats behind it.</summary>
    static void BuildStands()
    {
        var boards = new Material(new Color(0.1f, 0.2f, 0.45f), "boards") { Shininess = 0.4f };
        var board = Meshes.Box(1f, 1f, 1f);
        Block("Boards Far", board, boards, new Vector3(0f, 0.3f, 9f), new Vector3(9.6f, 0.6f, 0.12f));
        Block("Boards Left", board, boards, new Vector3(-4.8f, 0.3f, 2.5f), new Vector3(0.12f, 0.6f, 13f));
        Block("Boards Right", board, boards, new Vector3(4.8f, 0.3f, 2.5f), new Vector3(0.12f, 0.6f, 13f));
        Color[] seats = [new(0.85f, 0.25f, 0.25f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.45f, 0.85f)];
        var concrete = new Material(new Color(0.62f, 0.62f, 0.66f), "concrete") { Shininess = 0f };
        for (var tier = 0; tier < seats.Length; tier++)
        {
            var z = 10.2f + tier * 1.3f;
            var top = 0.7f + tier * 0.75f;
            Block("Tier " + tier, board, concrete, new Vector3(0f, top * 0.5f, z), new Vector3(20f, top, 1.3f));
            Block("Seats " + tier, board, new Material(seats[tier], "seats " + tier), new Vector3(0f, top + 0.15f, z - 0.25f), new Vector3(20f, 0.3f, 0.5f));
        }
    }

    static void BuildNearRow()
    {
        var checker = new Material(Color.White, "beach ball") { Texture = Checker(), Shininess = 0.6f };
        var sphere = Solid("Sphere", Meshes.Sphere(0.38f, 18, 28), checker, new Vector3(-2.3f, 0.38f, NearRow));
        sphere.AddComponent(new TitleSpin { DegreesPerSecond = 40f });

        var red = new Material(new Color(0.9f, 0.25f, 0.22f), "crate red");
        var box = Solid("Box", Meshes.Box(0.62f, 0.62f, 0.62f), red, new Vector3(-1.15f, 0.31f, NearRow));
        box.Transform.EulerAngles = new Vector3(0f, 25f, 0f);

        var blue = new Material(new Color(0.2f, 0.45f, 0.9f), "tin blue") { Shininess = 0.7f };
        Solid("Cylinder", Meshes.Cylinder(0.28f, 0.8f), blue, new Vector3(0f, 0.4f, NearRow));

        var cupRed = new Material(new Color(0.86f, 0.12f, 0.16f), "party cup") { Shininess = 0.5f };
        var cup = Solid("Cup", Meshes.Cup(topRadius: 0.34f, bottomRadius: 0.24f, height: 0.62f, thickness: 0.035f), cupRed, new Vector3(1.15f, 0f, NearRow));
        // Tipped toward the camera so its hollow inside shows.
        cup.Transform.EulerAngles = new Vector3(-28f, 0f, 0f);
        cup.Transform.Position = new Vector3(1.15f, 0.12f, NearRow);

        var steel = new Material(new Color(0.35f, 0.36f, 0.4f), "steel") { Shininess = 0.8f };
        var basketAt = new Vector3(2.3f, 1.05f, NearRow + 0.1f);
        Solid("Basket Post", Meshes.Cylinder(0.04f, 1.4f), steel, new Vector3(basketAt.X, 0.7f, basketAt.Z + 0.62f));
        var backboard = Solid("Backboard", Meshes.Box(0.95f, 0.62f, 0.04f), new Material(new Color(0.82f, 0.92f, 1f, 0.45f), "glass backboard") { Shininess = 0.9f }, basketAt + new Vector3(0f, 0.22f, 0.5f));
        backboard.GetComponent<MeshRenderer>()!.CastShadow = false;
        var basket = Solid("Basket", Meshes.Basket(hoopRadius: 0.36f, tubeRadius: 0.028f, netDepth: 0.42f, netBottomRadius: 0.22f), new Material(Color.White, "basket"), basketAt);
        basket.GetComponent<MeshRenderer>()!.ShadowSize = 0.6f;
    }

    static void BuildFarRow()
    {
        var gold = new Material(new Color(1f, 0.78f, 0.25f), "glowing gold") { Emissive = new Color(0.45f, 0.3f, 0.05f), Shininess = 0.9f };
        var ring = Solid("Torus", Meshes.Torus(0.36f, 0.09f), gold, new Vector3(-2.2f, 0.48f, FarRow));
        ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        ring.AddComponent(new TitleSpin { DegreesPerSecond = 60f });

        var orange = new Material(new Color(1f, 0.5f, 0.12f), "cone orange");
        Solid("Cone", Meshes.Cone(0.3f, 0.8f), orange, new Vector3(-0.75f, 0f, FarRow));

        var violet = new Material(new Color(0.55f, 0.35f, 0.85f), "capsule violet") { Shininess = 0.6f };
        Solid("Capsule", Meshes.Capsule(0.22f, 0.9f), violet, new Vector3(0.75f, 0.45f, FarRow));

        var shirt = new Material(new Color(0.15f, 0.55f, 0.95f), "shirt");
        var skin = new Material(new Color(0.96f, 0.76f, 0.6f), "skin") { Shininess = 0.1f };
        var shorts = new Material(new Color(0.18f, 0.2f, 0.3f), "shorts");
        var person = CharacterFigure.Create("Character", shirt, skin, shorts);
        person.Transform.Position = new Vector3(2.1f, 0f, FarRow + 1.4f);
        person.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        person.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        foreach (var part in person.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Name.StartsWith("Leg", StringComparison.Ordinal))
                part.CastShadow = true;
        }
    }

    /// <summary>A throw's flight from the thrower's hand to the cup, as the aiming preview draws it.</summary>
    static void BuildThrowArc()
    {
        var arc = new SceneObject("Throw Arc");
        var line = arc.AddComponent(new LineRenderer(31) { Width = 0.06f, Color = new Color(1f, 1f, 1f, 0.8f) });
        var start = new Vector3(0f, 1.2f, -4.2f);
        var velocity = new Vector3(1.15f, 4.6f, 2.95f);
        const float Gravity = 9.81f;
        for (var i = 0; i < line.PositionCount; i++)
        {
            var t = i * 1.03f / (line.PositionCount - 1);
            line.SetPosition(i, start + velocity * t + new Vector3(0f, -0.5f * Gravity * t * t, 0f));
        }
    }

    static void BuildSprites()
    {
        var target = new SceneObject("Target Board");
        target.Transform.Position = new Vector3(0f, 1.5f, 7.6f);
        target.AddComponent(new SpriteRenderer { Sprite = Target(), Size = new Vector2(1.8f, 1.8f) });

        var star = new SceneObject("Bonus Star");
        star.Transform.Position = new Vector3(-1.6f, 2.3f, 3.2f);
        star.AddComponent(new SpriteRenderer { Sprite = Star(), Size = new Vector2(0.8f, 0.8f), Billboard = true, Color = new Color(1f, 1f, 1f, 0.95f) });
    }

    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadow = true });
        return o;
    }

    static void Block(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    static void Marking(string name, Mesh mesh, Material paint, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position + new Vector3(0f, 0.006f, 0f);
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = paint });
    }

    /// <summary>Two greens in bands, like freshly mown turf; the court repeats it.</summary>
    static Sprite MowedStripes()
    {
        var sprite = new Sprite("mowed stripes", 32, 32);
        var light = new Color(0.36f, 0.7f, 0.3f);
        var dark = new Color(0.3f, 0.61f, 0.26f);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var grain = ((x * 7 + y * 13) % 5) * 0.006f;
                var band = y < 16 ? light : dark;
                sprite.SetPixel(x, y, new Color(band.R + grain, band.G + grain, band.B + grain));
            }
        }
        return sprite;
    }

    static Sprite Checker()
    {
        var sprite = new Sprite("beach ball", 64, 32);
        Color[] colors = [new(0.95f, 0.3f, 0.3f), Color.White, new(0.25f, 0.55f, 0.95f), Color.White, new(1f, 0.82f, 0.2f), Color.White];
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 64; x++)
                sprite.SetPixel(x, y, colors[x * colors.Length / 64]);
        }
        return sprite;
    }

    /// <summary>Red and white rings with a soft edge.</summary>
    static Sprite Target()
    {
        const int Size = 128;
        var sprite = new Sprite("target", Size, Size);
        var red = new Color(0.9f, 0.15f, 0.18f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var ring = (int)(d * 5f) % 2 == 0 ? red : Color.White;
                sprite.SetPixel(x, y, ring.WithAlpha(Math.Clamp((1f - d) * 40f, 0f, 1f)));
            }
        }
        return sprite;
    }

    /// <summary>A five-pointed star, yellow with a darker rim.</summary>
    static Sprite Star()
    {
        const int Size = 64;
        var sprite = new Sprite("star", Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Row 0 is the top: flip y so the star points up.
                var p = new Vector2(x + 0.5f - Size / 2f, Size / 2f - (y + 0.5f)) / (Size / 2f);
                var angle = MathF.Atan2(p.X, p.Y);
                var spoke = MathF.Abs(((angle / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
                var edge = 0.45f + 0.5f * spoke * spoke;
                var r = p.Length();
                var alpha = Math.Clamp((edge - r) * 30f, 0f, 1f);
                var rim = r > edge - 0.1f;
                var color = rim ? new Color(0.95f, 0.6f, 0.05f) : new Color(1f, 0.88f, 0.25f);
                sprite.SetPixel(x, y, color.WithAlpha(alpha));
            }
        }
        return sprite;
    }
}
