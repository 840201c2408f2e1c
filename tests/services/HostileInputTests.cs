using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Gameserver;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Http;
using Glimvex.Services.Match;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Http;
using Glimvex.Services.Tests.Match;
using Glimvex.Services.Tests.Voice;
using Glimvex.Services.Voice;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a hostile or broken client may send the running services over real loopback sockets: each input is
/// refused or dropped with a line, and the service goes on serving everybody else.
/// </summary>
[Collection(MatchServerCollection.Name)]
public sealed class HostileInputTests
{
    static readonly byte[] VoiceKey = RandomNumberGenerator.GetBytes(32);

    public static TheoryData<string, byte[]> VoiceDatagrams => new()
    {
        // The authorised speaker's own datagram of a full 1,500 bytes: forwarding it once overflowed the send buffer.
        { "a full-size audio datagram", [(byte)VoicePacketKind.Audio, 0, 0, 0, 0, 7, (1500 - 8) >> 8, (1500 - 8) & 0xFF, .. new byte[1500 - 8]] },
        { "a custom datagram of a full 1,500 bytes", [(byte)VoicePacketKind.Custom, (1500 - 3) >> 8, (1500 - 3) & 0xFF, .. new byte[1500 - 3]] },
        { "a datagram longer than the relay reads", [(byte)VoicePacketKind.Audio, 0, 0, 0, 0, 7, 0x0F, 0xA0, .. new byte[4000]] },
        { "a stream name of bytes that are not UTF-8", [(byte)VoicePacketKind.Publish, 1, 255, .. Enumerable.Repeat((byte)0xFF, 255)] },
        { "a truncated audio datagram", [(byte)VoicePacketKind.Audio, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(VoiceDatagrams))]
    public async Task The_voice_relay_drops_a_hostile_datagram_and_goes_on_forwarding(string what, byte[] datagram)
    {
        var log = new LogLines();
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = VoiceKey }, log.CreateLogger("voice"));
        relay.Start(IPAddress.Loopback);
        using var speaker = new VoiceMember(relay.EndPoint);
        using var listener = new VoiceMember(relay.EndPoint);
        speaker.JoinAndPublish("7", "1001", VoiceKey, "mic");
        listener.JoinAndPublish("7", "1002", VoiceKey, "mic2");

        speaker.Send(datagram);
        speaker.Audio(40, sequence: 2);

