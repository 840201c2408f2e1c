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
    public async Task A_captured_request_sent_again_is_refused_and_the_next_real_one_is_not()
    {
        await using var services = await Services.StartAsync();
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var captured = ApiClient.SignedForm(ApiPaths.BroadcastHost, [new("rid", "77"), new("game_type", "5")], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        Assert.Equal(200, (await api.PostAsync(ApiPaths.BroadcastHost, captured)).Status);
        Assert.Equal(403, (await api.PostAsync(ApiPaths.BroadcastHost, captured)).Status);
        Assert.Equal(403, (await api.PostAsync(ApiPaths.BroadcastHost, captured, encrypt: false)).Status);
        var next = ApiClient.SignedForm(ApiPaths.BroadcastHost, [new("rid", "77"), new("game_type", "5")], Services.Keys.NewSignKey, Services.Keys.OldSignKey);
        Assert.Equal(200, (await api.PostAsync(ApiPaths.BroadcastHost, next)).Status);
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
}
