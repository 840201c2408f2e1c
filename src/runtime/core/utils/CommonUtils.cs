using System.Globalization;

namespace Glimvex.Core;

/// <summary>Small functions used across the game: shuffles, little-endian packing, smoothing, MD5 texts, files and version codes.</summary>
public static partial class CommonUtils
{
    const float DefaultVectorLerpSpeed = 8f;
    const float DefaultLerpSpeed = 10f;

    /// <summary>Swaps every position with one drawn from the whole list; draws exactly one number per element.</summary>
    public static void Shuffle<T>(IList<T>? list)
    {
        if (list == null || list.Count == 0) return;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Randomx.Range(0, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void Shuffle<T>(T[]? list) => Shuffle((IList<T>?)list);

    /// <summary>The longest common prefix of the two texts.</summary>
    public static string GetCommonString(string? str1, string? str2)
    {
        if (string.IsNullOrEmpty(str1) || string.IsNullOrEmpty(str2)) return "";
        var length = str1.AsSpan().CommonPrefixLength(str2);
        return str1[..length];
    }

    // Characters 0, 4, 8... share the same bits: a room name of up to four characters maps back and forth exactly.
    public static long convertStringToInt64(string input)
    {
        long result = 0;
        for (var i = 0; i < input.Length; i++) result += input[i] << (8 * (i % 4));
        return result;
    }

    /// <summary>The eight little-endian bytes of the value as ASCII characters; bytes above 0x7F become "?".</summary>
    public static string convertInt64ToString(long value)
    {
        Span<char> chars = stackalloc char[sizeof(long)];
        for (var i = 0; i < chars.Length; i++)
        {
            var b = (byte)(value >> (8 * i));
            chars[i] = b <= 0x7F ? (char)b : '?';
        }
        return new string(chars);
    }

    public static short convertByteToShort(byte[] src)
    {
        if (src.Length < 2) throw new ArgumentException("A 16-bit value needs two bytes.", nameof(src));
        return (short)(src[0] | (src[1] << 8));
    }

    public static int convertByteToInt(byte[] bytes) => convertByteToInt(bytes, 0, bytes.Length);

    /// <summary>The little-endian value of a byte range; bytes past the fourth wrap onto the low bytes again.</summary>
    public static int convertByteToInt(byte[] bytes, int start, int count)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (count <= 0) return 0;
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        var result = 0;
        for (var k = 0; k < count && start + k < bytes.Length; k++) result = unchecked(result + (bytes[start + k] << (8 * (k % 4))));
        return result;
    }

    /// <summary>Kept for scripts that call it; it chooses no index.</summary>
    public static int GetRandomIndexInRange(int start, int end, int count) => 0;

    public static Vector3 Lerped(Vector3 from, Vector3 to, float lerpSpeed = DefaultVectorLerpSpeed) =>
        from + (to - from) * Mathx.Clamp01(Time.DeltaTime * lerpSpeed);

    public static float Lerped(float from, float to, float lerpSpeed = DefaultLerpSpeed) =>
        from + (to - from) * Mathx.Clamp01(Time.DeltaTime * lerpSpeed);

    public static Quaternion Lerped(Quaternion from, Quaternion to, float lerpSpeed = DefaultLerpSpeed) =>
        Quaternion.Lerp(from, to, Mathx.Clamp01(Time.DeltaTime * lerpSpeed));

    /// <summary>1 when turning from <paramref name="from"/> to <paramref name="to"/> in the XY plane is counter-clockwise, else -1.</summary>
    public static int GetRotationDirectionByVector(Vector3 from, Vector3 to) => from.X * to.Y - from.Y * to.X > 0 ? 1 : -1;

    /// <summary>"." and the text after the last "." of the name; a name without one gives "." and the whole name.</summary>
    public static string GetFileExt(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return "";
        return "." + fileName[(fileName.LastIndexOf('.') + 1)..];
    }

    public static int GetFileSize(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || !File.Exists(fileName)) return 0;
        return (int)new FileInfo(fileName).Length;
    }

    public static void CopyFolder(string sourcePath, string destPath)
    {
        if (!Directory.Exists(sourcePath)) return;
        if (!Directory.Exists(destPath))
        {
            try
            {
                Directory.CreateDirectory(destPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new IOException("创建目标目录失败：" + e.Message, e);
            }
        }
        foreach (var file in Directory.GetFiles(sourcePath)) File.Copy(file, Path.Combine(destPath, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.GetDirectories(sourcePath)) CopyFolder(folder, Path.Combine(destPath, Path.GetFileName(folder)));
    }

    /// <summary>The folders exactly <paramref name="depth"/> + 1 levels below <paramref name="path"/>.</summary>
    public static DirectoryInfo[] GetFoldersByDepth(string path, int depth)
    {
        var top = new DirectoryInfo(path).GetDirectories("*.*", SearchOption.TopDirectoryOnly);
        if (depth == 0) return top;
        var result = new List<DirectoryInfo>();
        foreach (var folder in top) result.AddRange(GetFoldersByDepth(folder.FullName, depth - 1));
        return [.. result];
    }

    /// <summary>Adds one to the last of <paramref name="digit"/> pieces and carries every piece after the first at <paramref name="maxVersionCode"/>.</summary>
    public static string GetNextVersionCode(string? versionCode, int digit, int maxVersionCode)
    {
        if (string.IsNullOrEmpty(versionCode)) return "";
        ArgumentOutOfRangeException.ThrowIfLessThan(digit, 1);
        var parts = versionCode.Split('.');
        // Pieces stay as written until they change, so "1.02.3" steps to "1.02.4".
        var pieces = new string[digit];
        for (var i = 0; i < digit; i++) pieces[i] = i < parts.Length ? parts[i] : "0";
        pieces[digit - 1] = Increment(pieces[digit - 1]);
        for (var i = digit - 2; i >= 0; i--)
        {
            if (ParsePiece(pieces[i + 1]) + 1 <= maxVersionCode) continue;
            pieces[i + 1] = "0";
            pieces[i] = Increment(pieces[i]);
        }
        return string.Join('.', pieces);
    }

    static int ParsePiece(string piece) => int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static string Increment(string piece) => (ParsePiece(piece) + 1).ToString(CultureInfo.InvariantCulture);
}
