using Corvel.Engine;

/// <summary>Turns a button's caption into "Continue!", in whatever form the caption takes its words.</summary>
public static class ContinueCaption
{
    public const string Words = "Continue!";
    public const string LabelKey = "locker.continue";

    public static void Apply(SceneObject button)
    {
        if (button.GetComponentInChildren<Label>(includeInactive: true) is not { } caption)
            return;
        // A localised caption would put its own words back the next time it is shown.
        if (caption.GetComponent<LocalizedLabel>() is { } localised)
            localised.Key = LabelKey;
        caption.Text = Words;
    }
}
