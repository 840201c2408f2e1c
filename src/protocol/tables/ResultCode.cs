namespace Glimvex.Protocol;

/// <summary>Result codes of the reply heads that the client tells apart from plain failure.</summary>
/// <remarks>
/// The match server's own codes are <c>Gameserver.ErrorCode</c>; these are the ones both servers share, plus the
/// code the client writes into the head it makes for a request that never got its reply.
/// </remarks>
public static class ResultCode
{
    /// <summary>The operation succeeded; every other code is a failure.</summary>
    public const int Success = 200;

    /// <summary>A server error; the client also sets it on a reply whose body cannot be parsed.</summary>
    public const int ServerError = 500;

    /// <summary>The game center refused a match because of the user's real-name verification status.</summary>
    public const int RealNameRefused = 551;

    /// <summary>No server sends it: the client's own head for a request that timed out.</summary>
    public const int TimedOut = 9999;
}
