namespace Glimvex.Engine;

/// <summary>Platform answers when there is no window: a fixed-size virtual screen and an in-memory clipboard.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    public int DrawableWidth { get; set; } = 1280;

    public int DrawableHeight { get; set; } = 720;

    public float Dpi => 96f;

    public bool FullScreen { get; set; }

    public string Clipboard { get; set; } = "";

    public bool TextInputActive { get; private set; }

    public void SetTextInput(bool active, Rect area) => TextInputActive = active;

    public void OpenUrl(Uri url) => Log.Info($"Would open {url}");
}
