namespace Glimvex.Services.Store;

/// <summary>One avatar a player saved: the avatar they wear (<paramref name="InUse"/>) or one of their outfits.</summary>
/// <param name="Hash">The key the store made for it; the delete request names it.</param>
/// <param name="Image">The picture's address as the client gave it, or "" when the store keeps the picture itself.</param>
/// <param name="HasPicture">Whether the store keeps picture bytes for it.</param>
public sealed record SavedAvatar(
    string Hash,
    long Uid,
    IReadOnlyList<int> PropIds,
    IReadOnlyList<int> FreeIds,
    string FaceData,
    string Opaque,
    string Image,
    bool HasPicture,
    long CreateTime,
    bool InUse);