        // The large datagram itself may be forwarded, since it is the speaker's own; the small one must follow.
        byte[] heard;
        do heard = listener.Next(VoicePacketKind.RemoteAudio);
        while (heard.Length > 100);
        Assert.Equal(40, heard[^42] << 8 | heard[^41]);
        Assert.NotEmpty(what);
        // Closing must not throw what the receive loop met: the services stopped after the relay would be skipped.
        await relay.DisposeAsync();
    }

    [Fact]
    public async Task A_room_of_long_names_that_no_datagram_can_list_still_admits_the_next_member()
    {
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = VoiceKey }, new LogLines().CreateLogger("voice"));
        relay.Start(IPAddress.Loopback);
        var members = new List<VoiceMember>();
        for (var i = 0; i < 4; i++)
        {
            // Each member's two streams take some 500 bytes of the joining member's list.
            var member = new VoiceMember(relay.EndPoint);
            members.Add(member);
            member.JoinAndPublish("7", (1001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), VoiceKey, new string((char)('k' + i), 250));
            member.Publish(1, new string((char)('a' + i), 250));
        }

        members[0].Audio(40, sequence: 3);
        members[3].Next(VoicePacketKind.RemoteAudio);
        foreach (var member in members) member.Dispose();
        await relay.DisposeAsync();
    }

    [Fact]
    public async Task The_analytics_collector_reads_a_chunked_body_against_its_cap_and_keeps_a_bounded_number_of_bytes()
    {
        await using var services = await Services.StartAsync();
        using var http = new HttpClient();
        var address = new Uri(services.Endpoints.HttpApi, "sa?project=p");

        // A chunked body announces no length, so only reading it against the cap can refuse it.
        var huge = Event(new string('x', 3 * 1024 * 1024));
        using (var chunked = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(huge))))
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = chunked };
            request.Headers.TransferEncodingChunked = true;
            using var refused = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
        }

        Assert.Equal(0, services.Local.Analytics.Count);
        Assert.Contains(services.Log.All, line => line.Contains("analytics: refused", StringComparison.Ordinal));

        // Each event is under the body's cap; together they are many times the store's.
        var large = Event(new string('y', 900 * 1024));
        for (var i = 0; i < 40; i++)
        {
            using var content = new StringContent(large, Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(address, content);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }

        var kept = services.Local.Analytics.Snapshot();
        var keptBytes = kept.Sum(e => (long)e.Properties.ToJsonString().Length);
        Assert.InRange(keptBytes, 1, 16L * 1024 * 1024);
        Assert.InRange(kept.Count, 1, 39);
    }

    static string Event(string value) =>
        new JsonObject { ["type"] = "track", ["event"] = "Big", ["properties"] = new JsonObject { ["blob"] = value } }.ToJsonString();

    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    public async Task An_avatar_asked_for_any_64_bit_uid_is_answered(long uid)
    {
        await using var services = await Services.StartAsync();
        using var client = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        const string path = "/prop_api/get_user_avatar";
        var form = ApiClient.SignedForm(path, [new("target_uid", uid.ToString(System.Globalization.CultureInfo.InvariantCulture))], Services.Keys.NewSignKey, Services.Keys.OldSignKey);

        var (status, reply, _) = await client.PostAsync(path, form);

        Assert.Equal(200, status);
        Assert.Equal(200, (int)reply!["code"]!);
        // A bot keeps the look its uid picks; a person who never saved is answered with no avatar yet.
        Assert.NotNull(reply["result"]);
        if (uid < 0) Assert.NotEmpty(reply["result"]!["ids"]!.AsArray());
    }

    [Theory]
    [InlineData(SocketTransport.Tcp, BodyCodec.Gzip)]
    [InlineData(SocketTransport.Tcp, BodyCodec.Brotli)]
    [InlineData(SocketTransport.Kcp, BodyCodec.Deflate)]
    [InlineData(SocketTransport.Kcp, BodyCodec.Snappy)]
    [InlineData(SocketTransport.Tcp, BodyCodec.Gzip | BodyCodec.Snappy)]
    public async Task The_match_server_compresses_a_large_reply_in_an_encoding_the_client_offered(SocketTransport transport, int offered)
    {
        const long gid = 4243;
        const int uid = 1001;
        using var server = new MatchServer(new MatchServerOptions { Map = TestShip.Map, Clock = new ManualMatchClock(), Seed = 5, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        await using var services = await Services.StartAsync(server);
        using var link = services.Connect(transport, transport == SocketTransport.Tcp ? services.Endpoints.MatchServerTcp : services.Endpoints.MatchServerKcp);

        link.Request(uid, (int)OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(uid), AcceptEncoding = offered } }, 2, gid);
        var (bound, _) = link.ReceiveFrame();
        Assert.Equal(200, bound.Code);
        Assert.Equal(BodyCodec.None, bound.BodyEncoding);

        // Once the owner starts, bots take the other nine seats and the room's data is well over the size.
        link.Request(uid, (int)OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "Mira" } }, 2, gid);
        link.Request(uid, (int)OpType.ServerGetAllData, new ReqBody(), 2, gid);
        link.Request(uid, (int)OpType.StartGame, new ReqBody(), 2, gid);
        var pid = link.Request(uid, (int)OpType.ServerGetAllData, new ReqBody(), 2, gid);
        var (head, packed) = link.ReceiveFrame();
        while (head.Pid != pid) (head, packed) = link.ReceiveFrame();

        Assert.True(BodyCodec.IsCompressed(head.BodyEncoding), $"the reply of {packed.Length} bytes went uncompressed");
        Assert.NotEqual(0, head.BodyEncoding & offered);
        Assert.True(BodyCodec.TryDecode(head.BodyEncoding, packed, 1 << 20, out var body));
        Assert.Contains(RspBody.Parser.ParseFrom(body).GetAllData.Game.Players, p => p.Uid == uid);
    }
}
