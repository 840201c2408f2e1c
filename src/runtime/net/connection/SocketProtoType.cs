namespace Glimvex.Net;

/// <summary>The transport of a socket connection.</summary>
public enum SocketProtoType
{
    TCP = 0,
    KCP = 1,
}
