using System.Collections;
using GameImageLoader;
using Glimvex.Utils;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

/// <summary>
/// Fetches one picture by address, without caches, address rewriting or widgets, and hands it to a callback as a
/// picture or a sprite. Each call downloads again; the picture stays readable.
/// </summary>
public static class NetImageUtil
{
    public const string CONVERT_ERROR = "convert texture error";

    public delegate void DDownloadHandler(string error, Texture2D? texture);

    public delegate void DDownloadSpriteHandler(string error, Sprite? sprite);

    /// <summary>Starts the download on <paramref name="behaviour"/>, or on the timer object of the current scene when none is given.</summary>
    public static void DownloadTexture(string url, DDownloadHandler? cb, Behaviour? behaviour = null) =>
        Host(behaviour).StartRoutine(DownloadTextureRoutine(url, cb));

    public static void DownloadSprite(string url, DDownloadSpriteHandler? cb, Behaviour? behaviour = null) =>
        DownloadTexture(url, cb == null ? null : ConvertDownloadHandler(cb), behaviour);

    public static IEnumerator DownloadTextureRoutine(string url, DDownloadHandler? cb)
    {
        // A picture's address may carry a signed query, which stays out of the log.
        Log.Debug(string.Format("DownloadTexture:{0}", Net.HttpClient.Redact(url)));
        if (cb == null) yield break;
        using var request = WebRequest.CreateGet(url);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            cb(request.Error ?? "download failed", null);
            yield break;
        }

        var texture = ImageLoader.Convert2Texture(request.DownloadHandler?.Data, url);
        if (texture == null) cb(CONVERT_ERROR, null);
        else cb("", texture);
    }

    public static IEnumerator DownloadSpriteRoutine(string url, DDownloadSpriteHandler? cb)
    {
        if (cb == null) yield break;
        yield return DownloadTextureRoutine(url, ConvertDownloadHandler(cb));
    }

    /// <summary>A picture callback that hands on a sprite of the whole picture, pivot at the lower left corner.</summary>
    public static DDownloadHandler ConvertDownloadHandler(DDownloadSpriteHandler handler) => (error, texture) =>
        handler(error, texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero));

    static Behaviour Host(Behaviour? behaviour) => behaviour != null ? behaviour! : TimeUtil.Instance;
}
