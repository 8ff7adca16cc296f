using Corvel.Engine;

/// <summary>
/// The motion a replayed level may switch on for a level object. Templates leave it disabled; the
/// level descriptor enables it. The motions themselves are still to come.
/// </summary>
public sealed class ObjectStatus_LevelVariation : Behaviour
{
    public bool BetweenBoundaries;
    public SceneObject? FirstBoundary;
    public SceneObject? SecondBoundary;
}
