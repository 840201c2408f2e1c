using System.Text;
using System.Text.Json;

namespace Glimvex.Voice;

/// <summary>
/// The third vendor's face of the voice client. Every room, member and data event is delivered inside
/// <see cref="Poll"/>, on the caller's thread; state queries answer 0 for "on"; members are known by their
/// SDK open id (user id + 100000 in the game). The voice goes where the server route sends it, and custom
/// data repeats until stopped.
/// </summary>
public sealed partial class VoiceCEngine(VoiceClientOptions options)
{
    VoiceClient? client;
    string openId = "";
    string? enteringRoom;
    bool switching;
    bool captureOn;
    bool sendOn = true;
    bool playOn;
    bool receiveOn = true;
    bool paused;

    public event Action<int, int, string>? OnEvent;

    public event Action<int, string>? OnEnterRoomComplete;

    public event Action? OnExitRoomComplete;

    public event Action<int, int, string[]>? OnEndpointsUpdateInfo;

    public string LogPath { get; private set; } = "";

    public IReadOnlyDictionary<string, string> AdvancedParams => advanced;

    readonly Dictionary<string, string> advanced = [];

    public int RangeAudioTeamId { get; private set; }

    public int RangeAudioMode { get; private set; }

    /// <summary>The voice client underneath, for diagnostics and tests; null before the start.</summary>
    public VoiceClient? Client => client;

    /// <summary>Starts the engine for a member; starting again as the same member keeps the running engine.</summary>
    public int Start(string appId, string sdkOpenId)
    {
        if (sdkOpenId.Length == 0) return VoiceCEvents.InvalidArgument;
        if (client is not null && openId == sdkOpenId) return VoiceCEvents.Ok;
        Shutdown();
        openId = sdkOpenId;
        client = new VoiceClient(options) { AutoPlay = true };
        client.CapturedFrames += Record;
        ApplyDevices();
        return VoiceCEvents.Ok;
    }

    public void Shutdown()
    {
        if (client is null) return;
        client.CapturedFrames -= Record;
        StopRecording();
        client.Dispose();
        client = null;
    }

    public void Pause()
    {
        paused = true;
        ApplyDevices();
    }

    public void Resume()
    {
        paused = false;
        ApplyDevices();
    }

    public void SetLogPath(string folder) => LogPath = folder;

    public int SetAdvancedParam(string key, string value)
    {
        advanced[key] = value;
        return VoiceCEvents.Ok;
    }

    public void SetRangeAudioTeamId(int team) => RangeAudioTeamId = team;

    public void SetRangeAudioMode(int mode) => RangeAudioMode = mode;

    public int SetRecvMixStreamCount(int count)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        if (count < 1) return VoiceCEvents.InvalidArgument;
        client.MaxMixedStreams = count;
        return VoiceCEvents.Ok;
    }

    public int EnableLoopBack(bool enable)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        client.Loopback = enable;
        return VoiceCEvents.Ok;
    }

    /// <summary>Starts entering a room; the result arrives as <see cref="OnEnterRoomComplete"/> inside a poll.</summary>
    public int EnterRoom(string roomName, int roomType, byte[] authBuffer)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        enteringRoom = roomName;
        switching = false;
        client.Publish(0, openId);
        _ = client.JoinAsync(roomName, openId, Encoding.ASCII.GetString(authBuffer));
        return VoiceCEvents.Ok;
    }

    /// <summary>Starts a switch; its result arrives as general event <see cref="VoiceCEvents.SwitchRoomComplete"/>.</summary>
    public int SwitchRoom(string roomName, byte[] authBuffer)
    {
        if (client is null) return VoiceCEvents.NotStarted;
        enteringRoom = roomName;
        switching = true;
        _ = client.JoinAsync(roomName, openId, Encoding.ASCII.GetString(authBuffer));
        return VoiceCEvents.Ok;
    }

    public int ExitRoom()
    {
        if (client is null || !client.InRoom) return VoiceCEvents.NotInRoom;
        client.StopCustomData();
        _ = client.LeaveAsync();
        return VoiceCEvents.Ok;
    }

    public bool IsRoomEntered() => client?.InRoom ?? false;

    /// <summary>Delivers every waiting event to the handlers.</summary>
    public void Poll()
    {
        if (client is null) return;
        while (client.TryTakeEvent(out var notice)) Deliver(notice);
    }

    void Deliver(VoiceEvent notice)
    {
        switch (notice.Kind)
        {
            case VoiceEventKind.RoomJoined:
                if (notice.Room != enteringRoom && notice.Code == 0) return;
                var text = notice.Code == 0 ? "" : $"voice room {notice.Room} refused the entry with code {notice.Code}";
                if (switching) OnEvent?.Invoke(VoiceCEvents.SwitchRoomComplete, notice.Code, text);
                else OnEnterRoomComplete?.Invoke(notice.Code, text);
                break;
            case VoiceEventKind.RoomLeft:
                OnExitRoomComplete?.Invoke();
                break;
            case VoiceEventKind.MemberJoined:
                OnEndpointsUpdateInfo?.Invoke(VoiceCEvents.MemberEntered, 1, [notice.User]);
                break;
            case VoiceEventKind.MemberLeft:
                OnEndpointsUpdateInfo?.Invoke(VoiceCEvents.MemberLeft, 1, [notice.User]);
                break;
            case VoiceEventKind.StreamAdded:
                OnEndpointsUpdateInfo?.Invoke(VoiceCEvents.MemberHasAudio, 1, [notice.User]);
                break;
            case VoiceEventKind.StreamRemoved:
                OnEndpointsUpdateInfo?.Invoke(VoiceCEvents.MemberNoAudio, 1, [notice.User]);
                break;
            case VoiceEventKind.CustomData:
                var json = JsonSerializer.Serialize(new Dictionary<string, string>
                {
                    ["content"] = Encoding.UTF8.GetString(notice.Data ?? []),
                    ["senderid"] = notice.User,
                });
                OnEvent?.Invoke(VoiceCEvents.CustomData, 0, json);
                break;
        }
    }
}
