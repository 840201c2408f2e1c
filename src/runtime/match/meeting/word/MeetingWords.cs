namespace Glimvex.Match;

/// <summary>
/// The typed lines of the meeting under way, as the server sent them: every seat's, the player's own among them.
/// A line of a later meeting starts the list afresh.
/// </summary>
public static class MeetingWords
{
    /// <summary>The bus event of a typed line that arrived, with the line's <see cref="ChatItemData"/>.</summary>
    public const string LineArrived = "ON_MEETING_WORD_LINE";

    static readonly List<ChatItemData> lines = [];
    static int round;
    // Lines of this meeting number and below belong to meetings that are over; a snapshot still holds them.
    static int pastRound;

    public static IReadOnlyList<ChatItemData> Lines => lines;

    // The other seats typing a line now, as the table tells, and when another seat's line last came (unscaled seconds).
    static readonly HashSet<int> typing = [];
    static float otherLineAt = float.NegativeInfinity;

    /// <summary>A seat began or stopped typing a line, as the table tells every seat.</summary>
    public static void NoteTyping(int seatNum, bool on)
    {
        if (on && RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seatNum) is { isSelf: false }) typing.Add(seatNum);
        else typing.Remove(seatNum);
    }

    /// <summary>Whether no other seat is typing and none has said a line for <paramref name="seconds"/>: the others have had their say.</summary>
    public static bool OthersQuietFor(float seconds) => typing.Count == 0 && Time.UnscaledTime - otherLineAt >= seconds;

    /// <summary>The lines the local player has had taken by the server in this run; a turn that counts one more was spoken in.</summary>
    public static int SentLines { get; private set; }

    /// <summary>The server took a line the local player typed.</summary>
    public static void NoteSent() => SentLines++;

    /// <summary>
    /// Files a line of seat <paramref name="seatNum"/> and tells the pages. Lines arrive in order, so a line of
    /// another meeting number begins a new meeting (a lower one, a new match).
    /// </summary>
    public static void Add(int seatNum, string text, int lineRound)
    {
        // A line pushed now is of the meeting under way, whatever came before it (a new match numbers from 1 again).
        pastRound = Math.Min(pastRound, lineRound - 1);
        if (lineRound != round)
        {
            round = lineRound;
            lines.Clear();
        }
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seatNum);
        if (seat == null) return;
        var line = new ChatItemData();
        line.SetIsSelf(seat.isSelf);
        line.SetNickName(seat.nickName);
        line.SetChatMsg(text);
        line.SetPlayerNum(seat.playerNum);
        lines.Add(line);
        if (!seat.isSelf)
        {
            typing.Remove(seat.playerNum);
            otherLineAt = Time.UnscaledTime;
        }
        EventManager.Invoke(MeetingWords.LineArrived, line);
    }

    /// <summary>
    /// Takes the lines of a snapshot when it holds more of the latest meeting than arrived one by one: a device that
    /// was away (a reconnect, a resynchronisation) missed the lines sent meanwhile, and would show an empty page.
    /// </summary>
    public static void CatchUp(IReadOnlyList<Gameserver.TextMsg> all)
    {
        var last = 0;
        foreach (var line in all) last = Math.Max(last, line.Round);
        // Nothing of the meeting under way yet: the snapshot's lines are the last meeting's.
        if (last == 0 || last <= pastRound) return;
        var inLast = 0;
        foreach (var line in all)
            if (line.Round == last) inLast++;
        if (last == round && inLast <= lines.Count) return;
        Replace(all);
    }

    /// <summary>The lines a snapshot holds, as on joining or resynchronising in the middle of a meeting.</summary>
    public static void Replace(IEnumerable<Gameserver.TextMsg> all)
    {
        var last = 0;
        foreach (var line in all) last = Math.Max(last, line.Round);
        lines.Clear();
        if (last <= pastRound) return;
        round = last;
        foreach (var line in all)
            if (line.Round == last) Add(line.Id, line.Msg, line.Round);
    }

    /// <summary>
    /// A meeting begins: its page opens on its own lines alone, and the lines of the meetings before it, which the
    /// match's snapshots go on holding, are not taken for its own.
    /// </summary>
    public static void BeginMeeting()
    {
        pastRound = Math.Max(pastRound, round);
        lines.Clear();
        typing.Clear();
        otherLineAt = Time.UnscaledTime;
    }

    /// <summary>A new match: nothing has been said.</summary>
    public static void Clear()
    {
        lines.Clear();
        typing.Clear();
        otherLineAt = float.NegativeInfinity;
        round = 0;
        pastRound = 0;
    }
}
