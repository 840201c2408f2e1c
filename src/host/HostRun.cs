using System.Runtime.InteropServices;
using Glimvex.Engine;
using Glimvex.Host.Native;
using Glimvex.Host.Services;
using Glimvex.Platform;
using Glimvex.Platform.Gl;

namespace Glimvex.Host;

/// <summary>
/// One run of the game in a desktop window, as named steps. Whatever a step opens is closed by the one clean-up, in
/// the reverse order, after the world has shut down, however the run ends.
/// </summary>
sealed class HostRun(HostOptions options) : IDisposable
{
    const int NoDisplayStatus = 3;
    const int NoContentStatus = 4;
    const int BadDataFolderStatus = 5;
    const int NothingToJoinStatus = 6;
    const string WindowTitle = "Glimvex";
    const string CompiledMethodsFile = "launch.jitprofile";

    readonly Stack<IDisposable> opened = new();
    readonly string content = HostContent.Folder;
    JoinedServices? joined;
    Task<LocalServiceRun>? starting;
    World? world;

    /// <summary>Runs the game until it quits and returns the program's exit status.</summary>
    public int Play()
    {
        Application.IsDebugBuild = GameHost.IsDebugBuild;
        if (options.DataFolder != null) Application.PersistentDataPath = options.DataFolder;
        if (!UseDataFolder(Application.PersistentDataPath)) return BadDataFolderStatus;
        if (options.Join)
        {
            var status = JoinFirstWindow();
            if (status != 0) return status;
        }
        RecordCompiledMethods();
        // The bridge's records and then the launch's other texts are worked out on a worker while the window opens,
        // in the order the launch meets them; one after the other, so that they take one core from the window and
        // the services, not several. The launch then only uses them.
        _ = Glimvex.Bridge.GameCallNativeImpl.PrepareLaunchRecords(StartMessage.HostRecords)
            .ContinueWith(static _ => Glimvex.App.LaunchReading.Prepare(), TaskScheduler.Default);
        OpenLog();
        StartServices();
        // The system's fonts are read while the window opens; the first page's texts need them.
        _ = Font.PrepareDefault();
        world = new World(new SystemClock()).Install();
        var platform = OpenWindow();
        if (platform is null) return NoDisplayStatus;
        var loop = StartDrawing(platform, world);
        RegisterGameTypes();
        // What needs no service is made while the services start: the launch record and the built-in bundles.
        var profile = joined is null ? HostProfile.Create(LocalKeys.LoadOrCreate().Sessions) : HostProfile.Create(joined.Sessions, joined.Uid);
        // The game asks for "start" once it is up; the session answers it with the options' launch record.
        var session = Open(new HostSession(world, options, profile));
        if (!HostContent.LoadBuiltin(content)) return NoContentStatus;
        HostBuildInfo.Register();
        ConnectServices(profile);
        OpenShowRoom(session, profile.Uid);
        // Attached before the game's first scene, which tells the host that the game is up.
        session.Attach();
        SceneManager.LoadScene(HostContent.EntryScene);
        loop.Run();
        return 0;
    }

    /// <summary>Shuts the world down, then closes what the steps opened, the last opened first.</summary>
    public void Dispose()
    {
        world?.Shutdown();
        while (opened.TryPop(out var each)) each.Dispose();
    }

    T Open<T>(T disposable) where T : IDisposable
    {
        opened.Push(disposable);
        return disposable;
    }

    // A second window of the same machine plays beside the first one's services, with settings and caches of its own.
    int JoinFirstWindow()
    {
        joined = JoinedServices.Find(Application.PersistentDataPath, out var problem);
        if (joined is null)
        {
            Console.Error.WriteLine($"glimvex: --join finds nothing to join: {problem} (start a window with ./run first)");
            return NothingToJoinStatus;
        }
        Open(joined);
        // The joining player keeps its settings and caches apart from the first window's, for this run only.
        Application.PersistentDataPath = joined.OwnDataFolder;
        return UseDataFolder(Application.PersistentDataPath) ? 0 : BadDataFolderStatus;
    }

