using Gamecenter;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.GameCenter;

/// <summary>
/// The game center's memory, for a handful of players and rooms: which game each user is in, the rooms with
/// their seats, and each user's play count, records, achievements and titles. Every operation is atomic. With a
/// voyage log file set, the play counts, records, achievements and titles are read from it at the start and handed
/// to its background writer after every change, so that they outlive the services; <see cref="FlushAsync"/> waits
/// for the writer as the services stop.
/// </summary>
public sealed class GameCenterState
{
    /// <summary>Characters of a name kept for room lists.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Rooms one list holds, so that its reply always fits one frame.</summary>
    public const int MaxListedRooms = 50;

    readonly GameCenterOptions options;
    readonly Lock sync = new();
    readonly Dictionary<int, PlayerProfile> profiles = [];
    readonly SortedDictionary<long, GameRoom> rooms = [];
    readonly Dictionary<int, int> achievementTitles = [];
    readonly VoyageLog? voyageLog;
    long nextGid;
    // Counts the changes to the voyage logs, so that the file keeps those who played last.
    long changes;

    public GameCenterState(GameCenterOptions options, ILogger? logger = null)
    {
        if (!Sockets.GameIdGate.IsGameId(options.FirstGameId))
            throw new ArgumentException($"The first game id {options.FirstGameId} is outside 1 to {Sockets.GameIdGate.MaxGameId}.", nameof(options));
        this.options = options;
        nextGid = options.FirstGameId;
        foreach (var achievement in options.Achievements)
            achievementTitles[achievement.Id] = achievement.Title;
        if (options.VoyageLogFile is { } file)
        {
            voyageLog = new VoyageLog(file, logger ?? NullLogger.Instance);
            foreach (var saved in voyageLog.Load())
                Restore(saved);
        }
    }

    /// <summary>Remembers the name a user goes by in room lists.</summary>
    public void SetName(int uid, string name)
    {
        lock (sync)
        {
            if (name.Length > 0)
                Profile(uid).Name = Shorten(name);
        }
    }

    /// <summary>Creates a room and seats its creator, who leaves any game they were in.</summary>
    public GameRoomView Create(int uid, int mode, int mapId, int players, int imposters, int gameType)
    {
        if (players < 0 || players > options.MaxPlayers)
            throw new GameCenterException($"A room holds 1 to {options.MaxPlayers} players.");
        var capacity = players == 0 ? options.DefaultPlayers : players;
        if (imposters < 0 || imposters >= capacity)
            throw new GameCenterException("A room needs fewer impostors than players.");

        lock (sync)
        {
            LeaveLocked(uid);
            var room = NewRoom(mode, mapId, gameType, capacity, imposters == 0 ? options.DefaultImposters : imposters, uid, matched: false);
            Seat(uid, room);
            return ViewLocked(room);
        }
    }

    /// <summary>
    /// Seats the user in an open matched room of the mode on one of the maps, or in a new one. A user who
    /// already sits in a game that has not ended gets that game again, so a repeated request is harmless.
    /// </summary>
    public GameRoomView Match(int uid, int mode, IReadOnlyCollection<int> mapIds, int gameType)
    {
        lock (sync)
        {
            if (RoomOfLocked(uid) is { } current && current.Players.Contains(uid))
                return ViewLocked(current);

            LeaveLocked(uid);
            var room = FindOpenMatch(mode, mapIds, gameType)
                ?? NewRoom(mode, FirstOr(mapIds, 1), gameType, options.DefaultPlayers, options.DefaultImposters, uid, matched: true);
            Seat(uid, room);
            return ViewLocked(room);
        }
    }

    /// <summary>Moves a watcher to another game that has players, none of <paramref name="exceptGids"/>; null when there is none.</summary>
    public GameRoomView? Watch(int uid, int mode, IReadOnlyCollection<long> exceptGids)
    {
        lock (sync)
        {
            foreach (var room in rooms.Values)
            {
                if (room.Players.Count == 0 || !room.IsPublic || exceptGids.Contains(room.Gid) || room.Players.Contains(uid))
                    continue;
                if (mode != 0 && room.Mode != mode)
                    continue;

                LeaveLocked(uid);
                room.Watchers.Add(uid);
                Profile(uid).Gid = room.Gid;
                return ViewLocked(room);
            }

            return null;
        }
    }

