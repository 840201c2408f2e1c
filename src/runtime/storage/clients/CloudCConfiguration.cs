namespace Glimvex.Storage;

/// <summary>How the CloudC client connects and which clock it signs with (the server's, when the caller sets it).</summary>
public sealed class CloudCConfiguration
{
    public int ConnectionTimeout { get; set; } = 20000;

    /// <summary>The time the requests are signed with; the device clock unless set.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>Makes the client sign with server time given in Unix seconds.</summary>
    public void SetServerTime(long unixSeconds)
    {
        var offset = DateTimeOffset.FromUnixTimeSeconds(unixSeconds) - DateTimeOffset.UtcNow;
        Clock = () => DateTimeOffset.UtcNow + offset;
    }
}
