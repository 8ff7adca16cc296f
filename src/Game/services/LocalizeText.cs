using Corvel.DuzuRura;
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

    readonly Dictionary<string, string> capitals = new(StringComparer.Ordinal);

    static LocalizeText() => StaticState.Register(static () => ins = null);

    /// <summary>The egg climb's hint, held in code because the climb writes it itself; by stored "lang".</summary>
    public static string HoldToRotate(int lang) => lang switch
    {
        1 => "Maintenez pour tourner",
        2 => "Mantén para girar",
        3 => "Zum Drehen drücken",
        _ => "Hold To Rotate",
    };

    /// <summary>
    /// Stores "language" and "lang" from the device's language, unless "lang" is already stored: a
    /// player who once had a language keeps it whatever the device later says. Returns whether it chose.
    /// </summary>
    public static bool ChooseFirstStartLanguage()
    {
        if (Store.HasKey("lang"))
            return false;
        // French, then German, then Spanish: the same order as the game manager, so both always agree.
        var code = DeviceLanguage.TwoLetterCode;
        var (name, index) = code switch
        {
            "fr" => ("French", 1),
            "de" => ("German", 3),
            "es" => ("Spanish", 2),
            _ => ("English", 0),
        };
        Store.SetString("language", name);
        Store.SetInt("lang", index);
        return true;
    }

    /// <summary>Makes the stored language the interface's, choosing it first on a first start.</summary>
    public static void ApplyStoredLanguage()
    {
        ChooseFirstStartLanguage();
        var stored = Store.GetString("language");
        if (Localisation.IndexOf(stored) >= 0)
            Localisation.SetLanguage(stored);
    }

    // Registered on creation too, so the level start finds the words on the very first frame; the
    // language is settled here for the same reason, before any label of the level shows.
    protected override void Awake()
    {
        ins = this;
        ApplyStoredLanguage();
    }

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
        if (Corvel.DuzuRura.LevelManager.IsBonusBubbleLevel(level))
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

    // The word lists sit on hidden objects whose labels are never enabled, so a keyed label is read
    // through its key: the word is the current language's even if the label was never relabelled.
    string TextOf(Label? label)
    {
        if (label is null || !label.IsAttached)
            return "";
        var keyed = label.GetComponent<LocalizedLabel>();
        var text = keyed is { Key.Length: > 0 } ? keyed.CurrentText : label.Text;
        // The same few words come up shot after shot: each is put in capitals once.
        if (!capitals.TryGetValue(text, out var upper))
        {
            upper = text.ToUpperInvariant();
            capitals.Add(text, upper);
        }
        return upper;
    }

    string Remember(string word)
    {
        ShootWord = word;
        return word;
    }
}
