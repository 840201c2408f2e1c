namespace Glimvex.Avatar;

/// <summary>A texture atlas prepared at bake: the material that draws it and where each source material's texture lies in it.</summary>
public sealed class TextureBakeResult : EngineObject
{
    [Serialized] public Material? resultMaterial;

    /// <summary>Source material names, in step with <see cref="atlasRects"/>.</summary>
    [Serialized] public List<string> materialNames = [];

    /// <summary>Scale (x, y) and offset (z, w) of each source material's texture in the atlas.</summary>
    [Serialized] public List<Vector4> atlasRects = [];

    /// <summary>Where a source material's UVs go in the atlas; the whole atlas for a material it does not know.</summary>
    public Vector4 RectOf(string materialName)
    {
        var name = materialName.Replace(" (Instance)", "", StringComparison.Ordinal);
        var i = materialNames.IndexOf(name);
        return i >= 0 && i < atlasRects.Count ? atlasRects[i] : new Vector4(1, 1, 0, 0);
    }
}
