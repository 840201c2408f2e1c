namespace Glimvex.Engine;

/// <summary>An asset being loaded from a bundle; <see cref="Asset"/> is null when it is absent.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public EngineObject? Asset { get; private set; }

    internal void Finish(EngineObject? asset)
    {
        Asset = asset;
        Complete();
    }
}
