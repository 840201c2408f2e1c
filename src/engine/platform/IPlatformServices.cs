namespace Glimvex.Engine;

/// <summary>What the engine needs from the machine beyond drawing: window facts, clipboard, text input, links.</summary>
public interface IPlatformServices
{
    int DrawableWidth { get; }

    int DrawableHeight { get; }

    float Dpi { get; }

    bool FullScreen { get; set; }

    string Clipboard { get; set; }

    /// <summary>Puts text on the machine's clipboard for other programs; false when there is none to take it.</summary>
    bool TryCopy(string text);

    /// <summary>Starts or stops text composition (the on-screen keyboard and input method) at a screen rectangle.</summary>
    void SetTextInput(bool active, Rect area);

    void OpenUrl(Uri url);
}
