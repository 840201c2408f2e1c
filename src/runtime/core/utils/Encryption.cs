namespace Glimvex.Core;

/// <summary>Masks a byte range with a repeating key by exclusive-or; masking twice restores the bytes. Not a cipher.</summary>
public static class Encryption
{
    /// <summary>How many leading bytes the quick forms mask.</summary>
    public const int QuickEncryptLength = 128;

    /// <summary>Masks <paramref name="length"/> bytes from <paramref name="startIndex"/> in place; the key follows the absolute position.</summary>
    public static void GetSelfXorBytes(byte[]? bytes, int startIndex, int length, byte[]? code)
    {
        if (bytes == null) return;
        if (code == null) throw new ArgumentException("Code is invalid.", nameof(code));
        if (code.Length == 0) throw new ArgumentException("Code length is invalid.", nameof(code));
        if (startIndex < 0 || length < 0 || (long)startIndex + length > bytes.Length)
            throw new ArgumentException("Start index or length is invalid.", nameof(startIndex));
        for (var p = startIndex; p < startIndex + length; p++) bytes[p] ^= code[p % code.Length];
    }

    public static byte[]? GetXorBytes(byte[]? bytes, int startIndex, int length, byte[]? code)
    {
        if (bytes == null) return null;
        var copy = (byte[])bytes.Clone();
        GetSelfXorBytes(copy, startIndex, length, code);
        return copy;
    }

    public static void GetSelfXorBytes(byte[]? bytes, byte[]? code)
    {
        if (bytes == null) return;
        GetSelfXorBytes(bytes, 0, bytes.Length, code);
    }

    public static byte[]? GetXorBytes(byte[]? bytes, byte[]? code) => bytes == null ? null : GetXorBytes(bytes, 0, bytes.Length, code);

    public static void GetQuickSelfXorBytes(byte[]? bytes, byte[]? code) => GetSelfXorBytes(bytes, 0, QuickEncryptLength, code);

    public static byte[]? GetQuickXorBytes(byte[]? bytes, byte[]? code) => GetXorBytes(bytes, 0, QuickEncryptLength, code);
}
