using System.Globalization;

namespace Corvel.Engine.Tests.Physics;

/// <summary>
/// Writes every contact call of its object into one list shared by the whole scene, stamped with the
/// fixed step it came in, so the order of calls across objects can be compared as a whole.
/// </summary>
internal sealed class ContactJournal(List<string> into) : Behaviour
{
    protected internal override void OnTriggerEnter(SceneObject other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerExit(SceneObject other) => Note("TriggerExit", other);
    protected internal override void OnCollisionEnter(SceneObject other) => Note("CollisionEnter", other);
    protected internal override void OnCollisionExit(SceneObject other) => Note("CollisionExit", other);

    void Note(string call, SceneObject other)
    {
        var step = (int)Math.Round(World.Clock.FixedTime / World.Clock.FixedDeltaTime);
        into.Add(string.Create(CultureInfo.InvariantCulture, $"{step} {SceneObject.Name} {call} {other.Name}"));
    }
}
