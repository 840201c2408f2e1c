using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Store;

/// <summary>
/// The avatar store's data: each player's coins, owned props, saved outfits with their pictures and the avatar
/// they wear, in one SQLite file that the running services and every window on them share. The schema is brought
/// up to date when the store opens; a purchase or a save is one transaction, and every value travels as a parameter.
/// </summary>
public sealed partial class AvatarStore : IDisposable
{
    /// <summary>The store's file in a data folder.</summary>
    public const string FileName = "avatar-store.db";

    // Each step takes the schema from the version before it to its own index + 1.
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE wallets (
            uid INTEGER PRIMARY KEY,
            coins INTEGER NOT NULL CHECK (coins >= 0),
            experience_received INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE owned_props (
            uid INTEGER NOT NULL,
            prop_id INTEGER NOT NULL,
            end_time INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (uid, prop_id));
        CREATE TABLE avatars (
            hash TEXT PRIMARY KEY,
            uid INTEGER NOT NULL,
            prop_ids TEXT NOT NULL,
            free_ids TEXT NOT NULL,
            face_data TEXT NOT NULL,
            opaque TEXT NOT NULL,
            image TEXT NOT NULL,
            picture BLOB,
            create_time INTEGER NOT NULL,
            in_use INTEGER NOT NULL);
        CREATE INDEX avatars_by_user ON avatars (uid, create_time);
        """,
    ];

    readonly string connectionString;
    readonly TimeProvider clock;
    // An in-memory store lives as long as one connection to it stays open.
    readonly SqliteConnection? keepAlive;

    AvatarStore(string connectionString, StoreCatalogue catalogue, TimeProvider clock, bool inMemory)
    {
        this.connectionString = connectionString;
        this.clock = clock;
        Catalogue = catalogue;
        if (inMemory)
        {
            keepAlive = new SqliteConnection(connectionString);
            keepAlive.Open();
        }
        Migrate();
    }

    public StoreCatalogue Catalogue { get; }

    /// <summary>The schema version this code writes.</summary>
    public static int SchemaVersion => Migrations.Length;

    // SQLite's answers for a file that is damaged, and for one that is no database at all.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and brings its schema up to date. A file that does not
    /// read as a store (cut short, written over) is kept beside it under an ".unreadable-" name, with one warning, and
    /// a fresh store begins, so that the game always starts.
    /// </summary>
    public static AvatarStore Open(string path, StoreCatalogue? catalogue = null, TimeProvider? clock = null, ILogger? logger = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        try
        {
            return OpenFile(path, catalogue, clock);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            SetAside(path, e.Message, logger);
            return OpenFile(path, catalogue, clock);
        }
    }

    static void SetAside(string path, string reason, ILogger? logger)
    {
        SqliteConnection.ClearAllPools();
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        File.Move(path, aside, overwrite: true);
        // The log beside a damaged file belongs to it, and would be played into the fresh one.
        foreach (var suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        }

        logger?.LogWarning("The avatar store {Path} does not read ({Reason}); it is kept as {Aside} and a fresh store begins, without the coins and outfits it held.", path, reason, aside);
    }

    static AvatarStore OpenFile(string path, StoreCatalogue? catalogue, TimeProvider? clock)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Another window's write holds the file for a moment; wait for it rather than fail.
            DefaultTimeout = 10,
            Pooling = true,
        };
        var store = new AvatarStore(builder.ToString(), catalogue ?? StoreCatalogue.Liner, clock ?? TimeProvider.System, inMemory: false);
        store.UseWriteAheadLog();
        store.CheckWhole();
        return store;
    }

    /// <summary>A store that lives in memory until it is disposed, for runs that keep nothing.</summary>
    public static AvatarStore InMemory(StoreCatalogue? catalogue = null, TimeProvider? clock = null)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = "avatar-store-" + Guid.NewGuid().ToString("N"),
            Mode = SqliteOpenMode.Memory,
            Cache = SqliteCacheMode.Shared,
        };
        return new AvatarStore(builder.ToString(), catalogue ?? StoreCatalogue.Liner, clock ?? TimeProvider.System, inMemory: true);
    }

    public void Dispose()
    {
        keepAlive?.Dispose();
        SqliteConnection.ClearAllPools();
    }

    long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    SqliteConnection Connect()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    void UseWriteAheadLog()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        // Readers in other windows then never wait for a writer.
        command.CommandText = "PRAGMA journal_mode = WAL;";
        command.ExecuteNonQuery();
    }

    /// <summary>Reads every page once, so that a file cut short is found at the start rather than at a player's purchase.</summary>
    void CheckWhole()
    {
        using var connection = Connect();
        var answer = Scalar(connection, null, "PRAGMA quick_check;") as string;
        if (answer != "ok")
            throw new SqliteException($"The store's pages do not hold together: {answer}", SqliteCorrupt);
    }

    void Migrate()
    {
        using var connection = Connect();
        using var transaction = connection.BeginTransaction();
        var version = Convert.ToInt32(Scalar(connection, transaction, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        if (version > Migrations.Length)
            throw new InvalidDataException($"The avatar store is of schema version {version}, newer than this program's {Migrations.Length}; update the program or move the file away.");
        for (var step = version; step < Migrations.Length; step++)
        {
            Execute(connection, transaction, Migrations[step]);
            // The version is a number of our own, never a value from outside, so it can stand in the text.
            Execute(connection, transaction, $"PRAGMA user_version = {step + 1};");
        }
        transaction.Commit();
    }

    static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    void EnsureWallet(SqliteConnection connection, SqliteTransaction? transaction, long uid) =>
        Execute(connection, transaction, "INSERT OR IGNORE INTO wallets (uid, coins) VALUES ($uid, $coins);", ("$uid", uid), ("$coins", Catalogue.StartingCoins));
}
