using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The draw lists and pictures of the first few frames on the map that drew a crowd (the table before and after a
/// meeting), spaced apart, so that what each passenger in sight costs can be read draw by draw. A frame is logged
/// when the one before it drew a crowd, so the frame that finds the crowd is itself left as it was; the same moment is
/// then drawn again with every figure in full detail, for the look of the low-detail copies beside it.
/// </summary>
internal sealed class CrowdShots(GlRenderDevice device, string folder)
{
    /// <summary>Draws of a frame that count as a crowd in sight: a typical frame on the map makes 52 to 75.</summary>
    const int CrowdDraws = 100;

    const int MaxShots = 4;

    /// <summary>Frames between two logged ones, so that they come from different crowds.</summary>
    const int SpacingFrames = 600;

    List<string>? log;
    bool crowded;
    int shots;
    int sinceShot = SpacingFrames;

    /// <summary>Before a frame: logs it if the last drew a crowd on the map.</summary>
    public void Begin(bool onMap)
    {
        sinceShot++;
        if (!onMap || !crowded || shots >= MaxShots || sinceShot < SpacingFrames) return;
        log = [];
        device.DrawLog = log;
    }

    /// <summary>After the frame: writes what it drew, if logged, and notes whether it drew a crowd.</summary>
    public void End(PlaySession session, bool onMap)
    {
        crowded = onMap && device.DrawCalls >= CrowdDraws;
        if (log == null) return;
        device.DrawLog = null;
        Directory.CreateDirectory(folder);
        var name = $"long-crowd-{shots}";
        File.WriteAllLines(Path.Combine(folder, name + "-draws.txt"), log);
        session.SavePicture(Path.Combine(folder, name + ".png"));
        var (draws, triangles) = (device.DrawCalls, device.TrianglesDrawn);
        // The same moment again with every figure in full detail, to set beside it.
        Graphics.DrawsLowDetail = false;
        Graphics.RenderFrame();
        var fullTriangles = device.TrianglesDrawn;
        session.SavePicture(Path.Combine(folder, name + "-full.png"));
        Graphics.DrawsLowDetail = true;
        Console.Error.WriteLine($"bench: a crowded frame of the long match drew {draws} draws of {triangles} triangles, {fullTriangles} with every figure in full detail ({name}-full.png); "
            + $"by shader and pass: {ByShader(log)} ({Path.Combine(folder, name + "-draws.txt")})");
        log = null;
        shots++;
        sinceShot = 0;
    }

    static string ByShader(List<string> lines)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (!line.StartsWith("draw ", StringComparison.Ordinal)) continue;
            var end = line.IndexOf(' ', 5);
            var key = end < 0 ? line[5..] : line[5..end];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var sorted = new List<KeyValuePair<string, int>>(counts);
        sorted.Sort((a, b) => b.Value.CompareTo(a.Value));
        var parts = new List<string>();
        foreach (var (key, count) in sorted) parts.Add($"{key} {count}");
        return string.Join(", ", parts);
    }
}
