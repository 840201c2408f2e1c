using Glimvex.Avatar;
using Glimvex.Utils;

namespace Glimvex.Studio.Capture;

/// <summary>
/// Sits on a camera of the avatar scenes and, on request, renders it off screen into a picture that is written to
/// the data folder, handed to the host, or first stamped with logos. Each request returns an operation at once,
/// which the caller polls; the work runs on the process-wide routine host, so it ends whatever becomes of the camera.
/// </summary>
public sealed partial class CaptureCameraBehaviour : Behaviour
{
    /// <summary>The picture file formats of the captures.</summary>
    public enum PictureFormat
    {
        PNG = 0,
        JPG = 1,
        WEBP = 2,
        TGA = 3,
        EXR = 4,
    }

    public const float CaptureQuality = 75.0f;
    const int JpegQuality = 75;
    const int DepthBits = 24;
    const float PollSeconds = 0.1f;
    const string BloomThreshold = "_Global_BloomThreshold";
    const float NoBloom = 1000f;
    const float NormalBloom = 1f;
    const string DefaultName = "capture";

    static readonly Dictionary<PictureFormat, PictureFormatInfo> s_PictureFormats = new()
    {
        [PictureFormat.PNG] = new(PictureFormat.PNG, ".png", picture => picture.EncodeToPNG(), null),
        [PictureFormat.JPG] = new(PictureFormat.JPG, ".jpg", picture => picture.EncodeToJPG(JpegQuality), null),
        [PictureFormat.WEBP] = new(PictureFormat.WEBP, ".webp", picture => picture.EncodeToWebP((int)CaptureQuality),
            (pixels, width, height, quality) => PictureFiles.EncodeWebP(pixels, width, height, (int)quality)),
        [PictureFormat.TGA] = new(PictureFormat.TGA, ".tga", picture => TgaEncoder.Encode(picture.GetRawTextureData(), picture.Width, picture.Height), null),
        [PictureFormat.EXR] = new(PictureFormat.EXR, ".exr", picture => ExrEncoder.Encode(picture.GetRawTextureData(), picture.Width, picture.Height), null),
    };

    static readonly PictureFormatInfo s_defaultPictureFormat = s_PictureFormats[PictureFormat.PNG];

    /// <summary>The one wait every capture polls with.</summary>
    static readonly WaitSeconds defaultWaiter = Wait.Seconds(PollSeconds);

    Engine.Camera? ownCamera;

    Engine.Camera? RenderCamera
    {
        get
        {
            if (ownCamera == null) ownCamera = GetComponent<Engine.Camera>();
            return ownCamera;
        }
    }

    /// <summary>The entry of a format, or PNG's for a format the table does not hold.</summary>
    public static PictureFormatInfo getPictureFormatInfo(PictureFormat format) =>
        s_PictureFormats.TryGetValue(format, out var info) ? info : s_defaultPictureFormat;

    /// <summary>A picture of <paramref name="w"/> × <paramref name="h"/> to a file in the data folder (PNG when no format is given).</summary>
    public CaptureCameraOperation startCapture(int w, int h, bool save, string imgName, PictureFormat format = PictureFormat.PNG)
    {
        var operation = new CaptureCameraOperation();
        TimeUtil.Instance.StartCorout(CaptureCamera(operation, w, h, save, imgName, format));
        return operation;
    }

    /// <summary>A JPEG of <paramref name="w"/> × <paramref name="h"/> handed to the host and written to the data folder.</summary>
    public CaptureCameraOperation startCaptureToShare(int w, int h, bool save, string imgName)
    {
        var operation = new CaptureCameraOperation();
        TimeUtil.Instance.StartCorout(CaptureCameraToShare(operation, w, h, save, imgName));
        return operation;
    }

