/*
 * Runs SensorClient against an in-memory HTTP handler, so these tests open no socket. Each test
 * tracks events, calls Drain to wait for the client's own thread, and then reads the collector's
 * posts or the client's counters. The wait has to come before the assertions, since posting does
 * not happen on the thread that calls Track.
 */
using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Analytics;

namespace Glimvex.Runtime.Tests.Analytics;

public sealed class SensorClientTests
{
    sealed class Collector(HttpStatusCode status) : HttpMessageHandler
    {
        public List<(Uri Url, JsonArray Body)> Posts { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body must be a JSON array; a single JSON object would fail the cast here and
            // never reach Posts.
            var body = (JsonArray)JsonNode.Parse(await request.Content!.ReadAsStringAsync(cancellationToken))!;
            lock (Posts) Posts.Add((request.RequestUri!, body));
            return new HttpResponseMessage(status);
        }
    }

    static void Drain(SensorClient client)
    {
        // The posts run on the client's own thread; a busy machine can hold it back for seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (client.Pending > 0 && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(10);
        // Fails the test if the 30 seconds ran out with events still waiting.
        Assert.Equal(0, client.Pending);
    }

    [Fact]
    public void Events_are_posted_in_order_as_json_to_the_configured_address_only()
    {
        var collector = new Collector(HttpStatusCode.OK);
        using var client = new SensorClient(collector) { ServerUrl = "http://127.0.0.1:5000/sa?project=zunaritest" };

        client.Track("AppClick", new Dictionary<string, object> { ["screen_name"] = "home", ["n"] = 3, ["ok"] = true });
        client.Track("GameLaunch", new Dictionary<string, object> { ["event_duration"] = 1.5f });
        Drain(client);

        // Assert.All also passes on an empty list; the check of the event names below proves that
        // something was posted.
        Assert.All(collector.Posts, p => Assert.Equal("http://127.0.0.1:5000/sa?project=zunaritest", p.Url.ToString()));
        // Flattened because the two events may arrive in one post or in two; only their order is
        // fixed.
        var events = collector.Posts.SelectMany(p => p.Body).ToList();
        Assert.Equal(["AppClick", "GameLaunch"], events.Select(e => (string)e!["event"]!));
        Assert.Equal(3, (int)events[0]!["properties"]!["n"]!);
        Assert.True((bool)events[0]!["properties"]!["ok"]!);
        Assert.Equal(2, client.SentCount);
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_the_events_count_as_failed()
    {
        var collector = new Collector(HttpStatusCode.OK);
        using var client = new SensorClient(collector);

        client.Track("AppClick", new Dictionary<string, object>());
        Drain(client);

        Assert.Empty(collector.Posts);
        Assert.Equal((0, 1), (client.SentCount, client.FailedCount));
    }

    [Fact]
    public void A_refusing_collector_is_not_counted_as_a_success()
    {
        // A 400 still arrives as a normal response, not an exception, so the status has to be
        // looked at to count a failure.
        using var client = new SensorClient(new Collector(HttpStatusCode.BadRequest)) { ServerUrl = "http://127.0.0.1:5000/sa?project=zunari" };

        client.Track("AppClick", new Dictionary<string, object>());
        Drain(client);

        Assert.Equal((0, 1), (client.SentCount, client.FailedCount));
    }
}
