namespace Corvel.Engine.Tests.Physics;

/// <summary>Writes down every contact and press call its object receives, naming the other object.</summary>
internal sealed class ContactLog : Behaviour
{
    bool gone;

    public List<string> Calls { get; } = [];

    /// <summary>The tag of the other object in each call that has one.</summary>
    public List<string> OtherTags { get; } = [];

    /// <summary>Set if anything arrived after this behaviour was destroyed.</summary>
    public bool CalledAfterDestroy { get; private set; }

    public int Count(string call)
    {
        var n = 0;
        foreach (var c in Calls)
        {
            if (c == call)
                n++;
        }
        return n;
    }

    protected internal override void OnTriggerEnter(SceneObject other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerExit(SceneObject other) => Note("TriggerExit", other);
    protected internal override void OnCollisionEnter(SceneObject other) => Note("CollisionEnter", other);
    protected internal override void OnCollisionExit(SceneObject other) => Note("CollisionExit", other);
    protected internal override void OnPointerDown() => Note("PointerDown", null);
    protected internal override void OnPointerUp() => Note("PointerUp", null);
    protected internal override void OnDestroy() => gone = true;

    void Note(string call, SceneObject? other)
    {
        if (gone || SceneObject.IsDestroyed)
            CalledAfterDestroy = true;
        Calls.Add(other is null ? call : $"{call} {other.Name}");
        if (other is not null)
            OtherTags.Add(other.Tag);
    }
}
