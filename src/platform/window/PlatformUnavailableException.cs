namespace Glimvex.Platform;

/// <summary>The machine cannot give what the game needs to open its window; the message is one line for the user.</summary>
public sealed class PlatformUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
