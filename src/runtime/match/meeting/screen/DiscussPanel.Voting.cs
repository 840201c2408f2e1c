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

    void HideAllChips()
    {
        foreach (var chip in _playerNumItemDic.Values) Show(chip, false);
    }

    void CancelChipTimers()
    {
        foreach (var t in _chipTimers) Timer.Cancel(t);
        _chipTimers.Clear();
    }

    /// <summary>Puts each voter's chip on the seat they voted for, or in the skip rows; an open vote reveals them one by one.</summary>
    public void ShowVoteResult(DiscussData? discussData)
    {
        HideWordMeettingPanel();
        HideAllChips();
        CancelChipTimers();
        if (discussData?.voteResults is not { } votes) return;
        var anonymous = MeetingRules.Rule(RoomPropType.IsAnonymousVote) != 0;
        var seatCount = data?.playerInfoDatas?.Count ?? votes.Count;
        var step = ChipStep(votes);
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

    /// <summary>
    /// The time between two chips of an open vote: the display interval, or less when a full table would otherwise
    /// place its last chips just before the tally gives way, so that every chip is down within the first
    /// <see cref="ChipsShareOfTally"/> of the time the tally is shown.
    /// </summary>
    float ChipStep(List<int> votes)
    {
        var voters = 0;
        foreach (var vote in votes)
            if (vote != 0) voters++;
        var tallySeconds = MeetingRules.Rule(RoomPropType.ShowVoteResultTime) / 1000f;
        if (voters == 0 || tallySeconds <= 0) return _resultDisplayInterval;
        return MathF.Min(_resultDisplayInterval, tallySeconds * ChipsShareOfTally / voters);
    }

    const float ChipsShareOfTally = 0.6f;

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
