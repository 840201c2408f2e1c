/*
 * Turns a camera render into a picture inside coroutines that spread the work over frames. A
 * routine renders into a pooled texture, yields, copies the pixels into a Texture2D through
 * ReadBack, or through Stamp when logos are drawn in, then encodes it and hands the result over.
 * The outcome travels through the CaptureCameraOperation passed in: fileName is filled before
 * isEnd turns true, so a caller that waits for isEnd reads a settled value. Failures that are
 * caught end the operation with an empty fileName instead of raising. The render and the picture
 * belong to the routine, which gives both up through Release as its last step.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Bundles;

namespace Glimvex.Studio.Capture;

public sealed partial class CaptureCameraBehaviour
{
    const int ScreenShotWidth = 750;
    const int ScreenShotHeight = 1334;
    /// <summary>
    /// Distances from the far edges to the first watermark's offset, not to its near side: the
    /// logo's own size is not subtracted.
    /// </summary>
    const int Logo1FromRight = 300;
    const int Logo1FromTop = 120;
    const int Logo2X = 100;
    const int Logo2Y = 50;
    const int LogoMargin = 16;
    /// <summary>
    /// Pixels along one side of a compute group; the group counts handed to Stamp are derived from
    /// it.
    /// </summary>
    const int KernelGroup = 8;
    const string LogTag = "Capture";

    /// <summary>
    /// Plain capture without logos. With save off it still renders, raises the success event with
    /// an empty name and ends the operation, so an empty name means either that nothing was to be
    /// saved or that encoding or writing failed.
    /// </summary>
    IEnumerator CaptureCamera(CaptureCameraOperation operation, int w, int h, bool save, string imgName, PictureFormat format)
    {
        operation.isEnd = false;
        var render = createScreenShot(w, h, ScreenShotWidth, ScreenShotHeight);
        yield return null;
        var picture = ReadBack(render, w, h);
        yield return null;

        var fileName = "";
        if (save)
        {
            // The format decides both the extension and the way of encoding: a raw encoder, when
            // there is one, works on bytes off this thread, otherwise the encoder takes the
            // texture itself and runs here.
            var info = getPictureFormatInfo(format);
            fileName = CapturePath(imgName, info.subfix);
            byte[]? bytes = null;
            if (info.encodeAsyn is { } encodeRaw)
            {
                // The pixels are taken out of the texture before the task starts, so the worker
                // touches only a byte array and never the texture.
                var pixels = picture.GetRawTextureData();
                var encoding = Task.Run(() => encodeRaw(pixels, w, h, CaptureQuality));
                while (!encoding.IsCompleted) yield return defaultWaiter;
                // The encoding has completed (the loop above waited frames for it): this reads it, never blocks.
#pragma warning disable RS0030
                if (encoding.IsCompletedSuccessfully) bytes = encoding.Result;
#pragma warning restore RS0030
                else Logger.LogDebug("capture {0} failed: {1}", fileName, encoding.Exception?.GetBaseException().Message);
            }
            else
            {
                bytes = TryEncode(() => info.encode(picture), fileName);
            }

            // A failed encoding leaves bytes null; null and empty are treated alike, and no file
            // is written for either.
            if (bytes is { Length: > 0 })
            {
                var writing = File.WriteAllBytesAsync(fileName, bytes);
                while (!writing.IsCompleted) yield return defaultWaiter;
                if (!writing.IsCompletedSuccessfully)
                {
                    Logger.LogDebug("capture {0} failed: {1}", fileName, writing.Exception?.GetBaseException().Message);
                    // Clears the path so that neither the event nor the operation names a file
                    // whose writing failed.
                    fileName = "";
                }
            }
            else
            {
                fileName = "";
            }
        }

        // Listeners run before the operation is filled in, so they must take the path from the
        // argument; isEnd is still false at this point.
        EventManager.Invoke(AvatarEvent.AvatarCaptureSuccess, fileName);
        operation.fileName = fileName;
        operation.isEnd = true;
        Release(render, picture);
    }

    /// <summary>
    /// JPEG capture for sharing, encoded and written within one step. With save off, nothing is
    /// encoded and the host is not called.
    /// </summary>
    IEnumerator CaptureCameraToShare(CaptureCameraOperation operation, int w, int h, bool save, string imgName)
    {
        operation.isEnd = false;
        var render = createScreenShareShot(w, h, w, h);
        yield return null;
        var picture = ReadBack(render, w, h);
        yield return null;

        operation.fileName = "";
        if (save)
        {
            try
            {
                var bytes = picture.EncodeToJPG(JpegQuality);
                var text = Convert.ToBase64String(bytes);
                // The text is kept and handed to the host before the file is written, so a failed
                // write gives an empty fileName beside a filled base64.
                operation.base64 = text;
                GameCallNativeImpl.OnAvatarImageGenerated(text, EnvironmentManager.Instance.sceneType);
                var path = CapturePath(imgName, ".jpg");
                File.WriteAllBytes(path, bytes);
                operation.fileName = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // What was done stays done: the host may already hold the picture.
                Logger.LogDebug("share capture {0} failed: {1}", imgName, e.Message);
                operation.fileName = "";
            }
        }
        operation.isEnd = true;
        Release(render, picture);
    }

    IEnumerator ScreenShotCameraWithWaterMark(CaptureCameraOperation operation, int w, int h, string logoPath1, string logoPath2, string imgName)
    {
        operation.isEnd = false;
        // Both logos are looked up before anything is rendered, so the early exit has no render or
        // picture to release.
        var logo1 = LogoTexture(logoPath1);
        var logo2 = LogoTexture(logoPath2);
        if (logo1 == null || logo2 == null)
        {
            operation.fileName = "";
            operation.isEnd = true;
            yield break;
        }
        var render = createScreenShareShot(w, h, ScreenShotWidth, ScreenShotHeight);
        yield return null;

        // For a 750 x 1334 picture the first logo's offset is (450, 1214) and moves with the size;
        // the second stays at (100, 50) for every size.
        var place1 = new System.Numerics.Vector4(logo1.Width, logo1.Height, w - Logo1FromRight, h - Logo1FromTop);
        var place2 = new System.Numerics.Vector4(logo2.Width, logo2.Height, Logo2X, Logo2Y);
        // The division rounds down, so one group is added to cover the remainder: 750 / 8 is 93,
        // and 94 groups span 752 pixels; 1334 / 8 is 166, and 167 groups span 1336.
        var picture = Stamp(render, w, h, CaptureKernels.WatermarkPath, shader =>
        {
            shader.SetVector("_LogoW_LogoH_LogoOffsetX_LogoOffsetY1", place1);
            shader.SetTexture(0, "_Logo1", logo1);
            shader.SetVector("_LogoW_LogoH_LogoOffsetX_LogoOffsetY2", place2);
            shader.SetTexture(0, "_Logo2", logo2);
        }, (w / KernelGroup) + 1, (h / KernelGroup) + 1);
        yield return null;

        operation.fileName = "";
        try
        {
            var bytes = picture.EncodeToPNG();
            var path = CapturePath(imgName, ".png");
            File.WriteAllBytes(path, bytes);
            operation.fileName = bytes.Length > 0 ? path : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logger.LogDebug("watermark capture {0} failed: {1}", imgName, e.Message);
        }
        operation.isEnd = true;
        Release(render, picture);
    }

    /// <summary>
    /// Fixed-size capture with one logo. No file is written: on success fileName carries the PNG as
    /// Base64 text, not a path.
    /// </summary>
    IEnumerator ScreenShotCamera(CaptureCameraOperation operation, string bgPath, string logoPath)
    {
        operation.isEnd = false;
        // The background is loaded as the screens expect, though the picture is the camera's alone.
        ResourceManager.loadResource<Sprite>(bgPath);
        var logo = LogoTexture(logoPath);
        if (logo == null)
        {
            operation.fileName = "";
            operation.isEnd = true;
            yield break;
        }
        var render = createScreenShareShot(ScreenShotWidth, ScreenShotHeight, ScreenShotWidth, ScreenShotHeight);
        yield return null;

        // Here the logo's height is subtracted, so the margin lies beyond the logo: one 100 high
        // gets the offset (16, 1218).
        var place = new System.Numerics.Vector4(logo.Width, logo.Height, LogoMargin, ScreenShotHeight - logo.Height - LogoMargin);
        var picture = Stamp(render, ScreenShotWidth, ScreenShotHeight, CaptureKernels.LogoPath, shader =>
        {
            shader.SetVector("_LogoW_LogoH_LogoOffsetX_LogoOffsetY", place);
            shader.SetTexture(0, "_Log", logo);
        }, (ScreenShotWidth / KernelGroup) + 1, (ScreenShotHeight / KernelGroup) + 1);
        yield return null;

        operation.fileName = "";
        try
        {
            var text = Convert.ToBase64String(picture.EncodeToPNG());
            GameCallNativeImpl.OnAvatarImageGenerated(text, EnvironmentManager.Instance.sceneType);
            // Reached only once the host call has returned. No yield follows, so the rest of this
            // step still ends the operation and releases the textures.
            SceneObject.SetActive(false);
            operation.fileName = text;
        }
        catch (InvalidOperationException e)
        {
            Logger.LogDebug("screenshot failed: {0}", e.Message);
        }
        operation.isEnd = true;
        Release(render, picture);
    }

    /// <summary>Reads a render back through a pooled copy into a new picture.</summary>
    static Texture2D ReadBack(RenderTexture? render, int w, int h)
    {
        // Without a render the new picture is returned with no pixels read into it, and the caller
        // goes on to encode it.
        var picture = new Texture2D(w, h, TextureFormat.RGBA32, false);
        if (render == null) return picture;
        var copy = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.ARGB32, 0) { UseMipMap = false });
        Graphics.Blit(render, copy);
        var before = RenderTexture.Active;
        RenderTexture.Active = copy;
        picture.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        picture.Apply();
        // The copy must not be the active target when it returns to the pool. Active ends up null
        // in either case, so callers cannot rely on an earlier target surviving this call.
        RenderTexture.Active = before == copy ? null : before;
        RenderTexture.ReleaseTemporary(copy);
        RenderTexture.Active = null;
        return picture;
    }

    /// <summary>Runs a logo kernel over the render and reads its result into a new picture.</summary>
    static Texture2D Stamp(RenderTexture? render, int w, int h, string kernelPath, Action<ComputeShader> logos, int groupsX, int groupsY)
    {
        // A missing render or kernel gives back this picture with nothing read into it; the caller
        // still encodes it, and only the missing kernel is logged.
        var picture = new Texture2D(w, h, TextureFormat.RGBA32, false);
        CaptureKernels.Register();
        var kernel = ResourceManager.loadResource<ComputeShader>(kernelPath);
        if (render == null || kernel == null)
        {
            if (kernel == null) Logger.LogError(LogTag, "The capture kernel {0} is missing; the picture stays empty.", kernelPath);
            return picture;
        }
        var source = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.ARGB32, 0));
        // The kernel writes into this texture, which therefore needs random write and is created
        // before it is bound.
        var result = RenderTexture.GetTemporary(new RenderTextureDescriptor(w, h, RenderTextureFormat.ARGB32, 0) { UseMipMap = false, EnableRandomWrite = true });
        result.Create();
        Graphics.Blit(render, source);
        kernel.SetVector("_Width_Height", new System.Numerics.Vector4(w, h, 0, 0));
        kernel.SetTexture(0, "_Forward", source);
        // The caller binds its own logo inputs here, which lets kernels with one or two logos
        // share the rest; the bindings must be in place before Dispatch.
        logos(kernel);
        kernel.SetTexture(0, "Result", result);
        kernel.Dispatch(0, groupsX, groupsY, 1);
        RenderTexture.Active = result;
        picture.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        picture.Apply();
        RenderTexture.Active = null;
        RenderTexture.ReleaseTemporary(source);
        RenderTexture.ReleaseTemporary(result);
        return picture;
    }

    /// <summary>
    /// The texture returned is the loaded sprite's own, so callers leave it out of Release.
    /// </summary>
    static Texture2D? LogoTexture(string path)
    {
        var sprite = ResourceManager.loadResource<Sprite>(path);
        if (sprite == null || sprite.Texture == null)
        {
            Logger.LogError(LogTag, "The capture logo {0} is missing; the capture ends without a picture.", path);
            return null;
        }
        return sprite.Texture;
    }

    /// <summary>
    /// Turns the two expected encoder failures into null, which the caller reports as an empty
    /// name; other exceptions pass through.
    /// </summary>
    static byte[]? TryEncode(Func<byte[]> encode, string fileName)
    {
        try
        {
            return encode();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Logger.LogDebug("capture {0} failed: {1}", fileName, e.Message);
            return null;
        }
    }

    static void Release(RenderTexture? render, Texture2D picture)
    {
        RenderTexture.ReleaseTemporary(render);
        Destroy(picture);
    }
}
