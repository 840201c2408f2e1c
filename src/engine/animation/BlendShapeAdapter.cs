namespace Glimvex.Engine;

/// <summary>The one place where clips meet skinned renderers' blend shapes, found by name on the shared mesh.</summary>
static class BlendShapeAdapter
{
    public static bool IsRenderer(Type type) => typeof(SkinnedMeshRenderer).IsAssignableFrom(type);

    /// <summary>The shape's index on the renderer's mesh, or -1.</summary>
    public static int Find(Component renderer, string shape)
    {
        if (renderer is not SkinnedMeshRenderer skinned) return -1;
        var mesh = skinned.SharedMesh;
        return mesh == null ? -1 : mesh.GetBlendShapeIndex(shape);
    }

    public static float Get(Component renderer, int index) => ((SkinnedMeshRenderer)renderer).GetBlendShapeWeight(index);

    public static void Set(Component renderer, int index, float weight) => ((SkinnedMeshRenderer)renderer).SetBlendShapeWeight(index, weight);
}
