using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A machine that throws balls on a fixed rhythm: one at a time, or a salvo of three. Each ball is
/// pushed once by the aim point's own position times the power (a force held for a hundredth of a
/// second, whatever the physics step), so the aim point and the machine are placed together; every ball goes away a little while
/// after it was thrown.
/// </summary>
public sealed class BallThrowerMachine : Behaviour
{
    /// <summary>How long after its tick each ball of a salvo leaves.</summary>
    public static readonly float[] SalvoDelays = [0.3f, 0.5f, 0.7f];
    public const float DefaultPower = 400f;
    /// <summary>How long the throwing force is taken to act, fixed so the throw never depends on the physics step.</summary>
    public const float PushSeconds = 0.01f;

    public SceneObject? muzzle;
    public Template? ball;
    public SceneObject? target;
    public float AddForcePower = DefaultPower;
    public float timeIntervals = 1f;
    public float startFireBallTine = 0.5f;
    public static bool StopSpawning;
    public bool Shoot3Balls;
    public float ballLifetime = 2.5f;
    public SceneObject? instBall;

    readonly Action throwOne;
    readonly Action throwSalvo;
    TemplatePool? balls;

    static BallThrowerMachine() => StaticState.Register(static () => StopSpawning = false);

    public BallThrowerMachine()
    {
        throwOne = projectBall;
        throwSalvo = projectBall_threeBalls;
    }

    /// <summary>The levels whose machine throws salvos once every level has been played, and single balls before.</summary>
    public static bool IsReplaySalvoLevel(int level) => level is 22 or 12 or 33;

    protected override void Start()
    {
        StopSpawning = false;
        if (ball is not null)
            balls = new TemplatePool(ball);
        var level = Store.GetInt("Level", 1);
        var salvo = IsReplaySalvoLevel(level) ? IsReplayPhase : Shoot3Balls;
        InvokeRepeating(salvo ? throwSalvo : throwOne, startFireBallTine, timeIntervals);
    }

    /// <summary>Whether every level has been played once and the player is going round again.</summary>
    public static bool IsReplayPhase =>
        Store.GetInt("GlobalLevelCounter", 1) > (LevelManager.inst is { IsDestroyed: false } levels ? levels.MaxUniqeLevels : int.MaxValue);

    public void projectBall_threeBalls()
    {
        if (StopSpawning)
            return;
        foreach (var delay in SalvoDelays)
            Invoke(throwOne, delay);
    }

    public void projectBall()
    {
        if (GameManager.gameState != GameState.Playing || StopSpawning || balls is null || muzzle is null || target is null)
            return;
        SoundManager.inst?.PlayBallHitSound();
        // Balls that went away wait to be thrown again, so steady play builds none.
        var thrown = balls.Take(muzzle.Transform.Position, Transform.Rotation);
        instBall = thrown;
        thrown.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        thrown.Transform.LocalScale = new Vector3(0.35f);
        if (thrown.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        // The force as an impulse over a fixed hundredth of a second: the same throw whatever step a
        // slow-motion shot earlier in the run left the physics on.
        thrown.GetComponent<Rigidbody>()?.AddForce(target.Transform.Position * (AddForcePower * PushSeconds), ForceMode.Impulse);
        if (ShadowManager.inst is { IsDestroyed: false } shadows)
        {
            shadows.DesrtroyAll_MachineBall();
            if (thrown.GetComponent<CreateShadowAndFollowThis>()?.CreatedShadow is { IsDestroyed: false } shadow)
            {
                shadow.SetActive(true);
                shadows.shadows_machineball.Add(shadow);
            }
        }
        TemplatePool.Retire(thrown, ballLifetime);
    }
}
