using System.Globalization;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>
/// The frames in which a meeting's page opened: their wall time, their main thread's processor time (which load
/// stretches far less), their mesh uploads and the list rows they cloned, the first opening set beside the later ones.
/// </summary>
internal sealed class MeetingOpenings
{
    readonly List<(double Ms, double MainMs, long Uploads, long Cells, long Pages)> openings = [];
    double mainMs;
    long uploads;
    long cells;
    long pages;

    /// <summary>Takes the state before the next frame.</summary>
    public void Mark()
    {
        mainMs = ThreadClock.Milliseconds();
        uploads = (Graphics.Device as GlRenderDevice)?.MeshUploads ?? 0;
        cells = ZN.UI.TTUIPage.CellsMade;
        pages = ZN.UI.TTUIPage.PagesBuilt;
    }

    /// <summary>Records the frame since <see cref="Mark"/> when the meeting's page opened in it.</summary>
    public void Record(double ms, bool openBefore, bool openAfter)
    {
        if (openBefore || !openAfter) return;
        var device = Graphics.Device as GlRenderDevice;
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
        return "the first " + One(openings[0]) + rest;
    }
}
