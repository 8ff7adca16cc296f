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
    readonly List<(SceneObject Word, Label? Label, double FreeAt)> words = [];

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

    /// <summary>A word whose last showing has faded out, its tweens stopped, or a new one from <paramref name="template"/>.</summary>
    (SceneObject Word, Label? Label) TakeWord(Template template)
    {
        var now = World.Clock.ScaledTime;
        var freeAt = now + 2f * 0.5f + Math.Max(shakeDuration, Math.Max(moveDuration, FadeDuration));
        for (var i = 0; i < words.Count; i++)
        {
            var (used, usedLabel, due) = words[i];
            if (used.IsDestroyed || due > now)
                continue;
            Tweens.Kill(used.Transform);
            if (usedLabel is not null)
            {
                Tweens.Kill(usedLabel);
                // Opaque again, as a new word comes.
                var colour = usedLabel.Color;
                colour.A = 1f;
                usedLabel.Color = colour;
            }
            used.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            words[i] = (used, usedLabel, freeAt);
            return (used, usedLabel);
        }
        var made = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
        var label = made.GetComponentInChildren<Label>(includeInactive: true);
        words.Add((made, label, freeAt));
        return (made, label);
    }

    void Show(string word, SceneObject? left, SceneObject? right, SceneObject? height)
    {
        if (TargetPrefap is null)
            return;
        var (obj, label) = TakeWord(TargetPrefap);
        Target = label;
        if (label is not null)
            label.Text = word;

        var minX = left?.Transform.Position.X ?? 0f;
        var maxX = right?.Transform.Position.X ?? minX;
        var y = height?.Transform.Position.Y ?? 0f;
        var (swell, reach) = FitOnScreen(label);
        obj.Transform.Position = new Vector3(Math.Clamp(GameRandom.Range(minX, maxX), -reach, reach), y, 0f);

        obj.Transform.LocalScale = Vector3.Zero;
        var rise = TargetObject?.Transform.Position.Y ?? y;
        var sequence = Tweens.Sequence();
        if (label is not null)
            sequence.Join(label.TweenFade(1f, 0.1f));
        sequence.Join(obj.Transform.TweenScale(swell, 0.5f));
        sequence.Append(obj.Transform.TweenScale(1f, 0.5f));
        sequence.AppendCallback(() =>
        {
            if (obj.IsDestroyed)
                return;
            obj.Transform.TweenShakeRotation(shakeDuration, shakeStringth, shakeVibro, shakeRandomness, shakeFadout);
            obj.Transform.TweenMoveY(rise, moveDuration);
            if (label is { IsDestroyed: false })
                label.TweenFade(0f, FadeDuration);
        });
    }
}
