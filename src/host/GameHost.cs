using System.Runtime.InteropServices;
using Glimvex.Engine;
using Glimvex.Platform;
using Glimvex.Platform.Gl;

namespace Glimvex.Host;

/// <summary>Runs the game in a desktop window: the world on the real clock, the platform installed, frames until quit.</summary>
public static class GameHost
{
    const int NoDisplayStatus = 3;
    const int NoContentStatus = 4;
    const string WindowTitle = "Glimvex";

    public static int Run(HostOptions options)
    {
        if (options.DataFolder != null)
        {
            Application.PersistentDataPath = options.DataFolder;
            Directory.CreateDirectory(Application.PersistentDataPath);
        }

        var world = new World(new SystemClock()).Install();
        DesktopPlatform platform;
        try
        {
            platform = DesktopPlatform.Open(new GlWindowOptions { Title = WindowTitle });
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            world.Shutdown();
            return NoDisplayStatus;
        }

        using (platform)
        {
            Log.Info($"OpenGL {platform.Window.GlVersionText} on {platform.Window.Renderer}; sound {(platform.AudioDevice.HasPlayback ? platform.AudioDevice.Driver : "off")}");
            var window = platform.Window;
            using var renderer = new GlRenderDevice(window.Gl, () => (window.DrawableWidth, window.DrawableHeight), window.SwapBuffers);
            Graphics.Install(world, renderer);
            var loop = new FrameLoop(platform, world) { PresentsBlankFrames = false };
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOn(loop));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOn(loop));

            EngineObservables.Install(world);
            AssetTypes.RegisterAssembly(typeof(GameHost).Assembly);
            var content = Environment.GetEnvironmentVariable("GLIMVEX_CONTENT") ?? Path.Combine("out", "content");
            if (!Sample.SampleLauncher.Start(content))
            {
                world.Shutdown();
                return NoContentStatus;
            }
            // TODO: with options.Join, find the services of the window already running instead of starting new ones.
            using var services = options.Join ? null : Services.LocalServiceRun.Start();
            // TODO: start the game: build the start message from the options (mode, role, lang, seed, transport) and load the first scene with its cameras.
            loop.Run();
            world.Shutdown();
        }
        return 0;
    }

    /// <summary>Ending the program from the terminal runs the same exit sequence as closing the window.</summary>
    static Action<PosixSignalContext> StopOn(FrameLoop loop) => context =>
    {
        context.Cancel = true;
        loop.Quit();
    };
}
