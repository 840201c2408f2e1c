/*
 * Saves a sprite's name, atlas tag, texture reference, geometry and scale, and on loading chooses
 * between a complete sprite and one bound to an atlas by name only.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Sprites travel as their texture and rectangle; one that waits for an atlas travels as the atlas's name.</summary>
internal sealed class SpriteCodec : IAssetCodec
{
    public Type AssetType => typeof(Sprite);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var s = (Sprite)asset;
        var w = writer.Output;
        w.Write(s.Name);
        w.Write(s.AtlasTag ?? "");
        writer.WriteReference(s.Texture);
        BulkIo.WriteArray(w, [new Vector4(s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height), new Vector4(s.Pivot, 0, 0), s.Border]);
        w.Write(s.PixelsPerUnit);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var atlas = r.ReadString();
        var texture = reader.ReadReference<Texture2D>();
        var v = BulkIo.ReadArray<Vector4>(r)!;
        var ppu = r.ReadSingle();
        // Checked only after all fields are read, so an unbound sprite still leaves the stream at
        // its end.
        if (texture == null)
        {
            if (atlas.Length > 0) return Sprite.Unbound(atlas, name);
            throw new InvalidDataException($"Sprite '{name}' has neither a texture nor an atlas.");
        }
        var rect = new Rect(v[0].X, v[0].Y, v[0].Z, v[0].W);
        // The stored pivot is in rectangle units, while Create takes a fraction: 16 in a width of
        // 64 becomes 0.25.
        var pivot = new Vector2(v[1].X / rect.Width, v[1].Y / rect.Height);
        var sprite = Sprite.Create(texture, rect, pivot, ppu, v[2], name);
        if (atlas.Length > 0) sprite.SetAtlasTag(atlas);
        return sprite;
    }
}
