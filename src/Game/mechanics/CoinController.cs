using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>A coin hanging on the court: a ball flying through it collects it for one coin.</summary>
public sealed class CoinController : Behaviour
{
    public ParticleSystem? diamondParticles;

    protected override void OnTriggerEnter(SceneObject other)
    {
        switch (other.Tag)
        {
            case "Ball" or "Ball0" or "Ball1" or "Ball2" or "Ball3" or "EggBall":
                diamondParticles?.Play();
                GameManager.Instance?.ChangeAddCoinText(1);
                Destroy(SceneObject);
                break;
            case "coin_prefap_3d":
                Destroy(other);
                break;
        }
    }
}
