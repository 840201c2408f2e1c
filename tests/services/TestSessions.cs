using Glimvex.Services.Sessions;

namespace Glimvex.Services.Tests;

/// <summary>The session key the test services run with, and the sessions it issues.</summary>
static class TestSessions
{
    static readonly byte[] KeyBytes = [.. Enumerable.Range(1, 32).Select(i => (byte)(i * 7))];

    public static readonly SessionKey Key = new(KeyBytes);

    public static string Of(int uid) => Key.Issue(uid);

    /// <summary>The session the same key issued <paramref name="ago"/> before now.</summary>
    public static string IssuedAgo(int uid, TimeSpan ago) => new SessionKey(KeyBytes) { Clock = () => DateTimeOffset.UtcNow - ago }.Issue(uid);
}
