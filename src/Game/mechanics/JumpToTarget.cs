using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A racket or ring that catches a ball and lobs it in one jump onto its target. Six times in ten
/// it carries a coin: a racket with a coin holder keeps it there, moving and turning with it; any
/// other jumper shows it floating a little above itself.
/// </summary>
public sealed class JumpToTarget : Behaviour
{
    public const float LobSeconds = 0.6f;

    public float paddingY = 0.3f;
    public Template? CoinPrefap;
    public SceneObject? target;
    public float jump_hight = 1.3f;
    public int instantiate_by_randomNymber;

    protected override void Awake()
    {
        instantiate_by_randomNymber = GameRandom.Range(0, 10);
        CoinPrefap = GameManager.Instance?.CoinPrefap;
        if (instantiate_by_randomNymber <= 3 || CoinPrefap is null)
            return;
        if (CompareTag("Racket") && Transform.ChildCount > 0)
            CoinPrefap.Instantiate(Transform.GetChild(0).Position, Transform.Rotation, Transform);
        else
            CoinPrefap.Instantiate(Transform.Position + new Vector3(0f, paddingY, 0f), Transform.Rotation);
    }

    protected override void OnTriggerEnter(SceneObject other) => Lob(other);

    protected override void OnCollisionEnter(SceneObject other) => Lob(other);

    void Lob(SceneObject ball)
    {
        if (ball.Tag != "Ball" || target is null)
            return;
        // Where it lands, it falls on from rest.
        if (BallLob.Start(ball, target.Transform.Position, jump_hight, LobSeconds) is not { } lob)
            return;
        var body = ball.GetComponent<Rigidbody>()!;
        lob.OnComplete(() => BallLob.Release(body));
        SoundManager.inst?.PlayRacketSound();
    }
}
