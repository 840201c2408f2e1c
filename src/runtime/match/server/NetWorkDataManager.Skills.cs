/*
 * Applies the results of role skills on the local client. A handler typically stamps the skill
 * time on the local player's record, marks the target or opens a tip page, and ends in
 * OnUseSkillSuccess, which may ask the server to drop stealth. The two closing steps are
 * independent: infecting and eating a body only stamp, while the Avenger and camera handlers only
 * run the stealth step. Player records are looked up through RoomMgr and may be absent, in which
 * case the marking is skipped.
 */
using System.Collections;
using Glimvex.Net;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    const int GoodDetectiveResult = 1;
    const int BadDetectiveResult = 2;

    /// <summary>A Detective's query was answered: the target is marked bad when it has killed, else good.</summary>
    public void OnDetectiveQueryResult(int playerNum, bool killed)
    {
        StampSkill();
        // If the target has no record the mark is skipped, but the tip below still opens with the
        // same verdict.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum)?.SetDetectiveResult(killed ? BadDetectiveResult : GoodDetectiveResult);
        var tip = new InvestigateTipData(InvestigateType.DetectiveResult);
        tip.SetPlayerNum(playerNum);
        tip.SetKillFlag(killed);
        MatchPages.Show("InvestigateTipPanel", tip);
        OnUseSkillSuccess();
    }

    public void OnVampireInfect(int playerNum)
    {
        StampSkill();
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum)?.SetIsInfected(true);
    }

    public void OnWitchQueryResult(int count)
    {
        StampSkill();
        var tip = new InvestigateTipData(InvestigateType.WitchResult);
        tip.SetDeadCount(count);
        MatchPages.Show("InvestigateTipPanel", tip);
        OnUseSkillSuccess();
    }

    public void OnForensicQueryResult(int playerNum, int role)
    {
        StampSkill();
        // Only the flag goes on the record; the role itself travels in the tip.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum)?.SetDeadRoleRequired(true);
        var tip = new InvestigateTipData(InvestigateType.ForensicResult);
        tip.SetPlayerNum(playerNum);
        tip.SetCheckedRole(role);
        MatchPages.Show("InvestigateTipPanel", tip);
        OnUseSkillSuccess();
    }

    public void OnEatBodySuccess() => StampSkill();

    public void OnAvengerRevengrSuccess(long timeStamp)
    {
        // Stores the time passed in by the caller, where StampSkill would read the server clock.
        RoomMgr.Instance.GetMyPlayerInfoData()?.SetRevengeTime(timeStamp);
        OnUseSkillSuccess();
    }

    /// <summary>A bomb was passed on: the Buster's cool-down starts only once it cannot pass again; the bomb is gone.</summary>
    public void TransmitBombSuccess()
    {
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        if (own == null) return;
        // Asked before clearBombTime, while the bomb time is still on the record. A Buster who can
        // still transmit gets no stamp, and neither does any other role.
        if (own.role == Role.Buster && !own.CanTransmitBomb()) StampSkill();
        own.clearBombTime();
        if (RoomMgr.IsHunterCamp(own.role)) OnUseSkillSuccess();
    }

    public void snipeShootResult() => Announce("ON_SNIPESHOOTRESULT");

    public void OnExchangeVotesSuccess(int playerNum1, int playerNum2)
    {
        // Set ahead of the event, so listeners that read the flag already find it true.
        DiscussMgr.Instance.SetMyIsExchangedVote(true);
        EventManager.Invoke("ON_EXCHANGE_VOTE_SUCCESS", playerNum1, playerNum2);
    }

    public void OnPlaceCameraSuccess() => OnUseSkillSuccess();

    /// <summary>The eagle eye lifts the view for its duration; the cool-down starts when the view comes down.</summary>
    public void OnEagleEyeSuccess()
    {
        // A missing room property counts as 0 for the duration and for the height.
        var duration = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.EagleEyeDurationMs)?.propValue ?? 0f;
        var height = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.EagleEyeHeightPercent)?.propValue ?? 0f;
        EventManager.Invoke("ON_EAGLE_EYE", duration, height);
        // The routine runs on its own, so the stealth step below is not held back until the stamp.
        StartRoutine(StampAfter(duration));
        OnUseSkillSuccess();
    }

    IEnumerator StampAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The record and the server time are read after the wait, so the stamp carries the later
        // moment.
        StampSkill();
    }

    /// <summary>A good-side seat that acted leaves its stealth.</summary>
    public void OnUseSkillSuccess()
    {
        // Sends nothing without a record, outside the hunter camp or when not in stealth. It only
        // sends the request; is_stealth is not changed here.
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null || !RoomMgr.IsHunterCamp(own.role) || !own.is_stealth) return;
        NetworkManager.Instance.RequestStealth(false);
    }

    /// <summary>
    /// Uses server time, not the device clock. Without a local record the whole call is skipped,
    /// including the clock read.
    /// </summary>
    static void StampSkill() => RoomMgr.Instance.GetMyPlayerInfoData()?.SetSkillTimeStamp(NetworkManager.Instance.GetServerTimeStamp());
}
