namespace Glimvex.Net;

/// <summary>A frame that cannot be built or cut out of the stream; the connection that meets it cannot go on.</summary>
public sealed class FrameFormatException(string message) : Exception(message);
