namespace Corvel.Engine;

/// <summary>Anything with a colour: renderers, sprites, labels. Fades and colour tweens act on it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
