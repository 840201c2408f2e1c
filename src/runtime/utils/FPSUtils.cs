using System.Globalization;

namespace Glimvex.Utils;

/// <summary>A page's frame-rate text, measured over two seconds of game time.</summary>
public sealed class FPSUtils : Behaviour
{
    public float fpsMeasuringDelta = 2f;
    public float timePassed;
    public int m_FrameCount;
    public float m_FPS;
    public Text? txtFPS;
    float shownFps = float.NaN;

    public float FPS() => m_FPS;

    protected override void OnStart() => timePassed = 0;

    protected override void OnUpdate()
    {
        m_FrameCount++;
        timePassed += Time.DeltaTime;
        if (timePassed > fpsMeasuringDelta)
        {
            m_FPS = m_FrameCount / timePassed;
            m_FrameCount = 0;
            timePassed = 0;
        }
        // The rate changes once per measuring period, so the text is rebuilt only then.
        if (txtFPS == null || m_FPS.Equals(shownFps)) return;
        shownFps = m_FPS;
        txtFPS.Content = FormatRate(m_FPS);
    }

    /// <summary>"FPS:" and the rate cut to two decimals.</summary>
    internal static string FormatRate(float fps) =>
        string.Format(CultureInfo.InvariantCulture, "FPS:{0}", MathF.Truncate(fps * 100) / 100);
}
