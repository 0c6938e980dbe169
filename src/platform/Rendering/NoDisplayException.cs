namespace Vur.Engine;

/// <summary>Thrown when a window is asked for and no display exists.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
