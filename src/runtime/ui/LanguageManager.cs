namespace Glimvex.UI;

/// <summary>The current language of the game's texts.</summary>
public static class LanguageManager
{
    const string FallbackLanguage = "en";
    static string current = FallbackLanguage;

    /// <summary>The current language code, for example "en", "ar" or "zh-Hans".</summary>
    public static string GetLanguageName() => current;

    // TODO: pick the code from the device language and the region defaults, and reload the text tables.
    public static void SetLanguageNameWithRegionDefault(string code) => current = code;

    // TODO: the current region's default language.
    public static void SetRegionDefaultLanguage() => current = FallbackLanguage;

    // TODO: the text of a language-table id, without right-to-left shaping; empty while the tables are not loaded.
    public static string GetOriginalText(string id) => "";

    // TODO: owned by pages; switching also reloads the text tables.
    public static void SetLanguageName(string code) => current = code;

    // TODO: owned by pages; the text of an id in the current language's table.
    public static string GetText(string id) => id;

    // TODO: owned by pages; the main language of a region, empty when it has none.
    public static string GetRegionMainLang(string region) => "";
}
