using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>
/// The game's native window with its OpenGL 4.3 core context. It hands the renderer a loaded <see cref="GL"/>,
/// reports the drawable size in real pixels (high-DPI aware) and presents finished frames.
/// </summary>
public sealed unsafe class GlWindow : IDisposable
{
    public const int RequiredMajor = 4;
    public const int RequiredMinor = 3;
    const int DepthBits = 24;
    const int StencilBits = 8;
    const int MinimumWidth = 320;
    const int MinimumHeight = 180;

    /// <summary>
    /// What a window needs of SDL. Subsystems are counted, so each window takes and gives back its share and
    /// never takes down another window's, as quitting SDL as a whole would.
    /// </summary>
    const SDL.SDL_InitFlags Subsystems = SDL.SDL_InitFlags.SDL_INIT_VIDEO | SDL.SDL_InitFlags.SDL_INIT_EVENTS;

    SDL.SDL_Window* window;
    SDL.SDL_GLContextState* context;
    bool disposed;

    GlWindow(SDL.SDL_Window* window, SDL.SDL_GLContextState* context, GL gl, int major, int minor)
    {
        this.window = window;
        this.context = context;
        Gl = gl;
        GlMajor = major;
        GlMinor = minor;
        Renderer = gl.GetStringS(StringName.Renderer) ?? "unknown";
        GlVersionText = gl.GetStringS(StringName.Version) ?? $"{major}.{minor}";
        RefreshDrawableSize();
    }

    /// <summary>The OpenGL functions of this window's context, loaded through the window system.</summary>
    public GL Gl { get; }

    public int GlMajor { get; }

    public int GlMinor { get; }

    public string GlVersionText { get; }

    /// <summary>The name of the GPU or software rasteriser that draws.</summary>
    public string Renderer { get; }

    /// <summary>The drawable width in real pixels.</summary>
    public int DrawableWidth { get; private set; }

    /// <summary>The drawable height in real pixels.</summary>
    public int DrawableHeight { get; private set; }

    /// <summary>Real pixels per window point (2 on a high-density display).</summary>
    public float PixelDensity { get; private set; } = 1f;

    /// <summary>When text input last began, on the clock of the window's events (nanoseconds): a key down stamped earlier is no typist's.</summary>
    internal ulong TextInputSince { get; set; }

    /// <summary>
    /// Whether the events being read are the first since text input began. The window's events are stamped when they
    /// are read, not when the keys went down, so a key pressed in the slow frame that gave a field the keys, before
    /// the player could see the field, comes stamped after it began: the first read after it tells those apart.
    /// </summary>
    internal bool FirstReadSinceTextInput { get; set; }

    /// <summary>
    /// Whether the window got the keyboard back in the events being read. The window system then says again which keys
    /// are down, as fresh presses: keys held while the window was away (a walk key through a switch of windows), which
    /// a field that has the keys must not take for letters.
    /// </summary>
    internal bool FocusRegainedInThisRead { get; set; }

    internal SDL.SDL_Window* Handle => window;

    internal SDL.SDL_WindowID Id => SDL_GetWindowID(window);

