/*
 * Requests look in the sprite table first, and a hit is answered at once without a routine.
 * Otherwise the caller joins one of two waiter tables, for containers or for callback pairs, and a
 * key in either table counts as a download under way. The first waiter starts Download, which
 * builds the sprite through MakeSprite, stores it with AddToTable and then calls Answer to empty
 * both tables for that address. StopLoad and Clear drop waiters but leave the routine running.
 */
using System.Collections;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

/// <summary>
/// Turns image addresses into sprites for the interface: one download per address however many screens wait for it,
/// optional rescaling and cropping, a small table of the last sprites, and every waiter answered when it ends.
/// </summary>
public sealed partial class LoadNetImageUtil : MonoSingleton<LoadNetImageUtil>
{
    public const string StopDownloadEvent = "STOP_DOWNLOAD_IMG";
    const float CentrePivot = 0.5f;
    const float PixelsPerUnit = 100f;

    /// <summary>
    /// Adding the sprite that brings the count to this number evicts one, so with 32 the table
    /// settles at 31.
    /// </summary>
    public int netImageQueueCount = 32;

    /// <summary>
    /// Keyed by address alone, so a hit ignores the clip, size and scale of the later request.
    /// </summary>
    readonly Dictionary<string, Sprite> _netImageDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<NetImageContainer>> _containerDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<(Action<Sprite>? OnSuccess, Action<string>? OnFail)>> _callbackDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that OnCreate registered.
    /// </summary>
    Action<Routine?, string>? stopListener;

