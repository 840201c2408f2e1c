using System.Runtime.InteropServices;
using Glimvex.Engine;
using Glimvex.Host.Native;
using Glimvex.Platform;
using Glimvex.Platform.Gl;

namespace Glimvex.Host;

/// <summary>Runs the game in a desktop window: the world on the real clock, the platform installed, frames until quit.</summary>
public static class GameHost
{
    const int NoDisplayStatus = 3;
    const int NoContentStatus = 4;
    const int BadDataFolderStatus = 5;
    const int NothingToJoinStatus = 6;
    const string WindowTitle = "Glimvex";

    public static int Run(HostOptions options)
    {
        Application.IsDebugBuild = IsDebugBuild;
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        if (!UseDataFolder(Application.PersistentDataPath)) return BadDataFolderStatus;
        Services.JoinedServices? joined = null;
        if (options.Join)
        {
            joined = Services.JoinedServices.Find(Application.PersistentDataPath, out var problem);
            if (joined is null)
            {
                Console.Error.WriteLine($"glimvex: --join finds nothing to join: {problem} (start a window with ./run first)");
                return NothingToJoinStatus;
            }
            // The joining player keeps its settings and caches apart from the first window's, for this run only.
            Application.PersistentDataPath = joined.OwnDataFolder;
            if (!UseDataFolder(Application.PersistentDataPath)) return BadDataFolderStatus;
        }
        using var joinedRun = joined;
        using var logFile = HostLogFile.Open(Application.PersistentDataPath);
        Log.Verbose = options.Verbose;
        if (!options.Verbose) Log.ConsoleLine = new HostConsole(logFile.Path).Shape;
        Console.Error.WriteLine($"glimvex: starting; the full log is in {logFile.Path}");

        // The local services start beside the window and the game's types, which they do not need; the game first
        // speaks to them once its session has begun.
        var content = HostContent.Folder;
        var starting = joined is null
            ? Task.Run(() => Services.LocalServiceRun.Start(content, options.BundleFaults, options.Seed, role: (int?)options.Role, useKcp: options.Transport == "kcp", language: options.Lang))
            : null;
        var world = new World(new SystemClock()).Install();
        DesktopPlatform platform;
        try
        {
            platform = DesktopPlatform.Open(new GlWindowOptions { Title = WindowTitle });
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            starting?.GetAwaiter().GetResult().Dispose();
            world.Shutdown();
            return NoDisplayStatus;
        }

        using (platform)
        {
            Log.Info($"OpenGL {platform.Window.GlVersionText} on {platform.Window.Renderer}; sound {(platform.AudioDevice.HasPlayback ? platform.AudioDevice.Driver : "off")}");
            var window = platform.Window;
            ReportGraphics(window);
            using var renderer = new GlRenderDevice(window.Gl, () => (window.DrawableWidth, window.DrawableHeight), window.SwapBuffers);
            Graphics.Install(world, renderer);
            var loop = new FrameLoop(platform, world) { PresentsBlankFrames = false };
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOn(world, loop));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOn(world, loop));

            EngineObservables.Install(world);
            AssetTypes.RegisterAssembly(typeof(GameHost).Assembly);
            // Page templates and prefabs carry the runtime's widgets and behaviours.
            AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
            // The desktop plays the game's sound files from the baked content, beside the bundles.
            Glimvex.Audio.AudioUtil.DataPath = Path.GetFullPath(content);
            // What needs no service is made while the services start: the launch record and the built-in bundles.
            var profile = joined is null ? HostProfile.Create(Services.LocalKeys.LoadOrCreate().Sessions) : HostProfile.Create(joined.Sessions, joined.Uid);
            // The game asks for "start" once it is up; the session answers it with the options' launch record.
            using var session = new HostSession(world, options, profile, Console.Out);
            if (!HostContent.LoadBuiltin(content))
            {
                starting?.GetAwaiter().GetResult().Dispose();
                world.Shutdown();
                return NoContentStatus;
            }
            using var services = starting?.GetAwaiter().GetResult();
            using var published = services is null ? null : Services.RunningServices.Publish(Application.PersistentDataPath, services.Endpoints);
            joined?.HandToClient();
            // The balance the host reports is the avatar store's, which a purchase in either window changes.
            using var joinedStore = joined is null ? null : Glimvex.Services.Store.AvatarStore.Open(joined.StoreFile);
            var coinStore = services?.Store ?? joinedStore!;
            profile.CoinBank = uid => coinStore.Coins(uid);
            // The first window's services deal its --role; a joining window asks for its own in the waiting room.
            using var askedRole = joined is null ? null : Services.AskedRole.For(options.Role);
            profile.ServerInfos = ServerList.From(services?.Endpoints ?? joined!.Endpoints);
            // The singing-guess room plays on the wall clock, so that a joining window sees the same round; a joining
            // window watches from the audience, the first window's player in the seat.
            using var showRoom = options.Game == HostOptions.ShowGame
                ? new Show.ShowRoom(world, session.Native, profile.Uid, Console.Out, static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0,
                    seatedUid: joined is { FirstUid: > 0 } ? joined.FirstUid : null)
                : null;
            showRoom?.Attach();
            // Attached before the game's first scene, which tells the host that the game is up.
            session.Attach();
            SceneManager.LoadScene(HostContent.EntryScene);
            loop.Run();
            world.Shutdown();
        }
        return 0;
    }

    // OpenGL 3.1 draws instanced and 4.3 runs compute shaders; 4.x contexts answer to shader model 5.0, 3.x to 4.0.
    static void ReportGraphics(GlWindow window)
    {
        var version = window.GlMajor * 10 + window.GlMinor;
        Glimvex.Logging.ShellHooks.SetGraphicsFacts(version >= 31, version >= 43, window.GlMajor >= 4 ? 50 : 40, 0, window.Renderer);
    }

    /// <summary>
    /// Whether this program was built in the debug configuration: only such builds honour typed or linked scripts and
    /// show developers their tools.
    /// </summary>
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    static bool UseDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glimvex: cannot use the data folder '{folder}': {e.Message} (choose another with --data)");
            return false;
        }
    }

    /// <summary>Ending the program from the terminal runs the same exit sequence as closing the window; a second signal stops at once.</summary>
    static Action<PosixSignalContext> StopOn(World world, FrameLoop loop)
    {
        var asked = 0;
        return context =>
        {
            context.Cancel = true;
            if (Interlocked.Increment(ref asked) == 1) world.Dispatcher.Post(world.RequestQuit);
            else loop.Quit();
        };
    }
}
