namespace Glimvex.Services.Sockets;

/// <summary>The limits of the socket frame: a 16-bit total length, a one-byte head length, then head and body.</summary>
public static class FrameFormat
{
    /// <summary>Bytes of the total-length field in front of every frame.</summary>
    public const int LengthFieldSize = 2;

    /// <summary>Bytes in front of the head: the total length and the head length.</summary>
    public const int PrefixSize = 3;

    /// <summary>The largest total the peers accept: they read it as a signed 16-bit number.</summary>
    public const int MaxTotal = 32767;

    /// <summary>The largest head: its length travels in one byte.</summary>
    public const int MaxHead = 255;

    /// <summary>The largest body that fits one frame beside a head of <paramref name="headLength"/> bytes.</summary>
    public static int MaxBody(int headLength) => MaxTotal - 1 - headLength;
}
