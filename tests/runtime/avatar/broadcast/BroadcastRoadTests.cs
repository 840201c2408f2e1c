/*
 * Runs UDPConnecter links against real broadcast services on loopback, from the request for a
 * room's server to the frames a watcher plays. The first tests cover admission: StartLocalServices
 * brings up the HTTP API and cast service and points the shared HTTP client at them, and a link
 * then asks for its host or connects directly. The last test admits both users by hand and puts a
 * faulty proxy between the links and the service. CastBed steps the world, so waiting goes through
 * its Until and Live, which let the links make progress.
 */
using System.Diagnostics;
using System.Net;
using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Dev;
using Glimvex.Runtime.Tests.Net;
using Glimvex.Services;
using Glimvex.Services.AvatarCast;
using Glimvex.Services.Http;
using Microsoft.Extensions.Logging.Abstractions;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>Face frames from a performer's link through the real broadcast service to a watcher's jitter buffer.</summary>
[Collection(NetCollection.Name)]
public sealed class BroadcastRoadTests : IDisposable
{
    const int Performer = 10;
    const int Watcher = 11;
    const int Rid = 31;
    const int GameType = 4;

    readonly CastBed bed = new();
    readonly List<IDisposable> owned = [];
    readonly List<IAsyncDisposable> services = [];

    public void Dispose()
    {
        // The links disconnect first, then the proxy closes, and the services stop last, so
        // nothing upstream disappears while a link is still using it.
        bed.Dispose();
        foreach (var item in owned) item.Dispose();
        // Dispose is synchronous, so each asynchronous shutdown is waited for here; the next test
        // then starts after the services have stopped.
        foreach (var service in services) service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Fact]
    public void A_link_asks_the_http_api_for_the_rooms_server_is_admitted_there_and_a_second_ask_keeps_the_connection()
    {
        var (local, endpoints) = StartLocalServices();
        var uid = bed.Net.Facade.Uid;
        var link = bed.Link(uid, Performer, Rid, GameType);
        var answers = new List<bool>();

        link.RequestConnectAsync(Rid, uid, GameType, answers.Add);
        // The answer and the admission are awaited together, because the callback alone does not
        // show that the service already lists the user in the room.
        bed.Until(() => answers.Count == 1 && local.AvatarCast!.UsersIn(Rid, GameType).Contains(uid));
        // The socket thread identifies the connection: if the second request had reconnected, a
        // different thread object would be found below.
        var first = link.Manager.SocketThread;
        link.RequestConnectAsync(Rid, uid, GameType, answers.Add);
        bed.Until(() => answers.Count == 2);

        Assert.Equal([true, true], answers);
        Assert.Equal((endpoints.AvatarCast!.Address.ToString(), endpoints.AvatarCast.Port), (link.CurrentIPAddress, link.CurrentPort));
        Assert.Same(first, link.Manager.SocketThread);
        Assert.True(link.UDPConnected);
    }

    [Fact]
    public void A_link_that_reaches_the_service_without_asking_is_told_to_ask_and_is_admitted_by_its_own_request()
    {
        var (local, endpoints) = StartLocalServices();
        var uid = bed.Net.Facade.Uid;
        var link = bed.Link(uid, Performer, Rid, GameType);

        // This goes straight to the service with no host request and no Admit call, so the user
        // can only appear in the room if the link makes the request itself after being turned
        // away.
        link.ConnectUDP(endpoints.AvatarCast!.Address.ToString(), endpoints.AvatarCast.Port);

        bed.Until(() => local.AvatarCast!.UsersIn(Rid, GameType).Contains(uid));
    }

    [Fact]
    public void A_failed_host_request_reports_false_and_keeps_the_link_where_it_is()
    {
        var answers = new List<bool>();
        var settings = new HttpClientSettings();
        settings.UseLocalServices("http://127.0.0.1:9", "k3y0f7h3b0dyc1ph", "1n49r8d44l7d6g9y", new string('n', 32), new string('o', 32));
        // The active settings are shared by the whole process, so they must be replaced before the
        // link makes its request.
        HttpClientSettings.Active = settings;
        var link = bed.Link(Watcher, Performer, Rid, GameType);

        link.RequestConnectAsync(Rid, Watcher, GameType, answers.Add);
        // The wait is a minute instead of the default ten seconds, since a failing request may
        // take longer to give up than a successful one takes to answer.
        bed.Until(() => answers.Count == 1, 60_000);

        Assert.Equal([false], answers);
        Assert.Null(link.Manager.SocketThread);
    }

