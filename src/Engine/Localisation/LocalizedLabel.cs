namespace Corvel.Engine;

/// <summary>
/// Gives the <see cref="Label"/> on its object the text of <see cref="Key"/> in the current
/// language each time it is enabled and whenever the language changes while it is.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    string key = "";
    Label? label;

    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            if (IsLive)
                Apply();
        }
    }

    /// <summary>What the label shows now, or would show once enabled.</summary>
    public string CurrentText => Localisation.Get(key);

    protected internal override void OnEnable()
    {
        Localisation.Track(this);
        Apply();
    }

    protected internal override void OnDisable() => Localisation.Untrack(this);

    protected internal override void OnDestroy() => Localisation.Untrack(this);

    internal void Apply()
    {
        if (IsDestroyed || !IsAttached)
            return;
        label ??= GetComponent<Label>();
        if (label is not null && key.Length > 0)
            label.Text = Localisation.Get(key);
    }
}
