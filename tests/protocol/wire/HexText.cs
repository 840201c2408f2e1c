namespace Glimvex.Protocol.Tests;

static class HexText
{
    /// <summary>Writes hexadecimal in the spaced two-digit form in which the examples are given.</summary>
    public static string Chunked(this string hex) => string.Join(' ', hex.Chunk(2).Select(pair => new string(pair)));
}