    /// <summary>
    /// The performer sends three seconds of frames at the drive rate; the watcher pops at the drive rate plus the
    /// buffer's correction, as the receiving avatar does. The proxy in front of the service loses, repeats and holds
    /// back datagrams both ways.
    /// </summary>
    [Fact]
    public void Through_loss_duplicates_and_reordering_the_watcher_plays_the_performers_frames_once_each_in_order()
    {
        var cast = new AvatarCastService(new AvatarCastOptions(), NullLogger.Instance);
        services.Add(cast);
        cast.Start(IPAddress.Loopback);
        // Admitting both users directly keeps the HTTP API out of this test, so the only faults on
        // the road are the proxy's.
        cast.Admit(Performer, Rid, GameType);
        cast.Admit(Watcher, Rid, GameType);
        var proxy = new FaultyUdpProxy(cast.EndPoint, 0, seed: 27) { Faulty = true, LossChance = 0.05, DuplicateChance = 0.05, ReorderChance = 0.1 };
        owned.Add(proxy);
        var config = new DriveConfig();
        var performer = bed.Link(Performer, Performer, Rid, GameType);
        var watcher = bed.Link(Watcher, Performer, Rid, GameType);
        watcher.ReceiveDrivePool.Config = config;
        performer.ConnectUDP(proxy.EndPoint.Address.ToString(), proxy.EndPoint.Port);
        watcher.ConnectUDP(proxy.EndPoint.Address.ToString(), proxy.EndPoint.Port);
        // Sending starts only when both users are in the room and both links are up; otherwise
        // early frames would be missing because of the handshake and not the proxy.
        bed.Until(() => cast.UsersIn(Rid, GameType).Count == 2 && performer.UDPConnected && watcher.UDPConnected);

        const int Frames = 90;
        var sendEvery = 1.0 / config.FPS;
        var sent = 0;
        var nextPop = 0.0;
        var played = new List<(int seq, DriveDetectCode code, float weight)>();
        var clock = Stopwatch.StartNew();
        bed.Live(5000, () =>
        {
            var now = clock.Elapsed.TotalSeconds;
            // A loop, not a single check, so a slow step is caught up. At 30 frames a second and
            // 0.07 s on the clock, frames 1, 2 and 3 are due (at 0, 0.033 and 0.067 s) and all go
            // out.
            while (sent < Frames && now >= sent * sendEvery)
            {
                sent++;
                performer.SendDriveAction(new Vector3(sent % 40, 0, 0), FaceOf(sent));
            }
            if (now < nextPop) return;
            var (frame, _, adjust) = watcher.PopReceivedResult();
            // The next pop is counted from now, so late pops are not made up in a burst. A
            // positive adjust slows playback and lets the buffer fill; a negative one drains it.
            nextPop = now + sendEvery + adjust;
            // Number 0 means playback has not started, and a dry buffer repeats its last number.
            // Both are skipped, so each played frame is recorded once.
            if (frame!.Seq > 0 && (played.Count == 0 || played[^1].seq != frame.Seq)) played.Add((frame.Seq, frame.code, frame.expressions![0]));
        });

        // Without this check the test could pass on a run in which the proxy happened to disturb
        // nothing.
        Assert.True(proxy.Lost > 0 && proxy.Duplicated > 0 && proxy.Reordered > 0, $"the proxy lost {proxy.Lost}, repeated {proxy.Duplicated}, held back {proxy.Reordered}");
        Assert.True(played.Count >= Frames - config.PoolInitCachedCount - 5, $"only {played.Count} frames were played");
        // The very first datagrams may be lost, so playback may begin a few numbers in. From there
        // on each number must follow the last, which requires lost frames to be filled in.
        Assert.InRange(played[0].seq, 1, 5);
        for (var i = 1; i < played.Count; i++) Assert.Equal(played[i - 1].seq + 1, played[i].seq);
        // A frame that arrived plays its own weight exactly; one lost between two faces plays a step between them.
        var exact = played.Count(p => p.code == DriveDetectCode.Success && Math.Abs(p.weight - FaceOf(p.seq)[0]) < 1e-4);
        // Integer arithmetic: with 85 frames played, at least 68 must carry the performer's own
        // weight.
        Assert.True(exact >= played.Count * 8 / 10, $"{exact} of {played.Count} played frames were the performer's own");
    }

    /// <summary>
    /// Every weight in a face encodes the frame number, for example 0.37 for frame 37. Numbers
    /// repeat after 100, so the 90 frames sent all differ.
    /// </summary>
    static float[] FaceOf(int seq)
    {
        var face = new float[52];
        Array.Fill(face, seq % 100 / 100f);
        return face;
    }

    (LocalServices local, LocalEndpoints endpoints) StartLocalServices()
    {
        // The same keys go to the server and to the client settings below, and the session id is
        // issued with the session key the server was given; each pair has to match for requests to
        // be accepted.
        var keys = HttpApiSettings.Generate();
        var sessions = Glimvex.Services.Sessions.SessionKey.Generate();
        var local = new LocalServices();
        services.Add(local);
        var endpoints = local.Start(new LocalServicesOptions { Http = keys, Sessions = sessions });
        bed.Net.Facade.Sid = sessions.Issue(bed.Net.Facade.Uid);
        var settings = new HttpClientSettings();
        // The client can only be configured after Start, which returns the address the HTTP API
        // listens on.
        settings.UseLocalServices(endpoints.HttpApi.GetLeftPart(UriPartial.Authority), keys.EncryptKey, keys.EncryptIv, keys.NewSignKey, keys.OldSignKey);
        HttpClientSettings.Active = settings;
        HttpClient.Instance.SetTokenInfo("local", "glimvex.test", "2", "");
        return (local, endpoints);
    }
}
