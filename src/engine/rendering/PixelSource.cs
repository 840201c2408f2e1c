namespace Glimvex.Engine;

/// <summary>Writes an asset's bulk bytes (a picture's pixels, a mesh's geometry), every byte of <paramref name="into"/>, from where the asset was read.</summary>
internal delegate void PixelSource(Span<byte> into);
