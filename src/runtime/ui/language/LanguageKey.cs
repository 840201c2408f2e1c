namespace Glimvex.Core;

/// <summary>Text ids of two prompts of the loading screen.</summary>
public static class LanguageKey
{
    /// <summary>Shown while the resources download in the background.</summary>
    public const string BackgroundDownload = "464";

    /// <summary>Shown when the network turns to mobile data during a download.</summary>
    public const string WWANUseRemind = "465";
}
