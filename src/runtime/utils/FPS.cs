/*
 * Counts frames against real time and draws the rate as an overlay label. OnCreate decides whether
 * the label shows; if it does not, OnUpdate asks the log manager again each frame until printing
 * is on. OnUpdate then measures the rate per interval and draws what Current returns, which reuses
 * the last text or has Text build a new one from the shared table of number strings.
 */
using System.Globalization;
using System.Text;
using Glimvex.Logging;

namespace Glimvex.Utils;

/// <summary>The developers' on-screen frame rate, shown once console printing is on; drawing it allocates nothing.</summary>
public sealed class FPS : Behaviour
{
    const int CachedIntegers = 2048;
    static readonly Color Green = new(0, 1, 0, 1);
    static readonly StringBuilder stringBuilder256 = new(256);
    static readonly Dictionary<long, string> StaticIntStrings = [];

    public float updateInterval = 0.5f;
    public double lastInterval;
    public int frames;
    public float currFPS;
    public bool isShowScreenSize;
    public bool isShow;
    public int fontSize = 40;
    string shown = "";
    /// <summary>
    /// Starts at -1, which no measured rate gives, so the first call of Current builds the text.
    /// </summary>
    long shownRate = -1;
    bool shownSize;

    protected override void OnCreate() => isShow = LogManager.IsPrintLog() || Application.IsEditor;

    protected override void OnStart()
    {
        if (!isShow) return;
        lastInterval = Time.RealtimeAsDouble;
        frames = 0;
    }

    protected override void OnUpdate()
    {
        if (!isShow)
        {
            if (!LogManager.IsPrintLog()) return;
            isShow = true;
            // The period starts when the label appears; otherwise the hidden time would count and
            // pull the first rate down.
            lastInterval = Time.RealtimeAsDouble;
        }
        frames++;
        var now = Time.RealtimeAsDouble;
        if (now - lastInterval > updateInterval)
        {
            // Divides by the time really passed, not by updateInterval: 30 frames in 0.6 s give
            // 50.
            currFPS = (float)(frames / (now - lastInterval));
            frames = 0;
            lastInterval = now;
        }
        DebugOverlay.LayoutLabel(Current(), Green, fontSize);
    }

    // The label is rebuilt only when its whole rate changes, so a steady frame allocates nothing.
    string Current()
    {
        var rate = (long)currFPS;
        // With the screen size shown the text is rebuilt each frame, so a resize appears at once.
        if (rate == shownRate && shownSize == isShowScreenSize && !isShowScreenSize) return shown;
        shownRate = rate;
        shownSize = isShowScreenSize;
        shown = Text();
        return shown;
    }

    /// <summary>The label's text, built in the one reused builder.</summary>
    internal string Text()
    {
        var sb = stringBuilder256.Clear();
        sb.Append("\n\nFPS:").Append(GetStaticIntString((long)currFPS));
        if (isShowScreenSize)
            sb.Append("    ScreenSize: ").Append(GetStaticIntString(Screen.Width)).Append('x').Append(GetStaticIntString(Screen.Height));
        return sb.ToString();
    }

    public static string GetStaticIntString(int value) => GetStaticIntString((long)value);

    /// <summary>
    /// The cast drops the fraction, so 59.9 gives "59".
    /// </summary>
    public static string GetStaticIntString(float value) => GetStaticIntString((long)value);

    public static string GetStaticIntString(double value) => GetStaticIntString((long)value);

    /// <summary>The decimal text of an integer from a table filled once with 0 to 2048 and grown on demand.</summary>
    public static string GetStaticIntString(long value)
    {
        if (StaticIntStrings.Count == 0)
            for (var i = 0; i <= CachedIntegers; i++) StaticIntStrings[i] = i.ToString(CultureInfo.InvariantCulture);
        if (StaticIntStrings.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        // Values outside the first fill, negative ones included, stay in the table from here on.
        StaticIntStrings[value] = text;
        return text;
    }
}