    /// <summary>The game the user sits or watches in, or null.</summary>
    public GameRoomView? RoomOf(int uid)
    {
        lock (sync)
            return RoomOfLocked(uid) is { } room ? ViewLocked(room) : null;
    }

    public GameRoomView? Find(long gid)
    {
        lock (sync)
            return rooms.TryGetValue(gid, out var room) ? ViewLocked(room) : null;
    }

    /// <summary>The public rooms that still take players, oldest first; a private room is reached only by its number.</summary>
    public IReadOnlyList<GameRoomView> OpenRooms()
    {
        lock (sync)
        {
            var open = new List<GameRoomView>();
            foreach (var room in rooms.Values)
            {
                if (open.Count == MaxListedRooms)
                    break;
                if (room.IsOpen && room.IsPublic)
                    open.Add(ViewLocked(room));
            }

            return open;
        }
    }

    /// <summary>The match server's notice that the owner made a room private, or public again.</summary>
    public void SetPrivate(long gid, bool isPrivate)
    {
        lock (sync)
        {
            if (rooms.TryGetValue(gid, out var room))
                room.Private = isPrivate;
        }
    }

    /// <summary>The match server's notice that a game began: its room takes nobody new.</summary>
    public void Start(long gid)
    {
        lock (sync)
        {
            if (rooms.TryGetValue(gid, out var room))
                room.Started = true;
        }
    }

    /// <summary>Takes the user out of their game; an empty room closes.</summary>
    public void Leave(int uid)
    {
        lock (sync)
            LeaveLocked(uid);
    }

    /// <summary>The match server's notice that a game is over: everyone in it is free again.</summary>
    public void End(long gid)
    {
        lock (sync)
        {
            if (!rooms.Remove(gid, out var room))
                return;
            foreach (var uid in room.Players)
                FreeLocked(uid, gid);
            foreach (var uid in room.Watchers)
                FreeLocked(uid, gid);
        }
    }

    /// <summary>Adds a played match to the user's records and play count.</summary>
    public void Record(int uid, GameRecord record)
    {
        lock (sync)
        {
            RecordLocked(uid, record);
            SaveLocked();
        }
    }

    void RecordLocked(int uid, GameRecord record)
    {
        var profile = Changed(uid);
        profile.PlayCount++;
        profile.Records.Add(record.Clone());
        if (profile.Records.Count > PlayerProfile.MaxRecords)
            profile.Records.RemoveAt(0);
    }

    /// <summary>
    /// A match the user finished: it joins their records and play count, and moves on every achievement that counts
    /// such a match. Answers the achievements it finished.
    /// </summary>
    public List<int> Played(int uid, GameRecord record, long nowSeconds)
    {
        var finished = new List<int>();
        lock (sync)
        {
            RecordLocked(uid, record);
            foreach (var definition in options.Achievements)
            {
                var counts = definition.Counts == AchievementCount.Played || definition.Counts == AchievementCount.Won && record.IsWin;
                if (counts && AdvanceLocked(uid, definition.Id, 1, nowSeconds))
                    finished.Add(definition.Id);
            }

            SaveLocked();
        }
        return finished;
    }

    /// <summary>
    /// Advances an achievement; reaching its total finishes it at <paramref name="nowSeconds"/>. True when this
    /// step finished it.
    /// </summary>
    public bool Advance(int uid, int achievementId, int amount, long nowSeconds)
    {
        lock (sync)
        {
            var finished = AdvanceLocked(uid, achievementId, amount, nowSeconds);
            SaveLocked();
            return finished;
        }
    }

