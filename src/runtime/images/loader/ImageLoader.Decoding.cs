/*
 * Turns received bytes into a delivered picture. File, disc cache and network loads enter through
 * DisplayFromBytes; Decode then tests for a GIF, then for an animated WebP, and treats the rest as
 * a still picture, which Convert2Texture decodes and CompressTex resamples. The caches are filled
 * inside Decode, before the picture stops being readable and goes to the container. The
 * needCompress flag marks bytes new to the caches, and refreshMem marks bytes read back from the
 * disc cache.
 */
using GameImageLoader.Cache;
using Glimvex.Images;
using Vector2 = System.Numerics.Vector2;

namespace GameImageLoader;

public sealed partial class ImageLoader
{
    const string LoaderName = "[Loader]-Img";
    const string CompressedName = "[Loader]-Compress-Img";
    /// <summary>
    /// Compared with squared lengths, so (0, 0) counts as unset while a component of -1 contributes
    /// 1 and counts as set.
    /// </summary>
    const float UnsetSquaredLength = 1e-10f;

    /// <summary>
    /// Decodes received bytes, fills the caches as the source calls for, and delivers the picture; false, with the
    /// failure delivered (unless <paramref name="reportFailure"/> is off), when nothing decodes.
    /// </summary>
    public bool DisplayFromBytes(byte[]? data, IContainer image, RequestOption option, bool needCompress, bool refreshMem) =>
        DisplayFromBytes(data, image, option, needCompress, refreshMem, reportFailure: true);

    /// <summary>
    /// The disc cache load turns reportFailure off and uses the false result to fetch the picture
    /// from the network, so the container does not see a failure while a second attempt is still to
    /// come.
    /// </summary>
    bool DisplayFromBytes(byte[]? data, IContainer image, RequestOption option, bool needCompress, bool refreshMem, bool reportFailure)
    {
        if (data == null)
        {
            if (reportFailure) InvokeLoadFailed(image, option.url);
            return false;
        }

        var (picture, gif, frames) = Decode(data, option, needCompress, refreshMem);
        if (picture == null)
        {
            if (reportFailure) InvokeLoadFailed(image, option.url);
            return false;
        }

        // This has to follow Decode, because resampling and PNG encoding there need the readable
        // pixels that are given up here.
        picture.Apply(false, makeNoLongerReadable: true);
        InvokeLoadSuceessed(image, picture, option.url, gif, AnimationFrames.Create(frames));
        return true;
    }

    /// <summary>The caching and upload steps without a container; gives the GIF's frames when the data was a GIF.</summary>
    public GifFrames? DisplayFromBytesForGameGui(byte[]? data, RequestOption option, bool needCompress, bool refreshMem)
    {
        if (data == null) return null;
        var (picture, gif, _) = Decode(data, option, needCompress, refreshMem);
        if (picture == null) return null;
        picture.Apply(false, makeNoLongerReadable: true);
        // Null also comes back for a still picture or an animated WebP, so it does not by itself
        // mean that decoding failed.
        return gif;
    }

    (Texture2D? Picture, GifFrames? Gif, List<(Texture2D, float)>? Frames) Decode(byte[] data, RequestOption option, bool needCompress, bool refreshMem)
    {
        var key = option.ToHashKey();
        if (CheckIsGif(data))
        {
            GetGifFirstTexture(data, out var first, out var gif);
            if (first == null) Log.Warning("----------------load gif image fail url: " + option.url);
            else if (needCompress) GetDiscCache().Set(key, data);
            // Animated pictures go to the disc cache only, as their original bytes. LoadFromMemory
            // delivers a picture without frames, so a memory entry would make the next request for
            // the same key show a still.
            return (first, gif, null);
        }

        if (WebPDecoder.IsAnimated(data))
        {
            var frames = WebPDecoder.DecodeAnimated(data, out var error);
            // DecodeAnimated can give an empty list as well as null, and frames[0] below needs at
            // least one entry.
            if (frames == null || frames.Count == 0 || error.Length > 0)
            {
                Log.Warning(string.Format("----------------load dynamic webp image fail url: {0}, {1}", option.url, error));
                return (null, null, null);
            }

            if (needCompress) GetDiscCache().Set(key, data);
            return (frames[0].Item1, null, frames);
        }

        if (EnableLog) Log.Debug(string.Format("DisplayFromBytes: url {0}", option.url));
        var picture = Convert2Texture(0, 0, data, option);
        if (picture == null) return (null, null, null);
        if (needCompress)
        {
            // Resampling comes first because it may destroy the decoded picture and put another in
            // its place; both caches must receive the replacement.
            CompressTex(ref picture, option);
            GetDiscCache().Set(key, EncodeTexture(picture, option, data));
            GetMemoryCache().Set(key, picture);
        }
        else if (refreshMem)
        {
            // The bytes came from the disc cache, so only the memory entry is missing.
            GetMemoryCache().Set(key, picture);
        }

        return (picture, null, null);
    }

