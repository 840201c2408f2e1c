namespace Glimvex.Engine;

internal sealed class Texture2DCodec : IAssetCodec
{
    public Type AssetType => typeof(Texture2D);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var t = (Texture2D)asset;
        if (!t.IsReadable) throw new InvalidDataException($"Texture '{t.Name}' dropped its pixels and cannot be saved.");
        var w = writer.Output;
        w.Write(t.Name);
        w.Write7BitEncodedInt(t.Width);
        w.Write7BitEncodedInt(t.Height);
        w.Write((byte)t.Format);
        w.Write(t.MipChain);
        w.Write((byte)t.FilterMode);
        w.Write((byte)t.WrapMode);
        w.Write7BitEncodedInt(t.AnisoLevel);
        w.Write7BitEncodedInt(t.RawData.Length);
        w.Write(t.RawData);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var name = r.ReadString();
        var width = r.Read7BitEncodedInt();
        var height = r.Read7BitEncodedInt();
        var format = (TextureFormat)r.ReadByte();
        var mips = r.ReadBoolean();
        var filter = (FilterMode)r.ReadByte();
        var wrap = (TextureWrapMode)r.ReadByte();
        var aniso = r.Read7BitEncodedInt();
        var length = r.Read7BitEncodedInt();
        // Counted in 64 bits: a damaged header must not wrap round to a size that passes.
        var needed = format == TextureFormat.DXT5
            ? (width + 3L) / 4 * ((height + 3L) / 4) * Dxt5Codec.BlockBytes
            : (long)width * height * Texture2D.BytesPerTexel(format);
        if (width <= 0 || height <= 0 || length != needed)
            throw new InvalidDataException($"Texture '{name}' holds {length} bytes where {width}x{height} {format} needs {needed}.");
        // The pixels stay in the bundle until the picture is first drawn or read: a page loads every picture it
        // may show, and most wait unshown.
        var texture = new Texture2D(width, height, format, mips, reader.ReadLater(length))
        {
            Name = name,
            FilterMode = filter,
            WrapMode = wrap,
            AnisoLevel = aniso,
            // A bundle's picture is mostly only drawn; the few read on the CPU get their pixels back from the device.
            ReleasesPixelsAfterUpload = true,
        };
        texture.Apply(updateMipmaps: mips);
        return texture;
    }
}
