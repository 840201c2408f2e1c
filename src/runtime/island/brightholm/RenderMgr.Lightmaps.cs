using Glimvex.App;

namespace Brightholm;

public sealed partial class RenderMgr
{
    readonly Dictionary<Material, Dictionary<int, Material>> lightmapCopies = [];

    /// <summary>
    /// Gives every static renderer a copy of its material bound to its blended lightmap, one copy per material and
    /// lightmap so renderers keep batching, and its own lightmap scale and offset in a property block.
    /// </summary>
    void BindStaticLightmaps()
    {
        var statics = SceneObject.Find(StaticsName);
        if (statics == null || lightmapData == null) return;
        var renderers = statics.GetComponentsInChildren<Renderer>();
        var items = lightmapData.lightmapItems;
        var count = Math.Min(renderers.Length, items.Length);
        if (renderers.Length > items.Length)
            Log.Warning($"The island's lightmap list has {items.Length} items for {renderers.Length} static renderers; the rest keep their own materials.");
        for (var k = 0; k < count; k++)
        {
            var shared = renderers[k].SharedMaterial;
            if (shared == null) continue;
            renderers[k].SharedMaterial = CopyFor(shared, ClampIndex(items[k].lightmapIndex));
        }
        var blocks = new Dictionary<Material, MaterialPropertyBlock>();
        for (var k = 0; k < count; k++)
        {
            var r = renderers[k];
            var shared = r.SharedMaterial;
            if (shared == null) continue;
            if (!blocks.TryGetValue(shared, out var block))
            {
                block = new MaterialPropertyBlock();
                r.GetPropertyBlock(block);
                blocks[shared] = block;
            }
            if (ClampIndex(items[k].lightmapIndex) < 0) continue;
            block.SetVector(Ids.TestLightmapST, items[k].lightmapST);
            Logger.LogDebug("LightmapST: {0}", items[k].lightmapST);
            r.SetPropertyBlock(block);
        }
    }

    /// <summary>An index above the five blended lightmaps means none, like a negative one.</summary>
    static int ClampIndex(int index) => index < LightmapCount ? index : -1;

    Material CopyFor(Material shared, int index)
    {
        if (!lightmapCopies.TryGetValue(shared, out var byIndex))
        {
            byIndex = [];
            lightmapCopies[shared] = byIndex;
        }
        if (byIndex.TryGetValue(index, out var copy)) return copy;
        copy = new Material(shared) { Name = shared.Name + " (lightmap " + index + ")" };
        if (index >= 0) copy.SetTexture(Ids.TestLightmap, lightmaps[index]);
        byIndex[index] = copy;
        return copy;
    }
}
