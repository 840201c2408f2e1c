namespace Glimvex.Match;

/// <summary>The part of the meeting store that the meeting screen and the ejection show read: outcome, votes and stage end.</summary>
public sealed class DiscussData
{
    /// <summary>0 = nobody, -1 = the skips won the client tally; the server's decision replaces the tally at the end.</summary>
    public int beEjectedPlayerNum { get; private set; }

    /// <summary>Entry i is the vote of seat i + 1: a target seat, -1 a skip, 0 no vote. The received list itself.</summary>
    public List<int>? voteResults { get; private set; }

    /// <summary>Server time in Unix milliseconds at which the current stage ends.</summary>
    public long stageEndTimeStamp { get; private set; }

    public List<int>? exchangedPlayerIds { get; private set; }

    public void SetBeEjectedPlayerNum(int playerNum) => beEjectedPlayerNum = playerNum;

    public void SetVoteResults(List<int>? results) => voteResults = results;

    public void SetExchangedPlayerIds(List<int>? ids) => exchangedPlayerIds = ids;

    public void SetStageEndTimeStamp(long ms) => stageEndTimeStamp = ms;

    public long GetStageEndTimeStamp() => stageEndTimeStamp;
}
