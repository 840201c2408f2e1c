using System.Security.Cryptography;
using System.Text.Json;
using Glimvex.Engine;

namespace Glimvex.Host.Services;

/// <summary>
/// The users of the windows that joined a data folder's services, kept in that folder: a window started with
/// --join takes the user of one that has ended, so a window that was killed comes back as the same player and
/// rejoins its seat; windows open at the same time keep users of their own, even when they start at the same
/// instant: a claim holds the folder's lock from reading the record to writing it.
/// </summary>
public static class JoinedPlayers
{
    const string FileName = "players.json";
    const int FirstUid = 1001;
    const int UidRange = 8000;
    const string LockName = "players.lock";
    const int LockWaitMilliseconds = 10_000;
    const int LockRetryMilliseconds = 15;

    sealed record Player(int Uid, int ProcessId);

    /// <summary>The user for this process among the joined players recorded under <paramref name="joinedFolder"/>; <paramref name="taken"/> is the first window's.</summary>
    public static int Claim(string joinedFolder, int taken) => Claim(joinedFolder, taken, Environment.ProcessId);

    /// <summary>The user for the window of process <paramref name="processId"/>, as <see cref="Claim(string, int)"/> gives it.</summary>
    public static int Claim(string joinedFolder, int taken, int processId)
    {
        Directory.CreateDirectory(joinedFolder);
        using var held = Lock(joinedFolder);
        var path = Path.Combine(joinedFolder, FileName);
        var players = Read(path);
        var index = players.FindIndex(p => p.Uid > 0 && p.Uid != taken && (p.ProcessId == processId || !RunningServices.IsRunning(p.ProcessId)));
        int uid;
        if (index >= 0)
        {
            uid = players[index].Uid;
            players[index] = new Player(uid, processId);
        }
        else
        {
            do uid = FirstUid + RandomNumberGenerator.GetInt32(UidRange);
            while (uid == taken || players.Exists(p => p.Uid == uid));
            players.Add(new Player(uid, processId));
        }
        Write(path, players, processId);
        return uid;
    }

    // The lock is the open file itself: the system lets one process hold it, and lets it go when that process ends.
    static FileStream Lock(string joinedFolder)
    {
        var path = Path.Combine(joinedFolder, LockName);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.ElapsedMilliseconds < LockWaitMilliseconds)
            {
                Thread.Sleep(LockRetryMilliseconds);
            }
        }
    }

    static List<Player> Read(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<Player>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"The joined players in '{path}' are unreadable ({e.Message}); this window plays a new player.");
            return [];
        }
    }

    static void Write(string path, List<Player> players, int processId)
    {
        var temp = path + "." + processId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(players));
        File.Move(temp, path, overwrite: true);
    }
}
