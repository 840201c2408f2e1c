namespace Glimvex.Engine;

internal static partial class PosedPartJoining
{
    // How many of a figure's other opaque parts a part may be moved past to lie beside parts shaded alike.
    const int MostPartsPassed = 6;

    static readonly HiddenPassCulling Probe = new();
    static readonly List<(int From, int To)> Moves = [];

    /// <summary>
    /// Moves a skinned part that sorted apart from the parts of its figure shaded alike (a hair whose material sorts
    /// before the head, the eyes and then the clothes) down beside them, so that it joins their draw. Only opaque
    /// parts of one skeleton are passed, and only when the moved part's silhouette pass draws nothing in either
    /// order: opaque depth-tested parts then give the same pixels in any order, but overlapping silhouettes blend
    /// in the order they are drawn.
    /// </summary>
    public static void GatherAlikeParts(CameraRenderContext context, Camera camera)
    {
        if (!Graphics.JoinsPosedParts || camera.ReplacementShader != null) return;
        var items = context.Opaque;
        Moves.Clear();
        for (var i = 0; i + 2 < items.Count; i++)
        {
            var to = AlikeFurtherOn(items, i);
            if (to <= 0) continue;
            Moves.Add((i, to));
            i = to - 1;
        }
        if (Moves.Count == 0) return;

        // Queried in the order drawn, each probe scanning what is drawn before the part once.
        var kept = 0;
        Probe.Begin(camera, context.Eye);
        for (var m = 0; m < Moves.Count; m++)
            if (!MayShowSilhouette(context, Moves[m].From)) Moves[kept++] = Moves[m];
        Probe.End();
        Moves.RemoveRange(kept, Moves.Count - kept);
        foreach (var (from, to) in Moves) Move(items, from, to - 1);

        Probe.Begin(camera, context.Eye);
        var undo = false;
        foreach (var (from, to) in Moves)
        {
            // A part put back leaves what the probe scanned for the later moves unlike the queue: those go back too.
            undo |= MayShowSilhouette(context, to - 1);
            if (undo) Move(items, to - 1, from);
        }
        Probe.End();
    }

    /// <summary>Where the alike part the part at <paramref name="at"/> should lie beside starts, or 0 when it stays.</summary>
    static int AlikeFurtherOn(List<DrawItem> items, int at)
    {
        var part = items[at];
        if (!IsPart(part) || !IsOpaque(part)) return 0;
        if (IsPart(items[at + 1]) && Alike(part, items[at + 1])) return 0;
        var root = ((SkinnedMeshRenderer)part.Renderer!).RootBone;
        if (root == null) return 0;
        for (var j = at + 1; j < items.Count && j <= at + 1 + MostPartsPassed; j++)
        {
            var other = items[j];
            if (other.Renderer is not SkinnedMeshRenderer skinned || skinned.RootBone != root || other.Queue != part.Queue) return 0;
            if (IsPart(other) && Alike(part, other)) return j > at + 1 ? j : 0;
            if (other.Pass >= 0 || !IsOpaque(other)) return 0;
        }
        return 0;
    }

    /// <summary>Whether every pass the item draws but its silhouette draws unblended.</summary>
    static bool IsOpaque(in DrawItem item)
    {
        var passes = item.Material.Shader.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if (HiddenPassCulling.DrawsOnlyWhereHidden(pass) || !Drawn(pass, item)) continue;
            if (pass.State.Blend != BlendMode.Off) return false;
        }
        return true;
    }

    static bool Drawn(ShaderPass pass, in DrawItem item) =>
        pass.LightMode is not (RenderPipeline.ShadowCasterLightMode or RenderPipeline.BlitLightMode) && !RenderPipeline.SwitchedOff(pass, item);

    /// <summary>Whether a silhouette pass of the opaque item at <paramref name="index"/> may draw any pixel where it lies.</summary>
    static bool MayShowSilhouette(CameraRenderContext context, int index)
    {
        var item = context.Opaque[index];
        var passes = item.Material.Shader.Passes;
        for (var p = 0; p < passes.Count; p++)
            if (HiddenPassCulling.DrawsOnlyWhereHidden(passes[p]) && Drawn(passes[p], item) && Probe.MayDraw(context, false, index, p)) return true;
        return false;
    }

    /// <summary>Takes the item at <paramref name="from"/> out and puts it back at <paramref name="to"/>, the items between shifting by one.</summary>
    static void Move(List<DrawItem> items, int from, int to)
    {
        var moved = items[from];
        if (from < to)
        {
            for (var k = from; k < to; k++) items[k] = items[k + 1];
        }
        else
        {
            for (var k = from; k > to; k--) items[k] = items[k - 1];
        }
        items[to] = moved;
    }
}
