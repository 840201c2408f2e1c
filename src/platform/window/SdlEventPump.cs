using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>
/// Drains the window system's events once a frame: quitting starts the engine's exit sequence, focus and
/// minimising reach the world, resizing the window, and keyboard, mouse and text go to the input system.
/// </summary>
public sealed unsafe class SdlEventPump(GlWindow window)
{
    readonly SdlInput input = new(window);

    /// <summary>Handles every waiting event; returns false once the game should end.</summary>
    public bool Pump(World world)
    {
        SDL.SDL_Event e;
        while (SDL_PollEvent(&e)) Handle(world, e);
        window.FirstReadSinceTextInput = false;
        window.FocusRegainedInThisRead = false;
        return !world.QuitRequested;
    }

    void Handle(World world, in SDL.SDL_Event e)
    {
        switch ((SDL.SDL_EventType)e.type)
        {
            case SDL.SDL_EventType.SDL_EVENT_QUIT:
            case SDL.SDL_EventType.SDL_EVENT_TERMINATING:
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                world.RequestQuit();
                break;
            case SDL.SDL_EventType.SDL_EVENT_LOW_MEMORY:
                world.RaiseLowMemory();
                break;
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                window.FocusRegainedInThisRead = true;
                input.KeyboardBack();
                world.SetFocused(true);
                break;
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                input.ReleaseAll();
                InputInjector.ReleaseAll();
                world.SetFocused(false);
                break;
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL.SDL_EventType.SDL_EVENT_DID_ENTER_BACKGROUND:
                world.SetPaused(true);
                break;
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL.SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND:
                world.SetPaused(false);
                window.RefreshDrawableSize();
                break;
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL.SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                window.RefreshDrawableSize();
                break;
            default:
                input.Handle(e);
                break;
        }
    }
}
