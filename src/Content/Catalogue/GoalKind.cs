namespace Corvel.DuzuRura.Content;

/// <summary>What a layout can place on the court; the JSON names are the camel-case forms.</summary>
public enum GoalKind
{
    Cup,
    Basket,
    Can,
    Target,
    ColoredBasket,
}
