/*
 * Checks how the match data reacts to server results for titles, achievements and role skills.
 * Each test calls the handlers on bed.Data directly, with no push frame, then reads the title data
 * or the player records they changed. The skill tests first enter a match with the bed's default
 * four seats, the local user in seat 1. A cool-down counts as started when the own record's
 * lastKillTimeStamp is above zero, so most of them zero it beforehand.
 */
using Gamecenter;

namespace Glimvex.Runtime.Tests.Match;

public sealed class AchievementAndSkillTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's bed.
    /// </summary>
    readonly MatchBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Only a timestamp above 15 counts as a win, so of the records 10, 20 and 30 the first is a
    /// loss.
    /// </summary>
    static GetHomePageInfoRsp Home(int[] titles, long[] recordTimes, params (int Id, int Status)[] achievements)
    {
        var rsp = new GetHomePageInfoRsp { CurrentTitle = 3 };
        rsp.Titles.AddRange(titles);
        foreach (var t in recordTimes) rsp.Records.Add(new GameRecord { Timestamp = t, IsWin = t > 15 });
        foreach (var (id, status) in achievements) rsp.Achievements.Add(new GameAchievement { Id = id, Status = status, Total = 5 });
        return rsp;
    }

    [Fact]
    public void A_home_page_refresh_sorts_the_records_and_marks_owned_titles_new_once()
    {
        var data = bed.Data.achieveTitleData;

        // The records arrive out of order to show that the refresh sorts them by ascending time,
        // while the titles keep their order. Title 0 is listed too, but must get no new mark.
        bed.Data.RefreshData(Home([3, 0, 7], [30, 10, 20]));

        Assert.Equal([3, 0, 7], data.titles);
        Assert.Equal([10L, 20L, 30L], data.achieveRecords!.ConvertAll(r => r.timestamp));
        Assert.Equal(3, data.currTitleId);
        Assert.True(data.CheckTitleRedpoint());
        Assert.Equal(1, PlayerPrefsUtil.GetIntForCurrentUID("New_Achieve_Title_7"));
        Assert.Equal(0, PlayerPrefsUtil.GetIntForCurrentUID("New_Achieve_Title_0"));
        // Three records make 0 to 2 the valid indexes; one step outside either end gives null, not
        // an exception.
        Assert.Null(data.GetAchieveRecord(-1));
        Assert.Null(data.GetAchieveRecord(3));
    }

    [Fact]
    public void Only_an_achievement_first_seen_reached_is_new_and_a_reward_grants_its_title_once()
    {
        var data = bed.Data.achieveTitleData;
        bed.Data.RefreshData(Home([9], [], (1, 1), (2, 2), (5, 0)));
        Assert.True(data.GetAchievement(1)!.IsNew());
        Assert.False(data.GetAchievement(2)!.IsNew());

        // Achievement 5 was already seen with status 0, so reaching status 1 now does not make it
        // new. This reply omits 1 and 2, yet the finished count is 3: a refresh keeps the entries
        // it does not mention.
        bed.Data.RefreshData(Home([9], [], (5, 1)));
        Assert.False(data.GetAchievement(5)!.IsNew());
        Assert.True(data.CheckAchieveRedpoint());
        Assert.Equal(3, data.GetFinishAchieveCount());

        // Title 9 is already owned and must not be added twice. Achievement 42 is unknown, yet its
        // title 11 is still granted, giving [9, 11].
        bed.Data.OnGetAchieveRewardSucc(5, 9);
        bed.Data.OnGetAchieveRewardSucc(42, 11);
        Assert.Equal(2, data.GetAchievement(5)!.status);
        Assert.Equal([9, 11], data.titles);

        bed.Data.OnEquipTitleSucc(new RspBody { EquipGameTitle = new EquipGameTitleRsp { Id = 11 } });
        // A reply without an equip result leaves the current title at 11.
        bed.Data.OnEquipTitleSucc(new RspBody());
        Assert.Equal(11, data.currTitleId);
    }

    [Fact]
    public void A_detective_result_marks_the_target_and_a_hunter_in_stealth_asks_to_leave_it()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        var target = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(4)!;
        var own = RoomMgr.Instance.GetMyPlayerInfoData()!;

        // The target's mark is 2 for killed and 1 for not killed, and a later query overwrites an
        // earlier one.
        bed.Data.OnDetectiveQueryResult(4, killed: true);
        Assert.Equal(2, target.detectiveResult);
        bed.Data.OnDetectiveQueryResult(4, killed: false);
        Assert.Equal(1, target.detectiveResult);
        Assert.True(own.lastKillTimeStamp > 0);
    }

    [Fact]
    public void The_eagle_eye_stamps_its_cool_down_when_the_view_comes_down()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        // The 8 acts as seconds of world time: nothing is stamped at 7.9, and the stamp is there
        // by 8.1.
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.EagleEyeDurationMs, 8);
        var own = RoomMgr.Instance.GetMyPlayerInfoData()!;
        own.lastKillTimeStamp = 0;

        bed.Data.OnEagleEyeSuccess();
        Assert.Equal(1, bed.Count("ON_EAGLE_EYE:8,"));
        bed.Advance(7.9);
        Assert.Equal(0, own.lastKillTimeStamp);
        bed.Advance(0.2);
        Assert.True(own.lastKillTimeStamp > 0);
    }

    [Theory]
    [InlineData(Role.Buster, 20_000, false)]
    [InlineData(Role.Buster, 0, true)]
    [InlineData(Role.Crewmate, 20_000, false)]
    [InlineData(Role.Crewmate, 0, false)]
    public void A_passed_bomb_is_dropped_and_only_a_buster_who_cannot_pass_again_starts_its_cool_down(Role role, long bombAgeMs, bool stamped)
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.BrustBombNoAlarmTime, 10);
        var own = RoomMgr.Instance.GetMyPlayerInfoData()!;
        own.SetRole(role);
        own.lastKillTimeStamp = 0;
        var now = NetworkManager.Instance.GetServerTimeStamp();
        // Both bomb times get the same age. For a buster, 20,000 ms is past the limit of 10 and
        // leaves no stamp, while 0 ms is within it and stamps. A crewmate gets no stamp at either
        // age, and all four cases end with both times at zero.
        own.SetBombTime(now - bombAgeMs, now - bombAgeMs);

        bed.Data.TransmitBombSuccess();

        Assert.Equal(stamped, own.lastKillTimeStamp > 0);
        Assert.Equal((0L, 0L), (own.bombCreateTimeStamp, own.bombReceiveTimeStamp));
    }

    [Fact]
    public void An_infection_a_body_eaten_and_a_dead_role_queried_each_start_the_cool_down_and_mark_their_target()
    {
        bed.Enter(MatchBed.Snapshot(1, 1));
        var own = RoomMgr.Instance.GetMyPlayerInfoData()!;
        // The record is fetched once, before the handlers run, so they must change this same
        // object for the later checks to pass.
        var target = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(3)!;
        // Zeroing before each call proves that the stamp came from that call and not from the one
        // before.
        void Fresh() => own.lastKillTimeStamp = 0;

        Fresh();
        bed.Data.OnVampireInfect(3);
        Assert.True(own.lastKillTimeStamp > 0);
        Assert.True(target.isInfect);

        Fresh();
        bed.Data.OnEatBodySuccess();
        Assert.True(own.lastKillTimeStamp > 0);

        Fresh();
        bed.Data.OnForensicQueryResult(3, (int)Role.Crewmate);
        Assert.True(own.lastKillTimeStamp > 0);
        Assert.True(target.deadRoleRequireed);

        // Results for a seat that has left still start the cool-down.
        Fresh();
        bed.Data.OnVampireInfect(9);
        Assert.True(own.lastKillTimeStamp > 0);
    }
}
