using Glimvex.Services;
using Glimvex.Services.Http;
using Glimvex.Services.Sessions;
using Glimvex.Services.Storage;

namespace Glimvex.Host.Services;

/// <summary>
/// The services of the window already running, as a window started with --join uses them: their addresses and
/// the keys kept beside them. The joining player keeps its user for the data folder; its own files live in a
/// folder of that user, removed when the window ends.
/// </summary>
public sealed class JoinedServices : IDisposable
{
    const string JoinedFolder = "joined";

    // The role a joining window was started with, in its own folder; the first window's services deal it.
    const string AskedRoleFile = "asked-role.txt";

    JoinedServices(LocalEndpoints endpoints, HttpApiSettings keys, StorageSettings storage, string ownDataFolder, string storeFile, int uid, SessionKey sessions)
    {
        StoreFile = storeFile;
        Uid = uid;
        Sessions = sessions;
        Endpoints = endpoints;
        Keys = keys;
        Storage = storage;
        OwnDataFolder = ownDataFolder;
    }

    public LocalEndpoints Endpoints { get; }

    HttpApiSettings Keys { get; }

    StorageSettings Storage { get; }

    /// <summary>The running services' avatar store, which this window reads its coins from.</summary>
    public string StoreFile { get; }

    /// <summary>The user this window plays as: the same for the data folder each time, while no other joined window has it.</summary>
    public int Uid { get; }

    /// <summary>The user of the first window, whose services this window joins; 0 when its folder keeps none.</summary>
    public int FirstUid { get; private init; }

    /// <summary>The key the running services issue sessions with.</summary>
    public SessionKey Sessions { get; }

    /// <summary>Where this window keeps its settings and caches.</summary>
    public string OwnDataFolder { get; }

    /// <summary>The running services recorded in <paramref name="dataFolder"/> with their keys; null, with the reason, when none run.</summary>
    public static JoinedServices? Find(string dataFolder, out string problem)
    {
        var endpoints = RunningServices.Find(dataFolder, out problem);
        if (endpoints is null) return null;
        // The running window wrote its keys to this same folder when it started its services.
        var (keys, storage, _, sessions) = LocalKeys.LoadOrCreate();
        var joined = Path.Combine(dataFolder, JoinedFolder);
        var first = Native.HostProfile.StoredUidIn(dataFolder);
        int uid;
        try
        {
            uid = JoinedPlayers.Claim(joined, first);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no player could be claimed in '{joined}' ({e.Message})";
            return null;
        }
        var own = Path.Combine(joined, uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new JoinedServices(endpoints, keys, storage, own, LocalServiceRun.StoreFile(dataFolder), uid, sessions) { FirstUid = first };
    }

    /// <summary>
    /// Leaves the role this window was started with where the running services deal it from at the next start: a
    /// local developer's setting, which the services read for themselves, as no client request may pick a role.
    /// </summary>
    public void AskRole(int role)
    {
        try
        {
            Directory.CreateDirectory(OwnDataFolder);
            File.WriteAllText(Path.Combine(OwnDataFolder, AskedRoleFile), role.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Glimvex.Engine.Log.Warning($"The role this window was started with is not dealt: '{OwnDataFolder}' cannot be written ({e.Message})");
        }
    }

    /// <summary>The role the joined window of <paramref name="uid"/> was started with, in the services' <paramref name="dataFolder"/>; 0 for none.</summary>
    public static int AskedRoleOf(string dataFolder, int uid)
    {
        var path = Path.Combine(dataFolder, JoinedFolder, uid.ToString(System.Globalization.CultureInfo.InvariantCulture), AskedRoleFile);
        try
        {
            return File.Exists(path) && int.TryParse(File.ReadAllText(path), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var role) ? role : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Points the game's clients at the running services.</summary>
    public void HandToClient() => LocalServiceRun.ConfigureClient(Endpoints, Keys, Storage);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(OwnDataFolder)) Directory.Delete(OwnDataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Glimvex.Engine.Log.Warning($"The joining window's folder '{OwnDataFolder}' stays: {e.Message}");
        }
    }
}
