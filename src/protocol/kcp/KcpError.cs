namespace Glimvex.Protocol.Kcp;

/// <summary>The negative results of the session's calls.</summary>
public static class KcpError
{
    /// <summary>Receive: no message is waiting.</summary>
    public const int NothingToReceive = -1;

    /// <summary>Receive: the first message still lacks fragments.</summary>
    public const int MessageIncomplete = -2;

    /// <summary>Receive: the buffer is smaller than the next message; nothing was taken.</summary>
    public const int BufferTooSmall = -3;

    /// <summary>Send: a message would need more fragments than a receiver can hold.</summary>
    public const int TooManyFragments = -2;

    /// <summary>Input: shorter than a header, or a segment of another conversation.</summary>
    public const int NotThisConversation = -1;

    /// <summary>Input: a segment claims more data than the datagram holds.</summary>
    public const int Truncated = -2;

    /// <summary>Input: a segment with a command that the protocol does not have.</summary>
    public const int UnknownCommand = -3;
}
