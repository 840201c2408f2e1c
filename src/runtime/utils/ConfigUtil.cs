using System.Globalization;

namespace Glimvex.Utils;

/// <summary>Parses configuration cells: vectors and integer lists written with commas.</summary>
public static class ConfigUtil
{
    const string EmptyText = "字符串为空！！！";

    /// <summary>The first three integers of the text as a vector; fewer than three parts give zero.</summary>
    public static Vector3 VecStrToVec3(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(EmptyText);
            return Vector3.Zero;
        }
        var parts = text.Split(',');
        if (parts.Length < 3) return Vector3.Zero;
        return new Vector3(ParseInt(parts[0]), ParseInt(parts[1]), ParseInt(parts[2]));
    }

    /// <summary>Every part of the text as an integer, in order; none for an empty text.</summary>
    public static int[]? IntStrToIntArray(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(EmptyText);
            return null;
        }
        var parts = text.Split(',');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) values[i] = ParseInt(parts[i]);
        return values;
    }

    // A part that is not an integer is an error of the table's data, and the caller hears of it.
    static int ParseInt(string part) => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
