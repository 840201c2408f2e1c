using Glimvex.Engine;
using static SDL.SDL3;

namespace Glimvex.Platform;

/// <summary>The engine's platform interface over the real window: sizes, DPI, full screen, clipboard, text input and links.</summary>
public sealed unsafe class SdlPlatformServices(GlWindow window) : IPlatformServices
{
    const float BaseDpi = 96f;

    public int DrawableWidth => window.DrawableWidth;

    public int DrawableHeight => window.DrawableHeight;

    public float Dpi => BaseDpi * window.DisplayScale;

    public bool FullScreen
    {
        get => window.FullScreen;
        set => window.FullScreen = value;
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set
        {
            if (!SDL_SetClipboardText(value ?? "")) Log.Warning($"Could not set the clipboard: {SDL_GetError()}");
        }
    }

    public bool TryCopy(string text)
    {
        if (SDL_SetClipboardText(text)) return true;
        Log.Warning($"Could not set the clipboard: {SDL_GetError()}");
        return false;
    }

    public bool TextInputActive { get; private set; }

    /// <summary>Starts or stops text input; the area is in design units, origin bottom left, and places the input method's window.</summary>
    public void SetTextInput(bool active, Rect area)
    {
        // A field handing the keys to another keeps the time typing began: what is pressed between is typed.
        if (active && !TextInputActive)
        {
            window.TextInputSince = SDL_GetTicksNS();
            window.FirstReadSinceTextInput = true;
        }
        TextInputActive = active;
        if (!active)
        {
            SDL_StopTextInput(window.Handle);
            return;
        }
        var rect = ToWindowRect(area);
        SDL_SetTextInputArea(window.Handle, &rect, 0);
        SDL_StartTextInput(window.Handle);
    }

    public void OpenUrl(Uri url)
    {
        if (!SDL_OpenURL(url.AbsoluteUri)) Log.Warning($"Could not open {url}: {SDL_GetError()}");
    }

    /// <summary>Design units with the origin bottom left to window points with the origin top left.</summary>
    SDL.SDL_Rect ToWindowRect(Rect area)
    {
        var min = Screen.ToPixels(area.XMin, area.YMax);
        var size = Screen.ToPixels(area.Width, area.Height);
        var density = window.PixelDensity;
        return new SDL.SDL_Rect
        {
            x = (int)(min.X / density),
            y = (int)((window.DrawableHeight - min.Y) / density),
            w = Math.Max(1, (int)(size.X / density)),
            h = Math.Max(1, (int)(size.Y / density)),
        };
    }
}
