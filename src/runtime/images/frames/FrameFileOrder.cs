namespace Glimvex.Images;

/// <summary>
/// Orders frame files by the number in their names ("f2" before "f10"), whatever order the file system lists
/// them in; names without a number come after, by name.
/// </summary>
public sealed class FrameFileOrder : IComparer<string>
{
    public static readonly FrameFileOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return -1;
        if (y == null) return 1;
        var a = Number(Path.GetFileNameWithoutExtension(x));
        var b = Number(Path.GetFileNameWithoutExtension(y));
        if (a.IsEmpty != b.IsEmpty) return a.IsEmpty ? 1 : -1;
        if (!a.IsEmpty)
        {
            var byNumber = CompareDigits(a, b);
            if (byNumber != 0) return byNumber;
        }

        return string.CompareOrdinal(x, y);
    }

    /// <summary>The last run of digits in a name, without its leading zeros.</summary>
    static ReadOnlySpan<char> Number(ReadOnlySpan<char> name)
    {
        var end = name.Length;
        while (end > 0 && !char.IsAsciiDigit(name[end - 1])) end--;
        var start = end;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        var digits = name[start..end];
        var zeros = 0;
        while (zeros < digits.Length - 1 && digits[zeros] == '0') zeros++;
        return digits[zeros..];
    }

    static int CompareDigits(ReadOnlySpan<char> a, ReadOnlySpan<char> b) =>
        a.Length != b.Length ? a.Length.CompareTo(b.Length) : a.SequenceCompareTo(b);
}
