using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>The vote's side of the meeting screen: skipping, and the voters' chips on the seats they chose.</summary>
public partial class DiscussPanel
{
    void OnSkipVoteBtnClick() => EventManager.Invoke(GameEvent.OnSkipVote);

    // The ballots the chips show (or are about to), so that the same result sent again leaves them be.
    readonly List<int> _chipVotes = [];

    void HideAllChips()
    {
        foreach (var chip in _playerNumItemDic.Values) Show(chip, false);
        _chipVotes.Clear();
    }

    void CancelChipTimers()
    {
        foreach (var t in _chipTimers) Timer.Cancel(t);
        _chipTimers.Clear();
    }

    /// <summary>Puts each voter's chip on the seat they voted for, or in the skip rows; an open vote reveals them one by one.</summary>
    /// <remarks>
    /// The server sends its whole state again whenever anything changes while the result is up, and every copy
    /// carries the same ballots: starting the reveal over each time would never get past its first chips.
    /// </remarks>
    public void ShowVoteResult(DiscussData? discussData)
    {
        HideWordMeettingPanel();
        if (discussData?.voteResults is { } same && _chipVotes.Count > 0 && same.SequenceEqual(_chipVotes)) return;
        HideAllChips();
        CancelChipTimers();
        if (discussData?.voteResults is not { } votes) return;
        _chipVotes.AddRange(votes);
        var anonymous = MeetingRules.Rule(RoomPropType.IsAnonymousVote) != 0;
        var seatCount = data?.playerInfoDatas?.Count ?? votes.Count;
        var step = RevealStep(votes, _resultDisplayInterval);
        var shown = 0;
        var skips = 0;
        for (var i = 0; i < votes.Count; i++)
        {
            var vote = votes[i];
            if (vote == 0) continue;
            var voter = i + 1;
            shown++;
            RectTransform? area;
            if (vote == NetworkManager.SkipVoteTarget)
            {
                skips++;
                area = skips > (seatCount + 1) / 2 ? skipVotePlayerLayout_2 : skipVotePlayerLayout_1;
            }
            else
            {
                _voteResultContentDic.TryGetValue(vote, out area);
            }
            if (anonymous)
            {
                PlaceChip(voter, area, true);
                continue;
            }
            var timer = Timer.DelayAction(shown * step, () => PlaceChip(voter, area, false));
            if (timer != null) _chipTimers.Add(timer);
        }
    }

    // An open vote's ballots are all on the table within this long of the result, however many there are: the
    // result stands only a few seconds before the last words or the ejection take the screen.
    public const float BallotRevealSeconds = 1f;

    /// <summary>
    /// The time between two ballots of an open vote: <paramref name="longest"/> for a few, shorter for many, so
    /// that the last is shown <see cref="BallotRevealSeconds"/> after the result at the latest.
    /// </summary>
    public static float RevealStep(IReadOnlyList<int> votes, float longest)
    {
        var cast = 0;
        foreach (var vote in votes)
            if (vote != 0) cast++;
        return cast == 0 ? longest : MathF.Min(longest, BallotRevealSeconds / cast);
    }

    void PlaceChip(int voter, RectTransform? area, bool anonymous)
    {
        if (area == null || playerNumItem == null) return;
        if (!_playerNumItemDic.TryGetValue(voter, out var chip) || chip == null)
        {
            chip = EngineObject.Instantiate(playerNumItem, area).Transform;
            _playerNumItemDic[voter] = chip;
        }
        var badge = chip.Find(DiscussPanelNodes.PlayerNumImg);
        var image = badge == null ? null : badge.SceneObject.GetComponent<Image>();
        if (image != null) image.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(anonymous ? "0" : voter.ToString(CultureInfo.InvariantCulture));
        chip.SetParent(area, false);
        chip.SceneObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(area);
    }
}