    /// <summary>The number of sprites in the table.</summary>
    public int CachedCount => _netImageDic.Count;

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
        stopListener = StopLoad;
        EventManager.AddListener(StopDownloadEvent, stopListener);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (stopListener != null) EventManager.RemoveListener(StopDownloadEvent, stopListener);
    }

    /// <summary>Empties the sprite table and both waiter tables; downloads in progress end without waiters.</summary>
    public static void Clear()
    {
        // A download still running after this adds its sprite to the emptied table when it ends.
        if (_instance == null) return;
        _instance!._netImageDic.Clear();
        _instance._containerDic.Clear();
        _instance._callbackDic.Clear();
    }

    /// <summary>
    /// Returns a routine only to the request that starts the download; a cached hit or a joined
    /// wait gives null. A joining request's clip, size and scale are not used, because the running
    /// download keeps those it started with.
    /// </summary>
    public Routine? LoadNetImage(string url, NetImageContainer container, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Log.Debug("=====================GET IMAGE BY URL : " + url);
        if (_netImageDic.TryGetValue(url, out var cached))
        {
            Log.Debug("----------------download image success: " + url);
            container.onSuccess(cached);
            return null;
        }

        // Must be read before the list is created below, or this request's own entry would look
        // like a running download and nothing would start.
        var waiting = HasWaiters(url);
        var list = _containerDic.TryGetValue(url, out var found) ? found : _containerDic[url] = [];
        if (!list.Contains(container)) list.Add(container);
        return waiting ? Waiting(url) : StartDownload(url, clipRect, spriteSize, texScale);
    }

    public Routine? LoadNetImage(string url, Action<Sprite>? onSuccess, Action<string>? onFail, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Log.Debug("=====================GET IMAGE BY URL : " + url);
        if (_netImageDic.TryGetValue(url, out var cached))
        {
            Log.Debug("----------------download image success: " + url);
            if (onSuccess != null) Guard(() => onSuccess(cached));
            return null;
        }

        var waiting = HasWaiters(url);
        var list = _callbackDic.TryGetValue(url, out var found) ? found : _callbackDic[url] = [];
        // Tuples compare by their delegates, so the same pair registered twice for an address is
        // called once.
        if (!list.Contains((onSuccess, onFail))) list.Add((onSuccess, onFail));
        return waiting ? Waiting(url) : StartDownload(url, clipRect, spriteSize, texScale);
    }

    /// <summary>Forgets the waiters of <paramref name="url"/>; the download itself runs on and fills the table.</summary>
    public void StopLoad(Routine? handle, string url)
    {
        // The handle is only tested and logged, so a caller that received null from LoadNetImage
        // removes nothing.
        if (handle == null) return;
        Log.Debug("-----------------------StopLoad loadNetImg:  " + handle.GetHashCode());
        if (string.IsNullOrEmpty(url)) return;
        // Drops all waiters of the address, not only those of the caller holding the handle; they
        // hear neither success nor failure.
        _containerDic.Remove(url);
        _callbackDic.Remove(url);
    }

    bool HasWaiters(string url) => _containerDic.ContainsKey(url) || _callbackDic.ContainsKey(url);

    static Routine? Waiting(string url)
    {
        Log.Debug("----------------wait image loaded image: " + url);
        return null;
    }

    Routine StartDownload(string url, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Log.Debug("----------------download image url: " + url);
        return StartRoutine(Download(url, clipRect, spriteSize, texScale));
    }

    IEnumerator Download(string url, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        var request = WebRequest.CreateTextureGet(url);
        yield return request.SendWebRequest();
        try
        {
            if (request.Result != WebRequestResult.Success || !request.IsDone)
            {
                Log.Debug(string.Format("----------------download image fail: {0}", url));
                Answer(url, null);
                yield break;
            }

            var sprite = MakeSprite(request, url, clipRect, spriteSize, texScale);
            if (sprite == null)
            {
                Answer(url, null);
                yield break;
            }

            // Stored before the waiters are called, so a callback that asks for this address again
            // can be served from the table.
            AddToTable(url, sprite);
            Log.Debug("----------------download image success: " + url);
            Answer(url, sprite);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// Gives null when no texture or sprite could be made, which Download reports to the waiters as
    /// a failure.
    /// </summary>
    Sprite? MakeSprite(WebRequest request, string url, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Texture2D? texture = null;
        try
        {
            var body = request.DownloadHandler?.Data;
            // GIF data is recognised by its content, not by the address, and only its first frame
            // becomes the sprite.
            if (body != null && GifFrames.IsGif(body))
            {
                texture = FirstGifFrame(body, url);
                if (texture == null) return null;
            }
            else
            {
                texture = DownloadHandlerTexture.GetContent(request);
                if (texture == null) return null;
            }

            texture.Name = LastSegment(url);
            // Passed by reference because a rescale destroys the old texture and puts a new one in
            // its place; the sprite and the cleanup below must use the current one. For example, a
            // 200x100 texture with size (100, -1), clip (5, 5) and scale 0.5 becomes 100x50, then
            // 50x25, and is cropped to 40x15.
            CompressTex(ref texture, clipRect, spriteSize, texScale);
            return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(CentrePivot, CentrePivot), PixelsPerUnit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The picture " + url + " did not download: " + e.Message);
            if (texture != null) DestroyImmediate(texture);
            return null;
        }
    }

    /// <summary>
    /// Null covers data that does not load, a count of zero frames and a missing first frame; the
    /// frame's delay is discarded.
    /// </summary>
    static Texture2D? FirstGifFrame(byte[] body, string url)
    {
        using var gif = new GifFrames();
        if (!gif.Load(body))
        {
            Log.Debug("----------------load gif image fail url: " + url);
            return null;
        }

        if (gif.GetFrameCount() == 0)
        {
            Log.Debug("----------------load frame image fail frameCount is 0 url: " + url);
            return null;
        }

        if (!gif.GetNextFrame(out var first, out _) || first == null)
        {
            Log.Debug("----------------load frame image fail url: " + url);
            return null;
        }

        return first;
    }

    /// <summary>Adds a sprite once per address and keeps the table below its bound.</summary>
    void AddToTable(string url, Sprite sprite)
    {
        // When the address is already present the earlier sprite stays in the table, though Answer
        // still hands out the new one.
        if (!_netImageDic.TryAdd(url, sprite)) return;
        if (_netImageDic.Count < netImageQueueCount) return;
        foreach (var key in _netImageDic.Keys)
        {
            // Removes the first key enumerated, whose order Dictionary does not promise to be by
            // age. The sprite itself is not destroyed, as screens may still show it.
            _netImageDic.Remove(key);
            break;
        }
    }

    /// <summary>
    /// A null sprite means failure. Containers are answered before callback pairs, each group in
    /// the order it registered.
    /// </summary>
    void Answer(string url, Sprite? sprite)
    {
        if (string.IsNullOrEmpty(url)) return;
        // The list leaves the table before anyone is called, so a waiter may register for the same
        // address without changing the list being walked.
        if (_containerDic.Remove(url, out var containers))
        {
            foreach (var container in containers)
            {
                if (sprite != null) Guard(() => container.onSuccess(sprite));
                else Guard(() => container.onFail(url));
            }
        }

        if (_callbackDic.Remove(url, out var callbacks))
        {
            foreach (var (onSuccess, onFail) in callbacks)
            {
                if (sprite != null && onSuccess != null) Guard(() => onSuccess(sprite));
                else if (sprite == null && onFail != null) Guard(() => onFail(url));
            }
        }
    }

    /// <summary>
    /// Logs a waiter's exception and goes on, so that one failing waiter does not keep the rest
    /// from their answer.
    /// </summary>
    static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            App.Logger.LogError(nameof(LoadNetImageUtil), e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>
    /// "a/b/pic.png" gives "pic.png"; an address without a slash is returned whole, and one ending
    /// in a slash gives an empty name.
    /// </summary>
    static string LastSegment(string url)
    {
        var slash = url.LastIndexOf('/');
        return slash >= 0 ? url[(slash + 1)..] : url;
    }
}
