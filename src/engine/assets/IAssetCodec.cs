namespace Glimvex.Engine;

/// <summary>Writes and reads one kind of asset whose state is more than its saved fields (meshes, pictures).</summary>
public interface IAssetCodec
{
    Type AssetType { get; }

    void Write(EngineObject asset, AssetWriter writer);

    /// <summary>Creates the asset from what <see cref="Write"/> wrote.</summary>
    EngineObject Read(AssetReader reader);
}
