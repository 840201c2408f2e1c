using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// Which canvases gather their batches again, and how often a frame: a canvas that does so every frame while nothing
/// on it changes is vertex work and an upload thrown away.
/// </summary>
internal sealed class CanvasGathers : IDisposable
{
    readonly CanvasBatcher batcher = UiSystem.Current.Batcher;
    readonly Dictionary<string, int> byName = [];
    readonly Action<Canvas> count;
    int total;

    public CanvasGathers()
    {
        count = Count;
        batcher.Gathered = count;
    }

    void Count(Canvas canvas)
    {
        var name = canvas.SceneObject.Name;
        byName[name] = byName.GetValueOrDefault(name) + 1;
        total++;
    }

    /// <summary>The canvases gathered most, each with its gatherings a frame over <paramref name="frames"/>.</summary>
    public string Line(int frames, int most)
    {
        var sorted = new List<KeyValuePair<string, int>>(byName);
        sorted.Sort((a, b) => b.Value.CompareTo(a.Value));
        var parts = new List<string>();
        for (var i = 0; i < Math.Min(most, sorted.Count); i++) parts.Add($"{sorted[i].Key} {sorted[i].Value / (double)Math.Max(1, frames):F2}");
        return $"{total / (double)Math.Max(1, frames):F2} a frame: {string.Join(", ", parts)}";
    }

    public void Dispose()
    {
        if (ReferenceEquals(batcher.Gathered, count)) batcher.Gathered = null;
    }
}
