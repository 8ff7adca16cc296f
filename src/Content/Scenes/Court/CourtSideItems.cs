/*
 * Builds three props under one parent, each from an item object that carries the place, turn, tag
 * and ItemManager, with mesh parts hung beneath it. Part positions are relative to their item, so
 * a whole prop is moved or turned through its call to Item alone. The ski flag passed there
 * decides the tag, which is what sets the winter props apart from the cooler.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// Props along the sides of the court that belong to no one surroundings: skis and a sledge, shown
/// only on the frozen rink, and a drinks cooler, put away there. Like the other props they carry no colliders.
/// </summary>
public static class CourtSideItems
{
    static readonly Mesh Cube = Meshes.Box(1f, 1f, 1f);

    public static SceneObject Build(Transform parent)
    {
        var items = new SceneObject("Court-side items", parent);
        Skis(items);
        Sledge(items);
        Cooler(items);
        return items;
    }

    static SceneObject Item(SceneObject parent, string name, Vector3 at, float turn, bool ski)
    {
        // The tag is set as the object is created, so it is already in place when ItemManager is
        // added below.
        var item = new SceneObject(name, parent.Transform) { Tag = ski ? ItemManager.SkiItemTag : SceneObject.Untagged };
        item.Transform.Position = at;
        item.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        item.AddComponent<ItemManager>();
        return item;
    }

    static void Skis(SceneObject parent)
    {
        var skis = Item(parent, "Skis", new Vector3(-3.8f, 0f, 7.9f), 20f, ski: true);
        var red = new Material(new Color(0.9f, 0.2f, 0.2f), "ski") { Shininess = 0.6f };
        var pole = new Material(new Color(0.2f, 0.22f, 0.26f), "ski pole") { Shininess = 0.4f };
        // Standing on their tails, leaning back a little, the poles beside them.
        for (var i = 0; i < 2; i++)
        {
            // Gives −0.09 and 0.09: skis 0.1 wide stand with a gap of 0.08, and the poles go 0.22
            // further out, at ±0.31.
            var x = -0.09f + i * 0.18f;
            // The lean is a local angle because the item itself is turned by 20°; a world angle
            // would discard that turn.
            MeshPart.Add(skis, "Ski " + i, Cube, red, new Vector3(x, 0.8f, 0.1f), new Vector3(0.1f, 1.6f, 0.03f)).Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
            MeshPart.Add(skis, "Pole " + i, Meshes.Cylinder(0.015f, 1.2f, 6), pole, new Vector3(x + (i == 0 ? -0.22f : 0.22f), 0f, 0f), Vector3.One);
        }
    }

    static void Sledge(SceneObject parent)
    {
        // The flag is true although this is no ski: it marks the item as belonging to the rink.
        var sledge = Item(parent, "Sledge", new Vector3(3.8f, 0f, 7.5f), -25f, ski: true);
        var wood = new Material(new Color(0.62f, 0.42f, 0.24f), "sledge wood") { Shininess = 0.2f };
        var runner = new Material(new Color(0.75f, 0.78f, 0.82f), "sledge runner") { Shininess = 0.8f };
        MeshPart.Add(sledge, "Seat", Cube, wood, new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.05f, 0.9f));
        // Runners are 1 long under a seat of 0.9, so they stick out 0.05 at each end.
        for (var i = 0; i < 2; i++)
            MeshPart.Add(sledge, "Runner " + i, Cube, runner, new Vector3(i == 0 ? -0.2f : 0.2f, 0.08f, 0f), new Vector3(0.04f, 0.16f, 1f));
    }

    static void Cooler(SceneObject parent)
    {
        var cooler = Item(parent, "Cooler", new Vector3(-3.7f, 0f, 6.2f), 10f, ski: false);
        var blue = new Material(new Color(0.2f, 0.45f, 0.85f), "cooler") { Shininess = 0.5f };
        var lid = new Material(new Color(0.95f, 0.95f, 0.95f), "cooler lid") { Shininess = 0.5f };
        MeshPart.Add(cooler, "Box", Cube, blue, new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.4f));
        // The box ends at 0.4 and the lid, 0.06 thick around 0.43, starts there, overhanging by
        // 0.02 on each side; changing the box's height means moving the lid too.
        MeshPart.Add(cooler, "Lid", Cube, lid, new Vector3(0f, 0.43f, 0f), new Vector3(0.64f, 0.06f, 0.44f));
    }
}
