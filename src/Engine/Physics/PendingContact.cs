namespace Corvel.Engine;

/// <summary>A contact call waiting for the end of the physics step.</summary>
internal readonly record struct PendingContact(SceneObject Target, Contact Kind, SceneObject Other);
