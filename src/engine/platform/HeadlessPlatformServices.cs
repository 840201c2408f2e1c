namespace Glimvex.Engine;

/// <summary>Platform answers when there is no window: a fixed-size virtual screen and an in-memory clipboard.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    public int DrawableWidth { get; set; } = 1280;

    public int DrawableHeight { get; set; } = 720;

    public float Dpi => 96f;

    public bool FullScreen { get; set; }

    public string Clipboard { get; set; } = "";

    /// <summary>Whether copies reach <see cref="Clipboard"/>; without a display there is no machine clipboard to share.</summary>
    public bool HasClipboard { get; set; }

    public bool TryCopy(string text)
    {
        if (!HasClipboard) return false;
        Clipboard = text;
        return true;
    }

    public bool TextInputActive { get; private set; }

    public void SetTextInput(bool active, Rect area) => TextInputActive = active;

    public void OpenUrl(Uri url) => Log.Info($"Would open {url}");
}
