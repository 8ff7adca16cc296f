namespace Corvel.Engine;

/// <summary>
/// A component on a pooled copy that keeps state of its own across uses: it hears when the copy is
/// parked (to let go of what its life started) and when it is taken again (to start as a fresh copy).
/// The parts are looked up once, when the copy is first parked.
/// </summary>
public interface IPooledPart
{
    /// <summary>The copy is being parked: out of play from now on, though still where it was taken away.</summary>
    void OnParked();

    /// <summary>The copy has just been taken again, at its new place, before the taker sets it going.</summary>
    void OnTaken();
}
