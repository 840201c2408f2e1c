using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Core;

public static partial class CommonUtils
{
    /// <summary>The MD5 text of a whole file; the empty text when the file is not there.</summary>
    public static string GetMD5(string filePath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (FileNotFoundException e)
        {
            ConsoleLog.Warning("GetFileMD5: " + e.Message);
            return "";
        }
        return Md5(bytes);
    }

    /// <summary>The MD5 text of the stream from its current position to its end.</summary>
    public static string GetStreamMD5(Stream stream)
    {
        using var md5 = NewDigester();
        return ToLowerHex(md5.ComputeHash(stream));
    }

    /// <summary>The MD5 text of a file; callers that hash many files pass one digester and one builder for all of them.</summary>
    public static string GetFileMD5(string filePath, MD5? md5 = null, StringBuilder? sb = null)
    {
        var own = md5 == null ? NewDigester() : null;
        var digester = md5 ?? own!;
        try
        {
            digester.Initialize();
            byte[] digest;
            using (var stream = File.OpenRead(filePath)) digest = digester.ComputeHash(stream);
            var text = sb ?? new StringBuilder(digest.Length * 2);
            text.Clear();
            foreach (var b in digest) text.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            return text.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ConsoleLog.Error("GetFileMD5 Exception:\n" + e);
            return "";
        }
        finally
        {
            own?.Dispose();
        }
    }

    public static string GetStrMD5(string content) => Md5(DefaultTextEncoding.GetBytes(content));

    public static string Md5(byte[] data) => ToLowerHex(MD5.HashData(data));

    /// <summary>The MD5 text of a file, or none when it cannot be read.</summary>
    /// <remarks>Hashed here rather than by a shell script, so no caller's path ever reaches a command line.</remarks>
    public static string? GetMD5UseShell(string filePath)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return GetStreamMD5(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ConsoleLog.Error("GetMD5UseShell: " + e.Message);
            return null;
        }
    }

    static string ToLowerHex(byte[] digest) => Convert.ToHexStringLower(digest);

    static Encoding DefaultTextEncoding => Encoding.UTF8;

    static MD5 NewDigester() => MD5.Create();
}
