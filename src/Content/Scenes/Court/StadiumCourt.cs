using System.Numerics;
using System.Runtime.CompilerServices;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A small stadium court seen from the thrower's place: turf with markings on a wide floor, boards
/// round it, tiers of seats with a crowd behind the far end, a sky and a warm sun. The floor's top
/// is y = 0; the aim roams x ∈ [−7, 7] out to <c>farEdge</c>, and the walls stand just outside that.
/// </summary>
public static class StadiumCourt
{
    public const string GroundTag = "Ground";
    public const string WallTag = "CourtWall";

    /// <summary>Where a ball waits to be thrown.</summary>
    public static readonly Vector3 LaunchSpot = new(0f, 0.4f, 0f);

    public static readonly Vector3 CameraPosition = new(0f, 6.2f, -5.3f);
    public static readonly Vector3 CameraAngles = new(30f, 0f, 0f);
    public static readonly Color Sky = new(0.62f, 0.8f, 0.96f);

    /// <summary>Half the width between the side walls: a little more than the aim's reach.</summary>
    public const float HalfWidth = 7.6f;
    public const float NearEdge = -6f;

    /// <summary>The aim's far reach on the usual court.</summary>
    public const float DefaultFarEdge = 9f;

    const float WallHeight = 4f;
    const float WallThickness = 1f;
    const float BoardHeight = 0.6f;
    const float CourtWidth = 7.4f;
    const float FloorMiddle = 6f;

    /// <summary>How far the court reaches over the edge of the hole in the floor under it.</summary>
    const float FloorOverlap = 0.1f;

    /// <summary>Builds the court in the scene being built; <paramref name="farEdge"/> is where the aim stops (15 on the long court).</summary>
    public static StadiumCourtParts Build(float farEdge = DefaultFarEdge)
    {
        var built = new StrongBox<StadiumCourtParts?>();
        foreach (var _ in BuildInSteps(built, farEdge))
        {
        }
        return built.Value!;
    }

