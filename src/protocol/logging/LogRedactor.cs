using System.Text.RegularExpressions;

namespace Glimvex.Logging;

/// <summary>Blanks the values of session ids, tokens, keys and credentials in a line before it is kept anywhere.</summary>
public static partial class LogRedactor
{
    public const string Mask = "***";

    // A secret-looking key in a form ("sid=..."), a JSON text ("\"token\":\"...\"") or plain speech ("key: ..."),
    // then its value up to the next separator.
    [GeneratedRegex(
        """(?<key>\b(?:\w+_)?(?:sid|token|secret|password|passwd|pwd|credentials?|authorization|apikey|api_key|signkey|sign_key|secretkey|access_?key(?:_?id|_?secret)?|session_?id|private_?key)\b)(?<sep>"?\s*[:=]\s*"?)(?<value>(?:(?:Bearer|Basic)\s+)?[^"'\s,;&}\]]+)""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex KeyedSecret();

    [GeneratedRegex(@"\b(?<key>Bearer|Basic)\s+(?<value>[A-Za-z0-9\-._~+/=]+)", RegexOptions.CultureInvariant)]
    private static partial Regex AuthScheme();

    // The query of an address can carry signatures and sessions, whatever its keys are called.
    [GeneratedRegex("""(?<address>\b[a-z][a-z0-9+.-]*://[^\s?#"']+)\?[^\s#"']*""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex AddressQuery();

    /// <summary>The line with every recognised secret value and every address query replaced by <see cref="Mask"/>; the line itself when it holds none.</summary>
    public static string Redact(string line)
    {
        if (line.Length == 0) return line;
        var keyed = KeyedSecret();
        var scheme = AuthScheme();
        var query = AddressQuery();
        if (!keyed.IsMatch(line) && !scheme.IsMatch(line) && !query.IsMatch(line)) return line;
        line = query.Replace(line, static m => m.Groups["address"].Value + "?" + Mask);
        line = keyed.Replace(line, static m => m.Groups["key"].Value + m.Groups["sep"].Value + Mask);
        return scheme.Replace(line, static m => m.Groups["key"].Value + " " + Mask);
    }

    /// <summary>An address without its query and fragment, fit for a log line.</summary>
    public static string Address(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var end = url.IndexOfAny(['?', '#']);
        return end < 0 ? url : url[..end] + (url[end] == '?' ? "?" + Mask : "");
    }
}
