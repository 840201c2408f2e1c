namespace Glimvex.Engine;

/// <summary>
/// Picks a pass's variant: the keywords it declares that the material or the globals enable, as a bit set over
/// the pass's own keyword list (at most 64), so the backend can cache one program per set.
/// </summary>
public static class ShaderVariants
{
    public const int MaxKeywordsPerPass = 64;

    public static ulong KeyFor(ShaderPass pass, Material? material, IReadOnlyCollection<string>? extraKeywords = null)
    {
        var keywords = pass.Keywords;
        var count = Math.Min(keywords.Count, MaxKeywordsPerPass);
        ulong key = 0;
        for (var i = 0; i < count; i++)
        {
            var k = keywords[i];
            if ((material != null && material.IsKeywordEnabled(k)) || Shader.IsKeywordEnabled(k) || (extraKeywords != null && Contains(extraKeywords, k)))
                key |= 1UL << i;
        }
        return key;
    }

    public static ulong KeyFor(IReadOnlyList<string> keywords, ComputeShader shader)
    {
        var count = Math.Min(keywords.Count, MaxKeywordsPerPass);
        ulong key = 0;
        for (var i = 0; i < count; i++)
            if (shader.IsKeywordEnabled(keywords[i]) || Shader.IsKeywordEnabled(keywords[i])) key |= 1UL << i;
        return key;
    }

    /// <summary>The "#define" lines of a variant, to place after the version line.</summary>
    public static string DefinesFor(IReadOnlyList<string> keywords, ulong key)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < keywords.Count && i < MaxKeywordsPerPass; i++)
            if ((key & (1UL << i)) != 0) sb.Append("#define ").Append(keywords[i]).Append(" 1\n");
        return sb.ToString();
    }

    static bool Contains(IReadOnlyCollection<string> set, string k)
    {
        if (set is HashSet<string> hs) return hs.Contains(k);
        foreach (var s in set)
            if (s == k) return true;
        return false;
    }
}
