using GameImageLoader.Cache;
using GameImageLoader.Http;
using GameImageLoader.Utils;
using Glimvex.Net;

namespace GameImageLoader;

/// <summary>
/// Puts pictures from web addresses into picture widgets: from a memory cache of decoded pictures, a disc cache of
/// encoded ones, a local file or the network, in that order; resamples still pictures to the requested size and
/// delivers them, with their frames for animated formats, on the main thread unless the container was cancelled.
/// </summary>
public sealed partial class ImageLoader : Behaviour
{
    public const int MIN_IMAGE_SIZE = 100;
    const float NearSquare = 0.8f;
    const string HostName = "ImageLoader";

    static readonly Lock Gate = new();
    static SceneObject? hostObject;
    static ImageLoader? instance;

    AbstractHttp? httpImpl;
    AbstractMemoryCache? memoryCache;
    AbstractDiscCache? discCache;

    /// <summary>Whether this is the international build, whose addresses ask the image service for WebP.</summary>
    public static Func<bool> IsBuildOverSea { get; set; } = () => NetServices.Shell.IsBuildOverSea;

    /// <summary>Whether the loader writes its informational lines: the stored log switch "isPrintLog" is 1.</summary>
    public static bool EnableLog => Prefs.GetInt("isPrintLog", 1) == 1;

    public AbstractMemoryCache MemoryCache => GetMemoryCache();

    public AbstractDiscCache DiscCache => GetDiscCache();

    public static ImageLoader GetInstance()
    {
        lock (Gate)
        {
            if (instance != null) return instance!;
            hostObject = SceneObject.Find(HostName);
            if (hostObject == null)
            {
                hostObject = new SceneObject(HostName);
                DontDestroyOnLoad(hostObject);
            }

            instance = hostObject!.GetComponent<ImageLoader>();
            if (instance == null) instance = hostObject.AddComponent<ImageLoader>();
            return instance!;
        }
    }

    /// <summary>Starts a request; everything is reported through <paramref name="image"/>.</summary>
    public static void Load(IContainer image, string? uri, Vector2 clipRect, Vector2 spriteSize, float texScale = 1f)
    {
        if (string.IsNullOrEmpty(uri)) return;
        spriteSize = NormaliseSize(spriteSize);
        var option = new RequestOption { url = uri, hashUrl = uri, clipRect = clipRect, spriteSize = spriteSize, texScale = texScale };
        var loader = GetInstance();
        if (loader.LoadFromMemory(image, option)) return;

        var address = new Uri(uri, UriKind.Absolute);
        if (address.IsFile)
        {
            loader.LoadFromFile(image, option);
            return;
        }

        if (loader.GetDiscCache().Access(option.ToHashKey()))
        {
            loader.LoadFromDiscCache(image, option);
            return;
        }

        option.url = RewriteAddress(uri, spriteSize);
        loader.LoadFromHttp(image, option);
    }

    public static void ClearMemory()
    {
        if (instance == null) return;
        if (EnableLog) Log.Debug("[ImageLoader] ClearMemory");
        instance!.GetMemoryCache().Clear();
    }

    public static void ClearDisc()
    {
        if (instance == null) return;
        if (EnableLog) Log.Debug("[ImageLoader] ClearDisc");
        instance!.GetDiscCache().Clear();
    }

    public ImageLoader SetHttpImpl(AbstractHttp impl)
    {
        httpImpl = impl;
        return this;
    }

    public ImageLoader SetMemoryCache(AbstractMemoryCache impl)
    {
        memoryCache = impl;
        return this;
    }

    public ImageLoader SetDiscCache(AbstractDiscCache impl)
    {
        discCache = impl;
        return this;
    }

    public AbstractMemoryCache GetMemoryCache() => memoryCache ??= CreateMemoryCache();

    public AbstractDiscCache GetDiscCache() => discCache ??= CreateDiscCache();

    /// <summary>A memory cache of an eighth of the device's memory, at most 50 MiB.</summary>
    public AbstractMemoryCache CreateMemoryCache() => new LruMemoryCache(Device.GetMaxMemory() / 8);

    public AbstractDiscCache CreateDiscCache()
    {
        var folder = Device.GetExternalCacheDir() + "/image_cache/";
        Log.Debug("CreateDiscCache: " + folder);
        Directory.CreateDirectory(folder);
        return new LruDiscCache(folder);
    }

    public bool LoadFromMemory(IContainer image, RequestOption option)
    {
        var picture = GetMemoryCache().Get(option.ToHashKey());
        if (picture == null) return false;
        if (EnableLog) Log.Debug($"[ImageLoader] LoadFromMemory,{option}");
        InvokeLoadSuceessed(image, picture, option.url, null, null);
        return true;
    }

    public void LoadFromFile(IContainer image, RequestOption option)
    {
        var path = option.url;
        if (!File.Exists(path))
        {
            InvokeLoadFailed(image, option.url);
            return;
        }

        AsyncTask.GetInstance()
            .SetDoInBackground(() => File.ReadAllBytes(path))
            .SetOnPostExecute(result => DisplayFromBytes(result as byte[], image, option, needCompress: true, refreshMem: false))
            .Excute();
    }

    public void LoadFromDiscCache(IContainer image, RequestOption option)
    {
        if (image.isAbort) return;
        var cache = GetDiscCache();
        var key = option.ToHashKey();
        AsyncTask.GetInstance()
            .SetDoInBackground(() => cache.Get(key))
            .SetOnPostExecute(result =>
            {
                if (DisplayFromBytes(result as byte[], image, option, needCompress: false, refreshMem: true, reportFailure: false))
                {
                    if (EnableLog) Log.Debug($"[ImageLoader] LoadFromDiscCache,{option}");
                    return;
                }

                // Unreadable cached bytes: fetch the picture again, under the caller's own address.
                LoadFromHttp(image, option);
            })
            .Excute();
    }

    public void LoadFromHttp(IContainer image, RequestOption option)
    {
        httpImpl ??= new ImageRequestHttpImpl();
        if (image.isAbort) return;
        httpImpl.Get(option.url, (body, _, isSuccess) =>
        {
            if (EnableLog) Log.Debug($"[ImageLoader] LoadFromHttp,{option}");
            if (isSuccess) DisplayFromBytes(body, image, option, needCompress: true, refreshMem: false);
            else InvokeLoadFailed(image, option.url);
        });
    }

    protected override void OnDestroy()
    {
        lock (Gate)
        {
            if (instance == this) instance = null;
        }
    }
}
