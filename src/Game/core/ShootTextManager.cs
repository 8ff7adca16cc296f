using System.Numerics;
using Corvel.Engine;

/// <summary>Floating words that praise or mock a shot.</summary>
public sealed class ShootTextManager : Behaviour
{
    public Label[] PositiveWords = [];
    public Label[] RefereePositiveWords = [];
    public Label[] RefereeFailWords = [];
    public string RefereeFailWords_NET = "NET";
    public float shakeDuration = 2f;
    public float moveDuration = 2f;
    public float FadeDuration = 2f;
    public float shakeStringth = 90f;
    public int shakeVibro = 10;
    public float shakeRandomness = 90f;
    public bool shakeFadout = true;
    public SceneObject? TargetObject;
    public SceneObject? CrowdTargetPosition_MinX;
    public SceneObject? CrowdTargetPosition_MaxX;
    public SceneObject? CenterTargetPosition_MixX;
    public SceneObject? CenterTargetPosition_MaxX;
    public Template? TargetPrefap;
    public Label? Target;
    public static ShootTextManager? inst;

    // Every word made so far, with the time its fade ends: a faded word floats again instead of a new one.
    readonly List<(ShotWordFlight Flight, double FreeAt)> words = [];

    static ShootTextManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public void ShowPositiveWords()
    {
        if (CanShow(out var words))
            Show(words.LocalizationPositiveShootWords(), CenterTargetPosition_MixX, CenterTargetPosition_MaxX, CenterTargetPosition_MaxX);
    }

    public void ShowRefereePositiveWords(int index)
    {
        if (CanShow(out var words))
            Show(words.LocalizationRefereePositiveWords(index), CenterTargetPosition_MixX, CenterTargetPosition_MaxX, CenterTargetPosition_MaxX);
    }

    public void ShowRefereeFailWords()
    {
        if (CanShow(out var words))
            Show(words.LocalizationRefereeFailWords(), CrowdTargetPosition_MinX, CrowdTargetPosition_MaxX, CrowdTargetPosition_MaxX);
    }

    /// <summary>The localiser decides the word; the argument names the call for the caller's sake only.</summary>
    public void ShowCustumWords(string word)
    {
        if (CanShow(out var words))
            Show(words.LocalizationCustomShootWord(), CrowdTargetPosition_MinX, CrowdTargetPosition_MaxX, CrowdTargetPosition_MinX);
    }

    static bool CanShow(out LocalizeText words)
    {
        words = LocalizeText.ins!;
        if (SoundManager.inst is { isGameEnd: true })
            return false;
        return words is { IsDestroyed: false };
    }

    /// <summary>
    /// How far a word may swell and how far from the middle it may sit so that, at its biggest, it stays inside the
    /// strip the words float in: a long word swells less and sits nearer the middle.
    /// </summary>
    (float Swell, float Reach) FitOnScreen(Label? label)
    {
        var halfStrip = (GetComponent<UiRect>()?.SizeDelta.X ?? Canvas.DefaultReferenceWidth) / 2f - ScreenMargin;
        var halfWord = label is null ? 0f : label.TextSize.X / 2f;
        if (halfWord <= 0f)
            return (PeakSwell, halfStrip);
        var swell = Math.Clamp(halfStrip / halfWord, 1f, PeakSwell);
        return (swell, Math.Max(0f, halfStrip - swell * halfWord));
    }

    const float PeakSwell = 1.5f;
    const float ScreenMargin = 20f;

    /// <summary>A word whose last showing has faded out, stopped and opaque again, or a new one from <paramref name="template"/>.</summary>
    ShotWordFlight TakeWord(Template template)
    {
        var now = World.Clock.ScaledTime;
        var freeAt = now + 2f * 0.5f + Math.Max(shakeDuration, Math.Max(moveDuration, FadeDuration));
        for (var i = 0; i < words.Count; i++)
        {
            var (used, due) = words[i];
            if (used.Word.SceneObject.IsDestroyed || due > now)
                continue;
            used.Stop();
            if (used.Label is { } usedLabel)
            {
                // Opaque again, as a new word comes.
                var colour = usedLabel.Color;
                colour.A = 1f;
                usedLabel.Color = colour;
            }
            used.Word.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            words[i] = (used, freeAt);
            return used;
        }
        var made = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
        var flight = new ShotWordFlight(made.Transform, made.GetComponentInChildren<Label>(includeInactive: true));
        words.Add((flight, freeAt));
        return flight;
    }

    void Show(string word, SceneObject? left, SceneObject? right, SceneObject? height)
    {
        if (TargetPrefap is null)
            return;
        var flight = TakeWord(TargetPrefap);
        var label = flight.Label;
        Target = label;
        if (label is not null)
            label.Text = word;

        var minX = left?.Transform.Position.X ?? 0f;
        var maxX = right?.Transform.Position.X ?? minX;
        var y = height?.Transform.Position.Y ?? 0f;
        var (swell, reach) = FitOnScreen(label);
        flight.Word.Position = new Vector3(Math.Clamp(GameRandom.Range(minX, maxX), -reach, reach), y, 0f);
        flight.Play(swell, TargetObject?.Transform.Position.Y ?? y, shakeDuration, moveDuration, FadeDuration);
    }

    // After the frame's tweens, where the words' flights were played when they were tweens.
    protected override void LateUpdate()
    {
        var seconds = Time.DeltaTime;
        for (var i = 0; i < words.Count; i++)
        {
            var flight = words[i].Flight;
            if (!flight.Word.SceneObject.IsDestroyed)
                flight.Advance(seconds, shakeVibro, shakeStringth, shakeRandomness, shakeFadout);
        }
    }
}
