namespace Glimvex.Engine;

/// <summary>One-texel textures that stand in for a texture property nobody set.</summary>
public static class BuiltinTextures
{
    static Texture2D? white, black, gray, normal, clear;

    public static Texture2D White => white ??= Solid("White", new Color32(255, 255, 255, 255));

    public static Texture2D Black => black ??= Solid("Black", new Color32(0, 0, 0, 255));

    public static Texture2D Gray => gray ??= Solid("Gray", new Color32(128, 128, 128, 255));

    /// <summary>A flat normal map: the normal points straight out of the surface.</summary>
    public static Texture2D Normal => normal ??= Solid("Normal", new Color32(128, 128, 255, 255));

    /// <summary>Fully transparent black: an empty picture layer.</summary>
    public static Texture2D Clear => clear ??= Solid("Clear", new Color32(0, 0, 0, 0));

    /// <summary>The texture a default name in a shader text stands for, or null for an unknown name.</summary>
    public static Texture2D? Named(string name) => name switch
    {
        "white" => White,
        "black" => Black,
        "gray" or "grey" => Gray,
        "bump" or "normal" => Normal,
        "clear" => Clear,
        _ => null,
    };

    static Texture2D Solid(string name, Color32 c)
    {
        var t = new Texture2D(1, 1) { Name = name, DontUnloadUnusedAsset = true, FilterMode = FilterMode.Point };
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }
}
