/*
 * Checks a failed head picture download against a local test server that answers 404. The test
 * starts the download, steps the world until the warning shows up in the engine log, and then
 * inspects the warning, the callback and the record.
 */
namespace Glimvex.Runtime.Tests.Match;

public sealed class SeatHeadPictureTests : MatchFixture
{
    [Fact]
    public void A_failed_head_picture_logs_its_address_without_the_query_and_keeps_the_old_picture()
    {
        using var server = new Glimvex.Runtime.Tests.Images.ByteServer();
        // The query is added after the path is registered, so its text can be searched for in the
        // log.
        var address = server.Serve("/head.png", [1, 2, 3], status: 404) + "?Signature=secret";
        var lines = new List<string>();
        void Hear(string message, string trace, Glimvex.Engine.LogType type) => lines.Add(message);
        Glimvex.Engine.Log.MessageReceived += Hear;
        try
        {
            var record = new PlayerInfoData();
            var called = false;
            record.SetBigHeadIconFromHttp(address, _ => called = true);
            var limit = System.Diagnostics.Stopwatch.StartNew();
            // The download ends on its own time, so the loop steps the world and sleeps briefly
            // until the warning arrives. The limit turns a hang into a failure after 20 seconds.
            while (!lines.Exists(l => l.StartsWith("SetBigHeadIconFromHttp", StringComparison.Ordinal)))
            {
                Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the download never ended");
                World.Step();
                Thread.Sleep(1);
            }
            var warning = lines.Find(l => l.StartsWith("SetBigHeadIconFromHttp", StringComparison.Ordinal))!;
            Assert.Contains("/head.png", warning);
            Assert.DoesNotContain("secret", warning);
            // A failure does not run the callback, so a caller waiting for it gets no sign. The
            // record is new, so the picture it keeps is none.
            Assert.False(called);
            Assert.True(record.bigHeadIcon == null);
        }
        finally
        {
            // The log event is static; a handler left on it would go on collecting messages from
            // later tests.
            Glimvex.Engine.Log.MessageReceived -= Hear;
        }
    }
}
