using System.Numerics;
using Corvel.Engine;

/// <summary>Puts its object once, when created, at a fixed offset from another object.</summary>
public sealed class MargenTo : Behaviour
{
    public SceneObject? Target;
    public float FromLeft_Right;
    public float FromUp_Down;
    public float FromFront_Back;

    protected override void Awake()
    {
        if (Target is not null)
            Transform.Position = Target.Transform.Position + new Vector3(FromLeft_Right, FromUp_Down, FromFront_Back);
    }
}
