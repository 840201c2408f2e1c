using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.NetWork.Utils;
using Glimvex.Logging;
using Glimvex.Net;
using Glimvex.Utils;

namespace Glimvex.Analytics;

/// <summary>
/// Turns measurements of the match connection into small JSON reports (mean reply delay, mean push interval, a delay
/// summary) and is the one door through which every diagnostic report reaches the host's "uploadLog".
/// </summary>
public sealed class CloudCReportManager : MonoSingleton<CloudCReportManager>
{
    const long MaxPushIntervalMs = 3000;

    // The network_delay report is written by this fixed text, not by a serializer.
    const string sendDataFormatStr =
        "\"report_uid\":\"{0}\",\"rid\":\"{1}\",\"total_packets\":\"{2}\",\"avg_delay\":\"{3}\",\"max_delay\":\"{4}\"," +
        "\"lost_packets\":\"{5}\",\"delay_200\":\"{6}\",\"delay_300\":\"{7}\",\"delay_500\":\"{8}\",\"time\":\"{9}\"," +
        "\"report_type\":\"network_delay\",\"network_type\":\"{10}\"";

    const string defaultDelayStr = "0";

    public int packetSendCount = 100;

    long rttTotalTime;
    int rttCount;
    long delayTotalTime;
    int delayCount;
    readonly List<string> delayLst = new(3);

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    protected override void OnStart() => DontDestroyOnLoad(SceneObject);

    /// <summary>No behaviour of its own; the match scene calls it when it loads.</summary>
    public void Init()
    {
    }

    /// <summary>No behaviour of its own; the match scene calls it when it unloads.</summary>
    public void UnInit()
    {
    }

    static string Uid() => NetworkManager.Instance.Uid.ToString(CultureInfo.InvariantCulture);

    static string GameId() => NetworkManager.Instance.GetGameId().ToString(CultureInfo.InvariantCulture);

    static string Now() => TimeUtil.GetUniversalTimeStamp().ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds one reply delay; every hundredth sends the mean as an "rtt" report.</summary>
    public void SendRTTTime(long time, int id)
    {
        if (!BatchMean(ref rttTotalTime, ref rttCount, time, out var mean)) return;
        SendUpload(new Dictionary<string, string>
        {
            ["report_uid"] = Uid(),
            ["rid"] = GameId(),
            ["rtt"] = mean.ToString(CultureInfo.InvariantCulture),
            ["pid"] = id.ToString(CultureInfo.InvariantCulture),
            ["time"] = Now(),
            ["report_type"] = "rtt",
        });
    }

    /// <summary>Adds one interval between position pushes; intervals above 3000 ms are ignored.</summary>
    public void SendPushDelayTime(long time)
    {
        if (time > MaxPushIntervalMs) return;
        if (!BatchMean(ref delayTotalTime, ref delayCount, time, out var mean)) return;
        SendUpload(new Dictionary<string, string>
        {
            ["report_uid"] = Uid(),
            ["rid"] = GameId(),
            ["rtt"] = mean.ToString(CultureInfo.InvariantCulture),
            ["report_type"] = "push_delay",
        });
    }

    /// <summary>Adds a sample to a batch; a full batch gives its mean and starts the next one empty.</summary>
    bool BatchMean(ref long total, ref int count, long sample, out long mean)
    {
        total += sample;
        count++;
        mean = 0;
        if (count < packetSendCount) return false;
        mean = total / count;
        total = 0;
        count = 0;
        return true;
    }

    /// <summary>Sends the delay summary of the last period.</summary>
    public void SendNetworkMonitor(NetworkDelayInfo delayInfo)
    {
        delayLst.Clear();
        for (var i = 0; i < 3; i++) delayLst.Add(defaultDelayStr);
        var thresholds = delayInfo.delayThresholds;
        for (var i = 0; i < thresholds.Count && i < delayLst.Count; i++)
            delayLst[i] = thresholds[i].delayThresholdCount.ToString(CultureInfo.InvariantCulture);

        var body = string.Format(CultureInfo.InvariantCulture, sendDataFormatStr,
            Uid(),
            GameId(),
            delayInfo.totalPackets.ToString(CultureInfo.InvariantCulture),
            delayInfo.avgDelays.ToString(CultureInfo.InvariantCulture),
            delayInfo.maxDelays.ToString(CultureInfo.InvariantCulture),
            delayInfo.lostPackets.ToString(CultureInfo.InvariantCulture),
            delayLst[0],
            delayLst[1],
            delayLst[2],
            Now(),
            NetworkManager.GetProtoType().ToString());
        SendUpload("{" + body + "}");
    }

    public void SendUpload(Dictionary<string, string> report)
    {
        var o = new JsonObject();
        foreach (var (key, value) in report) o[key] = value;
        SendUpload(o.ToJsonString());
    }

    public void SendUpload(IReadOnlyDictionary<string, object> report) => SendUpload(Serialize(report));

    public void SendUpload(string text) => ShellHooks.CloudCReport?.Invoke(text);

    static string Serialize(IReadOnlyDictionary<string, object> report)
    {
        var o = new JsonObject();
        foreach (var (key, value) in report)
        {
            o[key] = value switch
            {
                null => null,
                string s => JsonValue.Create(s),
                bool b => JsonValue.Create(b),
                Enum e => JsonValue.Create(Convert.ToInt64(e, CultureInfo.InvariantCulture)),
                _ => JsonSerializer.SerializeToNode(value, value.GetType()),
            };
        }
        return o.ToJsonString();
    }
}
