/*
 * Saves a movie as its name, a byte count and its bytes unchanged, and loads it by passing the
 * name and bytes to the VideoClip constructor.
 */
namespace Glimvex.Engine;

/// <summary>Movies travel as their baked frame-sequence file, checked again when read.</summary>
internal sealed class VideoClipCodec : IAssetCodec
{
    public Type AssetType => typeof(VideoClip);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var clip = (VideoClip)asset;
        writer.Output.Write(clip.Name);
        writer.Output.Write7BitEncodedInt(clip.Bytes.Length);
        writer.Output.Write(clip.Bytes);
    }

    public EngineObject Read(AssetReader reader)
    {
        var name = reader.Input.ReadString();
        return new VideoClip(name, reader.Input.ReadBytes(reader.Input.Read7BitEncodedInt()));
    }
}
