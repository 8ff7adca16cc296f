using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>The key holder of a level: three key slots on a panel under the ball counter, with confetti for the last one.</summary>
public static class KeyHolder
{
    public const int Slots = 3;
    static readonly Vector2 Size = new(330f, 110f);

    /// <summary>Offset of the panel's centre from the top-left corner of the canvas.</summary>
    static readonly Vector2 Place = new(40f + 165f, -345f);

    /// <summary>The panel's centre on the 1080 × 1920 reference canvas, y up.</summary>
    public static Vector2 CanvasCentre => new(Place.X, 1920f + Place.Y);

    public static KeyHolderManager Build(Transform root)
    {
        var panel = UiKit.Panel(root, "Key holder", TopLeft, Place, Size, Navy);
        panel.GetComponent<UiRect>()!.WithPivot(Centre);
        var slots = new UiImage[Slots];
        for (var i = 0; i < Slots; i++)
        {
            slots[i] = Icon(panel.Transform, KeySprites.Unlit, Left, new Vector2(18f + i * 102f, 0f), new Vector2(90f, 90f));
            slots[i].SceneObject.Name = "Slot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            slots[i].RaycastTarget = false;
        }
        var confetti = UiRect.Create("Confetti", panel.Transform).Place(Centre, Vector2.Zero, new Vector2(40f, 40f)).SceneObject;
        InterfaceParticles.Confetti(confetti, burstCount: 60);
        confetti.AddComponent(new UI_ParticalSystem());
        return panel.SceneObject.AddComponent(new KeyHolderManager
        {
            ActiveedKeySprite = KeySprites.Lit,
            DisabledKeySprite = KeySprites.Unlit,
            Keys = slots,
            isKeyActive = new bool[Slots],
            ConffitteUI = confetti,
        });
    }
}
