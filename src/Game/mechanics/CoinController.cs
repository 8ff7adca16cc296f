using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>A coin hanging on the court: a ball flying through it collects it for one coin.</summary>
public sealed class CoinController : Behaviour
{
    public const string CoinTag = "coin_prefap_3d";

    public ParticleSystem? diamondParticles;

    /// <summary>When this coin woke among all coins: two that overlap keep the older one.</summary>
    public long created;

    static long made;

    static CoinController() => StaticState.Register(static () => made = 0);

    protected override void Awake() => created = ++made;

    protected override void OnTriggerEnter(SceneObject other)
    {
        switch (other.Tag)
        {
            case "Ball" or "Ball0" or "Ball1" or "Ball2" or "Ball3" or "EggBall":
                diamondParticles?.Play();
                GameManager.Instance?.ChangeAddCoinText(1);
                Destroy(SceneObject);
                break;
            case CoinTag:
                // Each coin of an overlapping pair hears of the other; only the younger goes, or both would.
                if (other.GetComponent<CoinController>() is { } coin && coin.created > created)
                    Destroy(other);
                break;
        }
    }
}
