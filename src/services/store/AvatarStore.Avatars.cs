using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Glimvex.Services.Store;

public sealed partial class AvatarStore
{
    public const string TooManyOutfits = "You can keep three outfits; delete one to save another.";
    public const string NotOwnedInOutfit = "Buy every item of this outfit before saving it.";
    public const string BadFaceData = "The avatar could not be read; save it again.";
    public const string BadPicture = "The outfit's picture could not be read.";
    public const string OutfitGone = "That outfit is no longer saved.";

    const int MaxProps = 64;
    const int MaxTextLength = 32 * 1024;
    const int MaxImageAddressLength = 1024;
    const int MaxPictureBytes = 512 * 1024;
    const int HashBytes = 16;

    const string AvatarColumns = "hash, uid, prop_ids, free_ids, face_data, opaque, image, picture IS NOT NULL, create_time, in_use";

    /// <summary>
    /// Keeps an avatar, all or nothing. Worn (<see cref="SaveRequest.SetCurrent"/>), it replaces the avatar the
    /// player wore; otherwise it is one more outfit, up to the catalogue's number. Every prop for sale in it must be
    /// owned, the face text must be a JSON object and the colour text one or empty.
    /// </summary>
    public SavedAvatar Save(long uid, SaveRequest request)
    {
        Check(request);
        using var connection = Connect();
        using var transaction = connection.BeginTransaction();
        EnsureWallet(connection, transaction, uid);
        foreach (var id in request.PropIds)
            if (!MayWear(connection, transaction, uid, id)) throw new StoreRefusal(NotOwnedInOutfit);
        foreach (var id in request.FreeIds)
            if (!MayWear(connection, transaction, uid, id)) throw new StoreRefusal(NotOwnedInOutfit);

        if (request.SetCurrent)
            Execute(connection, transaction, "DELETE FROM avatars WHERE uid = $uid AND in_use = 1;", ("$uid", uid));
        else if ((long)Scalar(connection, transaction, "SELECT COUNT(*) FROM avatars WHERE uid = $uid AND in_use = 0;", ("$uid", uid))! >= Catalogue.MaxOutfits)
            throw new StoreRefusal(TooManyOutfits);

        var saved = new SavedAvatar(NewHash(), uid, request.PropIds, request.FreeIds, request.FaceData, request.Opaque, request.Image,
            request.Picture is not null, Now, request.SetCurrent);
        Execute(connection, transaction,
            """
            INSERT INTO avatars (hash, uid, prop_ids, free_ids, face_data, opaque, image, picture, create_time, in_use)
            VALUES ($hash, $uid, $props, $free, $face, $opaque, $image, $picture, $time, $inUse);
            """,
            ("$hash", saved.Hash), ("$uid", uid), ("$props", IdsText(saved.PropIds)), ("$free", IdsText(saved.FreeIds)),
            ("$face", saved.FaceData), ("$opaque", saved.Opaque), ("$image", saved.Image), ("$picture", request.Picture),
            ("$time", saved.CreateTime), ("$inUse", saved.InUse ? 1 : 0));
        transaction.Commit();
        return saved;
    }

    /// <summary>Every avatar the player keeps, the worn one included, oldest first.</summary>
    public IReadOnlyList<SavedAvatar> SavedAvatars(long uid)
    {
        using var connection = Connect();
        using var command = Command(connection, null, $"SELECT {AvatarColumns} FROM avatars WHERE uid = $uid ORDER BY create_time, rowid;", ("$uid", uid));
        using var reader = command.ExecuteReader();
        var avatars = new List<SavedAvatar>();
        while (reader.Read()) avatars.Add(Read(reader));
        return avatars;
    }

    /// <summary>The avatar the player wears, or null when they never saved one.</summary>
    public SavedAvatar? CurrentAvatar(long uid)
    {
        using var connection = Connect();
        using var command = Command(connection, null, $"SELECT {AvatarColumns} FROM avatars WHERE uid = $uid AND in_use = 1 ORDER BY create_time DESC LIMIT 1;", ("$uid", uid));
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    /// <summary>Deletes one of the player's own saved avatars; another player's hash, or one already gone, is refused.</summary>
    public void Delete(long uid, string hash)
    {
        using var connection = Connect();
        if (Execute(connection, null, "DELETE FROM avatars WHERE uid = $uid AND hash = $hash;", ("$uid", uid), ("$hash", hash)) == 0)
            throw new StoreRefusal(OutfitGone);
    }

    /// <summary>The picture bytes kept with a saved avatar, or null.</summary>
    public byte[]? Picture(string hash)
    {
        using var connection = Connect();
        return Scalar(connection, null, "SELECT picture FROM avatars WHERE hash = $hash;", ("$hash", hash)) as byte[];
    }

    static void Check(SaveRequest request)
    {
        if (request.PropIds.Count + request.FreeIds.Count > MaxProps) throw new StoreRefusal(BadFaceData);
        if (!IsJsonObject(request.FaceData)) throw new StoreRefusal(BadFaceData);
        if (request.Opaque.Length > 0 && !IsJsonObject(request.Opaque)) throw new StoreRefusal(BadFaceData);
        if (request.Image.Length > MaxImageAddressLength) throw new StoreRefusal(BadPicture);
        if (request.Image.Length > 0 && !(Uri.TryCreate(request.Image, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
            throw new StoreRefusal(BadPicture);
        if (request.Picture is { } picture && (picture.Length > MaxPictureBytes || !IsPicture(picture))) throw new StoreRefusal(BadPicture);
    }

    static bool IsJsonObject(string text)
    {
        if (text.Length == 0 || text.Length > MaxTextLength) return false;
        try
        {
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Whether the bytes are a PNG, a JPEG or a WebP picture that decodes; a file's first bytes alone are not.</summary>
    public static bool IsPicture(byte[] bytes) => Storage.PictureCheck.Decodes(bytes);

    static string NewHash() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(HashBytes));

    static string IdsText(IReadOnlyList<int> ids) => JsonSerializer.Serialize(ids);

    static int[] IdsOf(string text) => JsonSerializer.Deserialize<int[]>(text) ?? [];

    static SavedAvatar Read(SqliteDataReader reader) => new(
        reader.GetString(0),
        reader.GetInt64(1),
        IdsOf(reader.GetString(2)),
        IdsOf(reader.GetString(3)),
        reader.GetString(4),
        reader.GetString(5),
        reader.GetString(6),
        reader.GetBoolean(7),
        reader.GetInt64(8),
        reader.GetBoolean(9));
}
