/*
 * Fills a stadium court with sample meshes, a line, sprites and confetti. Build makes the court
 * first, because the court supplies the camera it then moves, and afterwards adds the rows, the
 * arc, the sprites and the particles, which do not depend on one another in code. Solid places the
 * single-mesh objects and returns them, so callers can still tilt them, spin them or change their
 * shadows. The textures are painted pixel by pixel in Checker, Target and Star. Positions are
 * written by hand, so the arc's end and the cup's place must be kept in step.
 */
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
    /// <summary>
    /// Depth of each row along z. The camera stands at z -8, so the smaller value is the closer
    /// row.
    /// </summary>
    const float NearRow = -1.2f;
    const float FarRow = 1.4f;

    public static void Build(Scene scene)
    {
        var court = StadiumCourt.Build();
        // A step closer than a level's camera, so the rows of meshes fill the picture.
        court.Camera.Transform.Position = new Vector3(0f, 6f, -8f);

        BuildNearRow();
        BuildFarRow();
        BuildThrowArc();
        BuildSprites();

        var party = new SceneObject("Confetti");
        party.Transform.Position = new Vector3(0f, 0.3f, 4.2f);
        ParticleSystem.Confetti(party, burstCount: 140, loop: true, interval: 1.6f);
    }

    static void BuildNearRow()
    {
        var checker = new Material(Color.White, "beach ball") { Texture = Checker(), Shininess = 0.6f };
        // Meshes centred on their origin are raised by half their height to rest on the floor at
        // 0: 0.38 here, 0.31 for the box, 0.4 for the cylinder and 0.45 for the capsule. The cup
        // and cone are placed at 0 instead.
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
        // Tipping by 28 degrees about the base lowers one side of its 0.24 radius by 0.24 * sin
        // 28, about 0.113; the lift of 0.12 keeps that edge out of the floor.
        cup.Transform.Position = new Vector3(1.15f, 0.12f, NearRow);

        var steel = new Material(new Color(0.35f, 0.36f, 0.4f), "steel") { Shininess = 0.8f };
        // The hoop's centre, from which the post and backboard take their places. The board stands
        // 0.5 behind it, clear of the hoop's 0.36 radius, and the post 0.62 behind. The post's
        // height is fixed at 0.7, half its length, so raising the hoop does not raise the post.
        var basketAt = new Vector3(2.3f, 1.05f, NearRow + 0.1f);
        Solid("Basket Post", Meshes.Cylinder(0.04f, 1.4f), steel, new Vector3(basketAt.X, 0.7f, basketAt.Z + 0.62f));
        var backboard = Solid("Backboard", Meshes.Box(0.95f, 0.62f, 0.04f), new Material(new Color(0.82f, 0.92f, 1f, 0.45f), "glass backboard") { Shininess = 0.9f }, basketAt + new Vector3(0f, 0.22f, 0.5f));
        // Solid turns shadows on for what it makes; the see-through pane turns its own off again.
        backboard.GetComponent<MeshRenderer>()!.CastShadow = false;
        var basket = Solid("Basket", Meshes.Basket(hoopRadius: 0.36f, tubeRadius: 0.028f, netDepth: 0.42f, netBottomRadius: 0.22f), new Material(Color.White, "basket"), basketAt);
        basket.GetComponent<MeshRenderer>()!.ShadowSize = 0.6f;
    }

    static void BuildFarRow()
    {
        var gold = new Material(new Color(1f, 0.78f, 0.25f), "glowing gold") { Emissive = new Color(0.45f, 0.3f, 0.05f), Shininess = 0.9f };
        // Once stood on edge, the ring reaches 0.36 + 0.09 = 0.45 from its centre, so a height of
        // 0.48 leaves it 0.03 above the floor.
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
            // Picks parts by the names CharacterFigure gives them, case included. If those names
            // change, nothing matches and the legs quietly keep their earlier shadow setting;
            // other parts are left as they were created.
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
            // Dividing by one less than the point count puts the first point at 0 and the last at
            // exactly 1.03 seconds. The flight then ends near (1.18, 0.73, -1.16), just above the
            // cup at (1.15, 0.12, -1.2); moving the cup means choosing a new velocity or duration.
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

    /// <summary>
    /// Makes an object with one mesh that casts a shadow, and returns it for further changes.
    /// </summary>
    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadow = true });
        return o;
    }

    static Sprite Checker()
    {
        var sprite = new Sprite("beach ball", 64, 32);
        Color[] colors = [new(0.95f, 0.3f, 0.3f), Color.White, new(0.25f, 0.55f, 0.95f), Color.White, new(1f, 0.82f, 0.2f), Color.White];
        for (var y = 0; y < 32; y++)
        {
            // Colour depends on x alone, which gives six upright bands. Integer division picks the
            // band: x 10 gives 60 / 64 = 0, x 11 gives 66 / 64 = 1 and x 63 gives 5, so the index
            // stays inside the array. The last band is white and the first red, so they still
            // alternate where the texture wraps round the ball.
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
                // Distance from the middle as a share of the half width: 0 at the centre, 1 at the
                // middle of a side, about 1.4 in the corners. The added 0.5 measures from pixel
                // centres, which keeps the rings symmetrical.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                // Five rings, each 0.2 wide; the even ones, 0, 2 and 4, are red, so both the
                // bull's-eye and the outermost ring are red.
                var ring = (int)(d * 5f) % 2 == 0 ? red : Color.White;
                // Opaque up to 0.975, then fading to clear at 1, a soft edge of about 1.6 pixels.
                // Beyond 1 the clamp gives 0, which clears the corners.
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
                // With x passed first, the angle is measured from straight up, so one point of the
                // star lies at angle 0.
                var angle = MathF.Atan2(p.X, p.Y);
                // Gives 1 along each point and 0 midway between two: angle 0 gives 1, 36 degrees
                // gives 0, 72 gives 1 again. The remainder of a negative angle is negative, so 1
                // is added and the remainder taken again to keep the left half matching the right.
                var spoke = MathF.Abs(((angle / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
                // The outline's radius in this direction, 0.95 at a point and 0.45 in a notch.
                // Squaring narrows the points: halfway it is 0.575, not 0.7.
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
