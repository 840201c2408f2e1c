namespace Glimvex.Protocol;

/// <summary>How requests whose message has no fields go on the wire: as a body of zero bytes, or with the empty message present.</summary>
/// <remarks>The servers tell such operations apart by the head's type alone; the two forms are kept as each operation has always been sent.</remarks>
public static class EmptyRequestBodies
{
    /// <summary>Match operations sent with an empty envelope: host meeting, speak over, start game, start and cancel team match, last words over.</summary>
    public static bool MatchSendsNoField(int op) => (Gameserver.OpType)op is
        Gameserver.OpType.HostMeeting or Gameserver.OpType.SpeakOver or Gameserver.OpType.StartGame or
        Gameserver.OpType.StartMatch or Gameserver.OpType.CancelMatch or Gameserver.OpType.LastWordSpeakOver;

    /// <summary>Match operations sent with their empty message present: three bytes, the field's two-byte tag and length 0.</summary>
    public static bool MatchSendsEmptyMessage(int op) => (Gameserver.OpType)op is
        Gameserver.OpType.ReportWatchMonitor or Gameserver.OpType.StandUp or Gameserver.OpType.SitDown or
        Gameserver.OpType.ExtendSpeakTime or Gameserver.OpType.WitchQuery or Gameserver.OpType.AvengerRevenge or
        Gameserver.OpType.HeartBeat or Gameserver.OpType.ServerGetAllData;

    /// <summary>Game-center operations sent with an empty envelope: room list, game state and play statistics.</summary>
    public static bool GameCenterSendsNoField(int op) => (Gamecenter.OpType)op is
        Gamecenter.OpType.GameList or Gamecenter.OpType.GetGameState or Gamecenter.OpType.PlayStats;

    /// <summary>Game-center operations sent with their empty message present: heartbeat and home page.</summary>
    public static bool GameCenterSendsEmptyMessage(int op) => (Gamecenter.OpType)op is
        Gamecenter.OpType.HeartBeat or Gamecenter.OpType.GetHomePageInfo;
}
