using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Glimvex.Platform.Gl;

/// <summary>
/// A hidden window with an OpenGL 4.3 core context, for drawing without the game's own window: tests and
/// off-screen tools. Needs a display (a real one or a virtual frame buffer).
/// </summary>
public sealed unsafe class HiddenGlWindow : IDisposable
{
    SDL_Window* window;
    SDL_GLContextState* context;

    HiddenGlWindow(SDL_Window* window, SDL_GLContextState* context, GL gl)
    {
        this.window = window;
        this.context = context;
        Gl = gl;
    }

    public GL Gl { get; }

    /// <summary>
    /// Opens the window and context, or returns null with the reason when the machine has no usable display. Only the
    /// video part of SDL is started and stopped, so other users of SDL in the process keep theirs.
    /// </summary>
    public static HiddenGlWindow? TryCreate(int width, int height, out string reason)
    {
        SoftwareRasteriser.SizeThreads();
        NativeHeap.Tune();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            reason = $"No video: {SDL_GetError()}";
            return null;
        }
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        var w = SDL_CreateWindow("Glimvex", width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (w == null)
        {
            reason = $"No window: {SDL_GetError()}";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        var ctx = SDL_GL_CreateContext(w);
        if (ctx == null)
        {
            reason = $"No OpenGL 4.3 core context: {SDL_GetError()}";
            SDL_DestroyWindow(w);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            return null;
        }
        SDL_GL_MakeCurrent(w, ctx);
        var gl = GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        reason = "";
        return new HiddenGlWindow(w, ctx, gl);
    }

    /// <summary>
    /// Opens the window and context, trying again a few times: the X server now and then refuses a connection made
    /// straight after one was closed. Throws with the last reason when the machine has no usable display.
    /// </summary>
    public static HiddenGlWindow Open(int width, int height)
    {
        var reason = "";
        for (var attempt = 0; attempt < 8; attempt++)
        {
            if (TryCreate(width, height, out reason) is { } window) return window;
            Thread.Sleep(25 << Math.Min(attempt, 4));
        }
        throw new InvalidOperationException(reason);
    }

    public void Swap() => SDL_GL_SwapWindow(window);

    /// <summary>Makes the context current on the calling thread; GL calls go to the context current on their thread.</summary>
    public void MakeCurrent() => SDL_GL_MakeCurrent(window, context);

    public void Dispose()
    {
        if (window == null) return;
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        context = null;
        window = null;
    }
}