    /// <summary>A PNG of <paramref name="w"/> × <paramref name="h"/> with two logos, written to the data folder.</summary>
    public CaptureCameraOperation startCaptureToShareWithWaterMark(int w, int h, string logoPath1, string logoPath2, string imgName)
    {
        var operation = new CaptureCameraOperation();
        TimeUtil.Instance.StartCorout(ScreenShotCameraWithWaterMark(operation, w, h, logoPath1, logoPath2, imgName));
        return operation;
    }

    /// <summary>A 750 × 1334 PNG with one logo, handed to the host as Base64; <paramref name="bgPath"/> is loaded but does not change it.</summary>
    public CaptureCameraOperation startSreenShot(string bgPath, string logoPath)
    {
        var operation = new CaptureCameraOperation();
        TimeUtil.Instance.StartCorout(ScreenShotCamera(operation, bgPath, logoPath));
        return operation;
    }

    /// <summary>One render of the camera, without bloom, in a pooled target; the design size does not change it.</summary>
    public RenderTexture? createScreenShot(int w, int h, int designWidth, int designHeight)
    {
        Shader.SetGlobalFloat(BloomThreshold, NoBloom);
        try
        {
            return RenderOnce(w, h);
        }
        finally
        {
            Shader.SetGlobalFloat(BloomThreshold, NormalBloom);
        }
    }

    /// <summary>One render of the camera in a pooled target, bloom as it is.</summary>
    public RenderTexture? createScreenShareShot(int w, int h, int designWidth, int designHeight) => RenderOnce(w, h);

    RenderTexture? RenderOnce(int w, int h)
    {
        var camera = RenderCamera;
        if (camera == null) return null;
        var target = RenderTexture.GetTemporary(w, h, DepthBits);
        camera.TargetTexture = target;
        camera.Render();
        var copy = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.ARGB32, 0) { UseMipMap = false });
        Graphics.Blit(target, copy);
        camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(target);
        return copy;
    }

    /// <summary>Gives <paramref name="camera"/>'s post-processing layer the studio's anti-aliasing; a camera without one is left alone.</summary>
    public void ChangeAntialiasing(Engine.Camera camera)
    {
        if (camera == null) return;
        var layer = camera.GetComponent<PostProcessLayer>();
        if (layer == null) return;
        AntiAliasingLayers.Apply(layer, PitchFaceManager.GetAntiAliasingMode());
    }

    /// <summary>The mean of the picture's four bilinear samples at (x + i) / width, (y + j) / height for i, j in {0, 1}.</summary>
    public static Color GetAveragePixel(Texture2D screenShot, int width, int height, int x, int y)
    {
        var sum = new Color(0, 0, 0, 0);
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
            {
                var c = Bilinear(screenShot, (x + i) / (float)width, (y + j) / (float)height);
                sum = new Color(sum.R + c.R, sum.G + c.G, sum.B + c.B, sum.A + c.A);
            }
        return new Color(sum.R * 0.25f, sum.G * 0.25f, sum.B * 0.25f, sum.A * 0.25f);
    }

    static Color Bilinear(Texture2D picture, float u, float v)
    {
        var fx = u * picture.Width - 0.5f;
        var fy = v * picture.Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Mix(Texel(picture, x0, y0), Texel(picture, x0 + 1, y0), tx);
        var top = Mix(Texel(picture, x0, y0 + 1), Texel(picture, x0 + 1, y0 + 1), tx);
        return Mix(bottom, top, ty);
    }

    static Color Texel(Texture2D picture, int x, int y)
    {
        var c = picture.GetPixel(x, y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Has no effect.</summary>
    public void scale()
    {
    }

    /// <summary>
    /// The file a capture writes: the data folder, the name and the format's suffix. The name comes from the scenes'
    /// scripts, so only its last part counts and a capture never writes outside the data folder.
    /// </summary>
    public static string CapturePath(string imgName, string suffix)
    {
        var name = Path.GetFileName(imgName.Replace('\\', '/'));
        if (name.Length == 0 || name is "." or "..") name = DefaultName;
        return Application.PersistentDataPath + "/" + name + suffix;
    }
}
