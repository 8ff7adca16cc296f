using System.Numerics;
using Corvel.Engine;

/// <summary>A collectible key riding on a basket. The collect flight and the self-removal are still to come.</summary>
public sealed class Key : Behaviour
{
    public float SpeedOfMove = 0.7f;
    public float lifeTime = 10f;
    public bool isMoving;
    public SceneObject? parentTarget;
    public float padding;

    public void startMoving(bool ismoving, SceneObject? target, float keyPaddingDown)
    {
        isMoving = ismoving;
        parentTarget = target;
        padding = keyPaddingDown;
    }

    protected override void Update()
    {
        if (isMoving && parentTarget is { IsDestroyed: false })
            Transform.Position = parentTarget.Transform.Position + new Vector3(0f, padding, 0f);
    }
}
