using System.Globalization;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The frames in which a meeting's page opened: their wall time, their main thread's processor time (which load
/// stretches far less), their mesh uploads, the list rows they cloned and the pages they built, the first opening set
/// beside the later ones; and every page built while it watched, by name, with what the frame that built it cost.
/// </summary>
internal sealed class MeetingOpenings : IDisposable
{
    readonly List<(double Ms, double MainMs, long Uploads, long Cells, long Pages)> openings = [];
    readonly List<string> builtInFrame = [];
    readonly List<string> builtInOpenings = [];
    readonly Dictionary<string, int> built = new(StringComparer.Ordinal);
    readonly List<string> builtFrames = [];
    double mainMs;
    long uploads;
    long pictures;
    long cells;
    long pages;

    public MeetingOpenings() => ZN.UI.TTUIPage.Built += OnBuilt;

    public void Dispose() => ZN.UI.TTUIPage.Built -= OnBuilt;

    void OnBuilt(string page)
    {
        builtInFrame.Add(page);
        built[page] = built.GetValueOrDefault(page) + 1;
    }

    /// <summary>Takes the state before the next frame.</summary>
    public void Mark()
    {
        builtInFrame.Clear();
        mainMs = ThreadClock.Milliseconds();
        uploads = (Graphics.Device as GlRenderDevice)?.MeshUploads ?? 0;
        pictures = (Graphics.Device as GlRenderDevice)?.TextureUploads ?? 0;
        cells = ZN.UI.TTUIPage.CellsMade;
        pages = ZN.UI.TTUIPage.PagesBuilt;
    }

    /// <summary>Records the frame since <see cref="Mark"/> when the meeting's page opened in it.</summary>
    public void Record(double ms, bool openBefore, bool openAfter)
    {
        var device = Graphics.Device as GlRenderDevice;
        if (builtInFrame.Count > 0)
        {
            builtFrames.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1:F1} ms (main thread {2:F1} ms, {3} mesh and {4} picture uploads)", string.Join("+", builtInFrame), ms,
                ThreadClock.Milliseconds() - mainMs, (device?.MeshUploads ?? 0) - uploads, (device?.TextureUploads ?? 0) - pictures));
        }
        if (openBefore || !openAfter) return;
        builtInOpenings.AddRange(builtInFrame);
        openings.Add((ms, ThreadClock.Milliseconds() - mainMs, (device?.MeshUploads ?? 0) - uploads, ZN.UI.TTUIPage.CellsMade - cells, ZN.UI.TTUIPage.PagesBuilt - pages));
    }

    public string Line()
    {
        if (openings.Count == 0) return "none";
        static string One((double Ms, double MainMs, long Uploads, long Cells, long Pages) o) =>
            string.Format(CultureInfo.InvariantCulture, "{0:F1} ms (main thread {1:F1} ms), {2} uploads, {3} rows cloned, {4} pages built", o.Ms, o.MainMs, o.Uploads, o.Cells, o.Pages);
        var later = openings.Skip(1).ToList();
        var rest = later.Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "; the {0} later ones {1:F1} ms (main thread {2:F1} ms), {3:F1} uploads, {4:F1} rows cloned, {5:F1} pages built at the mean",
            later.Count, later.Average(o => o.Ms), later.Average(o => o.MainMs), later.Average(o => (double)o.Uploads), later.Average(o => (double)o.Cells), later.Average(o => (double)o.Pages));
        var pages = builtInOpenings.Count == 0 ? "" : "; the pages they built: " + string.Join(", ", builtInOpenings);
        return "the first " + One(openings[0]) + rest + pages;
    }

    /// <summary>Each frame that built a page while watched, in order: the pages, its wall and main-thread time and its uploads; or "none".</summary>
    public string BuiltFramesLine() => builtFrames.Count == 0 ? "none" : string.Join("; ", builtFrames);

    /// <summary>The pages built while watched, by name and how many times, or "none".</summary>
    public string BuiltLine()
    {
        if (built.Count == 0) return "none";
        return string.Join(", ", built.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value == 1 ? p.Key : $"{p.Key} {p.Value} times"));
    }
}
