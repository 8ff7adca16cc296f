using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>One tab of a <see cref="Demo"/>: its button and the object the button shows.</summary>
public sealed class DemoItem
{
    public Button? ItemButton;
    public SceneObject? Item;
}
