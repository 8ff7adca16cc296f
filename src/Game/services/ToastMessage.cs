using Corvel.Engine;

/// <summary>
/// A short message on a toast template's copy: it fades in over half a second, stays for the
/// duration, fades out over the duration again and then takes its object away.
/// </summary>
public sealed class ToastMessage : Behaviour
{
    public enum Position
    {
        top = 0,
        bottom = 1,
    }

    public const float FadeInSeconds = 0.5f;

    public Label? Toast;

    Sequence? showing;

    /// <summary>
    /// Shows <paramref name="text"/> for 0.5 + 2 × <paramref name="duration"/> seconds. The toast
    /// stays where its copy was made; <paramref name="position"/> is taken for the callers' sake only.
    /// </summary>
    public void MakeText(string text, float duration, Position position)
    {
        if (Toast is null)
        {
            Log.Error("ToastMessage: ", "the toast has no label to show \"" + text + "\" on");
            return;
        }
        Toast.Text = text;
        // A newer message gets its whole time rather than the rest of the older one's.
        showing?.Kill();
        var label = Toast;
        showing = Tweens.Sequence()
            .Append(label.TweenFade(0f, 0.001f))
            .Append(label.TweenFade(1f, FadeInSeconds))
            .AppendInterval(MathF.Max(duration, 0f))
            .Append(label.TweenFade(0f, duration))
            .OnComplete(() => Destroy(SceneObject));
    }

    protected override void OnDestroy() => showing?.Kill();
}
