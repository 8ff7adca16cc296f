using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>One prize a <see cref="SlotMachine"/> can drop: the picture that stands for it.</summary>
public sealed class Option
{
    public SceneObject? Visuals;
}
