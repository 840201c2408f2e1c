using System.Globalization;
using Glimvex.Services.Voice;

namespace Glimvex.Services.Match;

public sealed partial class MatchServer
{
    readonly Dictionary<long, int> hearingMarks = [];

    /// <summary>The voice relay of the games' voice rooms: it is handed each player's ticket and each game's rules.</summary>
    public VoiceRelay? Voice { get; set; }

    /// <summary>The ticket to the game's voice room for one user, handed to that user alone; empty without a relay.</summary>
    string VoiceToken(MatchGame game, int uid) => Voice?.IssueTicket(VoiceRoom(game.Gid), uid) ?? "";

    static string VoiceRoom(long gid) => gid.ToString(CultureInfo.InvariantCulture);

    /// <summary>Tells the relay who may hear whom in the game's room, whenever a death, a role or a meeting's phase changed that.</summary>
    void PublishHearing(MatchGame game)
    {
        if (Voice is not { } voice) return;
        var mark = game.HearingMark();
        if (hearingMarks.TryGetValue(game.Gid, out var last) && last == mark) return;
        hearingMarks[game.Gid] = mark;
        voice.SetHearing(VoiceRoom(game.Gid), game.Hearing());
    }

    void ForgetHearing(MatchGame game)
    {
        hearingMarks.Remove(game.Gid);
        Voice?.SetHearing(VoiceRoom(game.Gid), null);
    }
}
