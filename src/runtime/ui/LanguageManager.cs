namespace Glimvex.UI;

/// <summary>The current language of the game's texts.</summary>
public static class LanguageManager
{
    static string current = "en";

    /// <summary>The current language code, for example "en", "ar" or "zh-Hans".</summary>
    public static string GetLanguageName() => current;

    // TODO: pick the code from the device language and the region defaults, and reload the text tables.
    public static void SetLanguageNameWithRegionDefault(string code) => current = code;
}
