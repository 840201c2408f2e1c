using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Glimvex.Engine;
using Glimvex.Services.Sessions;

namespace Glimvex.Host.Native;

/// <summary>
/// Who plays in this window, as the phone app would know it: the signed-in user, the session, the coin balance
/// and where the local services listen. The first window keeps its user in the data folder; a joining window
/// is a further player with a user of its own, kept for the data folder too. The session is issued by the local
/// services' session key for that user.
/// </summary>
public sealed partial class HostProfile
{
    const string FileName = "host-user.json";
    const int FirstUid = 1001;
    const int UidRange = 8000;
    // A window that reads no store reports what the store would give a newcomer, so that both say the same.
    static readonly int StartingCoins = Glimvex.Services.Store.StoreCatalogue.Liner.StartingCoins;

    sealed record Stored(int Uid);

    // Read and written on the main thread on the way to the first window, without the serializer's first look at the record.
    [JsonSerializable(typeof(Stored))]
    sealed partial class PlayerJson : JsonSerializerContext;

    public required int Uid { get; init; }

    /// <summary>The session of this run, issued again once the services of the run have started; never written to a log or a file.</summary>
    public required string Sid { get; set; }

    public string Nickname => $"Passenger {Uid}";

    public int Coins { get; set; } = StartingCoins;

    /// <summary>Where the coin balance is kept, by user; without it the balance is <see cref="Coins"/>.</summary>
    public Func<int, long>? CoinBank { get; set; }

    /// <summary>The balance the host reports: the kept one when there is a bank, else <see cref="Coins"/>.</summary>
    public int CurrentCoins()
    {
        if (CoinBank is null) return Coins;
        try
        {
            return (int)Math.Clamp(CoinBank(Uid), 0, int.MaxValue);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warning($"The coin balance could not be read ({e.Message}); the last known one is reported.");
            return Coins;
        }
    }

    /// <summary>The server list the game asks for, as JSON text; empty until the services are known.</summary>
    public string ServerInfos { get; set; } = "";

    /// <summary>The player of this window: the data folder's own user, or <paramref name="joiningUid"/> for a joining window.</summary>
    public static HostProfile Create(SessionKey sessions, int? joiningUid = null)
    {
        var uid = joiningUid ?? StoredUid();
        return new HostProfile { Uid = uid, Sid = sessions.Issue(uid) };
    }

    /// <summary>The user kept in <paramref name="folder"/> by its first window; 0 when there is none.</summary>
    public static int StoredUidIn(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return File.Exists(path) && JsonSerializer.Deserialize(File.ReadAllText(path), PlayerJson.Default.Stored) is { Uid: > 0 } stored ? stored.Uid : 0;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return 0;
        }
    }

    static int NewUid() => FirstUid + RandomNumberGenerator.GetInt32(UidRange);

    static int StoredUid()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        if (File.Exists(path))
        {
            try
            {
                if (JsonSerializer.Deserialize(File.ReadAllText(path), PlayerJson.Default.Stored) is { Uid: > 0 } stored) return stored.Uid;
                Log.Warning($"The player in '{path}' has no user id; a new player is made.");
            }
            catch (JsonException e)
            {
                Log.Warning($"The player in '{path}' is unreadable ({e.Message}); a new player is made.");
            }
        }
        var uid = NewUid();
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllText(path, JsonSerializer.Serialize(new Stored(uid), PlayerJson.Default.Stored));
        return uid;
    }
}
