namespace Glimvex.Services.Store;

/// <summary>What a player asks the store to keep: the worn props, the face and colour texts and a picture.</summary>
/// <param name="SetCurrent">Wear it from now on; otherwise it is kept as one more outfit.</param>
/// <param name="Picture">The picture's encoded bytes (PNG, JPEG or WebP), or none.</param>
public sealed record SaveRequest(
    IReadOnlyList<int> PropIds,
    IReadOnlyList<int> FreeIds,
    string FaceData,
    string Opaque,
    bool SetCurrent,
    string Image,
    byte[]? Picture);