    /// <summary>Raised with the new drawable size in real pixels when it changes.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Opens the window and its context, or explains in one line why it cannot.</summary>
    public static GlWindow Open(GlWindowOptions? options = null)
    {
        options ??= new GlWindowOptions();
        Glimvex.Platform.Gl.SoftwareRasteriser.SizeThreads();
        Glimvex.Platform.Gl.NativeHeap.Tune();
        if (!SDL_InitSubSystem(Subsystems))
            throw new PlatformUnavailableException($"glimvex: no display found ({SDL_GetError()}); set DISPLAY or run under Xvfb");

        RequestContext();
        var flags = SDL.SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL.SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL.SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (options.Hidden) flags |= SDL.SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        if (options.FullScreen) flags |= SDL.SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        var window = SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
        if (window == null) throw Unavailable($"glimvex: cannot open an OpenGL {RequiredMajor}.{RequiredMinor} core window ({SDL_GetError()})");

        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            SDL_DestroyWindow(window);
            throw Unavailable($"glimvex: this machine has no OpenGL {RequiredMajor}.{RequiredMinor} core context ({SDL_GetError()}); install libgl1-mesa-dri or update the graphics driver");
        }
        SDL_GL_MakeCurrent(window, context);
        SDL_GL_SetSwapInterval(options.VSync ? 1 : 0);
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);

        var gl = GL.GetApi(GetProcAddress);
        var major = gl.GetInteger(GetPName.MajorVersion);
        var minor = gl.GetInteger(GetPName.MinorVersion);
        if (major < RequiredMajor || (major == RequiredMajor && minor < RequiredMinor))
        {
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(window);
            throw Unavailable($"glimvex: OpenGL {major}.{minor} found, {RequiredMajor}.{RequiredMinor} core is needed; update the graphics driver or Mesa");
        }
        return new GlWindow(window, context, gl, major, minor);
    }

    /// <summary>The address of an OpenGL function of the current context, or zero.</summary>
    public static nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    static void RequestContext()
    {
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, RequiredMajor);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, RequiredMinor);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL.SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_DEPTH_SIZE, DepthBits);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL.SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
    }

    static PlatformUnavailableException Unavailable(string message)
    {
        SDL_QuitSubSystem(Subsystems);
        return new PlatformUnavailableException(message);
    }

    /// <summary>The depth and stencil bits the context really has.</summary>
    public (int Depth, int Stencil) DepthStencilBits
    {
        get
        {
            int depth, stencil;
            SDL_GL_GetAttribute(SDL.SDL_GLAttr.SDL_GL_DEPTH_SIZE, &depth);
            SDL_GL_GetAttribute(SDL.SDL_GLAttr.SDL_GL_STENCIL_SIZE, &stencil);
            return (depth, stencil);
        }
    }

    public void MakeCurrent()
    {
        ThrowIfDisposed();
        if (!SDL_GL_MakeCurrent(window, context)) throw new InvalidOperationException($"Cannot make the window's OpenGL context current: {SDL_GetError()}");
    }

    /// <summary>Presents the frame drawn into the back buffer.</summary>
    public void SwapBuffers()
    {
        ThrowIfDisposed();
        SDL_GL_SwapWindow(window);
    }

    public bool VSync
    {
        get
        {
            int interval;
            return SDL_GL_GetSwapInterval(&interval) && interval != 0;
        }
        set => SDL_GL_SetSwapInterval(value ? 1 : 0);
    }

    public bool FullScreen
    {
        get => (SDL_GetWindowFlags(window) & SDL.SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        set => SDL_SetWindowFullscreen(window, value);
    }

    /// <summary>
    /// Asks for a new size in window points, no smaller than the window's least; the drawable size and
    /// <see cref="Resized"/> follow through the window's events, as after a drag of its border.
    /// </summary>
    public void Resize(int width, int height)
    {
        ThrowIfDisposed();
        SDL_SetWindowSize(window, Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height));
        SDL_SyncWindow(window);
    }

    /// <summary>The display's scale for this window: 1 at 96 dots per inch.</summary>
    public float DisplayScale
    {
        get
        {
            var scale = SDL_GetWindowDisplayScale(window);
            return scale > 0 ? scale : 1f;
        }
    }

    /// <summary>Reads the drawable size again and raises <see cref="Resized"/> when it changed.</summary>
    internal void RefreshDrawableSize()
    {
        int w, h;
        if (!SDL_GetWindowSizeInPixels(window, &w, &h)) return;
        var density = SDL_GetWindowPixelDensity(window);
        PixelDensity = density > 0 ? density : 1f;
        if (w == DrawableWidth && h == DrawableHeight) return;
        DrawableWidth = Math.Max(1, w);
        DrawableHeight = Math.Max(1, h);
        Resized?.Invoke(DrawableWidth, DrawableHeight);
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (context != null) SDL_GL_DestroyContext(context);
        if (window != null) SDL_DestroyWindow(window);
        context = null;
        window = null;
        SDL_QuitSubSystem(Subsystems);
    }
}
