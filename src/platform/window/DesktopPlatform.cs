using Glimvex.Engine;

namespace Glimvex.Platform;

/// <summary>
/// Everything the engine gets from the desktop, set up in one place: the window and its context, the platform
/// services, sound, and the event pump that feeds input. Disposing it takes them down in reverse order.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    readonly IPlatformServices previousServices;
    readonly IAudioDevice previousAudio;
    readonly ICameraBackend previousCameras;
    readonly SdlCameraBackend cameras;

    DesktopPlatform(GlWindow window, SdlAudioDevice audio)
    {
        cameras = new SdlCameraBackend();
        previousCameras = WebCamTexture.Backend;
        WebCamTexture.Backend = cameras;
        Window = window;
        AudioDevice = audio;
        Events = new SdlEventPump(window);
        previousServices = Engine.Platform.Services;
        previousAudio = Audio.Device;
        Engine.Platform.Services = new SdlPlatformServices(window);
        Audio.Device = audio;
        Application.HasDisplay = true;
    }

    public GlWindow Window { get; }

    public SdlAudioDevice AudioDevice { get; }

    public SdlEventPump Events { get; }

    /// <summary>Opens the window and the sound device for the current world; throws <see cref="PlatformUnavailableException"/> without a display.</summary>
    public static DesktopPlatform Open(GlWindowOptions? options = null)
    {
        var window = GlWindow.Open(options);
        var audio = SdlAudioDevice.Open(AudioSystem.Current.Mixer);
        return new DesktopPlatform(window, audio);
    }

    public void Dispose()
    {
        Application.HasDisplay = false;
        Engine.Platform.Services = previousServices;
        Audio.Device = previousAudio;
        WebCamTexture.Backend = previousCameras;
        cameras.Dispose();
        AudioDevice.Dispose();
        Window.Dispose();
    }
}
