using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>A net a thrown ball must clear: touching it brings the referee's net call.</summary>
public sealed class NetObjectManager : Behaviour
{
    protected override void OnCollisionEnter(SceneObject other)
    {
        if (other.Tag == "Ball" && ShootTextManager.inst is { IsDestroyed: false } words)
            words.ShowCustumWords(words.RefereeFailWords_NET);
    }
}
