using Corvel.Engine;

namespace TennisMobileAsset;

/// <summary>
/// The tennis level's manager: picks the court's look, applies the level's own sound switch and
/// serves each ball, frozen and hidden at the serve spot until the player's swipe strikes it.
/// </summary>
public sealed class TestGameManager : Behaviour
{
    /// <summary>One look of the court: the apron, the stands behind it and the playing surface.</summary>
    public sealed class ColorScheme
    {
        public Color floor;
        public Color background;
        public Color court;
    }

    public Template? ball;
    public TennisMobile_PlayerClone? player;
    public TennisMobile_OpponentClone? opponent;
    public SceneObject? spawnPos;
    public ColorScheme[] colorSchemes = [];
    public Material? floor;
    public Material? stadium;
    public Material? court;
    public AudioSource? scorePointAudio;
    public bool bonus;
    public TennisMobile_BallClone? ballScript;
    public int bonusDiamonds;
    public int BallsInstantiatedCounter;
    public static TestGameManager? inst;

    /// <summary>The volume the game had before this level silenced or raised it; it goes back with the level.</summary>
    float volumeBefore = 1f;
    bool volumeTaken;

    static TestGameManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        inst = this;
        BallsInstantiatedCounter = 0;
    }

    protected override void Start()
    {
        SetColorScheme();
        player?.SetBar(true);
        SetAudio();
    }

    protected override void OnDestroy()
    {
        // The level's sound switch covers this level only; every later level keeps the game's own volume.
        if (volumeTaken)
            AudioListener.Volume = volumeBefore;
        if (inst == this)
            inst = null;
    }

    public void SetColorScheme()
    {
        if (colorSchemes.Length == 0)
            return;
        var scheme = colorSchemes[GameRandom.Looks.Range(0, colorSchemes.Length)];
        floor?.Color = scheme.floor;
        stadium?.Color = scheme.background;
        court?.Color = scheme.court;
    }

    /// <summary>Stored "Audio" nonzero means silent, for this level only.</summary>
    public void SetAudio()
    {
        if (!volumeTaken)
        {
            volumeBefore = AudioListener.Volume;
            volumeTaken = true;
        }
        AudioListener.Volume = Store.GetInt("Audio", 0) != 0 ? 0f : 1f;
    }

    public void Serve()
    {
        if (ball is null || spawnPos is null)
            return;
        var served = ball.Instantiate(spawnPos.Transform.Position, System.Numerics.Quaternion.Identity);
        if (served.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        if (served.GetComponent<MeshRenderer>() is { } look)
            look.Enabled = false;
        if (player is not null)
            player.ball = served;
        if (opponent is not null)
            opponent.ball = served;
        ballScript = served.GetComponent<TennisMobile_BallClone>();
        BallsInstantiatedCounter++;
    }

    public void AddBonus()
    {
        bonusDiamonds++;
        scorePointAudio?.Play();
    }
}
