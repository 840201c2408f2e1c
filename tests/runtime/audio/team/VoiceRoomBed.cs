using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Glimvex.Audio;
using Glimvex.Services.Voice;
using Glimvex.Voice;
using Glimvex.Voice.Tests;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>
/// A stepped world with a real voice relay on loopback, the keys handed to the back ends as the host would, the
/// seats of a match and further players who talk through their own voice clients.
/// </summary>
public sealed class VoiceRoomBed : IDisposable
{
    public const int LocalUid = 12;
    public const long VoiceRoomId = 123;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly VoiceRelay relay;
    readonly List<VoiceClient> players = [];
    readonly List<string> raised = [];
    readonly Action joined;
    readonly Action exited;
    readonly Action<int> failed;

    public VoiceRoomBed()
    {
        World = new TestWorld();
        Holder = new SceneObject("TeamAudioManager");
        Key = RandomNumberGenerator.GetBytes(32);
        relay = StartRelay(Key, LocalDevice);
        NetworkManager.Instance.Uid = LocalUid;
        HandTicket(Key, LocalUid);
        Seat(LocalUid);
        joined = () => raised.Add(AudioEvent.JoinRoomSuccess);
        exited = () => raised.Add(AudioEvent.ExitRoomComplete);
        failed = code => raised.Add(AudioEvent.JoinRoomFailue + ":" + code);
        EventManager.AddListener(AudioEvent.JoinRoomSuccess, joined);
        EventManager.AddListener(AudioEvent.ExitRoomComplete, exited);
        EventManager.AddListener(AudioEvent.JoinRoomFailue, failed);
    }

    public TestWorld World { get; }

    public byte[] Key { get; }

    public TestAudioDevice LocalDevice { get; } = new();

    /// <summary>The voice-room events raised so far, failures with their code.</summary>
    public IReadOnlyList<string> Raised => raised;

    public SceneObject Holder { get; }

    /// <summary>
    /// Starts a voice relay on loopback under the room key and hands its address, the key and the local audio
    /// device to the back ends as the host would.
    /// </summary>
    public static VoiceRelay StartRelay(byte[] key, TestAudioDevice device)
    {
        var relay = new VoiceRelay(new VoiceRelayOptions { RoomKey = key }, NullLogger.Instance);
        relay.Start(IPAddress.Loopback);
        TeamAudioConst.Relay = relay.EndPoint;
        TeamAudioConst.VOICEC_APP_ID = "1400";
        TeamAudioConst.Device = device;
        ApplicationUtils.SetDebugUrl(true);
        return relay;
    }

    /// <summary>
    /// Hands the back ends the voice room and <paramref name="uid"/>'s ticket to it, as the game server's entry reply
    /// does; a back end joins with the ticket it finds at its join.
    /// </summary>
    public static void HandTicket(byte[] key, int uid, long room = VoiceRoomId)
    {
        NetworkManager.Instance.SetVoiceRoomId(room);
        NetworkManager.Instance.SetVoiceToken(VoiceTicket.Issue(key, room.ToString(System.Globalization.CultureInfo.InvariantCulture), uid, DateTimeOffset.UtcNow.AddHours(1)));
    }

    /// <summary>Ends the relay and takes its address and the local device back from the back ends.</summary>
    public static void StopRelay(VoiceRelay relay)
    {
        relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
        TeamAudioConst.Relay = null;
        TeamAudioConst.Device = null;
    }

    /// <summary>Seats the users of the match (the local user stays seated).</summary>
    public static void Seat(params int[] uids)
    {
        var seats = new List<PlayerInfoData>();
        foreach (var uid in uids)
        {
            var seat = new PlayerInfoData();
            seat.SetUserId(uid);
            seats.Add(seat);
        }
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = seats;
    }

    public static void SetLocalRole(Role role) => MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = role;

    /// <summary>Another player in the room, publishing the given streams from its own microphone.</summary>
    public (VoiceClient Client, TestAudioDevice Device) Player(string room, string user, params string[] streams)
    {
        var device = new TestAudioDevice();
        var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device });
        players.Add(client);
        for (var channel = 0; channel < streams.Length; channel++) client.Publish(channel, streams[channel]);
        var code = client.JoinAsync(room, user, VoiceTicket.Issue(Key, room, int.Parse(user, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.AddHours(1))).GetAwaiter().GetResult();
        Assert.Equal(VoiceCodes.Ok, code);
        return (client, device);
    }

    /// <summary>Steps the world until the condition holds; the relay's datagrams take real time, so this waits on them.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) Assert.Fail($"Timed out waiting for {what}.");
            Thread.Sleep(5);
            World.Step();
        }
    }

    public void Dispose()
    {
        EventManager.RemoveListener(AudioEvent.JoinRoomSuccess, joined);
        EventManager.RemoveListener(AudioEvent.ExitRoomComplete, exited);
        EventManager.RemoveListener(AudioEvent.JoinRoomFailue, failed);
        VoiceAEngine.DestroyEngine();
        foreach (var player in players) player.Dispose();
        StopRelay(relay);
        RoomMgr.Instance.ResetRoomData();
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = default;
        NetworkManager.Instance.SetVoiceRoomId(0);
        RoomConfigPanel.logString = "";
        World.Dispose();
    }
}
