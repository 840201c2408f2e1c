namespace Glimvex.Net;

/// <summary>Whether a minors' notice may be dismissed.</summary>
public enum RealNameToastType
{
    CAN_QUIT = 0,
    CAN_NOT_QUIT = 1,
}
