/*
 * Open yields a stream only once SDL has given it a camera, which the stream then owns until
 * Dispose closes it. Each ReadFrame borrows one frame from SDL, converts it if its format differs,
 * copies it row by row into the texture and gives it back. After Dispose the pointer is null and
 * ReadFrame returns false.
 */
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>One open SDL camera: takes its newest frame as RGBA, turned upright into the engine's bottom-up rows.</summary>
public sealed unsafe class SdlCameraStream : ICameraStream
{
    SDL.SDL_Camera* camera;

    SdlCameraStream(SDL.SDL_Camera* camera, string name)
    {
        this.camera = camera;
        DeviceName = name;
    }

    public string DeviceName { get; }

    // SDL hands frames upright already.
    public int RotationAngle => 0;

    /// <summary>Opens the camera asking for the size and rate; null (with a warning) when it cannot be opened.</summary>
    public static SdlCameraStream? Open(SDL.SDL_CameraID id, string name, int width, int height, int fps)
    {
        // ABGR8888 names a packed 32-bit value; on a little-endian machine its bytes lie in memory
        // as R, G, B, A, the order RGBA32 holds.
        var spec = new SDL.SDL_CameraSpec
        {
            format = SDL.SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            colorspace = SDL.SDL_Colorspace.SDL_COLORSPACE_SRGB,
            width = width,
            height = height,
            framerate_numerator = fps,
            framerate_denominator = 1,
        };
        var camera = SDL_OpenCamera(id, &spec);
        if (camera == null)
        {
            Log.Warning($"The camera {name} did not open ({SDL_GetError()}).");
            return null;
        }
        return new SdlCameraStream(camera, name);
    }

    public bool ReadFrame(Texture2D target)
    {
        if (camera == null) return false;
        ulong stamp;
        var frame = SDL_AcquireCameraFrame(camera, &stamp);
        // No new frame has arrived yet; the target keeps its last picture.
        if (frame == null) return false;
        try
        {
            var rgba = frame->format == SDL.SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 ? frame : SDL_ConvertSurface(frame, SDL.SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            if (rgba == null) return false;
            try
            {
                Copy(rgba, target);
            }
            finally
            {
                // A converted surface is a separate one to destroy here, while the frame itself
                // belongs to SDL and goes back through the release below.
                if (rgba != frame) SDL_DestroySurface(rgba);
            }
            return true;
        }
        finally
        {
            SDL_ReleaseCameraFrame(camera, frame);
        }
    }

    static void Copy(SDL.SDL_Surface* surface, Texture2D target)
    {
        int w = surface->w, h = surface->h;
        // Must come before RawData is read, so that the span covers the new size.
        if (target.Width != w || target.Height != h || target.Format != TextureFormat.RGBA32) target.Reinitialize(w, h, TextureFormat.RGBA32);
        var pixels = target.RawData;
        var row = w * 4;
        for (var y = 0; y < h; y++)
        {
            // Rows are stepped by pitch, which may exceed the w * 4 bytes of pixels copied.
            var source = new ReadOnlySpan<byte>((byte*)surface->pixels + (long)y * surface->pitch, row);
            // Flips the picture: with h = 480, source row 0 lands in row 479.
            source.CopyTo(pixels.Slice((h - 1 - y) * row, row));
        }
        target.Apply(false);
    }

    public void Dispose()
    {
        if (camera == null) return;
        SDL_CloseCamera(camera);
        camera = null;
    }
}
