namespace Corvel.Engine;

/// <summary>The contact and press calls a behaviour can receive.</summary>
internal enum Contact
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
    PointerDown,
    PointerUp,
}
