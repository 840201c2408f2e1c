/*
 * Puts the LanguageName constants into one shared array whose positions carry meaning, so entries
 * cannot be reordered freely.
 */
namespace Glimvex.Core;

/// <summary>The sixteen language codes in the order scripts list them; French comes fourth here.</summary>
public static class LanguageNames
{
    /// <summary>
    /// Runs parallel to TextConfig.Columns: index 3 is "fr" here and "french" there. The positions
    /// are not Language values, where French is 7.
    /// </summary>
    public static readonly string[] Names =
    [
        LanguageName.zhHansLanguageName,
        LanguageName.zhTWLanuageName,
        LanguageName.enLanguageName,
        LanguageName.frLanguageName,
        LanguageName.jaLanguageName,
        LanguageName.arLanguageName,
        LanguageName.koLanguageName,
        LanguageName.thLanguageName,
        LanguageName.msLanguageName,
        LanguageName.idLanguageName,
        LanguageName.viLanguageName,
        LanguageName.trLanguageName,
        LanguageName.hiLanguageName,
        LanguageName.ruLanguageName,
        LanguageName.ptLanguageName,
        LanguageName.esLanguageName,
    ];
}
