using Glimvex.App;

namespace Glimvex.Utils;

/// <summary>
/// The match game's low-frame-rate detector: after 30 seconds of samples at or below the threshold it raises
/// "ON_FRAMERATE_DOWN", whose listener suggests a lower quality at most once a day.
/// </summary>
public sealed class GlimvexFPS : Behaviour
{
    public const string CheckRateKey = "GLIMVEX_NEED_CHECK_RATE";
    const string FrameRateDownEvent = "ON_FRAMERATE_DOWN";
    const float FpsStep = 10;
    const float LowestRaisedThreshold = 30;

    public float updateInterval = 0.5f;
    public double lastInterval;
    public int frames;
    public float lowRateTotleTime;
    public bool notNeedSendTip = true;
    public float Min_Fps = 20;
    public float Check_TimeLen = 30;

    /// <summary>Today's day of the year; tests set it.</summary>
    internal static Func<int> DayOfYear { get; set; } = static () => DateTime.Now.DayOfYear;

    /// <summary>The renderer's current quality level index, for the log line of the clear button.</summary>
    public static Func<int> QualityLevel { get; set; } = QualitySettings.GetQualityLevel;

    protected override void OnStart()
    {
        lastInterval = Time.RealtimeAsDouble;
        frames = 0;
        CheckToday();
    }

    public void CheckToday() => notNeedSendTip = Prefs.GetInt(CheckRateKey, 0) != DayOfYear();

    protected override void OnUpdate()
    {
        if (!notNeedSendTip) return;
        frames++;
        var now = Time.RealtimeAsDouble;
        if (lastInterval + updateInterval >= now) return;
        var rate = (float)(frames / (now - lastInterval));
        frames = 0;
        lastInterval = now;
        CheckLowRateState(rate);
    }

    public void CheckLowRateState(float currFPS)
    {
        if (currFPS <= Min_Fps) lowRateTotleTime += updateInterval;
        else lowRateTotleTime = 0;
        if (lowRateTotleTime <= Check_TimeLen) return;
        lowRateTotleTime = 0;
        Logger.LogDebug("CheckLowRateState : OnFrameRateDown");
        EventManager.Invoke(FrameRateDownEvent);
    }

    public void AddMinFps() => Min_Fps += FpsStep;

    public void DownMinFps() => Min_Fps = Math.Max(LowestRaisedThreshold, Min_Fps - FpsStep);

    public void ClearGlimvexNeedCheckRate()
    {
        Prefs.SetInt(CheckRateKey, 0);
        Logger.LogDebug("ClearGlimvexNeedCheckRate : DeviceLevel={0} qualityLevel={1}", Prefs.GetInt("DeviceLevel", -1), QualityLevel());
    }
}
