using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The stand-in's full-screen advertisement: a dark panel over every canvas with a countdown and a
/// close button. It counts real time, so slow motion under it does not stretch the wait, and it
/// swallows every press that misses its button. It also delivers the instant outcomes of the
/// non-simulated modes, one frame after they were asked for.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>Above every canvas the game builds.</summary>
    public const int SortOrder = 30000;

    enum Showing
    {
        None,
        Interstitial,
        Rewarded,
    }

    SceneObject panel = null!;
    Label title = null!;
    Label countdown = null!;
    Button close = null!;
    Showing showing;
    float remaining;
    Action? closed;
    Action<AdRewardOutcome>? finished;
    AdRewardOutcome instantOutcome;
    bool instantPending;
    bool instantIsInterstitial;
    int instantAskedOnFrame;

    /// <summary>An interstitial or a rewarded video is on screen, or an instant outcome is still to be told.</summary>
    public bool IsBusy => showing != Showing.None || instantPending;

    public bool IsOnScreen => showing != Showing.None;

    /// <summary>What is on screen is a rewarded video (it pays when watched to the end), not an interstitial.</summary>
    public bool ShowsRewardedVideo => showing == Showing.Rewarded;

    /// <summary>Real seconds left before the countdown ends.</summary>
    public float SecondsLeft => remaining;

    /// <summary>The close button, for a scripted player or a test to find.</summary>
    public Button CloseButton => close;

    public static AdOverlay Create()
    {
        var root = new SceneObject("advertisement");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var overlay = root.AddComponent(new AdOverlay());
        overlay.Build(root);
        root.SurviveLoads();
        return overlay;
    }

    void Build(SceneObject root)
    {
        var panelRect = UiRect.Create("advertisement panel", root.Transform).Stretch();
        panel = panelRect.SceneObject;
        panel.AddComponent(new UiImage { Color = new Color(0.06f, 0.06f, 0.1f, 0.97f) });
        panel.AddComponent(new CanvasGroup { BlocksRaycasts = true });

        var titleRect = UiRect.Create("advertisement title", panel.Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 240f), new Vector2(900f, 160f));
        title = titleRect.SceneObject.AddComponent(new Label { FontSize = 72f, Bold = true });

        var countdownRect = UiRect.Create("advertisement countdown", panel.Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 220f));
        countdown = countdownRect.SceneObject.AddComponent(new Label { FontSize = 160f, Bold = true });

        var closeRect = UiRect.Create("advertisement close", panel.Transform)
            .Place(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(160f, 160f));
        closeRect.SceneObject.AddComponent(new UiImage { Sprite = Sprites.Circle, Color = new Color(0.85f, 0.85f, 0.9f) });
        close = closeRect.SceneObject.AddComponent(new Button());
        close.OnClick.AddListener(OnClose);
        var crossRect = UiRect.Create("advertisement close cross", closeRect.Transform).Stretch();
        crossRect.SceneObject.AddComponent(new Label { Text = "X", FontSize = 90f, Bold = true, Color = new Color(0.1f, 0.1f, 0.12f) });

        panel.SetActive(false);
    }

    internal void ShowInterstitial(float seconds, Action? onClosed)
    {
        closed = onClosed;
        finished = null;
        Open(Showing.Interstitial, "Advertisement", seconds);
    }

    internal void ShowRewarded(float seconds, Action<AdRewardOutcome> onFinished)
    {
        finished = onFinished;
        closed = null;
        Open(Showing.Rewarded, "Rewarded video", seconds);
    }

    /// <summary>Tells <paramref name="onFinished"/> the outcome on a later frame than this one.</summary>
    internal void ReportSoon(AdRewardOutcome outcome, Action<AdRewardOutcome> onFinished)
    {
        finished = onFinished;
        closed = null;
        instantOutcome = outcome;
        instantIsInterstitial = false;
        instantPending = true;
        instantAskedOnFrame = Time.FrameCount;
    }

    /// <summary>Tells <paramref name="onClosed"/> that an unseen interstitial closed, on a later frame than this one.</summary>
    internal void CloseSoon(Action? onClosed)
    {
        closed = onClosed;
        finished = null;
        instantIsInterstitial = true;
        instantPending = true;
        instantAskedOnFrame = Time.FrameCount;
    }

    void Open(Showing kind, string heading, float seconds)
    {
        showing = kind;
        remaining = MathF.Max(0f, seconds);
        title.Text = heading;
        countdown.SetNumber((long)MathF.Ceiling(remaining));
        countdown.SceneObject.SetActive(remaining > 0f);
        // An interstitial holds the viewer for its countdown; a rewarded video may be left at any time, unpaid.
        close.Interactable = kind == Showing.Rewarded || remaining <= 0f;
        panel.SetActive(true);
    }

    protected internal override void Update()
    {
        if (instantPending && Time.FrameCount > instantAskedOnFrame)
        {
            instantPending = false;
            if (instantIsInterstitial)
                Closed();
            else
                Report(instantOutcome);
            return;
        }
        if (showing == Showing.None || remaining <= 0f)
            return;

        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            countdown.SetNumber((long)MathF.Ceiling(remaining));
            return;
        }
        remaining = 0f;
        countdown.SceneObject.SetActive(false);
        if (showing == Showing.Rewarded)
            Finish(AdRewardOutcome.Earned);
        else
            close.Interactable = true;
    }

    void OnClose()
    {
        if (showing == Showing.Interstitial && remaining <= 0f)
            Finish(AdRewardOutcome.NotEarned);
        else if (showing == Showing.Rewarded)
            Finish(remaining <= 0f ? AdRewardOutcome.Earned : AdRewardOutcome.NotEarned);
    }

    void Finish(AdRewardOutcome outcome)
    {
        var wasInterstitial = showing == Showing.Interstitial;
        showing = Showing.None;
        panel.SetActive(false);
        if (wasInterstitial)
            Closed();
        else
            Report(outcome);
    }

    void Closed()
    {
        var onClosed = closed;
        closed = null;
        onClosed?.Invoke();
    }

    // Cleared before the call so that the listener may ask for the next advertisement straight away.
    void Report(AdRewardOutcome outcome)
    {
        var onFinished = finished;
        finished = null;
        onFinished?.Invoke(outcome);
    }
}