    bool AdvanceLocked(int uid, int achievementId, int amount, long nowSeconds)
    {
        if (!Profile(uid).Achievements.TryGetValue(achievementId, out var achievement) || achievement.Status != 0)
            return false;
        Changed(uid);
        achievement.Progress = (int)Math.Min((long)achievement.Progress + Math.Max(amount, 0), achievement.Total);
        if (achievement.Progress < achievement.Total)
            return false;
        achievement.Status = AchievementStatus.Finished;
        achievement.FinishTimestamp = nowSeconds;
        return true;
    }

    public int PlayCount(int uid)
    {
        lock (sync)
            return Profile(uid).PlayCount;
    }

    /// <summary>The user's home page: records oldest first, achievements, owned titles and the worn one.</summary>
    public GetHomePageInfoRsp HomePage(int uid)
    {
        lock (sync)
        {
            var profile = Profile(uid);
            var page = new GetHomePageInfoRsp { CurrentTitle = profile.CurrentTitle };
            foreach (var record in profile.Records)
                page.Records.Add(record.Clone());
            foreach (var achievement in profile.Achievements.Values)
                page.Achievements.Add(achievement.Clone());
            page.Titles.AddRange(profile.Titles);
            return page;
        }
    }

    /// <summary>Gives the reward of a finished achievement once; returns the title it gave, 0 for none.</summary>
    public int Claim(int uid, int achievementId)
    {
        lock (sync)
        {
            var profile = Profile(uid);
            if (!profile.Achievements.TryGetValue(achievementId, out var achievement))
                throw new GameCenterException("There is no such achievement.");
            if (achievement.Status == AchievementStatus.Unfinished)
                throw new GameCenterException("The achievement is not finished yet.");
            if (achievement.Status == AchievementStatus.Claimed)
                throw new GameCenterException("The reward has been received already.");

            achievement.Status = AchievementStatus.Claimed;
            var title = achievementTitles.GetValueOrDefault(achievementId);
            if (title > 0 && !profile.Titles.Contains(title))
                profile.Titles.Add(title);
            Changed(uid);
            SaveLocked();
            return title;
        }
    }

    /// <summary>Wears an owned title, or none with 0.</summary>
    public int Equip(int uid, int title)
    {
        lock (sync)
        {
            var profile = Profile(uid);
            if (title != 0 && !profile.Titles.Contains(title))
                throw new GameCenterException("That title is not yours.");
            profile.CurrentTitle = title;
            Changed(uid);
            SaveLocked();
            return title;
        }
    }

    /// <summary>The user's profile, marked as the last whose voyage log changed.</summary>
    PlayerProfile Changed(int uid)
    {
        var profile = Profile(uid);
        profile.ChangedAt = ++changes;
        return profile;
    }

    /// <summary>Takes a voyage log back from the file; achievements no longer offered are dropped, the others kept within their goals.</summary>
    void Restore(SavedVoyage saved)
    {
        var profile = Changed(saved.Uid);
        profile.PlayCount = saved.PlayCount;
        profile.Records.AddRange(saved.Records);
        foreach (var a in saved.Achievements)
        {
            if (!profile.Achievements.TryGetValue(a.Id, out var achievement))
                continue;
            achievement.Progress = Math.Clamp(a.Progress, 0, achievement.Total);
            achievement.Status = Math.Clamp(a.Status, AchievementStatus.Unfinished, AchievementStatus.Claimed);
            achievement.FinishTimestamp = a.FinishTimestamp;
        }

        profile.Titles.AddRange(saved.Titles);
        profile.CurrentTitle = saved.CurrentTitle;
    }

    /// <summary>Completes once every change so far is in the voyage log's file, when there is one.</summary>
    public Task FlushAsync() => voyageLog?.FlushAsync() ?? Task.CompletedTask;

    /// <summary>The voyage log's file, for the services' tests; null when the logs live in memory only.</summary>
    internal VoyageLog? VoyageLog => voyageLog;

