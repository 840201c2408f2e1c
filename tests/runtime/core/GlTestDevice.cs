extern alias platform;

using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.Core;

/// <summary>
/// The real GL device on a hidden window, installed in a test's world over a virtual screen of the window's size;
/// disposing it puts back the null device and the platform it found.
/// </summary>
public sealed class GlTestDevice : IDisposable
{
    readonly IPlatformServices previousPlatform = Engine.Platform.Services;

    public GlTestDevice(World world, int width, int height)
    {
        Window = HiddenGlWindow.Open(width, height);
        Engine.Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        Device = new GlRenderDevice(Window.Gl, () => (width, height));
        Graphics.Install(world, Device);
    }

    public HiddenGlWindow Window { get; }

    public GlRenderDevice Device { get; }

    public void Dispose()
    {
        Device.Dispose();
        Window.Dispose();
        Graphics.Device = new NullRenderDevice();
        Engine.Platform.Services = previousPlatform;
    }
}
