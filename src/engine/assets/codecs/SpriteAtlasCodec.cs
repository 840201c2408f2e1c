/*
 * Saves an atlas as its tag, a count and one reference per sprite, and rebuilds it by resolving
 * those references in the same order.
 */
namespace Glimvex.Engine;

/// <summary>Atlases travel as their tag and their sprites, each sprite by reference with its texture and rectangle.</summary>
internal sealed class SpriteAtlasCodec : IAssetCodec
{
    public Type AssetType => typeof(SpriteAtlas);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var atlas = (SpriteAtlas)asset;
        var w = writer.Output;
        w.Write(atlas.Tag);
        w.Write7BitEncodedInt(atlas.Sprites.Count);
        foreach (var sprite in atlas.Sprites) writer.WriteReference(sprite);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var tag = r.ReadString();
        var count = r.Read7BitEncodedInt();
        var sprites = new List<Sprite>(count);
        // An unresolved reference fails the whole load, so the sprite list never holds a null or
        // silently loses an entry.
        for (var i = 0; i < count; i++)
            sprites.Add(reader.ReadReference<Sprite>() ?? throw new InvalidDataException($"Atlas '{tag}' lists a sprite the bundle does not hold."));
        return new SpriteAtlas(tag, sprites);
    }
}
