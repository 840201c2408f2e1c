namespace Glimvex.Engine;

/// <summary>
/// Fonts are the system's: a bundle names the family, and the machine supplies the faces. Every text of one family
/// shares one font, so their glyphs share one atlas and draw in one batch.
/// </summary>
internal sealed class FontCodec : IAssetCodec
{
    static readonly Dictionary<string, Font> byFamily = new(StringComparer.Ordinal);

    public Type AssetType => typeof(Font);

    public void Write(EngineObject asset, AssetWriter writer) => writer.Output.Write(((Font)asset).FamilyName);

    public EngineObject Read(AssetReader reader)
    {
        var family = reader.Input.ReadString();
        if (family == Font.Default.FamilyName) return Font.Default;
        if (byFamily.TryGetValue(family, out var font) && font != null) return font;
        return byFamily[family] = Font.CreateDynamicFontFromOSFont(family);
    }
}
