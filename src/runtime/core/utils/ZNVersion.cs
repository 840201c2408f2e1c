/*
 * Splits version text into integer pieces, or takes the pieces as given, and orders two versions
 * by the first piece that differs. Comparing against text parses it first, then runs the same
 * loop.
 */
using System.Globalization;

namespace Glimvex.Core;

/// <summary>A dotted version number, kept as text and as pieces, compared piece by piece with missing pieces as 0.</summary>
public sealed class ZNVersion : IComparable<ZNVersion>
{
    public readonly List<int> versionInts;
    public readonly string versionString;

    /// <summary>
    /// Keeps the caller's list itself, so changing it later alters comparisons but not the text
    /// joined here.
    /// </summary>
    public ZNVersion(List<int> versionInts)
    {
        this.versionInts = versionInts;
        versionString = string.Join('.', versionInts);
    }

    public ZNVersion(string versionString)
    {
        ArgumentNullException.ThrowIfNull(versionString);
        this.versionString = versionString;
        versionInts = [];
        // A piece that is no number or overflows counts as 0, while the text stays as given:
        // "1.x.3" becomes 1, 0, 3.
        foreach (var part in versionString.Split('.'))
            versionInts.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
    }

    public int CompareTo(ZNVersion? other)
    {
        // Null has no pieces, so it compares equal to "0.0".
        var theirs = other?.versionInts ?? [];
        var count = Math.Max(versionInts.Count, theirs.Count);
        for (var i = 0; i < count; i++)
        {
            var a = VersionPiece(versionInts, i);
            var b = VersionPiece(theirs, i);
            if (a < b) return -1;
            if (a > b) return 1;
        }
        return 0;
    }

    public int CompareTo(string otherVersion) => CompareTo(new ZNVersion(otherVersion));

    public override string ToString() => versionString;

    static int VersionPiece(List<int> versionInts, int pieceIndex) => pieceIndex < versionInts.Count ? versionInts[pieceIndex] : 0;
}