    /// <summary>
    /// Hands the voyage logs of those who played last to the file's writer, when there is one. The copy is taken
    /// here, under the lock, and the writer works on it after the lock is let go.
    /// </summary>
    void SaveLocked()
    {
        if (voyageLog is null)
            return;
        var kept = new List<PlayerProfile>();
        foreach (var profile in profiles.Values)
            if (profile.ChangedAt > 0) kept.Add(profile);
        kept.Sort(static (a, b) => a.ChangedAt.CompareTo(b.ChangedAt));
        if (kept.Count > VoyageLog.MaxPlayers)
            kept.RemoveRange(0, kept.Count - VoyageLog.MaxPlayers);

        var voyages = new List<SavedVoyage>(kept.Count);
        foreach (var profile in kept)
        {
            var voyage = new SavedVoyage(profile.Uid) { PlayCount = profile.PlayCount, CurrentTitle = profile.CurrentTitle };
            // A record is never changed once kept; an achievement moves on in place, so the copy takes its own.
            voyage.Records.AddRange(profile.Records);
            foreach (var achievement in profile.Achievements.Values)
                voyage.Achievements.Add(achievement.Clone());
            voyage.Titles.AddRange(profile.Titles);
            voyages.Add(voyage);
        }

        voyageLog.Queue(voyages);
    }

    PlayerProfile Profile(int uid)
    {
        if (!profiles.TryGetValue(uid, out var profile))
        {
            profile = new PlayerProfile(uid, options.Achievements);
            profiles.Add(uid, profile);
        }

        return profile;
    }

    GameRoom? RoomOfLocked(int uid)
    {
        if (!profiles.TryGetValue(uid, out var profile) || profile.Gid == 0)
            return null;
        return rooms.TryGetValue(profile.Gid, out var room) && (room.Players.Contains(uid) || room.Watchers.Contains(uid)) ? room : null;
    }

    GameRoom? FindOpenMatch(int mode, IReadOnlyCollection<int> mapIds, int gameType)
    {
        foreach (var room in rooms.Values)
        {
            if (room.Matched && room.IsOpen && room.IsPublic && room.Mode == mode && room.GameType == gameType && (mapIds.Count == 0 || mapIds.Contains(room.MapId)))
                return room;
        }

        return null;
    }

    GameRoom NewRoom(int mode, int mapId, int gameType, int capacity, int imposters, int ownerUid, bool matched)
    {
        var room = new GameRoom(NextGid(), mode, mapId, gameType, capacity, imposters, ownerUid, matched);
        rooms.Add(room.Gid, room);
        return room;
    }

    long NextGid()
    {
        for (var tries = 0L; tries < Sockets.GameIdGate.MaxGameId; tries++)
        {
            var gid = nextGid;
            nextGid = gid >= Sockets.GameIdGate.MaxGameId ? Sockets.GameIdGate.MinGameId : gid + 1;
            if (!rooms.ContainsKey(gid))
                return gid;
        }

        throw new GameCenterException("No game id is free.");
    }

    void Seat(int uid, GameRoom room)
    {
        room.Players.Add(uid);
        Profile(uid).Gid = room.Gid;
    }

    void LeaveLocked(int uid)
    {
        if (RoomOfLocked(uid) is not { } room)
            return;
        room.Players.Remove(uid);
        room.Watchers.Remove(uid);
        Profile(uid).Gid = 0;
        if (room.Players.Count == 0 && room.Watchers.Count == 0)
            rooms.Remove(room.Gid);
    }

    void FreeLocked(int uid, long gid)
    {
        if (profiles.TryGetValue(uid, out var profile) && profile.Gid == gid)
            profile.Gid = 0;
    }

    GameRoomView ViewLocked(GameRoom room) =>
        room.View(profiles.TryGetValue(room.OwnerUid, out var owner) ? owner.Name : $"Player {room.OwnerUid}");

    static string Shorten(string name)
    {
        if (name.Length <= MaxNameLength)
            return name;
        var cut = char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return name[..cut];
    }

    static int FirstOr(IReadOnlyCollection<int> values, int fallback)
    {
        foreach (var value in values)
            return value;
        return fallback;
    }
}
