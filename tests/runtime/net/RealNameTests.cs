/*
 * Checks RealNameAuthManager by handing it the replies a server would send and looking at the
 * pages that the fake shell records. An info reply sets the identity, from which the age follows;
 * a play-time reply then decides which notice or verification page opens and whether reporting
 * starts. The manager is a shared instance, so its session is reset before and after each test.
 */
using System.Collections;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class RealNameTests : IDisposable
{
    readonly NetBed bed = new();
    readonly RealNameAuthManager manager = RealNameAuthManager.Instance;

    public RealNameTests() => RealNameAuthManager.ResetForNewSession();

    public void Dispose()
    {
        RealNameAuthManager.ResetForNewSession();
        bed.Dispose();
    }

    /// <summary>
    /// Numbers are cast to long before boxing, because a Hashtable keeps the boxed type and an int
    /// cannot be unboxed as long.
    /// </summary>
    static Hashtable Reply(int code, Hashtable? data = null) => new() { ["code"] = (long)code, ["msg"] = "", ["data"] = data ?? [] };

    /// <summary>
    /// Played time and quota are in minutes, as the notice texts show.
    /// </summary>
    static Hashtable Time(int played, int quota, bool update = false, bool forceQuit = false) => new()
    {
        ["game_time"] = (long)played,
        ["game_quota"] = (long)quota,
        ["need_update_time"] = update,
        ["force_quit"] = forceQuit,
    };

    /// <summary>
    /// Goes through the real callback, so the age and the verified state come from the number
    /// itself.
    /// </summary>
    void Verified(string id) => manager.RealNameAuthInfoCallback(Reply(200, new Hashtable { ["name"] = "Li", ["id"] = id }));

    /// <summary>
    /// Puts the birth date at characters 7 to 14 of an 18-character number. The invariant culture
    /// keeps the year Gregorian whatever calendar the machine uses.
    /// </summary>
    static string IdBornOn(DateTime date) => "110101" + date.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) + "0011";

    /// <summary>
    /// From 2000-02-29 to 2026-02-28 is 9496 days, and 9496 / 365 gives 26 although the calendar
    /// birthday is still to come. Month 13, 30 February, a short number and letters in the date
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData("11010120000229001X", 2026, 2, 28, 26)]
    [InlineData("110101200002290011", 2000, 3, 1, 0)]
    [InlineData("11010120001301001X", 2026, 1, 1, 0)]
    [InlineData("11010119990230001X", 2026, 1, 1, 0)]
    [InlineData("1101012000010100", 2026, 1, 1, 0)]
    [InlineData("110101ABCD0101001X", 2026, 1, 1, 0)]
    public void The_age_counts_whole_365_day_years_from_the_birth_date_in_the_number(string id, int year, int month, int day, int age) =>
        Assert.Equal(age, RealNameAuthManager.GetAgeFromID(id, new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void A_verified_adult_never_asks_the_play_time_and_a_verified_minor_does()
    {
        HttpClient.Instance.Settings = new HttpClientSettings { EncryptKey = Http.ApiWire.Key, EncryptIV = Http.ApiWire.Iv };
        Servers.AddressGameCenter(1000);

        Verified(IdBornOn(DateTime.UtcNow.AddDays(-365 * 19)));
        Assert.True(manager.IsAdult());
        Assert.Equal(0, HttpClient.Instance.PendingCount);

        // Ten days past 17 years of 365 days, so the age is clear of both boundaries. Only this
        // second check queues a request, which takes the pending count from 0 to 1.
        Verified(IdBornOn(DateTime.UtcNow.AddDays(-365 * 17 - 10)));
        Assert.Equal(17, manager.GetAge());
        Assert.False(manager.IsAdult());
        Assert.Equal(1, HttpClient.Instance.PendingCount);
    }

    [Fact]
    public void An_info_reply_of_500_opens_the_closable_verification_page()
    {
        manager.RealNameAuthInfoCallback(Reply(500));

        var (page, data) = Assert.Single(bed.Shell.Pages);
        Assert.Equal((RealNameAuthManager.AuthPage, new RealNameAuthData(RealNameAuthType.CAN_QUIT)), (page, data));
    }

    /// <summary>
    /// At 30 of 60 minutes a closable notice appears, at 31 none. A quota of 0 needs force_quit to
    /// show the night notice, 70 played minutes are shown as 60, and a quota of -1 shows nothing
    /// even at 500.
    /// </summary>
    [Theory]
    [InlineData(30, 60, false, 2, "你是未成年人，今天能游戏60分钟，已经玩了30分钟")]
    [InlineData(31, 60, false, 0, "")]
    [InlineData(0, 0, true, 1, "你是未成年人，按照相关规定，每日22点至次日8点，无法使用游戏。")]
    [InlineData(0, 0, false, 0, "")]
    [InlineData(70, 60, true, 3, "你是未成年人，今天能游戏60分钟，已经玩了60分钟，已达上限")]
    [InlineData(500, -1, true, 0, "")]
    public void A_verified_minor_sees_the_first_notice_that_applies(int played, int quota, bool forceQuit, int notice, string text)
    {
        Verified(IdBornOn(DateTime.UtcNow.AddDays(-365 * 12)));
        Assert.True(manager.HasAuthed());

        manager.DealWithGameTimeRsp(Time(played, quota, forceQuit: forceQuit));

        if (notice == 0)
        {
            Assert.Empty(bed.Shell.Pages);
            return;
        }
        var (page, data) = Assert.Single(bed.Shell.Pages);
        Assert.Equal(RealNameAuthManager.ToastPage, page);
        Assert.Equal(text, ((RealNameToastData)data).realNameToast);
        // Only notice 2 can be closed; 1 and 3 share a type and differ in their text.
        Assert.Equal(notice == 2 ? RealNameToastType.CAN_QUIT : RealNameToastType.CAN_NOT_QUIT, ((RealNameToastData)data).realNameToastType);
    }

    [Fact]
    public void An_unverified_player_over_the_quota_gets_the_verification_page_that_cannot_be_closed_and_reporting_starts_once()
    {
        manager.DealWithGameTimeRsp(Time(5, 5, update: true));
        // Under the quota now, so no second page opens, but an update is asked for again: the
        // single pending timer shows that reporting did not start twice.
        manager.DealWithGameTimeRsp(Time(0, 5, update: true));

        var (page, data) = Assert.Single(bed.Shell.Pages);
        Assert.Equal((RealNameAuthManager.AuthPage, new RealNameAuthData(RealNameAuthType.CAN_NOT_QUIT)), (page, data));
        Assert.True(manager.IsReporting);
        Assert.Equal(1, Glimvex.Net.NetTimers.Pending);
    }
}
