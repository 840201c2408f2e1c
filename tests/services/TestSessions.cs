using Glimvex.Services.Sessions;

namespace Glimvex.Services.Tests;

/// <summary>The session key the test services run with, and the sessions it issues.</summary>
static class TestSessions
{
    public static readonly SessionKey Key = new([.. Enumerable.Range(1, 32).Select(i => (byte)(i * 7))]);

    public static string Of(int uid) => Key.Issue(uid);
}