    public static Texture2D? Convert2Texture(byte[]? data, string url) => Convert2Texture(0, 0, data, url);

    public static Texture2D? Convert2Texture(int width, int height, byte[]? data, RequestOption option) => Convert2Texture(width, height, data, option.url);

    /// <summary>A picture from image bytes: a GIF's first frame, PNG or JPEG, or WebP (recognised by the address or tried last).</summary>
    public static Texture2D? Convert2Texture(int width, int height, byte[]? data, string url)
    {
        if (data == null) return null;
        if (CheckIsGif(data))
        {
            GetGifFirstTexture(data, out var first, out var gif);
            // Only the first frame is wanted here, so the sequence is released at once. It is
            // already null when no frame was decoded, and the bytes then go on to the other
            // decoders.
            gif?.Dispose();
            if (first != null)
            {
                first.Name = LoaderName;
                return first;
            }
        }

        var isWebP = CheckIsWebP(url);
        // The address only decides the order of attempts, since a server may send another format
        // than the name suggests. PNG bytes under a .webp address fail as WebP, log the warning
        // and are then decoded by the fallback below; without a WebP mark this decoder runs first
        // and is not repeated.
        if (!isWebP && LoadDefaultFormatImage(out var still, data)) return Named(still);

        var webp = LoadWebPTexture(data, out var err);
        if (webp != null) return Named(webp);

        Log.Warning(string.Format("Convert2Texture webp failed: {0}, {1}", err, url));
        return isWebP && LoadDefaultFormatImage(out var fallback, data) ? Named(fallback) : null;
    }

