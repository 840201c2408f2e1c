using Glimvex.Net;
using Glimvex.UI;
using R3;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Match;

/// <summary>
/// The one store of a meeting: its stage, the selected seat, the own vote and flags, speaker and reporter,
/// the stage end, the last vote list with its client tally, and what the vote-result page shows.
/// </summary>
public sealed class DiscussMgr : SingletonForGlimvex<DiscussMgr>
{
    public const string SkipBiggerVoteTextId = "134";
    public const string SkipEqualVoteTextId = "135";
    public const string FlatVoteTextId = "136";

    const int Skip = NetworkManager.SkipVoteTarget;
    const int NoVote = 0;
    const int Nobody = 0;

    DiscussData _discussData = new();
    VoteResultDisplayData _voteResultDisplayData = new();
    readonly ReactiveProperty<DiscussState> _discussState = new(DiscussState.None);
    readonly ReactiveProperty<int> _selectedPlayerNum = new(-1);
    readonly ReactiveProperty<bool> _myIsVoted = new(false);
    readonly ReactiveProperty<bool> _myExchangedVote = new(false);
    int _curSpeakPlayerNum = -1;
    int _reporterPlayerNum = -1;
    int _myVotePlayerNum;
    int _beShotPlayerNum;
    int _deadBodyReportPlayerNum;
    readonly Dictionary<int, int> _voteResultCountDic = [];

    // When this meeting's ballots first came to the table, on the real clock (a slow frame does not slow it): a page
    // that opens again during the result takes its reveal up where it stood rather than start it over. NaN until the
    // result of a vote comes.
    double _ballotsOpenedAt = double.NaN;

    /// <summary>Draws the substitute votes; tests give it a seed.</summary>
    public Random random = new();

    DiscussMgr()
    {
    }

    protected override void InitSingleton() => Init();

    public void Init()
    {
        _discussData = new DiscussData();
        _voteResultDisplayData = new VoteResultDisplayData();
        _voteResultCountDic.Clear();
        ResetDiscussStateData();
    }

    public DiscussData GetDiscussData() => _discussData;

    public VoteResultDisplayData GetVoteResultDisplayData() => _voteResultDisplayData;

    public ReactiveProperty<DiscussState> GetDiscussState() => _discussState;

    public void SetDiscussState(DiscussState state)
    {
        if (_discussState.Value == state) return;
        _discussState.Value = state;
        if (state != DiscussState.Voting) return;
        _ballotsOpenedAt = double.NaN;
        _myIsVoted.Value = false;
        _myExchangedVote.Value = false;
    }

    public ReactiveProperty<int> GetSelectedPlayerNum() => _selectedPlayerNum;

    public void ChangeSelectedPlayerNum(int playerNum)
    {
        if (_discussState.Value == DiscussState.Voting || IsCanVotInFreeDiss()) _selectedPlayerNum.Value = playerNum;
    }

    public void SetSelectedPlayerNum(int playerNum) => _selectedPlayerNum.Value = playerNum;

    public ReactiveProperty<bool> GetMyIsVoted() => _myIsVoted;

    public void SetMyIsVoted(bool voted) => _myIsVoted.Value = voted;

    public ReactiveProperty<bool> GetMyExchangedVote() => _myExchangedVote;

    public void SetMyIsExchangedVote(bool value) => _myExchangedVote.Value = value;

    public void SetMyVotePlayerNum(int playerNum) => _myVotePlayerNum = playerNum;

    public int GetMyVotePlayerNum() => _myVotePlayerNum;

    public int GetCurSpeakPlayerNum() => _curSpeakPlayerNum;

    public void SetCurSpeakPlayerNum(int playerNum) => _curSpeakPlayerNum = playerNum;

    /// <summary>Moves the speaking flag from the stored speaker to the new one; the number is kept even without a seat.</summary>
    public PlayerInfoData? OnSpeakPlayerSwitch(int playerNum)
    {
        var room = RoomMgr.Instance;
        room.GetPlayerInfoDataByPlayerNum(_curSpeakPlayerNum)?.SetIsSpeaking(false);
        var seat = room.GetPlayerInfoDataByPlayerNum(playerNum);
        seat?.SetIsSpeaking(true);
        _curSpeakPlayerNum = playerNum;
        return seat;
    }

    public int GetReporterPlayerNum() => _reporterPlayerNum;

    public void SetRepoterNum(int playerNum) => _reporterPlayerNum = playerNum;

