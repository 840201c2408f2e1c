/*
 * Prepares the sizes and addresses of image requests before they go to the network. Load passes
 * the requested size through NormaliseSize first, and calls RewriteAddress only when neither the
 * memory cache, a local file nor the disc cache serves the request. The rewritten form goes into
 * the option's url while hashUrl keeps the caller's address, so the cache key does not change with
 * it. Both build variants read w and h from the query to choose a resize mode and leave the
 * insertion to WithResize.
 */
using System.Globalization;

namespace GameImageLoader;

public sealed partial class ImageLoader
{
    const string WebPExtension = ".webp";
    const string WebPFormat = "format,webp";
    const string ProcessImage = "x-oss-process=image";
    const string ResizeMark = "/resize,";

    /// <summary>Sizes of a nearly square picture below 100 pixels are raised so that the shorter side is 100.</summary>
    public static Vector2 NormaliseSize(Vector2 size)
    {
        if (size == Vector2.Zero) return size;
        var shorter = MathF.Min(size.X, size.Y);
        var longer = MathF.Max(size.X, size.Y);
        // A component of -1 or 0 stops here, so requests that keep the aspect ratio pass through
        // unchanged. (50, 60) has a ratio of 0.83 and becomes (100, 120), while (40, 80) at 0.5
        // stays as it is.
        if (shorter <= 0 || longer <= 0 || shorter / longer <= NearSquare || shorter >= MIN_IMAGE_SIZE) return size;
        var factor = MIN_IMAGE_SIZE / shorter;
        return new Vector2(MathF.Floor(size.X * factor), MathF.Floor(size.Y * factor));
    }

    /// <summary>
    /// The match is case-sensitive and may fall anywhere in the address, so a .png path counts as
    /// WebP once its query holds format,webp.
    /// </summary>
    public static bool CheckIsWebP(string url) => url.Contains(WebPExtension, StringComparison.Ordinal) || url.Contains(WebPFormat, StringComparison.Ordinal);

    public static bool CheckIsWebP(RequestOption option) => CheckIsWebP(option.url);

    static string RewriteAddress(string uri, Vector2 size) => IsBuildOverSea() ? GetZunariImageUrl(uri, size) : GetDomesticImageUrl(uri, size);

    /// <summary>The international image service's form: WebP always, a server-side resize when a size is asked for.</summary>
    public static string GetZunariImageUrl(string uri, Vector2 spriteSize)
    {
        var (w, h) = QuerySize(uri);
        var address = uri;
        if (!CheckIsWebP(uri)) address += (address.Contains('?') ? "&" : "?") + ProcessImage + "/" + WebPFormat;
        if (spriteSize == Vector2.Zero) return address;

        // Two absent sizes are both 0 and therefore equal, which gives m_fixed here; the domestic
        // form also requires w to be at least 1 and gives m_fill for them.
        var mode = h == w ? "m_fixed" : "m_fill";
        return WithResize(address, mode, (int)spriteSize.X, (int)spriteSize.Y);
    }

    static string GetDomesticImageUrl(string uri, Vector2 spriteSize)
    {
        var (w, h) = QuerySize(uri);
        var mode = w == h && w >= 1 ? "m_fixed" : "m_fill";
        return WithResize(uri, mode, (int)spriteSize.X, (int)spriteSize.Y);
    }

    static string WithResize(string address, string mode, int width, int height)
    {
        var at = address.IndexOf(ProcessImage, StringComparison.Ordinal);
        if (at >= 1)
        {
            // A resize the caller already wrote wins. Otherwise the new one goes directly after
            // the process name, ahead of the existing steps: image/format,webp at 200 by 100
            // becomes image/resize,m_fill,h_100,w_200/format,webp.
            if (address.Contains(ResizeMark, StringComparison.Ordinal)) return address;
            var resize = string.Format(CultureInfo.InvariantCulture, "/resize,{0},h_{1},w_{2}", mode, height, width);
            return address.Insert(at + ProcessImage.Length, resize);
        }

        var appended = string.Format(CultureInfo.InvariantCulture, "x-oss-process=image/format,webp/resize,{0},h_{1},w_{2}", mode, height, width);
        return address + (address.Contains('?') ? "&" : "?") + appended;
    }

    /// <summary>The other image service's form, offered to scripts.</summary>
    public static string GetKorvelImageUrl(string uri, Vector2 spriteSize)
    {
        Log.Debug("image url pre:" + uri);
        var address = uri;
        if (!CheckIsWebP(address)) address += address.Contains('?') ? "&/format/webp" : "?/format/webp";
        if (spriteSize != Vector2.Zero && !address.Contains("imageView2", StringComparison.Ordinal))
        {
            address += (address.Contains('?') ? "&" : "?")
                + string.Format(CultureInfo.InvariantCulture, "imageView2/1/w/{0}/h/{1}", spriteSize.X, spriteSize.Y);
        }

        Log.Debug("image url post:" + address);
        return address;
    }

    /// <summary>The "w" and "h" of the address's query, the first value of each name; 0 when absent or not a number.</summary>
    static (int W, int H) QuerySize(string uri)
    {
        var mark = uri.IndexOf('?');
        if (mark < 0 || uri.Length - mark <= 2) return (0, 0);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in uri[(mark + 1)..].Split('&'))
        {
            var pair = part.Split('=');
            // Parts without an equals sign are skipped, and w=300&w=500 gives 300.
            if (pair.Length >= 2) values.TryAdd(pair[0], pair[1]);
        }

        return (Number(values, "w"), Number(values, "h"));
    }

    static int Number(Dictionary<string, string> values, string name) =>
        values.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