    // The framework's generic code over the game's own types (lists, dictionaries, observables of its records and
    // values) cannot be precompiled with the program, and a launch compiles about a thousand such methods on its way
    // to the waiting room. Each run notes the methods it compiled, in the data folder; the next one compiles them
    // on a worker from its start, in the order they were first needed, so the main thread mostly finds them ready.
    static void RecordCompiledMethods()
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(Application.PersistentDataPath);
        System.Runtime.ProfileOptimization.StartProfile(CompiledMethodsFile);
    }

    void OpenLog()
    {
        var logFile = Open(HostLogFile.Open(Application.PersistentDataPath));
        Log.Verbose = options.Verbose;
        // A player's log holds what happened; the developer's notes join it only when a run asks for them.
        Log.Debugging = options.Developer || options.Verbose;
        if (!options.Verbose) Log.ConsoleLine = new HostConsole(logFile.Path).Shape;
        Console.Error.WriteLine($"glimvex: starting; the log is in {logFile.Path}");
    }

    // The local services start beside the window and the game's types, which they do not need; the game first speaks
    // to them once its session has begun. A run that ends before it waits for them still stops them.
    void StartServices()
    {
        if (joined is not null) return;
        // A window that was killed left its record; until this one's services listen, nobody may join those.
        RunningServices.Withdraw(Application.PersistentDataPath);
        var folder = content;
        starting = Task.Run(() => LocalServiceRun.Start(folder, options.BundleFaults, options.Seed, role: (int?)options.Role, useKcp: options.Transport == "kcp", language: options.Lang));
        Open(new Pending(this));
    }

    DesktopPlatform? OpenWindow()
    {
        try
        {
            return Open(DesktopPlatform.Open(new GlWindowOptions { Title = WindowTitle }));
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    FrameLoop StartDrawing(DesktopPlatform platform, World world)
    {
        Log.Info($"OpenGL {platform.Window.GlVersionText} on {platform.Window.Renderer}; sound {(platform.AudioDevice.HasPlayback ? platform.AudioDevice.Driver : "off")}");
        var window = platform.Window;
        ReportGraphics(window);
        var renderer = Open(new GlRenderDevice(window.Gl, () => (window.DrawableWidth, window.DrawableHeight), window.SwapBuffers, drawsOnScreen: true));
        Graphics.Install(world, renderer);
        var loop = new FrameLoop(platform, world) { PresentsBlankFrames = false };
        Open(PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOn(world, loop)));
        Open(PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOn(world, loop)));
        EngineObservables.Install(world);
        return loop;
    }

    void RegisterGameTypes()
    {
        AssetTypes.RegisterAssembly(typeof(GameHost).Assembly);
        // Page templates and prefabs carry the runtime's widgets and behaviours.
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        // The desktop plays the game's sound files from the baked content, beside the bundles.
        Glimvex.Audio.AudioUtil.DataPath = Path.GetFullPath(content);
    }

    void ConnectServices(HostProfile profile)
    {
        var services = TakeStartedServices();
        if (services is not null) Open(RunningServices.Publish(Application.PersistentDataPath, services.Endpoints));
        // Each start of the services makes a new session key; the profile's first session, made before, no longer binds.
        if (services is not null) profile.Sid = services.Sessions.Issue(profile.Uid);
        joined?.HandToClient();
        // The balance the host reports is the avatar store's, which a purchase in either window changes.
        var coinStore = services is not null ? services.Store : Open(Glimvex.Services.Store.AvatarStore.Open(joined!.StoreFile));
        profile.CoinBank = uid => coinStore.Coins(uid);
        // The first window's services deal its --role, and deal a joining window's from the file it leaves them.
        if (joined is not null && options.Role is { } asked and not (Glimvex.Core.Role.None or Glimvex.Core.Role.Corpse)) joined.AskRole((int)asked);
        profile.ServerInfos = ServerList.From(services is not null ? services.Endpoints : joined!.Endpoints);
    }

    // The singing-guess room plays on the wall clock, so that a joining window sees the same round; a joining
    // window watches from the audience, the first window's player in the seat.
    void OpenShowRoom(HostSession session, int uid)
    {
        if (options.Game != HostOptions.ShowGame) return;
        var showRoom = Open(new Show.ShowRoom(world!, session.Native, uid, static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0,
            seatedUid: joined is { FirstUid: > 0 } ? joined.FirstUid : null, leave: session.Leave));
        showRoom.Attach();
    }

    LocalServiceRun? TakeStartedServices()
    {
        if (starting is null) return null;
        var services = Open(starting.GetAwaiter().GetResult());
        starting = null;
        return services;
    }

    /// <summary>Stops services whose start the run never waited for.</summary>
    sealed class Pending(HostRun run) : IDisposable
    {
        public void Dispose()
        {
            if (run.starting is null) return;
            run.starting.GetAwaiter().GetResult().Dispose();
            run.starting = null;
        }
    }

    // OpenGL 3.1 draws instanced and 4.3 runs compute shaders; 4.x contexts answer to shader model 5.0, 3.x to 4.0.
    static void ReportGraphics(GlWindow window)
    {
        var version = window.GlMajor * 10 + window.GlMinor;
        Glimvex.Logging.ShellHooks.SetGraphicsFacts(version >= 31, version >= 43, window.GlMajor >= 4 ? 50 : 40, 0, window.Renderer);
    }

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