    public void UpdateReporterNum(int playerNum)
    {
        _reporterPlayerNum = playerNum;
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats) seat.SetIsReporter(seat.playerNum == playerNum);
    }

    public int GetDeadBodyReportPlayerNum() => _deadBodyReportPlayerNum;

    public void SetDeadBodyReportPlayerNum(int playerNum) => _deadBodyReportPlayerNum = playerNum;

    public int GetBeShotPlayerNum() => _beShotPlayerNum;

    public void SetBeShotPlayerNum(int playerNum) => _beShotPlayerNum = playerNum;

    /// <summary>The seat a Police player shot, as the match core last reported it.</summary>
    public int beShotPlayerNum => _beShotPlayerNum;

    /// <summary>The seat to be ejected, as tallied or as the server decided.</summary>
    public int beEjectedPlayerNum => _discussData.beEjectedPlayerNum;

    public void SetBeEjectedPlayerNum(int playerNum) => _discussData.SetBeEjectedPlayerNum(playerNum);

    public void SetStageEndTimeStamp(long ms)
    {
        _discussData.SetStageEndTimeStamp(ms);
        EventManager.Invoke(GameEvent.UpdateStageEndTime);
    }

    /// <summary>Whole seconds left in the stage, truncated toward zero; negative once the end is a full second past.</summary>
    public int GetStageEndTime() => SecondsLeft(_discussData.stageEndTimeStamp, NetworkManager.Instance.GetServerTimeStamp());

    public static int SecondsLeft(long endMs, long nowMs) => (int)((endMs - nowMs) / 1000);

    public bool IsCanVotInFreeDiss() =>
        MeetingRules.Property == GameProperty.SimpleWord && _discussState.Value == DiscussState.FreeDiscuss;

    public void UpdateVoteResults(List<int>? results, List<int>? tradedPlayerIds)
    {
        if (results == null || results.Count == 0) return;
        _discussData.SetVoteResults(results);
        _discussData.SetExchangedPlayerIds(tradedPlayerIds);
        _discussData.SetBeEjectedPlayerNum(Tally(results, _voteResultCountDic));
    }

    /// <summary>The value with the strictly highest count; a shared top gives nobody. Skips and no-votes count as values.</summary>
    public static int Tally(IReadOnlyList<int> votes, Dictionary<int, int> counts)
    {
        counts.Clear();
        foreach (var v in votes) counts[v] = counts.TryGetValue(v, out var c) ? c + 1 : 1;
        var best = Nobody;
        var top = 0;
        var tie = false;
        foreach (var (value, count) in counts)
        {
            if (count > top)
            {
                top = count;
                best = value;
                tie = false;
            }
            else if (count == top)
            {
                tie = true;
            }
        }
        return tie ? Nobody : best;
    }

    /// <summary>Votes for a match whose server sends no list: the own vote, then a random living seat for each other living seat.</summary>
    public List<int> GetSinglePlayVoteResult()
    {
        var result = new List<int> { _myVotePlayerNum };
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null || seats.Count < 2) return result;
        var candidates = new List<int>();
        for (var i = 1; i < seats.Count; i++)
            if (seats[i] is { isDie: false }) candidates.Add(i);
        for (var i = 1; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (seat == null || seat.isDie || candidates.Count == 0)
            {
                result.Add(NoVote);
                continue;
            }
            result.Add(seats[candidates[random.Next(candidates.Count)]].playerNum);
        }
        return result;
    }

    /// <summary>Whether the ballots of this meeting's vote have come to the table.</summary>
    public bool BallotsOpened => !double.IsNaN(_ballotsOpenedAt);

    /// <summary>When the ballots of this meeting's vote came to the table; the first call of a meeting sets it to <paramref name="now"/>.</summary>
    public double BallotsOpenedAt(double now)
    {
        if (double.IsNaN(_ballotsOpenedAt)) _ballotsOpenedAt = now;
        return _ballotsOpenedAt;
    }

    public void SetEjectedPlayerInfo(PlayerInfoData? playerInfoData) => _voteResultDisplayData.SetPlayerInfoData(playerInfoData);

    public void SetNobodyEjectedReason(List<int>? voteResult)
    {
        var id = GetNobodyEjectedReasonTypeByVoteResult(voteResult) switch
        {
            NobodyEjectedReasonType.SkipBiggerVote => SkipBiggerVoteTextId,
            NobodyEjectedReasonType.SkipEqualVote => SkipEqualVoteTextId,
            NobodyEjectedReasonType.FlatVote => FlatVoteTextId,
            _ => null,
        };
        _voteResultDisplayData.SetNobodyEjectedResultStr(id == null ? "" : LanguageManager.GetCurrentLanguageText(id));
    }

    public static NobodyEjectedReasonType GetNobodyEjectedReasonTypeByVoteResult(List<int>? voteResult)
    {
        if (voteResult == null || voteResult.Count == 0) return NobodyEjectedReasonType.None;
        var skips = 0;
        var counts = new Dictionary<int, int>();
        foreach (var v in voteResult)
        {
            if (v == Skip) skips++;
            else if (v != NoVote) counts[v] = counts.TryGetValue(v, out var c) ? c + 1 : 1;
        }
        var top = 0;
        var holders = 0;
        foreach (var count in counts.Values)
        {
            if (count > top)
            {
                top = count;
                holders = 1;
            }
            else if (count == top)
            {
                holders++;
            }
        }
        if (skips > top) return NobodyEjectedReasonType.SkipBiggerVote;
        if (holders >= 2) return NobodyEjectedReasonType.FlatVote;
        if (skips == top) return NobodyEjectedReasonType.SkipEqualVote;
        return NobodyEjectedReasonType.None;
    }

    public void ResetDiscussStateData()
    {
        _discussState.Value = DiscussState.None;
        _selectedPlayerNum.Value = -1;
        _reporterPlayerNum = -1;
        _curSpeakPlayerNum = -1;
        _myVotePlayerNum = 0;
        _ballotsOpenedAt = double.NaN;
        _myIsVoted.Value = false;
        _myExchangedVote.Value = false;
    }

    public void OnCloseGame()
    {
        _discussState.Value = DiscussState.None;
        _selectedPlayerNum.Value = -1;
        _deadBodyReportPlayerNum = -1;
        _curSpeakPlayerNum = -1;
        _reporterPlayerNum = -1;
        _myVotePlayerNum = -1;
        _beShotPlayerNum = -1;
        _voteResultCountDic.Clear();
        _ballotsOpenedAt = double.NaN;
        _myIsVoted.Value = false;
        _myExchangedVote.Value = false;
    }
}
