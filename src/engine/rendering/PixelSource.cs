namespace Glimvex.Engine;

/// <summary>Writes a picture's pixels, every byte of <paramref name="into"/>, from where the picture was read.</summary>
internal delegate void PixelSource(Span<byte> into);
