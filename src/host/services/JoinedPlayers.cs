using System.Security.Cryptography;
using System.Text.Json;
using Glimvex.Engine;

namespace Glimvex.Host.Services;

/// <summary>
/// The users of the windows that joined a data folder's services, kept in that folder: a window started with
/// --join takes the user of one that has ended, so a window that was killed comes back as the same player and
/// rejoins its seat; windows open at the same time keep users of their own.
/// </summary>
public static class JoinedPlayers
{
    const string FileName = "players.json";
    const int FirstUid = 1001;
    const int UidRange = 8000;

    sealed record Player(int Uid, int ProcessId);

    /// <summary>The user for this process among the joined players recorded under <paramref name="joinedFolder"/>; <paramref name="taken"/> is the first window's.</summary>
    public static int Claim(string joinedFolder, int taken)
    {
        var path = Path.Combine(joinedFolder, FileName);
        var players = Read(path);
        var processId = Environment.ProcessId;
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
        Write(path, players);
        return uid;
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

    static void Write(string path, List<Player> players)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(players));
        File.Move(temp, path, overwrite: true);
    }
}
