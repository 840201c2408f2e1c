namespace Glimvex.Logging;

/// <summary>
/// What the remote log link's frames mean: the message identifiers and limits that the game's client and the
/// developer's log server both speak.
/// </summary>
public static class RemoteLogMessages
{
    public const int LogLog = 1;
    public const int LogWarn = 2;
    public const int LogError = 3;
    public const int RemoteLua = 4;
    public const int SendUid = 5;

    /// <summary>To the server: a random challenge that it must answer before its scripts are run.</summary>
    public const int AuthChallenge = 6;

    /// <summary>From the server: the HMAC of the challenge under the link token.</summary>
    public const int AuthProof = 7;

    /// <summary>What the proofs of this link are bound to, so that a proof for another link does not count here.</summary>
    public const string AuthPurpose = "remote-log";

    /// <summary>The longest frame either side accepts, on this link and on the editor link.</summary>
    public const int MaxMessageBytes = 10485760;
}
