namespace Glimvex.Net;

/// <summary>Whether the verification page may be closed.</summary>
public enum RealNameAuthType
{
    CAN_QUIT = 0,
    CAN_NOT_QUIT = 1,
}
