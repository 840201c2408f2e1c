namespace Glimvex.Engine;

/// <summary>A built-in resource being loaded; <see cref="Asset"/> is null when there is none of that name.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public EngineObject? Asset { get; private set; }

    internal void Finish(EngineObject? asset)
    {
        Asset = asset;
        Complete();
    }
}
