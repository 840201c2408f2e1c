/*
 * Holds the language codes as compile-time constants, which LanguageNames gathers into an ordered
 * array. Deutsch and Svenska are members of the Language enum but have no code here.
 */
namespace Glimvex.Core;

/// <summary>The codes of the sixteen interface languages.</summary>
public static class LanguageName
{
    /// <summary>
    /// The two Chinese codes need a suffix to tell them apart, a script for this one and a region
    /// for the next; the others are bare two-letter codes.
    /// </summary>
    public const string zhHansLanguageName = "zh-Hans";
    public const string zhTWLanuageName = "zh-TW";
    public const string enLanguageName = "en";
    public const string jaLanguageName = "ja";
    public const string arLanguageName = "ar";
    public const string koLanguageName = "ko";
    public const string thLanguageName = "th";
    public const string msLanguageName = "ms";
    public const string idLanguageName = "id";
    public const string viLanguageName = "vi";
    public const string trLanguageName = "tr";
    public const string hiLanguageName = "hi";
    public const string frLanguageName = "fr";
    public const string ruLanguageName = "ru";
    public const string ptLanguageName = "pt";
    public const string esLanguageName = "es";
}
