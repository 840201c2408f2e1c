/*
 * Drives the report manager and reads the JSON it hands to the upload list of ShellBed. Delay
 * samples produce a report only after a hundred counted calls, while network and map reports
 * upload at once. User and room ids come from the NetworkManager singleton, so the constructor
 * sets them before each test.
 */
using System.Text.Json.Nodes;
using Game.NetWork.Utils;
using Glimvex.Analytics;
using Glimvex.Runtime.Tests.Logging;

namespace Glimvex.Runtime.Tests.Analytics;

[Collection(Core.FoundationStatics.Name)]
public sealed class CloudCReportManagerTests : IDisposable
{
    readonly ShellBed bed = new();

    public CloudCReportManagerTests()
    {
        NetworkManager.Instance.Uid = 77;
        NetworkManager.Instance.SetGameId(9001);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Fails if the report was not uploaded, as the index is then out of range.
    /// </summary>
    JsonObject Report(int index = 0) => (JsonObject)JsonNode.Parse(bed.Uploads[index])!;

    [Fact]
    public void The_hundredth_reply_delay_sends_the_truncated_mean_and_starts_a_new_sum()
    {
        var reports = CloudCReportManager.Instance;
        for (var i = 0; i < 99; i++) reports.SendRTTTime(10, i);
        Assert.Empty(bed.Uploads);

        // The hundredth sample makes the sum 99 * 10 + 11 = 1001, a mean of 10.01 sent as "10".
        // The next sample, 500, must not reach that report or cause another.
        reports.SendRTTTime(11, 99);
        reports.SendRTTTime(500, 100);

        var rtt = Report();
        Assert.Single(bed.Uploads);
        Assert.Equal(["report_uid", "rid", "rtt", "pid", "time", "report_type"], rtt.Select(p => p.Key));
        // The pid is the one passed with the hundredth call.
        Assert.Equal(("77", "9001", "10", "99", "rtt"), ((string)rtt["report_uid"]!, (string)rtt["rid"]!, (string)rtt["rtt"]!, (string)rtt["pid"]!, (string)rtt["report_type"]!));
    }

    [Fact]
    public void Push_intervals_above_3000_ms_are_not_counted()
    {
        var reports = CloudCReportManager.Instance;
        reports.SendPushDelayTime(3001);
        // The limit itself counts: a hundred samples of exactly 3000 complete a report.
        for (var i = 0; i < 100; i++) reports.SendPushDelayTime(3000);

        Assert.Equal("3000", (string)Report()["rtt"]!);
        Assert.Equal("push_delay", (string)Report()["report_type"]!);
    }

    [Fact]
    public void An_empty_delay_record_sends_zero_counts_in_the_fixed_key_order()
    {
        CloudCReportManager.Instance.SendNetworkMonitor(new NetworkDelayInfo());

        var report = Report();
        Assert.Equal(["report_uid", "rid", "total_packets", "avg_delay", "max_delay", "lost_packets", "delay_200", "delay_300", "delay_500", "time", "report_type", "network_type"],
            report.Select(p => p.Key));
        // The cast to string throws on a bare JSON number, so this also shows that counts are sent
        // quoted.
        Assert.Equal("0", (string)report["total_packets"]!);
        Assert.Equal(["0", "0", "0"], new[] { "delay_200", "delay_300", "delay_500" }.Select(k => (string)report[k]!));
    }

    [Fact]
    public void A_map_report_keeps_its_order_and_value_kinds()
    {
        CloudCReportManager.Instance.SendUpload(new Dictionary<string, object> { ["gameName"] = "deck", ["uid"] = 5, ["ok"] = true });

        // Comparing raw text checks key order and that number and boolean stay unquoted.
        Assert.Equal("""{"gameName":"deck","uid":5,"ok":true}""", bed.Uploads[0]);
    }
}
