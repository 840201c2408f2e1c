namespace Glimvex.Services.Sockets;

/// <summary>Why a byte stream stopped being a valid sequence of frames.</summary>
public enum FrameError
{
    None,
    BadTotal,
    BadHeadLength,
}
