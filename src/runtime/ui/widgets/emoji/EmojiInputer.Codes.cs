/*
 * Converts emoji codes between hexadecimal notation, numbers and UTF-16 text. Methods that take a
 * prefixed code skip its first two characters, while GetConvertedString expects bare digits.
 * Nothing here keeps state, so calls may come in any order.
 */
using System.Globalization;
using System.Text;

namespace Glimvex.UI.Widgets.Emoji;

/// <summary>The code conversions of the emoji tables.</summary>
public sealed partial class EmojiInputer
{
    /// <summary>
    /// Any other character counts as 0 and raises no error.
    /// </summary>
    public int ConvertHextoTen(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => 0,
    };

    /// <summary>A code such as U+1F600 as a number; the first two characters are skipped whatever they are.</summary>
    public int UnicodeToInt(string s)
    {
        var value = 0;
        for (var i = 2; i < s.Length; i++) value = unchecked(value * 16 + ConvertHextoTen(s[i]));
        return value;
    }

    public string UnicodeToString(string s)
    {
        var v = UnicodeToInt(s);
        if (v < 0x10000) return ((char)v).ToString();
        // Splits a code above 0xFFFF into a surrogate pair: 0x1F600 gives 0xD83D from the upper
        // bits and 0xDE00 from the low ten.
        Span<char> pair = [(char)(((v - 0x10000) >> 10) | 0xD800), (char)((v & 0x3FF) | 0xDC00)];
        return new string(pair);
    }

    public uint ConvertUnicodeTo(string s)
    {
        uint value = 0;
        var last = s.Length - 1;
        // Weights the character codes themselves, not their digit values: "U+12" gives 49 * 16 +
        // 50 = 834. Long codes wrap around.
        for (var i = 2; i < s.Length; i++) value = unchecked(value + s[i] * Power16(last - i));
        return value;
    }

    static uint Power16(int exponent)
    {
        uint p = 1;
        for (var i = 0; i < exponent; i++) p = unchecked(p * 16);
        return p;
    }

    /// <summary>Code points in hexadecimal joined by "-" (1f1e8-1f1f3) as their UTF-16 text.</summary>
    public static string GetConvertedString(string s)
    {
        var builder = new StringBuilder();
        // An empty or non-hexadecimal part throws, as does a number that is no valid code point.
        foreach (var part in s.Split('-'))
            builder.Append(char.ConvertFromUtf32(int.Parse(part, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)));
        return builder.ToString();
    }

    public static string Ten2Hex(uint n)
    {
        // The loop would leave zero as an empty string.
        if (n == 0) return "0";
        var builder = new StringBuilder();
        while (n > 0)
        {
            // Remainders come lowest digit first, hence the insertion at the front: 26 yields "a",
            // then "1a".
            builder.Insert(0, tenValue2Char(n % 16));
            n /= 16;
        }
        return builder.ToString();
    }

    public static string tenValue2Char(uint n) => n switch
    {
        < 10 => ((char)('0' + n)).ToString(),
        < 16 => ((char)('a' + n - 10)).ToString(),
        _ => "",
    };
}
