/*
 * Saves a text asset as its name, a byte count and its raw bytes.
 */
namespace Glimvex.Engine;

internal sealed class TextAssetCodec : IAssetCodec
{
    public Type AssetType => typeof(TextAsset);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var text = (TextAsset)asset;
        writer.Output.Write(text.Name);
        writer.Output.Write7BitEncodedInt(text.Bytes.Length);
        writer.Output.Write(text.Bytes);
    }

    public EngineObject Read(AssetReader reader)
    {
        var name = reader.Input.ReadString();
        // The inner call runs first, so the count leaves the stream before the bytes it measures.
        return new TextAsset(name, reader.Input.ReadBytes(reader.Input.Read7BitEncodedInt()));
    }
}
