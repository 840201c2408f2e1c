/*
 * Posts event batches to the analytics route over real HTTP and reads what the running services
 * kept through their Analytics store. A good batch must be kept whole and in order, and a bad one
 * must leave the store empty.
 */
using System.Net;
using System.Text;

namespace Glimvex.Services.Tests.Analytics;

public sealed class AnalyticsRouteTests
{
    static async Task<HttpResponseMessage> PostAsync(Services services, string query, string body)
    {
        using var http = new HttpClient();
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        // The relative address joins "sa" and the query to the API's base address, so an empty
        // query posts without a project.
        return await http.PostAsync(new Uri(services.Endpoints.HttpApi, "sa" + query), content);
    }

    [Fact]
    public async Task Posted_events_are_kept_in_order_with_their_project_and_properties()
    {
        await using var services = await Services.StartAsync();

        using var reply = await PostAsync(services, "?project=zunaritest",
            """[{"type":"track","event":"AppClick","properties":{"screen_name":"home","btn_name":"play"},"time":5},""" +
            """{"type":"profile_set","properties":{"avatar_gender":1}}]""");

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // Read straight after the reply without waiting, so the events must be stored before the
        // reply is sent.
        var events = services.Local.Analytics.Snapshot();
        Assert.Equal(2, events.Count);
        Assert.Equal(("zunaritest", "track", "AppClick", 5L), (events[0].Project, events[0].Type, events[0].Event, events[0].Time));
        Assert.Equal("play", events[0].Properties["btn_name"]!.GetValue<string>());
        // A profile_set event carries no event name and is accepted, while a track event without
        // one is refused in the test below.
        Assert.Equal("profile_set", events[1].Type);
    }

    /// <summary>
    /// The cases are a body that isn't JSON, a missing project, a batch whose second track event
    /// has no name, and valid JSON that is no array. The third shows that a batch is all or
    /// nothing: its first event is good, yet the count must stay 0.
    /// </summary>
    [Theory]
    [InlineData("?project=zunari", "not json")]
    [InlineData("", """[{"type":"track","event":"A","properties":{}}]""")]
    [InlineData("?project=zunari", """[{"type":"track","event":"A","properties":{}},{"type":"track","properties":{}}]""")]
    [InlineData("?project=zunari", "42")]
    public async Task A_bad_post_is_refused_and_keeps_nothing(string query, string body)
    {
        await using var services = await Services.StartAsync();

        using var reply = await PostAsync(services, query, body);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal(0, services.Local.Analytics.Count);
    }
}
