namespace Glimvex.Protocol.Kcp;

/// <summary>Sends one datagram that a session has assembled; the bytes are only valid during the call.</summary>
public delegate void KcpOutput(ReadOnlySpan<byte> datagram);
