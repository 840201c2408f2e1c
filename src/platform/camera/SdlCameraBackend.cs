/*
 * Starts SDL's camera subsystem and lists the cameras once, in the constructor, so one plugged in
 * later does not appear. The list of cameras then steers everything: when it is empty, whether SDL
 * failed or found none, the device array and Open both turn to the synthetic pair. Otherwise Open
 * looks the name up in the list and hands its SDL id to a camera stream.
 */
using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>
/// The machine's cameras through SDL, front and back by their reported position. A machine without one gets a
/// front and a back synthetic camera instead, which the same code opens, so that everything behind a camera runs.
/// </summary>
public sealed unsafe class SdlCameraBackend : ICameraBackend, IDisposable
{
    public const string SyntheticFront = "Synthetic front camera";
    public const string SyntheticBack = "Synthetic back camera";

    readonly bool initialised;
    readonly List<(WebCamDevice Device, SDL.SDL_CameraID Id)> cameras = [];
    readonly WebCamDevice[] devices;

    public SdlCameraBackend()
    {
        initialised = SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_CAMERA);
        if (initialised) ListCameras();
        else Log.Warning($"The camera layer did not start ({SDL_GetError()}); the synthetic cameras stand in.");
        if (cameras.Count == 0)
        {
            devices = [new WebCamDevice(SyntheticFront, true), new WebCamDevice(SyntheticBack, false)];
            return;
        }
        devices = new WebCamDevice[cameras.Count];
        for (var i = 0; i < cameras.Count; i++) devices[i] = cameras[i].Device;
    }

    /// <summary>Whether the cameras are the synthetic ones.</summary>
    public bool Synthetic => cameras.Count == 0;

    public IReadOnlyList<WebCamDevice> Devices => devices;

    void ListCameras()
    {
        int count;
        var ids = SDL_GetCameras(&count);
        // Leaves the list empty, which the constructor takes as no cameras.
        if (ids == null) return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var id = ids[i];
                var name = SDL_GetCameraName(id) ?? "Camera " + (i + 1);
                // Only a camera reported as back-facing counts as back; one of unknown position,
                // as many webcams are, becomes a front camera.
                var front = SDL_GetCameraPosition(id) != SDL.SDL_CameraPosition.SDL_CAMERA_POSITION_BACK_FACING;
                cameras.Add((new WebCamDevice(name, front), id));
            }
        }
        finally
        {
            // The id array is the caller's to free.
            SDL_free(ids);
        }
    }

    public ICameraStream? Open(string? deviceName, int width, int height, int fps)
    {
        if (cameras.Count == 0)
        {
            // Any other name, null included, gets the front camera.
            var front = deviceName != SyntheticBack;
            return new SyntheticCameraStream(front ? SyntheticFront : SyntheticBack, front, width, height, fps);
        }
        // A null or unknown name falls back to the first camera; of several sharing a name, the
        // first listed wins.
        var chosen = cameras[0];
        foreach (var camera in cameras)
        {
            if (camera.Device.name != deviceName) continue;
            chosen = camera;
            break;
        }
        return SdlCameraStream.Open(chosen.Id, chosen.Device.name, width, height, fps);
    }

    public void Dispose()
    {
        // SDL counts starts of a subsystem, so only a successful one is paired with a quit.
        if (initialised) SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_CAMERA);
    }
}
