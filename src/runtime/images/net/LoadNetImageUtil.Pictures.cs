using System.Collections;
using GameImageLoader;
using Vector2 = System.Numerics.Vector2;

namespace Glimvex.Images;

public sealed partial class LoadNetImageUtil
{
    const string CompressedName = "LoadNetImageUtil-Tex";
    const float UnsetSquaredLength = 1e-10f;
    const int AstcHeaderBytes = 16;

    /// <summary>The folder that keeps the loading screens' pictures, so that they show without a download next time.</summary>
    public static string LoadingImageFolder => string.Format("{0}/AssetBundles/LoadingImg", Application.PersistentDataPath);

    /// <summary>Rescales and crops a texture, replacing the caller's reference: the margin is cut from each side.</summary>
    public static void CompressTex(ref Texture2D texture, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Log.Debug("-------CompressTex-------clipRect:  " + clipRect + "  spriteSize:  " + spriteSize);
        var sizeSet = spriteSize.LengthSquared() >= UnsetSquaredLength;
        var clipSet = clipRect.LengthSquared() >= UnsetSquaredLength;
        if (texture == null || (!sizeSet && !clipSet)) return;

        int width = texture.Width, height = texture.Height;
        if (sizeSet)
        {
            if (spriteSize.X != -1 && spriteSize.Y != -1) (width, height) = ((int)spriteSize.X, (int)spriteSize.Y);
            else if (spriteSize.X == -1 && spriteSize.Y != -1) (width, height) = ((int)((float)width / height * spriteSize.Y), (int)spriteSize.Y);
            else if (spriteSize.Y == -1 && spriteSize.X != -1) (width, height) = ((int)spriteSize.X, (int)((float)height / width * spriteSize.X));
        }

        if (clipSet)
        {
            width = (int)(width * texScale);
            height = (int)(height * texScale);
        }

        Log.Debug("-------CompressTex-------newW:  " + width + "  newH:  " + height);
        var clipX = (int)clipRect.X;
        var clipY = (int)clipRect.Y;
        var result = TextureScaler.ScaleAndCrop(texture, width, height, clipX, clipY, width - 2 * clipX, height - 2 * clipY);
        if (result == null) return;
        result.Name = CompressedName;
        DestroyImmediate(texture);
        texture = result;
    }

    /// <summary>
    /// A loading-screen picture: from its file when one exists, else downloaded and kept; the routine runs on the
    /// caller's object. <paramref name="loadCallBack"/> hears the sprite only when an image element is given.
    /// </summary>
    public IEnumerator LoadUrlOrLocalImage(string url, Image? image, Action<Sprite?>? loadCallBack)
    {
        var name = url[(url.LastIndexOf('/') + 1)..];
        if (!IsPlainFileName(name))
        {
            Log.Error("LoadUrlOrLocalImage: the address " + url + " names no picture file; it is not kept.");
            yield break;
        }

        var path = string.Format("{0}/{1}", LoadingImageFolder, name);
        if (File.Exists(path))
        {
            if (image != null) Deliver(File.ReadAllBytes(path), name, "LoadUrlOrLocalImage-local:", image, loadCallBack);
            Log.Debug(string.Format("本地获取图片成功！{0}", path));
            yield break;
        }

        var request = WebRequest.CreateTextureGet(url);
        yield return request.SendWebRequest();
        try
        {
            if (request.Result != WebRequestResult.Success)
            {
                Log.Debug("----------------download image fail: " + url);
                Answer(url, null);
                yield break;
            }

            if (!request.IsDone)
            {
                Log.Debug("----------------download image fail, uwr.isDone == false  url: " + url);
                yield break;
            }

            var body = request.DownloadHandler?.Data ?? [];
            Directory.CreateDirectory(LoadingImageFolder);
            File.WriteAllBytes(path, body);
            if (image != null)
            {
                Deliver(body, name, "LoadUrlOrLocalImage-url:", image, loadCallBack);
                Log.Debug(string.Format("下载配置loading图成功！{0}", url));
            }

            Log.Debug("----------------download image success: " + url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The picture " + url + " did not download: " + e.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    static void Deliver(byte[] bytes, string name, string logPrefix, Image image, Action<Sprite?>? loadCallBack)
    {
        var texture = ImageLoader.Convert2Texture(bytes, name);
        var sprite = texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(CentrePivot, CentrePivot), PixelsPerUnit);
        Log.Debug(logPrefix + image.GetPixelAdjustedRect().Size);
        loadCallBack?.Invoke(sprite);
    }

    static bool IsPlainFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOf('\\') < 0;

    /// <summary>A texture from raw PNG, JPEG or ASTC data; none for anything else.</summary>
    public static Texture2D? GetTextureFromBytes(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 4) return null;
        if (bytes[0] == 0x13 && bytes[1] == 0xAB && bytes[2] == 0xA1 && bytes[3] == 0x5C) return LoadASTC(bytes);
        var jpeg = bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        var png = bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47;
        if (!jpeg && !png) return null;
        var texture = new Texture2D(2, 2);
        if (texture.LoadImage(bytes)) return texture;
        DestroyImmediate(texture);
        return null;
    }

    /// <summary>
    /// A texture from an ASTC file: its header's size and block width, the rest as compressed data. Textures here
    /// take 4 x 4 blocks alone, on a device that shows them; anything else gives none and the caller its fallback.
    /// </summary>
    public static Texture2D? LoadASTC(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < AstcHeaderBytes) return null;
        var blockWidth = bytes[4];
        if (blockWidth is not (4 or 5 or 6 or 8 or 10 or 12)) return null;
        var width = bytes[7] | (bytes[8] << 8) | (bytes[9] << 16);
        var height = bytes[10] | (bytes[11] << 8) | (bytes[12] << 16);
        if (width <= 0 || height <= 0) return null;
        if (blockWidth != 4 || !SystemInfo.IsFormatSupported(GraphicsFormat.RGBA_ASTC4X4_UNorm))
        {
            Log.Warning($"LoadASTC: {width}x{height} ASTC with blocks {blockWidth} wide cannot be shown on this device.");
            return null;
        }
        var blocks = bytes.AsSpan(AstcHeaderBytes);
        // One byte a texel: the data fills the texture exactly when both sides are whole blocks.
        if (width % 4 != 0 || height % 4 != 0 || blocks.Length != width * height)
        {
            Log.Warning($"LoadASTC: {blocks.Length} bytes of blocks do not make a {width}x{height} ASTC picture.");
            return null;
        }
        var texture = new Texture2D(width, height, TextureFormat.ASTC_4x4, false);
        texture.LoadRawTextureData(blocks);
        texture.Apply(false);
        return texture;
    }
}
