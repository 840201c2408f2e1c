using System.Collections;

namespace Glimvex.Images;

/// <summary>
/// Turns the pictures or the bundle of one downloaded decoration into the ordered textures its frame animation plays.
/// Both builders are routines that fill the caller's list and report a failure through the callback.
/// </summary>
public static class SvgaZipUtil
{
    const string FileScheme = "file://";
    const string FrameExtension = ".png";

    /// <summary>The size of one axis: the wanted size, or the picture's own for -1, times the scale, truncated.</summary>
    public static int TranslateTexSizeAxis(int oriVal, int injectVal, float injectScale) =>
        (int)((injectVal != -1 ? injectVal : oriVal) * injectScale);

    /// <summary>Appends every texture of the bundle file at <paramref name="abPath"/>.</summary>
    public static IEnumerator UpdateTextureLstByAB(List<Texture2D> textureLst, string abPath, Action<List<Texture2D>?>? callBack)
    {
        if (!string.IsNullOrEmpty(abPath) && !abPath.Contains(FileScheme, StringComparison.Ordinal))
            abPath = string.Format("file://{0}", abPath);
        ConsoleLog.Debug("---------UpdateTextureLstByAB-----------abPath: " + abPath);

        var path = abPath.Replace(FileScheme, "", StringComparison.Ordinal);
        if (!File.Exists(path))
        {
            ConsoleLog.Error("LoadTextureByPath Error abPath:" + abPath);
            callBack?.Invoke(null);
            yield break;
        }

        var request = AssetBundle.LoadFromFileAsync(path);
        while (!request.IsDone) yield return null;
        if (request.AssetBundle is not { } bundle)
        {
            ConsoleLog.Error("LoadTextureByPath Error assetBundle is Null ! abPath：" + abPath);
            callBack?.Invoke(null);
            yield break;
        }

        var textures = bundle.LoadAllAssets<Texture2D>();
        if (textures.Length == 0)
        {
            ConsoleLog.Error("LoadTextureByPath Error texture2Ds is Null !");
            callBack?.Invoke(null);
            yield break;
        }

        textureLst.AddRange(textures);
        yield return null;
    }

    /// <summary>
    /// Appends the PNG pictures directly inside <paramref name="root"/>, in the order of the numbers in their names,
    /// each resized by the axis rule; one picture per frame.
    /// </summary>
    public static IEnumerator UpdateTextureLstByPNG(List<Texture2D> textureLst, string root, Action<List<Texture2D>?>? callBack, int width, int height, float scale)
    {
        ConsoleLog.Debug("---------UpdateTextureLstByPNG-----------");
        var paths = FramePaths(root);
        if (paths.Count == 0)
        {
            callBack?.Invoke(null);
            yield break;
        }

        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            var url = path.Contains(FileScheme, StringComparison.Ordinal) ? path : string.Format("file://{0}", path);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The frames after this one would be missing, so the animation as a whole has failed.
                ConsoleLog.Error(e.Message + url);
                callBack?.Invoke(null);
                yield break;
            }

            if (!TryBuildFrame(bytes, url, width, height, scale, textureLst))
            {
                ConsoleLog.Error("LoadTextureByPath fail!");
                callBack?.Invoke(null);
            }

            yield return null;
        }
    }

    static List<string> FramePaths(string root)
    {
        var paths = new List<string>();
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root)) return paths;
        foreach (var file in Directory.GetFiles(root))
        {
            if (Path.GetExtension(file) == FrameExtension) paths.Add(file);
        }

        paths.Sort(FrameFileOrder.Instance);
        return paths;
    }

    static bool TryBuildFrame(byte[] bytes, string url, int width, int height, float scale, List<Texture2D> textureLst)
    {
        var picture = new Texture2D(2, 2);
        try
        {
            if (!picture.LoadImage(bytes)) return false;
            var frame = TextureScaler.Scale(
                picture,
                TranslateTexSizeAxis(picture.Width, width, scale),
                TranslateTexSizeAxis(picture.Height, height, scale),
                FrameName(url));
            if (frame == null) return false;
            // A long animation holds many frames at once; compressed, each takes a quarter of its RGBA size.
            frame.Compress(false);
            textureLst.Add(frame);
            return true;
        }
        finally
        {
            EngineObject.DestroyImmediate(picture);
        }
    }

    /// <summary>The file name of a frame without its folder and extension.</summary>
    static string FrameName(string url)
    {
        var path = url.Replace(FileScheme, "", StringComparison.Ordinal);
        var separator = path.Contains('/') ? '/' : '\\';
        var start = path.LastIndexOf(separator) + 1;
        var end = path.LastIndexOf('.');
        return end > start ? path[start..end] : path[start..];
    }
}
