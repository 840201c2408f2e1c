/*
 * Fetches, decodes and caches GIF animations, handing frames and delays to a callback.
 * LoadMagicFace picks the route: the cache when the file exists and both dictionaries hold the id,
 * decoding when the file exists but the cache lacks either half, and otherwise a download that
 * starts the decoding once the file is written. Failures handled along the way reach the callback
 * as a null pair. The two dictionaries share their ids: AddToMagicFaceTexDic fills both and Clear
 * empties both.
 */
using System.Collections;

namespace Glimvex.Images;

/// <summary>
/// Magic faces: one GIF each, downloaded to a path the caller chooses and decoded into equally sized frames with
/// the display time of each, kept by magic-face id.
/// </summary>
public sealed class MagicFaceUtil : MonoSingleton<MagicFaceUtil>
{
    const int CopyBlockBytes = 1024;

    int _MagicFaceW;
    int _MagicFaceH;
    Dictionary<string, List<Texture2D>>? _magicFaceDic;
    Dictionary<string, float[]>? _frameDelayDic;

    protected override void OnCreate()
    {
        // Must be set before any decoding, since TextureScaler.Scale returns null for a size of
        // zero. Proportions are not kept: a 300 x 200 GIF is stretched to 128 x 128.
        _MagicFaceW = 128;
        _MagicFaceH = 128;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Empties the cached frames and delays; nothing when no instance exists.</summary>
    public static void Clear()
    {
        if (_instance == null) return;
        _instance!._magicFaceDic?.Clear();
        _instance._frameDelayDic?.Clear();
    }

    /// <summary>Delivers the frames and delays of a magic face: cached, decoded from its file, or downloaded first.</summary>
    public void LoadMagicFace(string url, string gifPath, string magicFaceId, Action<List<Texture2D>?, float[]?>? callBack)
    {
        if (string.IsNullOrEmpty(gifPath) || string.IsNullOrEmpty(url))
        {
            callBack?.Invoke(null, null);
            return;
        }

        // Checked ahead of the cache, so a cached face whose file has gone takes the download
        // route again.
        var exists = File.Exists(gifPath);
        ConsoleLog.Debug($"LoadMagicFace magicFaceId: {magicFaceId} file exists: {exists}");
        if (string.IsNullOrEmpty(magicFaceId) || !exists)
        {
            StartRoutine(DownloadMagicFaceGif(magicFaceId, url, gifPath, callBack));
            return;
        }

        // Both lookups must succeed; a face with only one half cached is decoded again from its
        // file.
        if (GetMagicFaceTexLstById(magicFaceId) is { } frames && GetFrameDelayArrById(magicFaceId) is { } delays)
        {
            callBack?.Invoke(frames, delays);
            return;
        }

        StartRoutine(LoadTextureByPath(magicFaceId, gifPath, callBack));
    }

    public IEnumerator DownloadMagicFaceGif(string magicFaceId, string url, string gifPath, Action<List<Texture2D>?, float[]?>? callBack)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(gifPath))
        {
            callBack?.Invoke(null, null);
            yield break;
        }

