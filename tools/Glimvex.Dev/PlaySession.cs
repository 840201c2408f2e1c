using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Host.Native;
using Glimvex.Host.Services;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Platform;
using Glimvex.Platform.Gl;
using Glimvex.Services.Match;

namespace Glimvex.Dev;

/// <summary>
/// The whole game as the host runs it (local services, the host's side of the bridge, the built-in content and
/// the entry scene) but on a stepped clock that the match server keeps too, in the real window or, without a
/// display, headless. Each <see cref="Frame"/> moves both sides on by a sixtieth of a second.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>The longest step a frame in real time takes on the clocks, seconds.</summary>
    const double MaxRealStepSeconds = 0.1;
    const int Width = 1280;
    const int Height = 720;

    /// <summary>
    /// Frames between drawn ones in the window when pictures are taken. Game time runs on at sixty frames a second;
    /// drawing every frame in software would make a match take many times its length.
    /// </summary>
    public const int ShotDrawEvery = 6;

    /// <summary>Frames between drawn ones in a window that only shows the match: one a second of game time.</summary>
    public const int WindowDrawEvery = 60;

    /// <summary>How long a frame may wait for an answer to a request in flight over loopback; never reached when it works.</summary>
    const int ReplyPatienceMs = 2000;

    const int FaultyReplyPatienceMs = 150;

    /// <summary>How long a frame waiting for an answer yields between two looks at the world, in stopwatch ticks (a fifth of a millisecond).</summary>
    static readonly long ReplyPollTicks = Stopwatch.Frequency / 5000;

    readonly DesktopPlatform? platform;
    readonly GlRenderDevice? device;
    readonly LocalServiceRun services;
    readonly HostSession host;
    readonly string? ownDataFolder;
    readonly Func<long> networkTime;
    int drawEvery = ShotDrawEvery;
    int frames;
    bool realTime;
    long lastFrameTicks;

    PlaySession(World world, ManualClock clock, PlayMatchClock matchClock, DesktopPlatform? platform, GlRenderDevice? device,
        LocalServiceRun services, HostSession host, string? ownDataFolder)
    {
        World = world;
        Clock = clock;
        MatchClock = matchClock;
        this.platform = platform;
        this.device = device;
        this.services = services;
        this.host = host;
        this.ownDataFolder = ownDataFolder;
        networkTime = () => matchClock.NowMs;
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public PlayMatchClock MatchClock { get; }

    /// <summary>The network faults injected into this session's traffic, when it plays with faults.</summary>
    public PlayFaults? Faults { get; private init; }

    /// <summary>The match server of the session's services.</summary>
    public MatchServer? MatchServer => services.MatchServer;

    /// <summary>The seconds of speech the bots have spoken into the voice room.</summary>
    public double BotSpokenSeconds => services.BotSpokenSeconds;

    /// <summary>Whether frames are drawn, so that pictures can be taken.</summary>
    public bool Draws => device != null;

    /// <summary>The avatar broadcast service of this run.</summary>
    public Glimvex.Services.AvatarCast.AvatarCastService? AvatarCast => services.AvatarCast;

    /// <summary>The host's side of the bridge that the game talks to.</summary>
    public HostSession Host => host;

    /// <summary>The local player's uid in this run.</summary>
    public int LocalUid { get; private init; }

    /// <summary>Draws the next frame whatever the rate, for a picture.</summary>
    public bool DrawNext { get; set; }

    /// <summary>Whether the frame just run was drawn.</summary>
    public bool Drawn { get; private set; }

    /// <summary>
    /// Opens the game; null, with the reason printed, when its content is missing. Only a session that
    /// <paramref name="draws"/> opens a window: drawing in software costs far more than the rest of a frame, so a
    /// match that takes no pictures runs headless.
    /// </summary>
    /// <remarks>
    /// With <paramref name="realTime"/> both clocks follow the wall clock instead of a sixtieth of a second a frame,
    /// so that the match and the threads that keep real time (voice, the bots' speech) run together, as in the
    /// game's own window; <paramref name="rules"/> changes the room rules, to shorten a match's timers.
    /// </remarks>
    public static PlaySession? Start(HostOptions options, TextWriter console, bool draws, int? faultSeed = null, int drawEvery = ShotDrawEvery,
        bool realTime = false, Func<MatchRules, MatchRules>? rules = null)
    {
        Application.IsDebugBuild = GameHost.IsDebugBuild;
        // A run of its own by default, so that a played match leaves the player's settings and keys alone.
        string? ownData = options.DataFolder == null ? Path.Combine(Path.GetTempPath(), "glimvex-play-" + Guid.NewGuid().ToString("N")) : null;
        Application.PersistentDataPath = options.DataFolder ?? ownData!;
        Directory.CreateDirectory(Application.PersistentDataPath);

        ForgetEarlierSession();
        var clock = new ManualClock();
        var matchClock = new PlayMatchClock(clock);
        var world = new World(clock).Install();
        var (platform, device) = draws ? OpenWindow(world, console) : (null, null);
        EngineObservables.Install(world);
        AssetTypes.RegisterAssembly(typeof(GameHost).Assembly);
        // Page templates and prefabs carry the runtime's widgets and behaviours.
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);

        var content = HostContent.Folder;
        PlayFaults? faults = null;
        var services = LocalServiceRun.Start(content, options.BundleFaults, options.Seed, matchClock, (int?)options.Role,
            faultSeed == null ? null : gid => faults!.MatchServer(gid), useKcp: options.Transport == "kcp", language: options.Lang, rules: rules);
        var endpoints = services.Endpoints;
        if (faultSeed is { } seed)
        {
            // The client reaches every service through the stand-ins that injure its traffic.
            faults = new PlayFaults(seed, endpoints);
            endpoints = endpoints with { GameCenterTcp = faults.GameCenter, HttpApi = new Uri(faults.HttpApi) };
            HttpClientSettings.Active.ApiAddress = faults.HttpApi;
        }
        var profile = HostProfile.Create(services.Sessions);
        // The balance the host reports is the avatar store's, as in the game's own window.
        var store = services.Store;
        profile.CoinBank = uid => store.Coins(uid);
        profile.ServerInfos = ServerList.From(endpoints);
        var host = new HostSession(world, options, profile);
        host.Attach();
        var session = new PlaySession(world, clock, matchClock, platform, device, services, host, ownData) { Faults = faults, LocalUid = profile.Uid };
        session.drawEvery = Math.Max(1, drawEvery);
        session.realTime = realTime;
        if (!HostContent.LoadBuiltin(content))
        {
            console.WriteLine($"play: the built-in content is missing from '{content}'; bake it first (./dev does)");
            session.Dispose();
            return null;
        }
        SceneManager.LoadScene(HostContent.EntryScene);
        return session;
    }

    /// <summary>
    /// Each session is a fresh start of the app. An entry scene that believes it was there before takes its start
    /// for a return from a game and exits; the process-wide managers would still point at the bundles and servers
    /// of the session before, which are gone.
    /// </summary>
    static void ForgetEarlierSession()
    {
        Glimvex.App.EntryScene.FirstLoad = true;
        Glimvex.App.EntryScene.LoadTimes = 1;
        Glimvex.App.EntryScene.GameReLoadGame = false;
        Glimvex.Bundles.AssetBundleManager.DestroyInstance();
        Glimvex.Bundles.DelayDownloader.DestroyInstance();
        Glimvex.App.HallManager.DestroyInstance();
        Glimvex.App.EnvironmentManager.DestroyInstance();
        // The log file of the session before lay in its data folder, which is gone.
        Glimvex.Logging.LogUtil.ForgetSession();
    }

    static (DesktopPlatform?, GlRenderDevice?) OpenWindow(World world, TextWriter console)
    {
        try
        {
            var platform = DesktopPlatform.Open(new GlWindowOptions { Title = "glimvex-play", Width = Width, Height = Height, VSync = false });
            var window = platform.Window;
            var device = new GlRenderDevice(window.Gl, () => (window.DrawableWidth, window.DrawableHeight), window.SwapBuffers, drawsOnScreen: true);
            Graphics.Install(world, device);
            return (platform, device);
        }
        catch (PlatformUnavailableException e)
        {
            console.WriteLine($"play: {e.Message}; playing without drawing");
            return (null, null);
        }
    }

    static readonly long ServerTickMs = (long)MatchServerOptions.DefaultTickInterval.TotalMilliseconds;
    long nextServerTickMs;

    /// <summary>
    /// Runs one frame: the window's events, the answers in flight, both clocks a frame on, the server's tick when
    /// one is due and the world's step. False once the window was closed.
    /// </summary>
    public bool Frame()
    {
        if (platform != null && !platform.Events.Pump(World)) return false;
        ShareClock();
        Graphics.DrawsFrames = false;
        WaitForReplies();
        Drawn = Draws && (DrawNext || frames++ % drawEvery == 0);
        DrawNext = false;
        Graphics.DrawsFrames = Drawn;
        // The device shows a drawn frame as the next one begins drawing, so that this frame's steps run while the
        // drawing threads finish it, as in the game's loop when frames come back to back; a frame that is not
        // drawn shows it first, outside its own steps.
        if (!Drawn) Graphics.Device.CompletePresent();
        Clock.Advance(StepSeconds());
        // The server moves its games on as often as it does beside the game, not every frame.
        if (MatchClock.NowMs >= nextServerTickMs)
        {
            services.Tick();
            nextServerTickMs = MatchClock.NowMs + ServerTickMs;
        }
        World.Step();
        return true;
    }

    /// <summary>
    /// The share of a sixtieth of a second that a stepped frame moves both clocks on: below 1 a tool holds a moment
    /// of the match (the passengers still round the table) for more frames, every one of them still moving.
    /// </summary>
    public double StepShare { get; set; } = 1;

    /// <summary>A frame's step of both clocks: a sixtieth of a second, or in real time the wall time since the frame before.</summary>
    double StepSeconds()
    {
        if (!realTime) return FrameSeconds * StepShare;
        var now = Stopwatch.GetTimestamp();
        var seconds = lastFrameTicks == 0 ? FrameSeconds : Stopwatch.GetElapsedTime(lastFrameTicks, now).TotalSeconds;
        lastFrameTicks = now;
        // A frame held up for long (a scene loading) moves the match on by no more than this at once.
        return Math.Min(seconds, MaxRealStepSeconds);
    }

    /// <summary>The real window the match is drawn in, or null when it runs headless.</summary>
    public GlWindow? Window => platform?.Window;

    /// <summary>The client reads its network time where the server does, once its managers exist.</summary>
    void ShareClock()
    {
        if (NetworkManager.isIns()) NetworkManager.Instance.LocalClock = networkTime;
        if (NetWorkDataManager.isIns()) NetWorkDataManager.Instance.LocalClock = networkTime;
    }

    /// <summary>
    /// Lets the client hear the answers to what it asked before time moves on, so that no answer is late by the
    /// game's clock only because loopback took real time.
    /// </summary>
    void WaitForReplies()
    {
        var watch = Stopwatch.StartNew();
        // A request whose connection was cut is never answered; with faults it is given up sooner.
        var patience = Faults == null ? ReplyPatienceMs : FaultyReplyPatienceMs;
        while (InFlight() > 0 && watch.ElapsedMilliseconds < patience)
        {
            YieldFor(ReplyPollTicks);
            World.Step();
        }
    }

    /// <summary>
    /// Gives the other threads the processor for a moment without sleeping: a loopback answer takes tens of
    /// microseconds and a sleep at least a millisecond, while a step of the world between looks costs about as much.
    /// </summary>
    static void YieldFor(long ticks)
    {
        var until = Stopwatch.GetTimestamp() + ticks;
        while (Stopwatch.GetTimestamp() < until) Thread.Yield();
    }

    static int InFlight()
    {
        var waiting = WebRequest.InFlight;
        if (!NetworkManager.isIns()) return waiting;
        var net = NetworkManager.Instance;
        return waiting + (net.GameConnection?.PendingCallbacks ?? 0) + (net.GameCenterConnection?.PendingCallbacks ?? 0);
    }

    /// <summary>The last drawn frame as a PNG.</summary>
    public void SavePicture(string path)
    {
        if (device == null) return;
        SampleSession.SaveWindowPicture(path);
    }

    public void Dispose()
    {
        host.Dispose();
        AssetBundle.UnloadAllAssetBundles(false);
        World.Shutdown();
        services.Dispose();
        Faults?.Dispose();
        device?.Dispose();
        platform?.Dispose();
        if (ownDataFolder == null) return;
        try
        {
            Directory.Delete(ownDataFolder, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"play: could not remove the run's data folder '{ownDataFolder}': {e.Message}");
        }
    }
}
