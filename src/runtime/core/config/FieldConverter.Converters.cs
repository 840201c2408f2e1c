/*
 * Holds the converters for the built-in cell types, each a static method from one string to one
 * value. FieldConverter.Init finds them by their attribute and files them under their return type,
 * so adding a type means adding one marked method whose return type is not yet taken. Composite
 * values are built from the simple ones: vectors and colours split the text and read each piece,
 * and the array and list forms pass a single-value converter to the generic helpers. Pieces that
 * are missing or unreadable count as 0.
 */
using System.Globalization;

namespace GameUtil.Config;

public static partial class FieldConverter
{
    /// <summary>
    /// Allows surrounding spaces and a leading sign, but no decimal point or group separator, so
    /// "1.5" does not parse as an integer and reads as 0.
    /// </summary>
    const NumberStyles IntegerStyle = NumberStyles.Integer;
    /// <summary>
    /// With the invariant culture the comma is a group separator and never a decimal mark: "1,000"
    /// reads as 1000 and "1.5" as 1.5 on every machine. Exponents such as "1e3" are accepted too.
    /// </summary>
    const NumberStyles DecimalStyle = NumberStyles.Float | NumberStyles.AllowThousands;
    /// <summary>
    /// The length of "#" plus three digits. Shorter text is read as colour components instead,
    /// which also keeps the text[0] test in ColorConverter from running on an empty string.
    /// </summary>
    const int ShortestHexColour = 4;

    /// <summary>
    /// Only the first character counts, and an empty cell gives a space rather than the zero
    /// character.
    /// </summary>
    [FieldConverter]
    static char CharConverter(string text) => string.IsNullOrEmpty(text) ? ' ' : text[0];

    /// <summary>
    /// The text is kept exactly as it stands, spaces included, and an empty cell stays an empty
    /// string rather than null.
    /// </summary>
    [FieldConverter]
    static string StringConverter(string text) => text;

    [FieldConverter]
    static bool BoolConverter(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var first = text[0];
        // Text that starts like a number is true only when it is a whole number above zero: "2"
        // gives true, while "0", "-1" and "1.5" give false, the last because it does not parse as
        // an integer.
        if (char.IsAsciiDigit(first) || first == '-' || first == '+') return IntConverter(text) > 0;
        // Accepts "true" in any letter case; other words, such as "yes", give false.
        return bool.TryParse(text, out var value) && value;
    }

    /// <summary>
    /// The range is 0 to 255. A value outside it fails to parse and becomes 0 instead of being
    /// clamped or wrapped, so "256" gives 0; the other integer converters treat overflow the same
    /// way.
    /// </summary>
    [FieldConverter]
    static byte ByteConverter(string text) => byte.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : (byte)0;

    [FieldConverter]
    static short ShortConverter(string text) => short.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : (short)0;

    [FieldConverter]
    static int IntConverter(string text) => int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : 0;

    [FieldConverter]
    static uint UIntConverter(string text) => uint.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : 0u;

    [FieldConverter]
    static long LongConverter(string text) => long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : 0L;

