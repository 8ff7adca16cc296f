namespace Corvel.Engine.Tests.Tweening;

/// <summary>A coloured component, standing in for a renderer.</summary>
public sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
