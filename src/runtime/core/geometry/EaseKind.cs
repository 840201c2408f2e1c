/*
 * Numbers the ease curves that the integral code switches on, and turns a number back into a name
 * for error messages. The constants stop at 22 while the name table runs on to 35, so an ease
 * without a constant can still be reported by name.
 */
namespace GameUtil;

/// <summary>The tween eases by number, as the integral and inverse functions receive them.</summary>
internal static class EaseKind
{
    internal const int Unset = 0;
    internal const int Linear = 1;
    internal const int InSine = 2;
    internal const int OutSine = 3;
    internal const int InOutSine = 4;
    internal const int InQuad = 5;
    internal const int OutQuad = 6;
    internal const int InOutQuad = 7;
    internal const int InCubic = 8;
    internal const int OutCubic = 9;
    internal const int InOutCubic = 10;
    internal const int InQuart = 11;
    internal const int OutQuart = 12;
    internal const int InOutQuart = 13;
    internal const int InQuint = 14;
    internal const int OutQuint = 15;
    internal const int InOutQuint = 16;
    internal const int InExpo = 17;
    internal const int OutExpo = 18;
    internal const int InOutExpo = 19;
    internal const int InCirc = 20;
    internal const int OutCirc = 21;
    internal const int InOutCirc = 22;

    /// <summary>
    /// Indexed by ease number, so the order must match the constants: entry 5 is InQuad. Entry 23,
    /// InElastic, has a name but no constant, and 36 lies past the end and is reported as "36".
    /// </summary>
    static readonly string[] Names =
    [
        "Unset", "Linear", "InSine", "OutSine", "InOutSine", "InQuad", "OutQuad", "InOutQuad", "InCubic", "OutCubic",
        "InOutCubic", "InQuart", "OutQuart", "InOutQuart", "InQuint", "OutQuint", "InOutQuint", "InExpo", "OutExpo",
        "InOutExpo", "InCirc", "OutCirc", "InOutCirc", "InElastic", "OutElastic", "InOutElastic", "InBack", "OutBack",
        "InOutBack", "InBounce", "OutBounce", "InOutBounce", "Flash", "InFlash", "OutFlash", "InOutFlash",
    ];

    /// <summary>The ease's name, or its number when it has none.</summary>
    internal static string NameOf(int ease) => ease >= 0 && ease < Names.Length ? Names[ease] : ease.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only logs and then returns, so the caller has to supply its own fallback.
    /// </summary>
    internal static void ReportUnsupported(int ease) => Glimvex.Core.ConsoleLog.Error("Not support " + NameOf(ease));
}
