using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>Notes every body that enters or leaves its object's trigger, as the game's goal component would see it.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<SceneObject> Entered { get; } = [];
    public List<SceneObject> Exited { get; } = [];

    protected override void OnTriggerEnter(SceneObject other) => Entered.Add(other);

    protected override void OnTriggerExit(SceneObject other) => Exited.Add(other);
}