    /// <summary>A picture of the given size in 32-bit colour, with the bytes loaded into it as a still picture.</summary>
    public static Texture2D Convert2Texture(int width, int height, byte[] data)
    {
        // Sizes of zero or less are raised to 1 for the initial texture.
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), TextureFormat.RGBA32, false) { Name = LoaderName };
        texture.LoadImage(data);
        return texture;
    }

    /// <summary>A sprite of the whole picture with its pivot at the lower left corner.</summary>
    public static Sprite Convert2Sprite(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);

    public static bool CheckIsGif(byte[]? data) => data != null && GifFrames.IsGif(data);

    /// <summary>Loads a GIF and takes its first frame; the sequence is left after that frame.</summary>
    public static void GetGifFirstTexture(byte[] data, out Texture2D? texture, out GifFrames? gifFrames)
    {
        texture = null;
        gifFrames = new GifFrames();
        try
        {
            if (gifFrames.Load(data) && gifFrames.GetFrameCount() > 0) gifFrames.GetNextFrame(out texture, out _);
        }
        catch (Exception e)
        {
            Log.Warning("----------------load gif image fail: " + e.Message);
            texture = null;
        }

        // Both results are set or both are null. On success the caller owns the sequence and must
        // dispose of it; a failed load, an empty GIF or an exception releases it here.
        if (texture == null)
        {
            gifFrames.Dispose();
            gifFrames = null;
        }
    }

    public static bool LoadDefaultFormatImage(out Texture2D? texture, byte[] data)
    {
        texture = new Texture2D(2, 2, TextureFormat.RGBA32, false);
        if (texture.LoadImage(data)) return true;
        // The texture was created before the bytes were tried, so a failed load has to destroy it.
        DestroyImmediate(texture);
        texture = null;
        return false;
    }

    public static Texture2D? LoadWebPTexture(byte[]? data) => LoadWebPTexture(data, out _);

    public static Texture2D? LoadWebPTexture(byte[]? data, out string err)
    {
        if (data == null)
        {
            err = WebPDecoder.DecodingError;
            return null;
        }

        var still = WebPDecoder.DecodeStill(data, out err);
        if (still != null) return still;
        // This second attempt overwrites err, so a caller sees the message of the animated decoder
        // when both fail.
        var frames = WebPDecoder.DecodeAnimated(data, out err);
        if (frames is not { Count: > 0 }) return null;
        // The caller receives frame 0 alone, so the others are destroyed here, where the last
        // references to them are held.
        for (var i = 1; i < frames.Count; i++) DestroyImmediate(frames[i].Texture);
        return frames[0].Texture;
    }

    /// <summary>What the disc cache keeps: the server's WebP bytes unchanged, else the resampled picture as PNG.</summary>
    public static byte[] EncodeTexture(Texture2D texture, RequestOption option, byte[] data) =>
        CheckIsWebP(option) ? data : texture.EncodeToPNG();

    /// <summary>Resamples a still picture to the request's size and cuts the margin from each side, replacing it.</summary>
    public static void CompressTex(ref Texture2D texture, RequestOption option)
    {
        if (EnableLog) Log.Debug($"[ImageLoader] CompressTex,clipRect:{option.clipRect} spriteSize:{option.spriteSize}");
        if (texture == null) return;
        var sizeSet = option.spriteSize.LengthSquared() >= UnsetSquaredLength;
        var clipSet = option.clipRect.LengthSquared() >= UnsetSquaredLength;
        if (!sizeSet && !clipSet) return;

        var (width, height) = TargetSize(texture.Width, texture.Height, option.spriteSize, sizeSet);
        if (clipSet)
        {
            // The scale applies only together with a margin. A size of (512, 512) with scale 2 and
            // margins of 100 is resampled to 1024 by 1024 and cut to 824 by 824.
            width = (int)(width * option.texScale);
            height = (int)(height * option.texScale);
        }

        if (EnableLog) Log.Debug($"[ImageLoader] CompressTex,newW:{width}  newH:{height} ");
        var clipX = (int)option.clipRect.X;
        var clipY = (int)option.clipRect.Y;
        var result = TextureScaler.ScaleAndCrop(texture, width, height, clipX, clipY, width - 2 * clipX, height - 2 * clipY);
        // Without a result the caller keeps its picture untouched; the old one is destroyed only
        // once its replacement exists.
        if (result == null) return;
        result.Name = CompressedName;
        DestroyImmediate(texture);
        texture = result;
    }

    static (int Width, int Height) TargetSize(int width, int height, Vector2 size, bool sizeSet)
    {
        if (!sizeSet) return (width, height);
        var x = size.X;
        var y = size.Y;
        if (x != -1 && y != -1) return ((int)x, (int)y);
        // The cast avoids integer division, which would turn 100 / 200 into 0. A 200 by 100
        // picture asked for at (100, -1) becomes 100 by 50, and at (-1, 50) also 100 by 50; with
        // -1 in both components the decoded size stays.
        if (y == -1 && x != -1) return ((int)x, (int)((float)height / width * (int)x));
        if (x == -1 && y != -1) return ((int)((float)width / height * (int)y), (int)y);
        return (width, height);
    }

    public static void InvokeLoadSuceessed(IContainer image, Texture2D texture, string url, GifFrames? frames, IAnimationFrames? animtionFrames)
    {
        // Cancelling is checked at delivery, after Decode has run, so a picture for a container
        // cancelled during the load still reaches the caches.
        if (!image.isAbort) image.OnSuccess(url, texture, frames, animtionFrames);
    }

    public static void InvokeLoadFailed(IContainer image, string url)
    {
        if (!image.isAbort) image.OnFail(url);
    }

    static Texture2D Named(Texture2D? texture)
    {
        // Callers pass a texture only after a successful decode, which is what the null-forgiving
        // access relies on.
        texture!.Name = LoaderName;
        return texture;
    }
}
