namespace Glimvex.Bundles;

/// <summary>The typed result of an asynchronous asset load: a bundle request, a built-in request, an object at hand, or nothing.</summary>
public sealed class ResourceAsyncOperation<T>
    where T : EngineObject
{
    public readonly ResourceRequest? resourceRequest;
    public readonly T? mObj;
    public readonly AssetBundleRequest? abRequest;

    public ResourceAsyncOperation()
    {
    }

    public ResourceAsyncOperation(T obj) => mObj = obj;

    public ResourceAsyncOperation(ResourceRequest request) => resourceRequest = request;

    public ResourceAsyncOperation(AssetBundleRequest request) => abRequest = request;

    public AsyncOperation? request => resourceRequest != null ? resourceRequest : abRequest;

    /// <summary>The asset as a T; an asset of another kind is an error, a missing one is none.</summary>
    public T? asset
    {
        get
        {
            if (mObj != null) return mObj;
            if (abRequest != null) return Cast(abRequest.Asset);
            if (resourceRequest != null) return Cast(resourceRequest.Asset);
            return null;
        }
    }

    static T? Cast(EngineObject? found) => found == null ? null : (T)found;
}
