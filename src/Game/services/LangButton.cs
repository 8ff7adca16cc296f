using System.Numerics;
using Corvel.Engine;

/// <summary>
/// The language button: shows the two-letter code of the stored language and opens the choices.
/// The localisation layer writes "language" when the language changes; this keeps "lang" in step.
/// </summary>
public sealed class LangButton : Behaviour
{
    public Label? langTxt;
    public bool isOpenlang;
    public SceneObject? lang_buttonsHolder;

    /// <summary>Button captions in the order of "lang".</summary>
    public static readonly IReadOnlyList<string> Codes = ["EN", "FR", "ES", "DE"];

    protected override void Update()
    {
        // Runs every frame: reads and compares only, writes when something is out of step.
        var index = Localisation.IndexOf(Store.GetString("language"));
        if (index < 0)
            return;
        var code = Codes[index];
        if (langTxt is not null && !string.Equals(langTxt.Text, code, StringComparison.Ordinal))
            langTxt.Text = code;
        if (Store.GetInt("lang", -1) != index)
            Store.SetInt("lang", index);
    }

    public void OnChangeLangButtonPressed()
    {
        isOpenlang = !isOpenlang;
        if (lang_buttonsHolder is not null)
            lang_buttonsHolder.Transform.LocalScale = isOpenlang ? Vector3.One : Vector3.Zero;
    }

    /// <summary>For the choice buttons in the holder: 0 English, 1 French, 2 Spanish, 3 German.</summary>
    public void ChooseLanguage(int lang)
    {
        if (lang < 0 || lang >= Localisation.LanguageNames.Count)
            return;
        Localisation.SetLanguage(Localisation.LanguageNames[lang]);
        if (isOpenlang)
            OnChangeLangButtonPressed();
    }
}