        using var request = WebRequest.CreateGet(url);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            ConsoleLog.Error(request.Error + url);
            callBack?.Invoke(null, null);
            yield break;
        }

        if (File.Exists(gifPath))
        {
            ConsoleLog.Error("DownloadMagicFaceGif File is Exists! gifPath：  " + gifPath);
            callBack?.Invoke(null, null);
            yield break;
        }

        if (!TryWrite(gifPath, request.DownloadHandler?.Data ?? []))
        {
            callBack?.Invoke(null, null);
            yield break;
        }

        ConsoleLog.Debug("DownloadMagicFaceGif Success!  magicFaceId:  " + magicFaceId);
        // The callback now belongs to the decoding routine. This routine ends without waiting for
        // it, which disposes the request.
        StartRoutine(LoadTextureByPath(magicFaceId, gifPath, callBack));
    }

    /// <summary>
    /// Writes the GIF beside its path and moves it into place, so a write that breaks off leaves no partial file
    /// that later loads would take for the magic face.
    /// </summary>
    static bool TryWrite(string gifPath, byte[] bytes)
    {
        // Staying in the target's folder keeps the later move a rename on the same volume.
        var temp = gifPath + ".part";
        try
        {
            // The inner block closes the stream before the move, because an open handle can block
            // renaming on some systems. FileMode.Create overwrites a leftover from an interrupted
            // write.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                // Writes in blocks, the last one cut to what remains: 2500 bytes go out as 1024,
                // 1024 and 452.
                for (var offset = 0; offset < bytes.Length; offset += CopyBlockBytes)
                    file.Write(bytes, offset, Math.Min(CopyBlockBytes, bytes.Length - offset));
            }

            // This overload throws an IOException when the target already exists; the catch below
            // then removes the temporary file and reports failure.
            File.Move(temp, gifPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error("DownloadMagicFaceGif fail! " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Catches its own file errors, so a failed cleanup is logged and TryWrite still returns false
    /// instead of throwing into the routine.
    /// </summary>
    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error("DownloadMagicFaceGif could not remove " + path + ": " + e.Message);
        }
    }

    /// <summary>Decodes a local GIF, one frame per display frame, each scaled to the magic-face size.</summary>
    public IEnumerator LoadTextureByPath(string magicFaceId, string gifPath, Action<List<Texture2D>?, float[]?>? callBack)
    {
        if (string.IsNullOrEmpty(gifPath) || !File.Exists(gifPath))
        {
            callBack?.Invoke(null, null);
            yield break;
        }

        // Stays open across the yields below, since frames are decoded on demand, and is disposed
        // when the routine ends.
        using var gif = new GifFrames();
        // An unreadable file arrives here as an empty array, which the signature check in
        // GifFrames rejects, so read errors and non-GIF data share this exit.
        if (!gif.Load(ReadOrNothing(gifPath)))
        {
            ConsoleLog.Error("GifFrame load fail !!! path : " + gifPath);
            callBack?.Invoke(null, null);
            yield break;
        }

        var frames = new List<Texture2D>();
        var delays = new float[gif.GetFrameCount()];
        for (var i = 0; i < delays.Length; i++)
        {
            // GetNextFrame can return true without a picture when a frame cannot be composed,
            // hence the null test. Delays are in seconds: a duration of 100 ms arrives as 0.1.
            if (gif.GetNextFrame(out var decoded, out var delay) && decoded != null)
            {
                var frame = TextureScaler.Scale(decoded, _MagicFaceW, _MagicFaceH, magicFaceId + "_" + i);
                // The decoded picture is owned here, and Scale builds a separate texture even when
                // the size already matches, so destroying the source leaves the frame intact.
                DestroyImmediate(decoded);
                if (frame != null)
                {
                    // Cached faces stay until cleared, so each frame is kept compressed.
                    frame.Compress(false);
                    frames.Add(frame);
                }
                delays[i] = delay;
            }

            yield return null;
        }

        if (frames.Count == 0 || delays.Length == 0)
        {
            callBack?.Invoke(null, null);
            yield break;
        }

        // Cached before the callback runs, so the callback can already look the face up by id. An
        // empty id is not cached, yet the callback still gets the frames. A newly cached list and
        // array are the same objects the callback receives, so changing them changes the cache.
        AddToMagicFaceTexDic(magicFaceId, frames, delays);
        callBack?.Invoke(frames, delays);
        Resources.UnloadUnusedAssets();
        ConsoleLog.Debug("LoadTextureByPath MagicFaceGif Success!  magicFaceId:  " + magicFaceId
            + "   textureLst.Count:  " + frames.Count + "  frameDelayArr.Length:  " + delays.Length);
    }

    static byte[] ReadOrNothing(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error("GifFrame read fail: " + e.Message);
            return [];
        }
    }

    /// <summary>
    /// The null test on the id is needed because a dictionary lookup throws on a null key; here a
    /// null id simply gives null.
    /// </summary>
    public List<Texture2D>? GetMagicFaceTexLstById(string magicFaceId) =>
        _magicFaceDic != null && magicFaceId != null && _magicFaceDic.TryGetValue(magicFaceId, out var list) ? list : null;

    public float[]? GetFrameDelayArrById(string magicFaceId) =>
        _frameDelayDic != null && magicFaceId != null && _frameDelayDic.TryGetValue(magicFaceId, out var delays) ? delays : null;

    /// <summary>Keeps frames and delays under an id; entries already kept stay.</summary>
    public void AddToMagicFaceTexDic(string magicFaceId, List<Texture2D>? list, float[]? delays)
    {
        // Refuses empty input, so a face is not stored without frames or without delays.
        if (string.IsNullOrEmpty(magicFaceId) || list == null || list.Count == 0 || delays == null || delays.Length == 0) return;
        _magicFaceDic ??= [];
        _frameDelayDic ??= [];
        _magicFaceDic.TryAdd(magicFaceId, list);
        _frameDelayDic.TryAdd(magicFaceId, delays);
    }
}
