using System.Numerics;
using Corvel.Engine;

/// <summary>Gives a ball its shadow. Following the ball is still to come.</summary>
public sealed class CreateShadowAndFollowThis : Behaviour
{
    public Template? ballShadowPrefab;
    public SceneObject? CreatedShadow;
    public float marginX;
    public float marginY;
    public float marginZ;

    protected override void Awake()
    {
        if (ballShadowPrefab is null)
            return;
        CreatedShadow = ballShadowPrefab.Instantiate();
        CreatedShadow.Transform.Position = Transform.Position + new Vector3(marginX, marginY, marginZ);
    }
}
