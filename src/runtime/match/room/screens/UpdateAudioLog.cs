using System.Collections;
using System.Globalization;
using System.Text;
using Glimvex.Audio;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>A diagnostic overlay: whom the local user hears and mutes in the match's voice room, and the voice log.</summary>
public sealed class UpdateAudioLog : Behaviour
{
    const float RefreshSeconds = 0.5f;
    const string HeardTitle = "语音白名单";
    const string MutedTitle = "语音黑名单";

    public MyText? logText;
    public MyText? audioWhiteList;
    public MyText? audioBlackList;

    readonly StringBuilder text = new();

    protected override void OnStart() => StartRoutine(Repeat());

    IEnumerator Repeat()
    {
        var wait = Wait.Seconds(RefreshSeconds);
        while (true)
        {
            UpdateAudioLogText();
            yield return wait;
        }
    }

    public void UpdateAudioLogText()
    {
        text.Clear().Append(HeardTitle);
        AppendSeats(AudioLogicManager.audioWhiteList);
        var heard = text.ToString();
        text.Clear().Append(MutedTitle);
        AppendSeats(AudioLogicManager.myAudioBlackList);
        AppendSeats(AudioLogicManager.audioBlackList);
        var muted = text.ToString();
        if (audioWhiteList != null) audioWhiteList.Content = heard;
        if (audioBlackList != null) audioBlackList.Content = muted;
        if (logText != null) logText.Content = RoomConfigPanel.logString;
    }

    /// <summary>",N号(uid)" for every listed user; an entry that is no user id has no seat and shows as it is.</summary>
    void AppendSeats(List<string> uids)
    {
        var room = RoomMgr.Instance;
        foreach (var uid in uids)
        {
            var seat = int.TryParse(uid, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? room.GetPlayerIdByUid(id) : 0;
            text.Append(',').Append(seat.ToString(CultureInfo.InvariantCulture)).Append("号(").Append(uid).Append(')');
        }
    }
}