    /// <summary>
    /// The same build in three steps (the camera, the sun and the ground; the walls; the stands), for
    /// a build spread over frames; the parts are in <paramref name="built"/> after the last.
    /// </summary>
    public static IEnumerable<object?> BuildInSteps(StrongBox<StadiumCourtParts?> built, float farEdge = DefaultFarEdge)
    {
        var camera = new SceneObject("Main Camera") { Tag = Engine.Camera.MainTag };
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = CameraAngles;
        camera.AddComponent(new Camera { Background = Sky, FarClip = 120f + farEdge });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, 18f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.93f, 0.8f), Intensity = 0.8f });

        var ground = BuildGround(farEdge);
        yield return null;
        var walls = BuildWalls(farEdge);
        yield return null;
        var stands = BuildStands(farEdge);
        built.Value = new StadiumCourtParts(camera, ground, walls, sun, ground.Transform.Find("Court")!.SceneObject, ground.Transform.Find("Stands Floor")!.SceneObject, stands.Concrete, stands.Crowd);
    }

    static SceneObject BuildGround(float farEdge)
    {
        var ground = new SceneObject("Ground") { Tag = GroundTag };
        ground.Transform.Position = new Vector3(0f, 0f, (NearEdge + farEdge) * 0.5f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(80f, 1f, 80f);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Friction = 0.6f;

        // The marked court runs from behind the thrower to just short of the far boards.
        var courtNear = -4.5f;
        var courtFar = farEdge - 0.5f;
        var length = courtFar - courtNear;
        var middle = (courtNear + courtFar) * 0.5f;

        // The floor round the court leaves out what the court covers, less a margin, so those pixels are filled once.
        var surround = new SceneObject("Stands Floor", ground.Transform);
        surround.Transform.Position = new Vector3(0f, -0.02f, FloorMiddle);
        var hole = new Vector2(CourtWidth - 2f * FloorOverlap, length - 2f * FloorOverlap);
        surround.AddComponent(new MeshRenderer
        {
            Mesh = Meshes.PlaneAround(60f, 60f + farEdge * 2f, new Vector2(0f, middle - FloorMiddle), hole),
            Material = new Material(new Color(0.74f, 0.44f, 0.34f), "running track") { Shininess = 0f },
        });
        var turf = new Material(Color.White, "court turf") { Texture = Stripes, Shininess = 0.05f };
        var court = new SceneObject("Court", ground.Transform);
        court.Transform.Position = new Vector3(0f, 0f, middle);
        court.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(CourtWidth, length, 3f * length / 13f), Material = turf });

        var paint = new Material(new Color(0.97f, 0.97f, 0.94f), "markings") { Shininess = 0f };
        var line = Meshes.Box(1f, 0.012f, 1f);
        var lineLength = length - 0.8f;
        Marking(ground, "Touchline Left", line, paint, new Vector3(-3.4f, 0f, middle), new Vector3(0.07f, 1f, lineLength));
        Marking(ground, "Touchline Right", line, paint, new Vector3(3.4f, 0f, middle), new Vector3(0.07f, 1f, lineLength));
        Marking(ground, "Baseline Near", line, paint, new Vector3(0f, 0f, middle - lineLength * 0.5f), new Vector3(6.87f, 1f, 0.07f));
        Marking(ground, "Baseline Far", line, paint, new Vector3(0f, 0f, middle + lineLength * 0.5f), new Vector3(6.87f, 1f, 0.07f));
        Marking(ground, "Throw Line", line, paint, new Vector3(0f, 0f, LaunchSpot.Z + 0.4f), new Vector3(6.87f, 1f, 0.05f));
        var circle = new SceneObject("Centre Circle", ground.Transform);
        circle.Transform.Position = new Vector3(0f, 0.004f, middle + 0.3f);
        circle.Transform.LocalScale = new Vector3(1f, 0.15f, 1f);
        circle.AddComponent(new MeshRenderer { Mesh = Meshes.Torus(1.1f, 0.035f, 64, 6), Material = paint });
        return ground;
    }

    /// <summary>Tall invisible walls keep every ball on the court; low advertising boards show where they are.</summary>
    static List<SceneObject> BuildWalls(float farEdge)
    {
        var boards = new Material(new Color(0.1f, 0.2f, 0.45f), "boards") { Shininess = 0.4f };
        var stripe = new Material(new Color(1f, 0.78f, 0.2f), "board stripe") { Shininess = 0.2f };
        var box = Meshes.Box(1f, 1f, 1f);
        var farZ = farEdge + 0.4f + WallThickness * 0.5f;
        var sideLength = farZ - NearEdge + WallThickness;
        var sideZ = (farZ + NearEdge) * 0.5f;
        var sideX = HalfWidth + WallThickness * 0.5f;
        return
        [
            Wall("Wall Far", new Vector3(0f, 0f, farZ), new Vector3(sideX * 2f + WallThickness, WallHeight, WallThickness), true, box, boards, stripe),
            Wall("Wall Left", new Vector3(-sideX, 0f, sideZ), new Vector3(WallThickness, WallHeight, sideLength), true, box, boards, stripe),
            Wall("Wall Right", new Vector3(sideX, 0f, sideZ), new Vector3(WallThickness, WallHeight, sideLength), true, box, boards, stripe),
            // Behind the thrower: no boards, or they would stand between the camera and the ball.
            Wall("Wall Near", new Vector3(0f, 0f, NearEdge - WallThickness * 0.5f), new Vector3(sideX * 2f + WallThickness, WallHeight, WallThickness), false, box, boards, stripe),
        ];
    }

    static SceneObject Wall(string name, Vector3 foot, Vector3 size, bool showBoards, Mesh box, Material boards, Material stripe)
    {
        var wall = new SceneObject(name) { Tag = WallTag };
        wall.Transform.Position = foot;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        if (!showBoards)
            return wall;
        // The boards face the court, on the wall's inner side.
        var thin = new Vector3(size.X > size.Z ? size.X : 0.12f, BoardHeight, size.X > size.Z ? 0.12f : size.Z);
        var inward = size.X > size.Z ? new Vector3(0f, 0f, -(size.Z - 0.12f) * 0.5f) : new Vector3(-MathF.Sign(foot.X) * (size.X - 0.12f) * 0.5f, 0f, 0f);
        MeshPart.Add(wall, "Boards", box, boards, inward + new Vector3(0f, BoardHeight * 0.5f, 0f), thin);
        var band = new Vector3(thin.X + 0.01f, 0.08f, thin.Z + 0.01f);
        MeshPart.Add(wall, "Stripe", box, stripe, inward + new Vector3(0f, BoardHeight - 0.12f, 0f), band);
        return wall;
    }

    /// <summary>Three tiers of seats behind the far boards, each with a row of fans on it; hands back their concrete and the fans.</summary>
    static (Material Concrete, Crowd Crowd) BuildStands(float farEdge)
    {
        var stands = new SceneObject("Stands");
        var box = Meshes.Box(1f, 1f, 1f);
        Color[] seats = [new(0.85f, 0.25f, 0.25f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.45f, 0.85f)];
        var concrete = new Material(new Color(0.62f, 0.62f, 0.66f), "concrete") { Shininess = 0f };
        var crowd = new Crowd();
        var first = farEdge + 1.2f + WallThickness;
        for (var tier = 0; tier < seats.Length; tier++)
        {
            var z = first + tier * 1.3f;
            var top = 0.7f + tier * 0.75f;
            // Each tier's front is pressed against the back of the one before up to that one's top.
            var front = tier == 0 ? box : Meshes.BoxFrontFrom((top - 0.75f) / top);
            MeshPart.Add(stands, "Tier " + tier, front, concrete, new Vector3(0f, top * 0.5f, z), new Vector3(22f, top, 1.3f));
            MeshPart.Add(stands, "Seats " + tier, box, new Material(seats[tier], "seats " + tier), new Vector3(0f, top + 0.15f, z - 0.25f), new Vector3(22f, 0.3f, 0.5f));
            crowd.Row(stands, tier, new Vector3(0f, top + 0.3f, z + 0.1f), 10.4f);
        }
        var back = first + seats.Length * 1.3f;
        MeshPart.Add(stands, "Back Wall", box, concrete, new Vector3(0f, 1.8f, back), new Vector3(22f, 3.6f, 0.4f));
        MeshPart.Add(stands, "Scoreboard", box, new Material(new Color(0.08f, 0.1f, 0.16f), "scoreboard") { Shininess = 0.6f }, new Vector3(0f, 4.4f, back), new Vector3(4.2f, 1.6f, 0.3f));
        MeshPart.Add(stands, "Scoreboard Face", box, new Material(new Color(1f, 0.82f, 0.3f), "scoreboard lights") { Emissive = new Color(0.6f, 0.45f, 0.1f) }, new Vector3(0f, 4.4f, back - 0.16f), new Vector3(3.8f, 0.2f, 0.02f));
        return (concrete, crowd);
    }

    static void Marking(SceneObject parent, string name, Mesh mesh, Material paint, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position + new Vector3(0f, 0.006f, 0f);
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = paint });
    }

    /// <summary>Painted once: every court and every reload shows the same turf, sent to the card once.</summary>
    static readonly Sprite Stripes = MowedStripes();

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
}
