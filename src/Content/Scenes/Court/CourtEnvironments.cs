/*
 * Build is the entry point: it makes one parent object per surrounding, gives the four to an
 * EnvironmentSelector, and gives a FloorPlaneCourtManager the matching floor and court materials.
 * Both lists run stadium, beach, ice, park, and their order must stay the same or props and ground
 * would no longer belong together. Beach, Ice and Park each create their own meshes and materials
 * and return the parent holding their props. Build reads materials from the court's renderers, so
 * the court must be finished first.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The court's four surroundings, one shown at a time: the stadium as built, a beach with the sea
/// running along one side, a frozen rink with snow and pines, and a park with trees and paths. Props
/// stand in the strips between the marked court and the boards, clear of the goals, and carry no
/// colliders; the floor and the court change material through the manager built here.
/// </summary>
public static class CourtEnvironments
{
    /// <summary>
    /// Has to equal the number of entries in both the environments array and Court_materials in
    /// Build; adding a surrounding means changing all three.
    /// </summary>
    public const int Count = 4;

    /// <summary>The colour schemes the stadium draws from: floor round the court, stands, tint of the turf.</summary>
    public static readonly ColorScheme[] StadiumSchemes =
    [
        new(new Color(0.74f, 0.44f, 0.34f), new Color(0.62f, 0.62f, 0.66f), Color.White),
        new(new Color(0.27f, 0.42f, 0.7f), new Color(0.7f, 0.68f, 0.62f), new Color(0.9f, 1f, 0.92f)),
        new(new Color(0.24f, 0.5f, 0.36f), new Color(0.55f, 0.58f, 0.66f), new Color(1f, 0.97f, 0.86f)),
        new(new Color(0.56f, 0.3f, 0.5f), new Color(0.66f, 0.6f, 0.6f), new Color(0.92f, 0.96f, 1f)),
    ];

    /// <summary>
    /// One unit on each side, so the scale given to a part is also its size: a scale of (0.7, 0.01,
    /// 15) makes a strip 0.7 wide and 15 long.
    /// </summary>
    static readonly Mesh Cube = Meshes.Box(1f, 1f, 1f);

    /// <summary>Builds the surroundings under one parent, with the selector and the court dresser on it.</summary>
    public static SceneObject Build(StadiumCourtParts court)
    {
        // The stadium's entry is an empty object, since its stands are built with the court; it
        // holds index 0 so that the others line up with their materials.
        var root = new SceneObject("Environments");
        SceneObject[] environments =
        [
            new SceneObject("Env Stadium", root.Transform),
            Beach(root.Transform),
            Ice(root.Transform),
            Park(root.Transform),
        ];
        root.AddComponent(new EnvironmentSelector { Environments = environments });
        // Hung from the root and not from one surrounding, so these props are not tied to any
        // single entry in the selector's list.
        CourtSideItems.Build(root.Transform);
        // The renderers are looked up with a null-forgiving operator: a Surround or Court without
        // a MeshRenderer fails here with a null reference.
        root.AddComponent(new FloorPlaneCourtManager
        {
            floor = court.Surround.GetComponent<MeshRenderer>()!.Material,
            stadium = court.Stands,
            court = court.Court.GetComponent<MeshRenderer>()!.Material,
            CourtMat = court.Court,
            FloorMat = court.Surround,
            colorSchemes = StadiumSchemes,
            Court_materials =
            [
                // The stadium is recoloured, never given materials; its entry only keeps the indices aligned.
                new(court.Surround.GetComponent<MeshRenderer>()!.Material!, court.Court.GetComponent<MeshRenderer>()!.Material!),
                new(Textured("sand", new Color(0.94f, 0.84f, 0.62f), 0.05f, 0f), Textured("packed sand", new Color(0.98f, 0.9f, 0.7f), 0.035f, 0f)),
                new(Textured("snow", new Color(0.94f, 0.96f, 1f), 0.025f, 0.05f), Textured("ice", new Color(0.74f, 0.88f, 0.98f), 0.02f, 0.9f)),
                new(Textured("meadow", new Color(0.36f, 0.6f, 0.28f), 0.05f, 0f), Textured("park lawn", new Color(0.5f, 0.76f, 0.36f), 0.03f, 0.05f)),
            ],
        });
        return root;
    }

    static SceneObject Beach(Transform parent)
    {
        var beach = new SceneObject("Env Beach", parent);
        // The sea laps along the right-hand side beyond the court, with a line of foam where it meets the sand.
        var sea = new Material(new Color(0.16f, 0.56f, 0.8f), "sea") { Shininess = 0.8f };
        var foam = new Material(new Color(0.96f, 0.98f, 1f), "foam") { Shininess = 0.2f };
        // The sea spans x from 3.9 to 8, starting just outside the turf's edge at 3.7, and its top
        // lies at y = 0.009.
        MeshPart.Add(beach, "Sea", Cube, sea, new Vector3(5.95f, 0.004f, 3f), new Vector3(4.1f, 0.01f, 15f));
        // Foam covers x from 3.8 to 3.96, overlapping the sea's edge by 0.06, and its top at 0.013
        // is higher than the water, so it hides the seam.
        MeshPart.Add(beach, "Foam", Cube, foam, new Vector3(3.88f, 0.008f, 3f), new Vector3(0.16f, 0.01f, 15f));
        Material[] canvas =
        [
            new(new Color(0.95f, 0.3f, 0.3f), "umbrella red") { Shininess = 0.1f },
            new(new Color(1f, 0.82f, 0.25f), "umbrella yellow") { Shininess = 0.1f },
            new(new Color(0.25f, 0.7f, 0.85f), "umbrella blue") { Shininess = 0.1f },
            new(new Color(0.4f, 0.8f, 0.45f), "umbrella green") { Shininess = 0.1f },
        ];
        var pole = new Material(new Color(0.95f, 0.95f, 0.92f), "umbrella pole") { Shininess = 0.2f };
        var canopy = Meshes.Cone(0.7f, 0.3f, 16);
        var stick = Meshes.Cylinder(0.035f, 1.2f, 8);
        var towel = Meshes.Box(0.55f, 0.02f, 1f);
        Vector3[] spots = [new(-4.3f, 0f, 8.2f), new(-4.6f, 0f, 6.2f), new(-4.4f, 0f, 4.2f)];
        // Umbrella and towel start with a fixed material and each get their own
        // ChooseRandomMaterial over all four, so their colours need not match. Offsets are added
        // to the spot, so moving a spot moves pole, canopy and towel together.
        for (var i = 0; i < spots.Length; i++)
        {
            var at = spots[i];
            MeshPart.Add(beach, "Umbrella Pole " + i, stick, pole, at + new Vector3(0f, 0.6f, 0f), Vector3.One);
            MeshPart.Add(beach, "Umbrella " + i, canopy, canvas[0], at + new Vector3(0f, 1.2f, 0f), Vector3.One).AddComponent(new ChooseRandomMaterial { colorsMaterials = canvas });
            MeshPart.Add(beach, "Towel " + i, towel, canvas[1], at + new Vector3(0.5f, 0.01f, -0.6f), Vector3.One).AddComponent(new ChooseRandomMaterial { colorsMaterials = canvas });
        }
        var shell = new Material(new Color(1f, 0.86f, 0.8f), "shell") { Shininess = 0.3f };
        var pebble = Meshes.Sphere(0.07f, 6, 8);
        // Shells alternate between x = −3.95 and −4.25 while z climbs from −1 to 8.1 in steps of
        // 1.3; the y scale of 0.4 flattens the round mesh.
        for (var i = 0; i < 8; i++)
            MeshPart.Add(beach, "Shell " + i, pebble, shell, new Vector3(-3.95f - (i % 2) * 0.3f, 0.02f, -1f + i * 1.3f), new Vector3(1f, 0.4f, 1f));
        return beach;
    }

    static SceneObject Ice(Transform parent)
    {
        var ice = new SceneObject("Env Ice", parent);
        var snow = new Material(new Color(0.96f, 0.97f, 1f), "snow bank") { Shininess = 0.1f };
        var needles = new Material(new Color(0.14f, 0.38f, 0.3f), "pine") { Shininess = 0f };
        var bark = new Material(new Color(0.4f, 0.27f, 0.18f), "bark") { Shininess = 0f };
        // A sphere of radius 0.5 is one unit across, so scale reads as size. Banks are centred at
        // y = 0, which sinks their lower half: a far bank scaled 0.7 in height rises only 0.35.
        var mound = Meshes.Sphere(0.5f, 8, 12);
        // Snow heaped against the far boards and down both sides.
        for (var i = 0; i < 9; i++)
            MeshPart.Add(ice, "Snow Bank Far " + i, mound, snow, new Vector3(-6.4f + i * 1.6f, 0f, 9.2f - (i % 2) * 0.2f), new Vector3(1.9f, 0.7f, 0.9f));
        // Each bank is 1.7 long on a step of 1.8, so they nearly touch. The right side is shifted
        // by 0.9, half a step, so that the two sides do not mirror each other.
        for (var i = 0; i < 6; i++)
        {
            var z = -1f + i * 1.8f;
            MeshPart.Add(ice, "Snow Bank Left " + i, mound, snow, new Vector3(-4.7f, 0f, z), new Vector3(1.3f, 0.5f, 1.7f));
            MeshPart.Add(ice, "Snow Bank Right " + i, mound, snow, new Vector3(4.7f, 0f, z + 0.9f), new Vector3(1.3f, 0.5f, 1.7f));
        }
        Pine(ice, "Pine FL", new Vector3(-4.5f, 0f, 8f), needles, bark, snow);
        Pine(ice, "Pine FR", new Vector3(4.6f, 0f, 7.6f), needles, bark, snow);
        Pine(ice, "Pine ML", new Vector3(-4.9f, 0f, 5f), needles, bark, snow);
        // A snowman watches from the far right corner.
        MeshPart.Add(ice, "Snowman Base", mound, snow, new Vector3(4.4f, 0.32f, 5.2f), new Vector3(0.7f, 0.7f, 0.7f));
        // The head's underside is at 0.84 − 0.225 = 0.615 and the base's top at 0.32 + 0.35 =
        // 0.67, so the balls sink into each other and no gap shows.
        MeshPart.Add(ice, "Snowman Head", mound, snow, new Vector3(4.4f, 0.84f, 5.2f), new Vector3(0.45f, 0.45f, 0.45f));
        // The head's front is at z = 5.2 − 0.225 = 4.975, where the nose is set; turning the
        // upright cone by −90° about x points it along −z, towards the camera.
        MeshPart.Add(ice, "Snowman Nose", Meshes.Cone(0.045f, 0.22f, 8), new Material(new Color(1f, 0.5f, 0.1f), "carrot"), new Vector3(4.4f, 0.86f, 4.98f), Vector3.One).Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        return ice;
    }

    static void Pine(SceneObject parent, string name, Vector3 foot, Material needles, Material bark, Material snow)
    {
        // Every height is added to the foot, so a foot at y = 0 stands the tree on the floor. The
        // cones above it narrow from 0.7 to 0.5 to 0.26, with the snow placed highest.
        MeshPart.Add(parent, name + " Trunk", Meshes.Cylinder(0.12f, 0.5f, 8), bark, foot + new Vector3(0f, 0.25f, 0f), Vector3.One);
        MeshPart.Add(parent, name + " Boughs", Meshes.Cone(0.7f, 1.3f, 12), needles, foot + new Vector3(0f, 0.5f, 0f), Vector3.One);
        MeshPart.Add(parent, name + " Top", Meshes.Cone(0.5f, 1f, 12), needles, foot + new Vector3(0f, 1.15f, 0f), Vector3.One);
        MeshPart.Add(parent, name + " Snow", Meshes.Cone(0.26f, 0.38f, 12), snow, foot + new Vector3(0f, 1.8f, 0f), Vector3.One);
    }

    static SceneObject Park(Transform parent)
    {
        var park = new SceneObject("Env Park", parent);
        var gravel = new Material(new Color(0.86f, 0.76f, 0.58f), "path") { Shininess = 0f };
        var bark = new Material(new Color(0.42f, 0.29f, 0.18f), "trunk") { Shininess = 0f };
        Material[] leaves =
        [
            new(new Color(0.2f, 0.5f, 0.22f), "leaves dark") { Shininess = 0f },
            new(new Color(0.34f, 0.62f, 0.24f), "leaves light") { Shininess = 0f },
            new(new Color(0.55f, 0.7f, 0.2f), "leaves yellow") { Shininess = 0f },
        ];
        // Paths down both sides of the court, and one along the far boards.
        MeshPart.Add(park, "Path Left", Cube, gravel, new Vector3(-4.15f, 0.004f, 3f), new Vector3(0.7f, 0.01f, 15f));
        MeshPart.Add(park, "Path Right", Cube, gravel, new Vector3(4.15f, 0.004f, 3f), new Vector3(0.7f, 0.01f, 15f));
        // Set at 0.003 instead of 0.004 because it crosses both side paths: tops at the same
        // height would flicker where they overlap.
        MeshPart.Add(park, "Path Far", Cube, gravel, new Vector3(0f, 0.003f, 9.1f), new Vector3(15f, 0.01f, 0.6f));
        var trunk = Meshes.Cylinder(0.12f, 1f, 8);
        var crown = Meshes.Sphere(0.6f, 10, 14);
        var bush = Meshes.Sphere(0.3f, 8, 10);
        Vector3[] trees = [new(-4.5f, 0f, 8.3f), new(4.6f, 0f, 8f), new(-4.9f, 0f, 5.6f), new(5f, 0f, 5f)];
        // The crown reaches 0.66 either way from its centre at 1.35, so its underside at 0.69
        // swallows the top of the trunk.
        for (var i = 0; i < trees.Length; i++)
        {
            var at = trees[i];
            MeshPart.Add(park, "Tree Trunk " + i, trunk, bark, at + new Vector3(0f, 0.5f, 0f), Vector3.One);
            MeshPart.Add(park, "Tree Crown " + i, crown, leaves[0], at + new Vector3(0f, 1.35f, 0f), new Vector3(1f, 1.1f, 1f)).AddComponent(new ChooseRandomMaterial { colorsMaterials = leaves });
        }
        for (var i = 0; i < 8; i++)
        {
            // Even numbers go left and odd ones right, while i / 2 drops the remainder so that a
            // pair shares a row: bushes 4 and 5 both stand at z = 1 + 2 × 2.2 = 5.4.
            var side = i % 2 == 0 ? -1f : 1f;
            MeshPart.Add(park, "Bush " + i, bush, leaves[1], new Vector3(side * 4.75f, 0.15f, 1f + (i / 2) * 2.2f), new Vector3(1f, 0.7f, 1.3f)).AddComponent(new ChooseRandomMaterial { colorsMaterials = leaves });
        }
        return park;
    }

    /// <summary>A flat colour with a fixed grain, tiled over the floor or the court.</summary>
    static Material Textured(string name, Color colour, float grain, float shininess)
    {
        // The grain is computed from the pixel's position alone, so each run paints the same
        // texture and no random numbers are drawn.
        var sprite = new Sprite(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // The remainder runs from 0 to 6, so g stays between −grain and +grain. At x = 1,
                // y = 2 it is (33 ^ 2) % 7 = 35 % 7 = 0, giving −grain, the darkest speck.
                var g = (((x * 7 + y * 13) ^ (x * y)) % 7 - 3) * grain / 3f;
                // One offset for all three channels changes the brightness and leaves the hue
                // nearly as it was.
                sprite.SetPixel(x, y, new Color(colour.R + g, colour.G + g, colour.B + g));
            }
        }
        // The colour is already in the texture, so the material stays white to avoid tinting it a
        // second time.
        return new Material(Color.White, name) { Texture = sprite, Shininess = shininess };
    }
}
