using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Host.Native;
using Glimvex.Services.Http;
using NativeCallGame;

namespace Glimvex.Host.Show;

/// <summary>
/// The host's side of a singing-guess room, as the phone app would play it: bots in the seats beside the local
/// player, the seat list pushed once the stage is ready, then the rounds of <see cref="ShowTimeline"/> on the
/// room's own clock. The stage itself answers D, its drive button; Esc leaves the room, and with it the game, as the
/// stage has no way out.
/// </summary>
public sealed class ShowRoom : IDisposable
{
    /// <summary>The one room of the local services: every window of the run joins it.</summary>
    public const int RoomId = 4901;
    const string System = "show room";
    const int SystemOrder = 910;
    const int Bots = 4;

    static readonly string[] BotNames = ["Mira", "Tomas", "Yusuf", "Lin", "Ines", "Kofi", "Sana", "Pavel"];

    readonly World world;
    readonly DesktopNative native;
    readonly Func<double> clock;
    readonly int localUid;
    readonly int seatedUid;
    List<ShowCue> cues = [];
    int next;
    int round = -1;
    bool started;
    Action? leave;

    /// <param name="clock">The room's seconds: the wall clock, so that every window of the room is at the same stage, or a test's.</param>
    /// <param name="seatedUid">
    /// The player in the room's one seat for people, when it is not the local one: a window that joins the first
    /// window's room sits in the audience and watches that player, so that every window plays the same rounds.
    /// </param>
    /// <param name="leave">What Esc does: the host leaves the game.</param>
    public ShowRoom(World world, DesktopNative native, int localUid, Func<double> clock, int? seatedUid = null, Action? leave = null)
    {
        this.leave = leave;
        this.world = world;
        this.native = native;
        this.localUid = localUid;
        this.seatedUid = seatedUid ?? localUid;
        this.clock = clock;
        Seats = BuildSeats(this.seatedUid);
    }

    /// <summary>The seats in order: the first bot, the seated player (the local one unless watching), then the other bots.</summary>
    public IReadOnlyList<int> Seats { get; }

    /// <summary>The round playing now, -1 before the stage is ready.</summary>
    public int CurrentRound => round;

    /// <summary>Raised with each cue as it is sent.</summary>
    public event Action<int, ShowCue>? Sent;

    static List<int> BuildSeats(int player)
    {
        var seats = new List<int> { (int)BotAvatars.FirstStageSeat, player };
        for (var i = 1; i < Bots; i++) seats.Add((int)BotAvatars.FirstStageSeat + i);
        return seats;
    }

    public string NameOf(int uid)
    {
        var bot = uid - (int)BotAvatars.FirstStageSeat;
        return bot >= 0 && bot < BotNames.Length ? BotNames[bot] : uid == localUid ? "You" : uid == seatedUid ? "Guest" : $"Passenger {uid}";
    }

    // The host has no portraits of its seats: the stage shows each seat's initial instead.
    static string HeadOf(int uid) => "";

    public void Attach()
    {
        native.Heard += OnGameRequest;
        world.Systems.Add(FramePhase.AfterUpdate, SystemOrder, System, Step);
    }

    public void Dispose()
    {
        native.Heard -= OnGameRequest;
        world.Systems.Remove(System);
    }

    void OnGameRequest(string uri, string data)
    {
        // The stage tells the host it is ready once its avatar loader exists: the room begins then.
        if (uri != "onSceneReady" || started) return;
        started = true;
        var (index, into) = ShowTimeline.Locate(clock());
        var plan = ShowTimeline.Round(index, Seats);
        native.Request("updateMusicHumSeatUids", ShowTimeline.Seats(plan.Song, ShowTimeline.SeatsAt(plan, into), 0, NameOf, HeadOf));
        Log.Info(seatedUid == localUid
            ? $"host: the singing-guess room {RoomId} opens with {Seats.Count} seats; press D to switch your face drive, Esc to leave."
            : $"host: you watch the singing-guess room {RoomId} from the audience, the first window's player in a seat; Esc leaves.");
    }

    void Step()
    {
        if (leave != null && Input.GetKeyDown(KeyCode.Escape))
        {
            var leaving = leave;
            leave = null;
            leaving();
            return;
        }
        if (!started) return;
        var now = clock();
        var (index, into) = ShowTimeline.Locate(now);
        if (index != round) BeginRound(index, into);
        while (next < cues.Count && cues[next].At <= into)
        {
            var cue = cues[next++];
            native.Request(cue.Uri, cue.Record);
            Sent?.Invoke(round, cue);
        }
    }

    // A window that arrives in the middle of a round starts at its next cue, after a clear stage.
    void BeginRound(int index, double into)
    {
        var fresh = round >= 0;
        round = index;
        var plan = ShowTimeline.Round(index, Seats);
        cues = ShowTimeline.Cues(plan, RoomId, NameOf, HeadOf);
        next = 0;
        if (!fresh)
        {
            while (next + 1 < cues.Count && cues[next + 1].At <= into) next++;
            // Cues given at one instant go together: the stage and the room's bar of that moment.
            while (next > 0 && cues[next - 1].At == cues[next].At) next--;
        }
        // The log keeps each round's plan; the terminal would give its outcome away before the stage plays it.
        Log.Info($"Show round {index}: {(plan.NobodyGrabs ? "nobody grabs the song" : NameOf(plan.Performer) + (plan.Performer == localUid ? " sing, " : " sings, ") + plan.Outcome)}");
    }
}
