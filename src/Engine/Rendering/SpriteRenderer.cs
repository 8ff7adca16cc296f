using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A picture on a rectangle <see cref="Size"/> world units big, centred on its object: flat in the
/// object's xy plane (seen the right way round from its -z side, visible from both), or, as a
/// billboard, always square to the camera. Always drawn with the see-through things.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture; its alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    public override bool IsTransparent => true;

    internal override Vector3 SortPosition => Transform.Position;

    internal override void Draw(RenderPass pass) => pass.DrawSprite(this);
}
