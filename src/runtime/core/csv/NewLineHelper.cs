/*
 * Maps each line end style to the characters that JoinTable writes after a row.
 */
namespace TinyCSV;

/// <summary>The line ends a table can be written with.</summary>
public static class NewLineHelper
{
    public static readonly string EnvironmentNewLine = Environment.NewLine;
    public const string UnixNewLine = "\n";
    public const string NonUnixNewLine = "\r\n";

    /// <summary>
    /// Any value other than Unix and NonUnix falls back to the platform's line end.
    /// </summary>
    public static string GetNewLine(NewLineStyle style) => style switch
    {
        NewLineStyle.Unix => UnixNewLine,
        NewLineStyle.NonUnix => NonUnixNewLine,
        _ => EnvironmentNewLine,
    };
}
