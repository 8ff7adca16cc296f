using Corvel.Engine;

/// <summary>Picks already-translated words out of hidden labels for shot words and tutorial bubbles.</summary>
public sealed class LocalizeText : Behaviour
{
    public Label[] PositiveWords = [];
    public Label[] RefereePositveWords = [];
    public Label[] RefereeFailWords = [];
    public Label? RefereeFailWords_NET;
    public string ShootWord = "";
    public static LocalizeText? ins;

    static LocalizeText() => StaticState.Register(static () => ins = null);

    // Registered on creation too, so the level start finds the words on the very first frame.
    protected override void Awake() => ins = this;

    protected override void Start() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this)
            ins = null;
    }

    public string LocalizationPositiveShootWords() =>
        Remember(PositiveWords.Length == 0 ? "" : TextOf(PositiveWords[GameRandom.Range(0, PositiveWords.Length)]));

    public string LocalizationRefereePositiveWords(int index) =>
        Remember(index >= 0 && index < RefereePositveWords.Length ? TextOf(RefereePositveWords[index]) : "");

    public string LocalizationRefereeFailWords() =>
        Remember(RefereeFailWords.Length == 0 ? "" : TextOf(RefereeFailWords[GameRandom.Range(0, RefereeFailWords.Length)]));

    public string LocalizationCustomShootWord() => Remember(TextOf(RefereeFailWords_NET));

    /// <summary>Shows the speech-bubble text of the current level.</summary>
    public void LocalizationTutorialText()
    {
        var manager = Corvel.DuzuRura.LevelManager.inst;
        if (manager is null)
            return;
        var bubble = manager.speach_bubble;
        var bonus = manager.Bonusspeach_bubble;
        var level = Corvel.DuzuRura.LevelManager.currentLevel;
        if (level is 21 or 26 or 34)
        {
            SetChildActive(bonus, 0, true);
            SetChildActive(bonus, 1, true);
            return;
        }
        var wanted = LocalLevelManager.inst?.SpeachBubbleText;
        for (var i = 1; i <= 16; i++)
        {
            SetChildActive(bubble, i, false);
            SetChildActive(bonus, 0, false);
            SetChildActive(bonus, 1, false);
            if (bubble is not null && i < bubble.Transform.ChildCount && bubble.Transform.GetChild(i).SceneObject.Name == wanted)
                SetChildActive(bubble, i, true);
        }
    }

    static void SetChildActive(SceneObject? parent, int index, bool active)
    {
        if (parent is not null && index < parent.Transform.ChildCount)
            parent.Transform.GetChild(index).SceneObject.SetActive(active);
    }

    static string TextOf(Label? label) => label is null ? "" : label.Text.ToUpperInvariant();

    string Remember(string word)
    {
        ShootWord = word;
        return word;
    }
}
