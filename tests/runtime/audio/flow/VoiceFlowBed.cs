using Gameserver;
using Glimvex.Audio;
using Glimvex.Runtime.Tests.Match;

namespace Glimvex.Runtime.Tests.Audio.Flow;

/// <summary>
/// A match with the voice flow running over a recording back end: seats, characters standing on the map, the
/// meeting flags of the server state, all on a stepped clock.
/// </summary>
public class VoiceFlowBed : MatchFixture, IDisposable
{
    public const int OwnSeat = 1;

    public VoiceFlowBed()
        : this(recording: true)
    {
    }

    /// <summary>A bed whose voice manager makes the real back ends, or the recording one in their place.</summary>
    protected VoiceFlowBed(bool recording)
    {
        // The rules are recomputed on game time, which an earlier test may have left paused.
        Time.TimeScale = 1;
        // So is the microphone's switch, which an earlier test may have left on.
        AudioLogicManager.savedMicState = false;
        Glimvex.Match.RoomConfigPanel.logString = "";
        if (recording) TeamAudioManager.Instance.SceneObject.AddComponent<RecordingVoiceBackEnd>();
        AudioLogicManager.Init();
    }

    public static RecordingVoiceBackEnd BackEnd => TeamAudioManager.Instance.SceneObject.GetComponent<RecordingVoiceBackEnd>()!;

    /// <summary>Makes the VoiceA back end (the recording one) and joins the room.</summary>
    public static RecordingVoiceBackEnd Voice(int voiceType = 2)
    {
        AudioLogicManager.InitAudioPlatform(voiceType, 1, false);
        AudioLogicManager.CheckJoinAudioRoom();
        return BackEnd;
    }

    /// <summary>Seats the players as the server sends them and stands their characters where the seats say.</summary>
    public void Seats(params Player[] players)
    {
        Room.UpdatePlayerInfoData(players);
        foreach (var p in players)
        {
            var o = new SceneObject("seat" + p.Id);
            o.Transform.Position = new System.Numerics.Vector3(p.Position.X / 10000f, 0, p.Position.Z / 10000f);
            o.AddComponent<Glimvex.Match.FogOfWarStalker>();
            var character = o.AddComponent<BaseCharaterController>();
            Store.AddCharacterController(p.Id, character);
        }
    }

    public static void Watch(int uid) => Room.WatcherJoinRoom(new WatcherInfoData { userId = uid });

    public static void InMap(bool inMap = true) => NetWorkDataManager.Instance.SetIsInGameScene(inMap);

    public static void ServerState(Gameserver.GameState state) => NetWorkDataManager.Instance.SetIsMeeting((int)state);

    public static void Die(int seat) => Room.GetPlayerInfoDataByPlayerNum(seat)!.SetIsDie(true);

    public static string Id(int uid) => uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The room's list rebuilt, then one recompute, as a second of the match does.</summary>
    public void Recompute()
    {
        EventManager.Invoke("ON_PLAYER_ROOM_INFO_CHANGED");
        Second();
    }

    /// <summary>A little over a second of the match, in frames the clock does not cut short.</summary>
    public void Second() => World.Frames(5, 0.25);

    /// <summary>The others the local player hears now, by user id, in room order.</summary>
    public static int[] Heard()
    {
        var heard = new List<int>();
        foreach (var openId in AudioLogicManager.audioAllList)
            if (!BackEnd.Muted.Contains(openId) && AudioLogicManager.audioWhiteList.Contains(openId)) heard.Add(int.Parse(openId, System.Globalization.CultureInfo.InvariantCulture));
        return [.. heard];
    }

    public new void Dispose()
    {
        if (AudioLogicManager.isIns()) EngineObject.DestroyImmediate(AudioLogicManager.Instance.SceneObject);
        if (TeamAudioManager.isIns()) EngineObject.DestroyImmediate(TeamAudioManager.Instance.SceneObject);
        if (AudioController.isIns()) EngineObject.DestroyImmediate(AudioController.Instance.SceneObject);
        if (NetWorkDataManager.isIns()) EngineObject.DestroyImmediate(NetWorkDataManager.Instance.SceneObject);
        Glimvex.Match.RoomConfigPanel.logString = "";
        TeamAudio.WavUtils.Stop();
        TeamAudio.WavUtils.WavFileDir = "";
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
