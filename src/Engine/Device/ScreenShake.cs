using System.Collections;
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Answers a <see cref="Vibration"/> buzz by jiggling the main camera for a moment. The offset is
/// added after every other late call and taken off again once the frame is drawn, so camera moves
/// and tweens never see it and the camera always comes back to where they put it.
/// </summary>
public sealed class ScreenShake : Behaviour
{
    /// <summary>How long one buzz shakes, in real seconds (slow motion must not stretch it).</summary>
    public float Duration = 0.15f;

    /// <summary>The largest offset, in world units along the camera's own right and up.</summary>
    public float Strength = 0.05f;

    readonly Action onVibrated;
    float remaining;
    Transform? shaken;
    Vector3 applied;
    // Runs while the shake is on, so that a buzz starts nothing of its own.
    Coroutine? restorer;

    public ScreenShake() => onVibrated = Begin;

    /// <summary>A shake is under way.</summary>
    public bool IsShaking => remaining > 0f;

    protected internal override void OnEnable()
    {
        Vibration.Vibrated += onVibrated;
        restorer = StartCoroutine(RestoreAfterDrawing());
    }

    protected internal override void OnDisable()
    {
        Vibration.Vibrated -= onVibrated;
        StopCoroutine(restorer);
        restorer = null;
        Restore();
        remaining = 0f;
    }

    void Begin()
    {
        if (!IsLive || Duration <= 0f)
            return;
        remaining = Duration;
    }

    protected internal override void LateUpdate()
    {
        if (remaining <= 0f)
            return;
        var camera = Camera.Main;
        if (camera is null)
        {
            remaining = 0f;
            return;
        }
        remaining -= Time.UnscaledDeltaTime;
        // Two unrelated frequencies give a wobble that looks random but replays exactly.
        var t = (Duration - remaining) * 60f;
        var fade = Math.Clamp(remaining / Duration, 0f, 1f);
        // Each axis stays within 1/√2 of the strength, so the offset never goes beyond it.
        var local = new Vector3(MathF.Sin(t * 2.3f), MathF.Cos(t * 3.1f), 0f) * (Strength * fade * 0.70710677f);
        shaken = camera.Transform;
        applied = Vector3.Transform(local, shaken.Rotation);
        shaken.Position += applied;
    }

    IEnumerator RestoreAfterDrawing()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Restore();
        }
    }

    void Restore()
    {
        if (shaken is not null && applied != Vector3.Zero)
            shaken.Position -= applied;
        applied = Vector3.Zero;
        shaken = null;
    }
}
