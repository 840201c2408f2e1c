using System.Globalization;
using Glimvex.Services.Http;
using Glimvex.Services.Sessions;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Glimvex.Services.Tests.Http;
using GC = Gamecenter;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a captured request or an old session still opens on the running services, over real loopback sockets: a
/// signed request holds only near the time it was made and only once, a session only for its lifetime.
/// </summary>
public sealed class HostileSessionTests
{
    static string Now(TimeSpan offset) =>
        (DateTimeOffset.UtcNow + offset).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    public static TheoryData<string, string, string, int> Stamps => new()
    {
        { "stamped now", Now(TimeSpan.Zero), "70233415", 200 },
        { "from a clock a minute behind", Now(TimeSpan.FromMinutes(-1)), "88123477", 200 },
        { "from a clock a minute ahead", Now(TimeSpan.FromMinutes(1)), "88123478", 200 },
        { "millisecond and nonce 0", "0", "0", 403 },
        { "an hour old", Now(TimeSpan.FromHours(-1)), "12100155", 403 },
        { "an hour ahead", Now(TimeSpan.FromHours(1)), "12100156", 403 },
        { "a time that is no number", "soon", "12100157", 403 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public async Task A_signed_request_holds_only_near_its_time(string what, string millisecond, string nonce, int status)
    {
        await using var services = await Services.StartAsync();
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var form = ApiClient.SignedForm(ApiPaths.VoiceConfig, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey, millisecond: millisecond, nonce: nonce);

        Assert.True(status == (await api.PostAsync(ApiPaths.VoiceConfig, form)).Status, what);
    }

    [Fact]
    public async Task A_request_sent_again_gets_its_first_reply_and_does_nothing_twice()
    {
        await using var services = await Services.StartAsync();
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        // The client's retry of a request whose reply was lost sends the very same form; so does a replay of a captured one.
        var sent = ApiClient.SignedForm(ApiPaths.ExperienceProps, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        var first = await api.PostAsync(ApiPaths.ExperienceProps, sent);
        Assert.Equal(200, first.Status);
        Assert.NotEmpty(first.Reply!["result"]!.AsArray());
        var again = await api.PostAsync(ApiPaths.ExperienceProps, sent, offer: "0");
        Assert.Equal(200, again.Status);
        Assert.Equal(first.Reply.ToJsonString(), again.Reply!.ToJsonString());

        // Only the very same request is answered so: another body under the same time and nonce, or the same form sent plain, is refused.
        Assert.Equal(403, (await api.PostAsync(ApiPaths.ExperienceProps, sent, encrypt: false)).Status);
        var millisecond = sent.Single(f => f.Key == "millisecond").Value;
        var nonce = sent.Single(f => f.Key == "nonce").Value;
        var other = ApiClient.SignedForm(ApiPaths.UserProps, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey, millisecond: millisecond, nonce: nonce);
        Assert.Equal(403, (await api.PostAsync(ApiPaths.UserProps, other)).Status);

        // The lending happened once: the next real request lends nothing more.
        var next = await api.PostAsync(ApiPaths.ExperienceProps, ApiClient.SignedForm(ApiPaths.ExperienceProps, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey));
        Assert.Equal(200, next.Status);
        Assert.Empty(next.Reply!["result"]!.AsArray());
    }

    [Fact]
    public async Task Repeats_are_answered_only_while_the_replies_kept_fit_their_budget()
    {
        var clock = new StepClock(DateTimeOffset.UtcNow);
        var freshness = new RequestFreshness(TimeSpan.FromMinutes(5), maxRemembered: 10, maxKeptBytes: 64, clock);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

        Assert.Null(freshness.Refusal("1", now, "7", "body", out var small, out var repeat));
        Assert.False(repeat);
        freshness.Keep(small!, "{\"code\":200}");
        Assert.Null(freshness.Refusal("1", now, "8", "body", out var large, out _));
        freshness.Keep(large!, "{\"code\":200,\"result\":[1,2,3]}");

        Assert.Null(freshness.Refusal("1", now, "7", "body", out var kept, out repeat));
        Assert.True(repeat);
        Assert.Equal("{\"code\":200}", await kept!.Text);
        // A reply past the budget is not kept: its repeat is answered by nobody and is refused.
        Assert.Null(freshness.Refusal("1", now, "8", "body", out var unkept, out repeat));
        Assert.True(repeat);
        Assert.Null(await unkept!.Text);

        // Past the window the request is refused by its time and its reply forgotten, which frees the budget.
        clock.Now += TimeSpan.FromMinutes(6);
        var later = clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        Assert.NotNull(freshness.Refusal("1", now, "7", "body", out _, out _));
        Assert.Null(freshness.Refusal("1", later, "9", "body", out var fresh, out _));
        freshness.Keep(fresh!, "{\"code\":200}");
        Assert.Null(freshness.Refusal("1", later, "9", "body", out var freed, out _));
        Assert.Equal("{\"code\":200}", await freed!.Text);
    }

    [Theory]
    [InlineData(11.5, 200)]
    [InlineData(12.5, 403)]
    public async Task A_session_binds_and_signs_only_for_its_lifetime(double hoursAgo, int status)
    {
        await using var services = await Services.StartAsync();
        var sid = TestSessions.IssuedAgo(ApiClient.Uid, TimeSpan.FromHours(hoursAgo));
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        using var link = services.Connect(SocketTransport.Tcp);

        var form = ApiClient.SignedForm(ApiPaths.VoiceConfig, [], Services.Keys.NewSignKey, Services.Keys.OldSignKey, sid: sid);
        Assert.Equal(status, (await api.PostAsync(ApiPaths.VoiceConfig, form)).Status);
        Assert.Equal(status == 200 ? 200 : 500, link.Call(ApiClient.Uid, GC.OpType.Bind, RawClient.BindBody(sid)).Head.Code);
        Assert.Equal(SessionKey.DefaultLifetime, TimeSpan.FromHours(12));
    }

    sealed class StepClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
