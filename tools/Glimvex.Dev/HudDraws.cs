using System.Text;
using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// What the canvases drew in the last frame, draw by draw: each sorting canvas with its batches in order, named by
/// texture, so a run of small pictures that could share one texture shows as neighbours that did not join.
/// </summary>
internal static class HudDraws
{
    /// <summary>How many draws the canvases' batches make.</summary>
    public static int Count()
    {
        var total = 0;
        foreach (var list in UiSystem.Current.Batcher.DrawLists)
            for (var i = 0; i < list.BatchCount; i++)
                if (list.GetBatch(i).VertexCount > 0) total++;
        return total;
    }

    public static string Line()
    {
        var text = new StringBuilder();
        var total = 0;
        foreach (var list in UiSystem.Current.Batcher.DrawLists)
        {
            if (list.BatchCount == 0) continue;
            text.Append(list.Canvas.Name).Append(" (").Append(list.Canvas.RenderMode).Append("): ");
            for (var i = 0; i < list.BatchCount; i++)
            {
                var b = list.GetBatch(i);
                if (b.VertexCount == 0) continue;
                total++;
                text.Append(b.Texture == null ? "?" : b.Texture.Name).Append('[').Append(b.GraphicCount).Append("] ");
            }
            text.Append("; ");
        }
        return $"{total} draws: {text}";
    }
}