    /// <summary>
    /// HasDigit is needed because TryParse alone would accept "NaN" and "Infinity"; with it those
    /// words read as 0.
    /// </summary>
    [FieldConverter]
    static float FloatConverter(string text) => float.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var v) && HasDigit(text) ? v : 0f;

    [FieldConverter]
    static double DoubleConverter(string text) => double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var v) && HasDigit(text) ? v : 0d;

    // A decimal cell is written with digits; the words for not-a-number and infinity are not a cell's form of a number.
    static bool HasDigit(string text) => text.AsSpan().IndexOfAnyInRange('0', '9') >= 0;

    [FieldConverter]
    static Vector2 Vector2Converter(string text)
    {
        var p = FieldSplit(text);
        // Missing components become 0 and extra ones are ignored, so "3" gives (3, 0) and "3;4;5"
        // gives (3, 4).
        return new Vector2(FloatAt(p, 0), FloatAt(p, 1));
    }

    [FieldConverter]
    static Vector3 Vector3Converter(string text)
    {
        var p = FieldSplit(text);
        return new Vector3(FloatAt(p, 0), FloatAt(p, 1), FloatAt(p, 2));
    }

    [FieldConverter]
    static Vector4 Vector4Converter(string text)
    {
        var p = FieldSplit(text);
        return new Vector4(FloatAt(p, 0), FloatAt(p, 1), FloatAt(p, 2), FloatAt(p, 3));
    }

    [FieldConverter]
    static Vector2Int Vector2IntConverter(string text)
    {
        var p = FieldSplit(text);
        // Components are parsed as integers, not rounded: "1.5;2" gives (0, 2).
        return new Vector2Int(IntAt(p, 0), IntAt(p, 1));
    }

    [FieldConverter]
    static Vector3Int Vector3IntConverter(string text)
    {
        var p = FieldSplit(text);
        return new Vector3Int(IntAt(p, 0), IntAt(p, 1), IntAt(p, 2));
    }

    // Used as written: a table that wants a unit rotation writes one.
    [FieldConverter]
    static Quaternion QuaternionConverter(string text)
    {
        // Nothing is normalised, and missing components are 0, so an empty cell gives four zeros
        // and not the identity rotation.
        var p = FieldSplit(text);
        return new Quaternion(FloatAt(p, 0), FloatAt(p, 1), FloatAt(p, 2), FloatAt(p, 3));
    }

    /// <summary>"r;g;b[;a]" in 0-255, or a CSS hexadecimal colour with or without its "#".</summary>
    [FieldConverter]
    static Color ColorConverter(string text)
    {
        // The separator is tested first, so components are never taken for hexadecimal digits,
        // however long the text is.
        if (text.Contains(';') || text.Length < ShortestHexColour)
        {
            var p = FieldSplit(text);
            // Each component is a byte scaled to 0..1, so "255;0;51" gives (1, 0, 0.2). A missing
            // alpha means opaque, but a fourth piece that is present and empty reads as 0, which
            // is fully transparent.
            return new Color(ByteAt(p, 0) / 255f, ByteAt(p, 1) / 255f, ByteAt(p, 2) / 255f, p.Length > 3 ? ByteAt(p, 3) / 255f : 1f);
        }
        // The text has at least four characters here, so text[0] exists. Anything that is not a
        // valid hexadecimal form turns black without an error line.
        return TryParseCssHex(text[0] == '#' ? text.AsSpan(1) : text.AsSpan(), out var colour) ? colour : Color.Black;
    }

    /// <summary>
    /// Like the other array and list converters, this gives null for an empty cell. An empty
    /// element keeps its place and gets the single-value result, here a space: "a||b" gives 'a', '
    /// ', 'b'.
    /// </summary>
    [FieldConverter]
    static char[]? CharArrayConverter(string text) => ArrayConverter<char>(text, CharConverter);

    [FieldConverter]
    static string[]? StringArrayConverter(string text) => ArrayConverter<string>(text, StringConverter);

    [FieldConverter]
    static bool[]? BoolArrayConverter(string text) => ArrayConverter<bool>(text, BoolConverter);

    [FieldConverter]
    static byte[]? ByteArrayConverter(string text) => ArrayConverter<byte>(text, ByteConverter);

    [FieldConverter]
    static short[]? ShortArrayConverter(string text) => ArrayConverter<short>(text, ShortConverter);

    /// <summary>
    /// The element converter is passed directly, so elements need no lookup by type: "1||3" gives
    /// 1, 0, 3.
    /// </summary>
    [FieldConverter]
    static int[]? IntArrayConverter(string text) => ArrayConverter<int>(text, IntConverter);

    [FieldConverter]
    static uint[]? UIntArrayConverter(string text) => ArrayConverter<uint>(text, UIntConverter);

    [FieldConverter]
    static long[]? LongArrayConverter(string text) => ArrayConverter<long>(text, LongConverter);

    [FieldConverter]
    static float[]? FloatArrayConverter(string text) => ArrayConverter<float>(text, FloatConverter);

    [FieldConverter]
    static double[]? DoubleArrayConverter(string text) => ArrayConverter<double>(text, DoubleConverter);

    [FieldConverter]
    static Vector2[]? Vector2ArrayConverter(string text) => ArrayConverter<Vector2>(text, Vector2Converter);

    [FieldConverter]
    static Vector3[]? Vector3ArrayConverter(string text) => ArrayConverter<Vector3>(text, Vector3Converter);

    [FieldConverter]
    static Vector4[]? Vector4ArrayConverter(string text) => ArrayConverter<Vector4>(text, Vector4Converter);

    [FieldConverter]
    static Vector2Int[]? Vector2IntArrayConverter(string text) => ArrayConverter<Vector2Int>(text, Vector2IntConverter);

    [FieldConverter]
    static Vector3Int[]? Vector3IntArrayConverter(string text) => ArrayConverter<Vector3Int>(text, Vector3IntConverter);

    [FieldConverter]
    static Quaternion[]? QuaternionArrayConverter(string text) => ArrayConverter<Quaternion>(text, QuaternionConverter);

    /// <summary>
    /// The array is split on "|" before ColorConverter sees a piece, so both colour forms can be
    /// mixed: "255;0;0|#0f0" gives red and green.
    /// </summary>
    [FieldConverter]
    static Color[]? ColorArrayConverter(string text) => ArrayConverter<Color>(text, ColorConverter);

    /// <summary>
    /// A List is a separate type from the array, so it needs its own entry even though the cell
    /// text has the same form.
    /// </summary>
    [FieldConverter]
    static List<char>? CharListConverter(string text) => ListConverter<char>(text, CharConverter);

    [FieldConverter]
    static List<string>? StringListConverter(string text) => ListConverter<string>(text, StringConverter);

    [FieldConverter]
    static List<bool>? BoolListConverter(string text) => ListConverter<bool>(text, BoolConverter);

    [FieldConverter]
    static List<byte>? ByteListConverter(string text) => ListConverter<byte>(text, ByteConverter);

    [FieldConverter]
    static List<short>? ShortListConverter(string text) => ListConverter<short>(text, ShortConverter);

    [FieldConverter]
    static List<int>? IntListConverter(string text) => ListConverter<int>(text, IntConverter);

    [FieldConverter]
    static List<uint>? UIntListConverter(string text) => ListConverter<uint>(text, UIntConverter);

    [FieldConverter]
    static List<long>? LongListConverter(string text) => ListConverter<long>(text, LongConverter);

    [FieldConverter]
    static List<float>? FloatListConverter(string text) => ListConverter<float>(text, FloatConverter);

    [FieldConverter]
    static List<double>? DoubleListConverter(string text) => ListConverter<double>(text, DoubleConverter);

    [FieldConverter]
    static List<Vector2>? Vector2ListConverter(string text) => ListConverter<Vector2>(text, Vector2Converter);

    [FieldConverter]
    static List<Vector3>? Vector3ListConverter(string text) => ListConverter<Vector3>(text, Vector3Converter);

    [FieldConverter]
    static List<Vector4>? Vector4ListConverter(string text) => ListConverter<Vector4>(text, Vector4Converter);

    [FieldConverter]
    static List<Vector2Int>? Vector2IntListConverter(string text) => ListConverter<Vector2Int>(text, Vector2IntConverter);

    [FieldConverter]
    static List<Vector3Int>? Vector3IntListConverter(string text) => ListConverter<Vector3Int>(text, Vector3IntConverter);

    [FieldConverter]
    static List<Quaternion>? QuaternionListConverter(string text) => ListConverter<Quaternion>(text, QuaternionConverter);

    /// <summary>
    /// Registered under List&lt;Color&gt;; the element rules are those of ColorConverter, including
    /// black for a piece it cannot read.
    /// </summary>
    [FieldConverter]
    static List<Color>? ColorListConverter(string text) => ListConverter<Color>(text, ColorConverter);

    /// <summary>
    /// The bounds test is what lets a cell have fewer components than its type; IntAt and ByteAt do
    /// the same.
    /// </summary>
    static float FloatAt(string[] pieces, int index) => index < pieces.Length ? FloatConverter(pieces[index]) : 0f;

    static int IntAt(string[] pieces, int index) => index < pieces.Length ? IntConverter(pieces[index]) : 0;

    static byte ByteAt(string[] pieces, int index) => index < pieces.Length ? ByteConverter(pieces[index]) : (byte)0;

    static bool TryParseCssHex(ReadOnlySpan<char> digits, out Color colour)
    {
        // Set first because the out value must be assigned on the failing returns too.
        colour = Color.Black;
        // Checked before any digit is used, because Nibble gives a meaningless number for other
        // characters.
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        int r, g, b, a = 255;
        switch (digits.Length)
        {
            case 3 or 4:
                // A single digit stands for itself doubled, and d * 16 + d is d * 17: "f" gives
                // 255 and "8" gives 136, the same as "88".
                r = Nibble(digits[0]) * 17;
                g = Nibble(digits[1]) * 17;
                b = Nibble(digits[2]) * 17;
                if (digits.Length == 4) a = Nibble(digits[3]) * 17;
                break;
            case 6 or 8:
                // Two digits make one byte, high digit first: "80" gives 8 * 16 + 0 = 128.
                r = Nibble(digits[0]) * 16 + Nibble(digits[1]);
                g = Nibble(digits[2]) * 16 + Nibble(digits[3]);
                b = Nibble(digits[4]) * 16 + Nibble(digits[5]);
                if (digits.Length == 8) a = Nibble(digits[6]) * 16 + Nibble(digits[7]);
                break;
            default:
                return false;
        }
        colour = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return true;
    }

    /// <summary>
    /// Expects a hexadecimal digit. Setting bit 0x20 turns an upper-case letter into lower case, so
    /// 'F' and 'f' both give 5 + 10 = 15.
    /// </summary>
    static int Nibble(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
