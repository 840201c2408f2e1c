using Glimvex.Engine;
using Glimvex.Platform;
using Glimvex.Platform.Gl;

namespace Glimvex.Dev;

/// <summary>The game's window and world on a stepped clock, drawing the baked content, for the tools to measure and photograph.</summary>
internal sealed class SampleSession : IDisposable
{
    const double FrameSeconds = 1.0 / 60;

    readonly ManualClock clock;
    readonly DesktopPlatform platform;
    readonly GlRenderDevice device;

    SampleSession(DesktopPlatform platform, World world, ManualClock clock)
    {
        this.clock = clock;
        this.platform = platform;
        World = world;
        device = new GlRenderDevice(platform.Window.Gl, () => (platform.Window.DrawableWidth, platform.Window.DrawableHeight), drawsOnScreen: true);
        Graphics.Install(world, device);
        EngineObservables.Install(world);
        AssetTypes.RegisterAssembly(typeof(Glimvex.Host.GameHost).Assembly);
        // Templates carry the pages' widgets (buttons, texts), which the runtime defines.
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
    }

    public World World { get; }

    /// <summary>Opens the window at the given size; null, with the reason printed, when there is no display.</summary>
    public static SampleSession? Open(int width, int height)
    {
        // The frames step this clock, so that tweens, timers and routines of the world move on with them.
        var clock = new ManualClock();
        var world = new World(clock).Install();
        try
        {
            var platform = DesktopPlatform.Open(new GlWindowOptions { Title = "glimvex-dev", Width = width, Height = height, VSync = false });
            return new SampleSession(platform, world, clock);
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            world.Shutdown();
            return null;
        }
    }

    public static string ContentFolder => Environment.GetEnvironmentVariable("GLIMVEX_CONTENT") ?? Path.Combine("out", "content");

    /// <summary>Runs one frame: events, the world a sixtieth of a second on, drawing, presenting.</summary>
    public void Frame()
    {
        platform.Events.Pump(World);
        clock.Advance(FrameSeconds);
        World.Step();
        platform.Window.SwapBuffers();
    }

    /// <summary>The last drawn frame as a PNG.</summary>
    public void SavePicture(string path) => SaveWindowPicture(path);

    /// <summary>Saves the last frame as a picture of that name in the folder and prints its path; one picture written.</summary>
    public int SaveShot(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        SavePicture(path);
        Console.WriteLine(path);
        WeighGapJoins(name);
        CompareWalks(name);
        return 1;
    }

    /// <summary>Pictures whose canvases, left unwalked where unchanged, drew otherwise than walked all again; and those compared.</summary>
    public static int WalksDiffering { get; private set; }

    public static int WalksCompared { get; private set; }

    /// <summary>
    /// The picture just taken drawn again as the game draws it, its unchanged canvases left unwalked, and then with
    /// every canvas walked and gathered again: the pixels they differ in, printed where they differ at all.
    /// </summary>
    static void CompareWalks(string name)
    {
        if (UiSystem.Current is not { } ui) return;
        var batcher = ui.Batcher;
        ui.UpdateCanvases();
        Graphics.RenderFrame();
        var skipping = WindowPixels();
        batcher.SkipsUnchangedCanvases = false;
        ui.UpdateCanvases();
        Graphics.RenderFrame();
        var walking = WindowPixels();
        batcher.SkipsUnchangedCanvases = true;
        ui.UpdateCanvases();
        Graphics.RenderFrame();
        var again = WindowPixels();
        WalksCompared++;
        var differing = Differing(skipping, walking);
        if (differing == 0) return;
        WalksDiffering++;
        Console.Error.WriteLine($"gallery: {name}: drawn with its unchanged canvases left unwalked it differs from every canvas walked in {differing} pixels; drawn so again, from the first in {Differing(skipping, again)}");
    }

    /// <summary>
    /// The canvases' draws of the picture just taken, against those of its canvases batched keeping clear of each
    /// batch's whole box, and the pixels the two ways draw differently when their draws differ.
    /// </summary>
    static void WeighGapJoins(string name)
    {
        if (UiSystem.Current is not { } ui) return;
        var batcher = ui.Batcher;
        var across = HudDraws.Count();
        batcher.JoinsAcrossGaps = false;
        ui.UpdateCanvases();
        var boxed = HudDraws.Count();
        if (boxed != across)
        {
            var taken = WindowPixels();
            Graphics.RenderFrame();
            var plain = WindowPixels();
            batcher.JoinsAcrossGaps = true;
            ui.UpdateCanvases();
            Graphics.RenderFrame();
            var again = WindowPixels();
            // What the page itself moves between two drawings of one moment (a clip of video, a voice's bars) is
            // set beside what the ways differ in.
            Console.Error.WriteLine($"gallery: {name}: {across} canvas draws joined across the gaps in a batch, {boxed} keeping clear of each batch's box; "
                + $"the two pictures differ in {Differing(plain, again)} pixels, the picture taken and the first way drawn again in {Differing(taken, again)}");
            return;
        }
        batcher.JoinsAcrossGaps = true;
        ui.UpdateCanvases();
    }

    internal static int Differing(Color32[] a, Color32[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) n++;
        return n;
    }

    internal static Color32[] WindowPixels()
    {
        var picture = new Texture2D(Screen.PixelWidth, Screen.PixelHeight);
        RenderTexture.Active = null;
        picture.ReadPixels(new Rect(0, 0, picture.Width, picture.Height), 0, 0);
        var pixels = picture.GetPixels32();
        EngineObject.DestroyImmediate(picture);
        return pixels;
    }

    /// <summary>What the window shows now, as a PNG.</summary>
    public static void SaveWindowPicture(string path)
    {
        var w = Screen.PixelWidth;
        var h = Screen.PixelHeight;
        var picture = new Texture2D(w, h);
        RenderTexture.Active = null;
        picture.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        PngWriter.Write(path, picture);
        EngineObject.DestroyImmediate(picture);
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Shutdown();
        device.Dispose();
        platform.Dispose();
    }
}
