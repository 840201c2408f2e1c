using GameImageLoader;
using Glimvex.Bundles;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

/// <summary>
/// The loader widget of script-built screens with its external loading replaced: the picture comes from the
/// resource facade, at once or a frame later, or from the network image loader with up to ten retries.
/// </summary>
public sealed class ABLoader : PackageLoader
{
    const int NetRetries = 10;

    public bool isAsync;
    public bool isNet;
    public Vector2 clipRect;
    public Vector2 spriteSize;
    public float texScale = 0.7f;

    /// <summary>Hears true after a network success and false after each network failure.</summary>
    public Action<bool>? netImgLoadedHandler;

    Routine? waitLoad;
    string loadingUrl = "";
    int maxRetryCount;
    ImageContainer? _ImageContainer;

    protected override void LoadExternal()
    {
        if (waitLoad != null)
        {
            if (ResourceManager.isIns()) ResourceManager.Instance.StopRoutine(waitLoad);
            waitLoad = null;
        }

        if (_ImageContainer != null)
        {
            _ImageContainer.isAbort = true;
            _ImageContainer = null;
            loadingUrl = "";
        }

        if (isNet)
        {
            maxRetryCount = NetRetries;
            loadingUrl = url;
            _ImageContainer = new ImageContainer(this);
            ImageLoader.Load(_ImageContainer, url, clipRect, spriteSize, texScale);
            return;
        }

        if (!isAsync)
        {
            var texture = ResourceManager.loadResource<Texture2D>(url);
            if (texture == null) onExternalLoadFailed();
            else onExternalLoadSuccess(new PackageTexture(texture));
            return;
        }

        // The facade answers through loadEnd; without bundles (local mode) it loads nothing and never answers.
        waitLoad = ResourceManager.loadResourceAsync<Texture2D>(url, loadEnd);
        if (waitLoad == null && ResourceManager.USE_LOCAL_RESOURCE) onExternalLoadFailed();
    }

    /// <summary>The end of an asynchronous facade load; a path other than the current url is ignored.</summary>
    public void loadEnd(string path, EngineObject? asset)
    {
        if (path != url) return;
        waitLoad = null;
        if (asset is Texture2D texture) onExternalLoadSuccess(new PackageTexture(texture));
        else onExternalLoadFailed();
    }

    public void onSuccess(Sprite? sprite)
    {
        if (sprite != null) onExternalLoadSuccess(new PackageTexture(sprite));
        else onExternalLoadFailed();
        netImgLoadedHandler?.Invoke(true);
    }

    /// <summary>A network failure under the widget's own url is retried through the same container; every failure is reported.</summary>
    public void onFail(string failedUrl)
    {
        if (failedUrl == url && maxRetryCount > 0)
        {
            maxRetryCount--;
            if (_ImageContainer != null) ImageLoader.Load(_ImageContainer, url, clipRect, spriteSize, texScale);
        }

        netImgLoadedHandler?.Invoke(false);
    }

    /// <summary>The widget never releases the textures it showed: they may be shown again from the caches.</summary>
    protected override void FreeExternal(PackageTexture texture)
    {
    }

    public override void Dispose()
    {
        if (_ImageContainer != null) _ImageContainer.isAbort = true;
        _ImageContainer = null;
        netImgLoadedHandler = null;
        base.Dispose();
    }

    /// <summary>The address being loaded from the network, or empty.</summary>
    public string LoadingUrl => loadingUrl;
}
