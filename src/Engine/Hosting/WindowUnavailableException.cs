namespace Corvel.Engine;

/// <summary>The window could not be opened: the display refused it or went away.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
