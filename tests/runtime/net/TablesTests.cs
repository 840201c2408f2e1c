/*
 * Checks the tables and conversions around the network code: delay figures, the periodic monitor,
 * room rules, region records, server information and host texts. Much of this sits in static
 * state: HttpConfigs holds the region table and the chosen region, and NetworkHelper the last
 * server information that was accepted. Tests therefore set up what they need first, and Dispose
 * swaps in an empty region table before it ends the bed.
 */
using Game.NetWork.Utils;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class TablesTests : IDisposable
{
    readonly NetBed bed = new();

    public void Dispose()
    {
        HttpConfigs.Init(new RegionInfos());
        bed.Dispose();
    }

    static RegionInfos Regions(params (string code, string dev)[] rows)
    {
        var table = new RegionInfos();
        table.Infos = [.. rows.Select(r => new RegionInfo
        {
            Code = r.code, DevAddress = r.dev, ReleaseAddress = r.dev + "/release", CDNAddress = "cdn-" + r.code,
            DevGameServer = new AddressInfo { host = "10.1.1.1", port = 20030 },
            SupportLangs = [Languages.zh_Hans, Languages.en],
        })];
        return table;
    }

    [Fact]
    public void Delays_fill_the_figures_and_the_buckets_strictly_above_their_thresholds()
    {
        var info = new NetworkDelayInfo();
        foreach (var delay in new long[] { 100, 250, 600, 200 }) info.AddPackageDelay(delay);
        info.AddLostPackets();

        // The sum is 100 + 250 + 600 + 200 = 1150, and over four packets that averages 287.5. The
        // lost packet counts separately and does not enter the average.
        Assert.Equal((4, 1150L, 600L, 1), (info.totalPackets, info.totalDelays, info.maxDelays, info.lostPackets));
        Assert.Equal(287.5f, info.avgDelays);
        // The thresholds are 200, 300 and 500. Above 200 lie 250 and 600, above 300 only 600, and
        // above 500 only 600, which gives 2, 1, 1. The delay of exactly 200 is not counted.
        Assert.Equal([2, 1, 1], info.delayThresholds.Select(b => b.delayThresholdCount));
        // Clearing twice shows that the thresholds are neither lost nor added again, and that the
        // average of no packets is 0, not a division by zero.
        info.ClearInfos();
        info.ClearInfos();
        Assert.Equal([200, 300, 500], info.delayThresholds.Select(b => b.delayThreshold));
        Assert.Equal(0, info.avgDelays);
    }

    [Fact]
    public void The_monitor_reports_and_clears_every_five_seconds_with_one_timer_however_often_started()
    {
        // The monitor is started twice on purpose. A second timer would send a second report at
        // five seconds and make Single fail.
        NetworkMonitor.StartNetworkMonitor();
        NetworkMonitor.StartNetworkMonitor();
        bed.Facade.networkDelayInfo.AddPackageDelay(120);

        bed.Advance(5.05);
        Assert.Single(bed.Shell.Monitors);
        Assert.Equal(0, bed.Facade.networkDelayInfo.totalPackets);
        // After the removal another full period passes, and the number of reports must stay at
        // one.
        NetworkMonitor.RemoveNetworkMonitor();
        bed.Advance(5.05);
        Assert.Single(bed.Shell.Monitors);
    }

    /// <summary>
    /// The fraction is cut off before the change to milliseconds, so 22.5 becomes 22 and then
    /// 22000, not 22500, and 7.9 is not rounded up to 8.
    /// </summary>
    [Theory]
    [InlineData(22.5f, 22000)]
    [InlineData(7.9f, 7000)]
    [InlineData(90f, 90000)]
    public void Room_rule_seconds_travel_as_whole_seconds_in_milliseconds(float seconds, int milliseconds) =>
        Assert.Equal(milliseconds, RoomRules.Milliseconds(seconds));

    [Fact]
    public void The_room_settings_request_needs_every_rule_and_converts_each_by_its_unit()
    {
        var rules = new Dictionary<int, float>();
        // With 2.9 everywhere the unit of each field shows: a count is cut to 2, and times become
        // 2000 ms.
        foreach (var type in new[] { 0, 1, 2, 5, 9, 10, 11, 14, 15, 16, 24, 25, 26, 27, 29, 31, 33, 34, 35 }) rules[type] = 2.9f;
        // Any value but zero switches a flag on. 0.5 must give true, which would fail if it were
        // cut to a whole number first.
        rules[RoomRules.IsShowRole] = 0.5f;
        rules[RoomRules.IsAnonymousVote] = 0f;

        var request = RoomRules.Build(t => rules.TryGetValue(t, out var v) ? v : null, out _)!;
        Assert.Equal((2, 2000, 2000L, true, false), (request.PlayerCount, request.KillCD, request.MeetingFreeSpeakTimeMs, request.RevealVotedDeadPlayerRole, request.AnonymousVote));

        // A single missing rule makes Build return null, and the out value names the rule that was
        // not found.
        rules.Remove(RoomRules.ShootingCoolDown);
        Assert.Null(RoomRules.Build(t => rules.TryGetValue(t, out var v) ? v : null, out var missing));
        Assert.Equal(RoomRules.ShootingCoolDown, missing);
    }

    [Fact]
    public void The_region_table_picks_the_last_record_of_a_code_and_answers_empty_for_unknown_ones()
    {
        HttpConfigs.Init(Regions(("TS", "http://a"), ("B", "http://b"), ("TS", "http://c")));

        HttpConfigs.SetRegion("TS");
        // An unknown code leaves the chosen region as it was, so the calls without a code below
        // still answer for "TS".
        HttpConfigs.SetRegion("nowhere");

        Assert.Equal("http://c", HttpConfigs.GetHttpAddress(true));
        Assert.Equal("http://a", HttpConfigs.GetHttpAddress(true, "TS"));
        Assert.Equal("http://b/release", HttpConfigs.GetHttpAddress(false, "B"));
        Assert.Equal("", HttpConfigs.GetCDNResAddress("X"));
        // Without a code the chosen region's address comes back with a slash at the end.
        Assert.Equal("cdn-TS/", HttpConfigs.GetCDNResAddress());
        Assert.Equal(["zh-Hans", "en"], HttpConfigs.GetSupportLangs("B")!);
        Assert.Empty(HttpConfigs.ConvertSupportLangStrs([]));
    }

    [Fact]
    public void The_domestic_edition_keeps_its_region_and_api_whatever_the_server_information_says()
    {
        HttpConfigs.Init(Regions(("TS", "http://ts"), ("B", "http://b")));
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: false);
        // Asking for the overseas helper after the domestic one does not replace it, as the type
        // check below shows.
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);

        // The information names region "B" and another API host, and neither may take effect. It
        // gives no backup address, so bakHost has to read as an empty string.
        NetworkHelper.InitServerInfos("{\"http_api\":{\"host\":\"http://x\",\"port\":1},\"plindo_game_center\":{\"host\":\"1.2.3.4\",\"port\":5},\"region\":\"B\"}");

        Assert.IsType<KorvelNetworkDomainHelper>(NetworkHelper.GetNetworkDomainHelper());
        Assert.Equal("TS", NetworkHelper.GetCurrentRegion());
        Assert.Equal(NetEndpoints.DomesticApiTestUrl, NetworkHelper.HttpServerDomain());
        Assert.Equal("", NetworkHelper.GameServerDomain()!.bakHost);
        Assert.Equal("http://ts", HttpConfigs.GetHttpAddress(true));
    }

    [Fact]
    public void A_change_of_region_between_starts_disposes_the_bundle_cache_once()
    {
        Servers.AddressGameCenter(1000);
        // Repeating the same call does not change the region, so two calls may leave only one
        // entry.
        Servers.AddressGameCenter(1000);
        Assert.Equal(1, bed.Shell.Calls.Count(c => c == "dispose bundles"));

        Servers.AddressGameCenter(1000, backupPort: 1001);
        var address = NetworkHelper.GameServerDomain()!;
        Assert.Equal(("127.0.0.1", 1000, "127.0.0.1", 1001), (address.host, address.port, address.bakHost, address.bakPort));
    }

    [Fact]
    public void Unreadable_server_information_is_logged_and_the_earlier_record_kept()
    {
        Servers.AddressGameCenter(1000);

        // The first text is not JSON at all. The second is valid JSON but has only a region, and
        // it is refused as a whole: "C" is not taken over, and region "B" and port 1000 remain.
        NetworkHelper.InitServerInfos("{not json");
        NetworkHelper.InitServerInfos("{\"region\":\"C\"}");

        Assert.Equal(2, bed.Lines.Count(l => l.level == NetLogLevel.Error && l.line.StartsWith("InitServerInfos error", StringComparison.Ordinal)));
        Assert.Equal("B", NetworkHelper.GetCurrentRegion());
        Assert.Equal(1000, NetworkHelper.GameServerDomain()!.port);
    }

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("::1", "::1")]
    [InlineData("localhost", null)]
    public void Host_texts_are_parsed_as_addresses_or_else_looked_up(string host, string? expected)
    {
        var address = NetworkHelper.ConvertIpAddress(host);
        // A looked-up name may resolve to the IPv4 or the IPv6 loopback address depending on the
        // machine, so no exact text is expected for it.
        if (expected != null) Assert.Equal(expected, address.ToString());
        else Assert.True(System.Net.IPAddress.IsLoopback(address));
    }
}
