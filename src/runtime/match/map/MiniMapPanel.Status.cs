using System.Globalization;
using Glimvex.Analytics;
using Glimvex.Bundles;
using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match;

public sealed partial class MiniMapPanel
{
    public const string NeedCheckRateKey = "GLIMVEX_NEED_CHECK_RATE";
    public const string HideAvatarSetKey = "GLIMVEX_HIDE_AVATARSET";
    const string LowDeviceTipId = "1039";
    const string TopDeviceTipId = "1041";
    const string TipScreenName = "设置提醒气泡曝光";
    const int MatchGameType = 46;

    /// <summary>Delay samples are shown as the average of whole batches of this many.</summary>
    public const int DelayBatch = 20;

    /// <summary>The largest delay the strip shows, in milliseconds.</summary>
    public const long DelayCeiling = 460;

    const long GoodDelay = 99;
    const long FairDelay = 299;

    static readonly Color GoodColor = new(0, 1, 0, 1);
    static readonly Color FairColor = new(1, 0.66f, 0.15f, 1);
    static readonly Color PoorColor = new(1, 0, 0, 1);

    /// <summary>The device's local time; tests set their own.</summary>
    public static Func<DateTime> LocalNow = static () => DateTime.Now;

    public void UpdateTime()
    {
        if (curTimeTxt == null) return;
        var now = LocalNow();
        curTimeTxt.Content = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", now.Hour, now.Minute);
    }

    /// <summary>Each measured delay joins a batch; a full batch is shown as its average, coloured by quality.</summary>
    public void OnGameServerUpdated(long delay)
    {
        if (serverDelay == null) return;
        serverDelayTimes.Add(delay);
        if (serverDelayTimes.Count < DelayBatch) return;
        var first = !serverDelay.SceneObject.ActiveSelf;
        serverDelay.SceneObject.SetActive(true);
        // The figure alone, on a strip as wide as the map, read as a bar that had failed to fill.
        if (wifiImg != null) wifiImg.SceneObject.SetActive(true);
        long sum = 0;
        foreach (var sample in serverDelayTimes) sum += sample;
        var v = Math.Min(sum / DelayBatch, DelayCeiling);
        serverDelay.Content = v.ToString(CultureInfo.InvariantCulture) + "ms";
        serverDelayTimes.Clear();
        if (first) ShowStatusStrip();
        var (color, sprite) = v <= GoodDelay ? (GoodColor, "wifi_0") : v <= FairDelay ? (FairColor, "wifi_1") : (PoorColor, "wifi_2");
        serverDelay.Color = color;
        if (wifiImg != null) wifiImg.Sprite = SpriteUtil.GetMobileStateBySpriteName(sprite);
    }

    /// <summary>A slow device gets a tip towards the settings once a day of the year.</summary>
    public void OnFrameRateDown()
    {
        var low = GlimvexDelayDownloader.IsLowPhone();
        var applies = (!low || Prefs.GetInt(HideAvatarSetKey, 1) == 1) && (low || GlimvexDelayDownloader.IsSuperPhone());
        if (!applies)
        {
            if (optionTip != null) optionTip.SetActive(false);
            return;
        }
        var day = LocalNow().DayOfYear;
        if (day == Prefs.GetInt(NeedCheckRateKey, 0)) return;
        Prefs.SetInt(NeedCheckRateKey, day);
        if (optionTip != null) optionTip.SetActive(true);
        SensorManager.Instance.TrackingAppViewScreen(TipScreenName, null, new Dictionary<string, object>
        {
            ["game_type"] = MatchGameType,
            ["type"] = QualitySettings.GetQualityLevel() + 1,
        });
    }

    /// <summary>
    /// The microphone holder keeps its place under the corner map in every mode. The RuvazOroz mode once moved it to
    /// the reading side, just under the middle line, where it floated over the deck clear of every other control;
    /// it now stays with the HUD, living or not, in every language.
    /// </summary>
    public void initSpeakPosition()
    {
        if (MicSpeakerRoot == null) return;
        MicSpeakerRoot.AnchoredPosition = micHolderHome;
    }
}
