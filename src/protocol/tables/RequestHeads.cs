namespace Glimvex.Protocol;

/// <summary>The exceptions in how request heads are filled: which service a request names, and which leave fields out.</summary>
public static class RequestHeads
{
    /// <summary>The language a head carries before the interface language is set.</summary>
    public const string DefaultLanguage = "zh-Hans";

    /// <summary>The language codes that a head's <c>lang</c> may carry.</summary>
    public static IReadOnlyList<string> Languages { get; } =
        ["ar", "en", "es", "fr", "hi", "id", "ja", "ko", "ms", "pt", "ru", "th", "tr", "vi", "zh-Hans", "zh-TW"];

    /// <summary>
    /// The service named by a request sent over the match-server connection: the match server, except for start
    /// and cancel team match and watching a game, which name the game center.
    /// </summary>
    public static int MatchConnectionCommand(int op) => (Gameserver.OpType)op is
        Gameserver.OpType.StartMatch or Gameserver.OpType.CancelMatch or Gameserver.OpType.WatchGame
            ? (int)Head.CommandType.CommandGameCenter
            : (int)Head.CommandType.CommandGameVarnhold;

    /// <summary>The service named by a request sent over the game-center connection: the game center, except for a watcher's room switch.</summary>
    public static int GameCenterConnectionCommand(int op) => (Gamecenter.OpType)op is Gamecenter.OpType.WatcherMatch
        ? (int)Head.CommandType.CommandGameVarnhold
        : (int)Head.CommandType.CommandGameCenter;

    /// <summary>Match requests sent without a language: the sergeant's shot, the doctor's check and the engineer's repair.</summary>
    public static bool SendsNoLanguage(int op) => (Gameserver.OpType)op is
        Gameserver.OpType.SergeantShoot or Gameserver.OpType.DoctorCheck or Gameserver.OpType.EngineerRepair;

    /// <summary>
    /// Match requests that expect no reply and so carry packet id 0: a body report, speaking over, vent use, last
    /// words over and watching the security cameras. A door control expects none only when made for another seat.
    /// </summary>
    public static bool ExpectsNoReply(int op) => (Gameserver.OpType)op is
        Gameserver.OpType.ReportDead or Gameserver.OpType.SpeakOver or Gameserver.OpType.UseVent or
        Gameserver.OpType.LastWordSpeakOver or Gameserver.OpType.ReportWatchMonitor;
}
