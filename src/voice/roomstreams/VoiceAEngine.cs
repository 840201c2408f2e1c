using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>
/// The first vendor's face of the voice client: one engine per process that logs in to rooms, publishes a
/// main and a second stream, plays other players' streams by id and reports levels on a timer. Room, user,
/// stream and engine events are delivered on the main thread (each frame, or by <see cref="DeliverEvents"/>);
/// levels and captured audio arrive on their own threads.
/// </summary>
public sealed partial class VoiceAEngine
{
    const string FrameSystemName = "voicea.events";

    static readonly object instanceGate = new();
    static VoiceAEngine? instance;

    readonly VoiceClient client;
    readonly World world;
    VoiceAEffectPlayer? effectPlayer;
    string? room;
    string? user;
    bool started;

    VoiceAEngine(VoiceAProfile profile)
    {
        Profile = profile;
        client = new VoiceClient(profile.Client);
        client.CapturedFrames += DeliverCapturedAudio;
        world = World.Current;
        if (!world.Systems.Has(FrameSystemName)) world.Systems.Add(FramePhase.EarlyUpdate, 0, FrameSystemName, DeliverEvents);
    }

    /// <summary>The settings given to <see cref="SetEngineConfig"/> last.</summary>
    public static VoiceAEngineConfig EngineConfig { get; private set; } = new();

    public static VoiceAEngine? Instance
    {
        get
        {
            lock (instanceGate) return instance;
        }
    }

    public VoiceAProfile Profile { get; }

    /// <summary>The voice client underneath, for diagnostics and tests.</summary>
    public VoiceClient Client => client;

    public event Action<string, VoiceARoomState, int, string>? OnRoomStateUpdate;

    public event Action<string, VoiceAUpdateType, IReadOnlyList<VoiceAUser>, int>? OnRoomUserUpdate;

    public event Action<string, VoiceAUpdateType, IReadOnlyList<VoiceAStream>, string>? OnRoomStreamUpdate;

    public event Action<VoiceAEngineState>? OnEngineStateUpdate;

    public static void SetEngineConfig(VoiceAEngineConfig config) => EngineConfig = config;

    /// <summary>Creates the process's engine; while one exists, creating again answers it unchanged.</summary>
    public static VoiceAEngine CreateEngine(VoiceAProfile profile)
    {
        lock (instanceGate) return instance ??= new VoiceAEngine(profile);
    }

    /// <summary>Releases the engine: leaves the room, stops all sound and then calls <paramref name="done"/>.</summary>
    public static void DestroyEngine(Action? done = null)
    {
        VoiceAEngine? going;
        lock (instanceGate)
        {
            going = instance;
            instance = null;
        }
        going?.Release();
        done?.Invoke();
    }

    /// <summary>
    /// Logs in to a room with the room's token, which the services issued for this user; logging in again to the
    /// room the engine is in or entering changes nothing.
    /// </summary>
    public void LoginRoom(string roomId, VoiceAUser roomUser, string token)
    {
        if (room == roomId && user == roomUser.UserId) return;
        room = roomId;
        user = roomUser.UserId;
        StartEngine();
        OnRoomStateUpdate?.Invoke(roomId, VoiceARoomState.Connecting, 0, "");
        _ = client.JoinAsync(roomId, roomUser.UserId, token);
    }

    /// <summary>Moves to another room with that room's token.</summary>
    public void SwitchRoom(string fromRoomId, string toRoomId, string token)
    {
        if (user is null || room == toRoomId) return;
        room = toRoomId;
        OnRoomStateUpdate?.Invoke(toRoomId, VoiceARoomState.Connecting, 0, "");
        _ = client.JoinAsync(toRoomId, user, token);
    }

    public void LogoutRoom(string? roomId = null)
    {
        room = null;
        _ = client.LeaveAsync();
    }

    /// <summary>Publishes the microphone as the stream on the channel; publishing the same stream again is harmless.</summary>
    public void StartPublishingStream(string streamId, VoiceAChannel channel = VoiceAChannel.Main) => client.Publish((int)channel, streamId);

    public void StopPublishingStream(VoiceAChannel channel = VoiceAChannel.Main) => client.StopPublishing((int)channel);

    public void MutePublishStreamAudio(bool mute, VoiceAChannel channel = VoiceAChannel.Main) => client.MutePublish((int)channel, mute);

    public void StartPlayingStream(string streamId) => client.Play(streamId);

    public void StopPlayingStream(string streamId) => client.StopPlaying(streamId);

    public void MutePlayStreamAudio(string streamId, bool mute) => client.MutePlay(streamId, mute);

    public void MuteMicrophone(bool mute) => client.MicrophoneMuted = mute;

    public bool IsMicrophoneMuted() => client.MicrophoneMuted;

    public void MuteSpeaker(bool mute) => client.SpeakerMuted = mute;

    public VoiceAEffectPlayer CreateAudioEffectPlayer() => effectPlayer ??= new VoiceAEffectPlayer(client.Effects);

    public void DestroyAudioEffectPlayer(VoiceAEffectPlayer player)
    {
        player.StopAll();
        if (effectPlayer == player) effectPlayer = null;
    }

    /// <summary>Hands on the client's notices as this engine's events; runs on the main thread.</summary>
    public void DeliverEvents()
    {
        while (client.TryTakeEvent(out var notice)) Deliver(notice);
    }

    void Deliver(VoiceEvent notice)
    {
        switch (notice.Kind)
        {
            case VoiceEventKind.RoomJoined:
                // A refused or timed-out login leaves the engine where the client is, so that logging in again retries.
                if (notice.Code != VoiceCodes.Ok) room = client.Room;
                OnRoomStateUpdate?.Invoke(notice.Room, VoiceARoomState.Connected, notice.Code, "");
                break;
            case VoiceEventKind.RoomLeft:
                OnRoomStateUpdate?.Invoke(notice.Room, VoiceARoomState.Disconnected, notice.Code, "");
                break;
            case VoiceEventKind.MemberJoined or VoiceEventKind.MemberLeft:
                var users = new[] { new VoiceAUser(notice.User, notice.User) };
                OnRoomUserUpdate?.Invoke(notice.Room, notice.Kind == VoiceEventKind.MemberJoined ? VoiceAUpdateType.Add : VoiceAUpdateType.Delete, users, 1);
                break;
            case VoiceEventKind.StreamAdded or VoiceEventKind.StreamRemoved:
                var streams = new[] { new VoiceAStream(notice.Stream, new VoiceAUser(notice.User, notice.User)) };
                OnRoomStreamUpdate?.Invoke(notice.Room, notice.Kind == VoiceEventKind.StreamAdded ? VoiceAUpdateType.Add : VoiceAUpdateType.Delete, streams, "");
                break;
        }
    }

    void StartEngine()
    {
        if (started) return;
        started = true;
        OnEngineStateUpdate?.Invoke(VoiceAEngineState.Start);
    }

    void Release()
    {
        StopSoundLevelMonitor();
        if (world.Systems.Has(FrameSystemName)) world.Systems.Remove(FrameSystemName);
        client.CapturedFrames -= DeliverCapturedAudio;
        client.Dispose();
        if (started) OnEngineStateUpdate?.Invoke(VoiceAEngineState.Stop);
    }
}
