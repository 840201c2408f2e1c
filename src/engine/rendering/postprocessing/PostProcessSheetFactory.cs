namespace Glimvex.Engine;

/// <summary>Makes each shader's sheet once and hands it out again.</summary>
public sealed class PostProcessSheetFactory
{
    readonly Dictionary<Shader, PostProcessSheet> sheets = [];

    /// <summary>The sheet of <paramref name="shader"/>; a missing or unsupported shader is an error of the effect's content.</summary>
    public PostProcessSheet Get(Shader shader)
    {
        if (shader == null || !shader.IsSupported) throw new ArgumentException("The post-processing sheet needs a loaded, supported shader.", nameof(shader));
        if (sheets.TryGetValue(shader, out var sheet)) return sheet;
        sheet = new PostProcessSheet(new Material(shader) { Name = shader.Name, DontUnloadUnusedAsset = true });
        sheets.Add(shader, sheet);
        return sheet;
    }

    internal void Release()
    {
        foreach (var s in sheets.Values) EngineObject.Destroy(s.material);
        sheets.Clear();
    }
}
