/*
 * Start records the rect's resting position and Update re-places it from that home by the clock,
 * so offsets never accumulate.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Slides the tutorial's hand upwards again and again, showing the swipe that throws.</summary>
internal sealed class TutorialHand : Behaviour
{
    public float Travel = 220f;
    public float Seconds = 1.2f;

    UiRect? rect;
    Vector2 home;

    protected override void Start()
    {
        rect = GetComponent<UiRect>();
        if (rect is not null)
            home = rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (rect is null)
            return;
        // Runs from 0 up to 1, then snaps back: at 3 s, 3 % 1.2 / 1.2 is 0.5, a 110-unit rise.
        var phase = Time.TimeSinceStart % Seconds / Seconds;
        rect.AnchoredPosition = home + new Vector2(0f, Travel * phase);
    }
}
