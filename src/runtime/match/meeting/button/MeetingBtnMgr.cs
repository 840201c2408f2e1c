using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>The emergency button's store: meetings left, and the server time from which the cool-down counts.</summary>
public sealed class MeetingBtnMgr : SingletonForGlimvex<MeetingBtnMgr>
{
    MeetingBtnData _data = new();
    long _coolDownStartTick;

    MeetingBtnMgr()
    {
    }

    public MeetingBtnData GetData() => _data;

    public void InitMeetingBtnData()
    {
        if (_data != null) ResetCoolDownStartTick();
    }

    public void ResetCoolDownStartTick() => _coolDownStartTick = NetworkManager.Instance.GetServerTimeStamp();

    /// <summary>The cool-down start, in server milliseconds; the end of the last meeting once there was one.</summary>
    public void SetMeetingCoolDownStartTicks(long ms) => _coolDownStartTick = ms;

    public long GetMeetingCoolDownStartTicks() => _coolDownStartTick;

    public void SetRemainCount(int count) => _data.SetRemainCount(count);

    public int GetRemainCount() => _data.remainCount;

    public void UpdateMeetingBtnData() => UpdateMeetingBtnData(NetworkManager.Instance.GetServerTimeStamp());

    /// <summary>Recomputes the cool-down left from the room's rule; without a rule or a start the last value stays.</summary>
    public void UpdateMeetingBtnData(long nowMs)
    {
        if (_data == null || _coolDownStartTick == 0) return;
        var rule = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.DiscussCoolDown);
        if (rule == null) return;
        var left = (rule.propValue - (float)(nowMs - _coolDownStartTick)) / 1000f;
        _data.SetRemainTime(MathF.Max(left, 0f));
    }

    public void OnCloseGame()
    {
        _data.SetRemainTime(0);
        _data.SetRemainCount(0);
    }
}
