using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// Which meshes the frames send to the GPU again, the slow frames set against the rest: read from the device's draw
/// log, which costs a string a draw, so only while the bench is asked for its detail. A frame is judged slow by
/// the main thread's processor time, which uploads spend and a busy machine does not stretch as it does wall time.
/// </summary>
internal sealed class UploadWatch
{
    /// <summary>A frame is slow when its main thread works this many times as long as in the running typical frame.</summary>
    const double SlowFactor = 2;

    /// <summary>How quickly the typical frame follows the frames: a share of each new frame.</summary>
    const double Following = 0.02;

    const string Upload = "upload ";

    readonly GlRenderDevice? device = Graphics.Device as GlRenderDevice;
    readonly List<string> log = [];
    readonly Dictionary<string, int> inSlow = [];
    readonly Dictionary<string, int> inOthers = [];
    int slowFrames;
    int otherFrames;
    double typical;
    double mainAtBegin;

    /// <summary>Starts logging the next frame's work.</summary>
    public void Begin()
    {
        if (device == null) return;
        log.Clear();
        device.DrawLog = log;
        mainAtBegin = ThreadClock.Milliseconds();
    }

    /// <summary>Counts what the frame just drawn uploaded, by mesh name.</summary>
    public void End()
    {
        if (device == null) return;
        device.DrawLog = null;
        var ms = ThreadClock.Milliseconds() - mainAtBegin;
        var slow = typical > 0 && ms > typical * SlowFactor;
        typical = typical <= 0 ? ms : typical + (ms - typical) * Following;
        if (slow) slowFrames++;
        else otherFrames++;
        var into = slow ? inSlow : inOthers;
        foreach (var line in log)
        {
            if (!line.StartsWith(Upload, StringComparison.Ordinal)) continue;
            // "upload NAME positions|whole N B": the name may hold spaces, the last three words never do.
            var words = line[Upload.Length..].Split(' ');
            var name = string.Join(' ', words, 0, Math.Max(1, words.Length - 3));
            into[name] = into.GetValueOrDefault(name) + 1;
        }
    }

    /// <summary>The meshes uploaded most in slow frames, each as uploads a slow frame against uploads an other frame.</summary>
    public string Line(int most)
    {
        var names = new List<string>(inSlow.Keys);
        foreach (var name in inOthers.Keys)
            if (!inSlow.ContainsKey(name)) names.Add(name);
        names.Sort((a, b) => PerSlow(b).CompareTo(PerSlow(a)));
        var parts = new List<string>();
        for (var i = 0; i < Math.Min(most, names.Count); i++)
            parts.Add($"{names[i]} {PerSlow(names[i]):F2}/{inOthers.GetValueOrDefault(names[i]) / (double)Math.Max(1, otherFrames):F2}");
        return $"{slowFrames} slow frames (their main thread working over {SlowFactor} times as long as in the running typical one) against {otherFrames}: {string.Join(", ", parts)}";
    }

    double PerSlow(string name) => inSlow.GetValueOrDefault(name) / (double)Math.Max(1, slowFrames);
}
