namespace Corvel.Engine;

/// <summary>Where a behaviour is in its life; only the runtime moves it from one stage to the next.</summary>
public enum LifeStage
{
    /// <summary>Attached, but its object has not yet been active in the hierarchy.</summary>
    Attached,

    /// <summary>Created (Awake ran) and waiting for its first frame.</summary>
    Awake,

    /// <summary>Its first frame (Start) ran; it now gets every-frame calls while enabled and active.</summary>
    Started,

    /// <summary>Gone: OnDestroy ran, or it never woke and was thrown away.</summary>
    Destroyed,
}
