using Gameserver;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Match;
using Glimvex.Services.Tests.Match;
using Glimvex.Services.Tests.Voice;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests;

/// <summary>
/// What a player's own client, or one without a ticket, tries against the voice relay of the running services, over
/// real loopback sockets: joining under another player's name, and hearing streams the match's rules keep from it.
/// </summary>
[Collection(MatchServerCollection.Name)]
public sealed class HostileVoiceTests
{
    const long Gid = 5151;
    const int Imposter = 1001;
    const int Partner = 1002;
    const int Crew = 2002;

    static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(300);

    static string Name(long id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A player who entered the game over the match server and joined its voice room with the ticket the entry handed them.</summary>
    static (MatchClient Link, VoiceMember Voice, string Ticket) Enter(Services services, int uid)
    {
        var link = new MatchClient(services.Endpoints.MatchServerTcp!, uid, Gid);
        link.Call(OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(uid) } });
        var entered = link.Call(OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "P" + uid } });
        Assert.Equal(200, entered.Head.Code);
        Assert.Equal(Gid, entered.Body.EnterGame.VoiceId);
        var ticket = entered.Body.EnterGame.VoiceToken;
        link.Call(OpType.ServerGetAllData, new ReqBody());
        var voice = new VoiceMember(services.Endpoints.VoiceRelay!);
        voice.Join(Name(Gid), Name(uid), ticket);
        voice.Next(VoicePacketKind.Joined);
        return (link, voice, ticket);
    }

    [Fact]
    public async Task A_join_under_another_players_name_evicts_nobody_and_the_rules_keep_the_team_and_the_dead_to_their_own()
    {
        var clock = new ManualMatchClock();
        using var server = new MatchServer(new MatchServerOptions { Map = TestShip.Map, Clock = clock, Seed = 5, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);
        await using var services = await Services.StartAsync(server);
        var relay = services.Local.Voice!;
        var (imposterLink, imposter, imposterTicket) = Enter(services, Imposter);
        var (partnerLink, partner, _) = Enter(services, Partner);
        var (crewLink, crew, crewTicket) = Enter(services, Crew);
        using var _1 = imposterLink;
        using var _2 = partnerLink;
        using var _3 = crewLink;
        using var _4 = imposter;
        using var _5 = partner;
        using var _6 = crew;

        // The crewmate's own ticket, a ticket of another room and a made-up one admit nobody under the imposter's name.
        using var taker = new VoiceMember(services.Endpoints.VoiceRelay!);
        foreach (var ticket in new[] { crewTicket, relay.IssueTicket("9999", Imposter), imposterTicket + "0", "", $"{Imposter}.99999999999.{new string('0', 64)}" })
        {
            taker.Join(Name(Gid), Name(Imposter), ticket);
            taker.Next(VoicePacketKind.Refused);
        }
        Assert.Null(taker.NextWithin(VoicePacketKind.Joined, Quiet));
        imposter.Publish(0, Name(Imposter));
        imposter.Audio(0, 20, 1);
        partner.Next(VoicePacketKind.RemoteAudio);
        crew.Next(VoicePacketKind.RemoteAudio);
        Assert.Equal([Name(Imposter), Name(Partner), Name(Crew)], relay.UsersIn(Name(Gid)).Order());

        // The deal, as the server holds it: two imposters and a crewmate, on the map.
        var game = server.Game(Gid)!;
        game.StartNow();
        for (var i = 0; i < 100 && game.State != GameState.StateRunning; i++)
        {
            clock.Advance(1000);
            server.Tick();
        }
        game.SeatOfUid(Imposter)!.Role = RoleRules.Imposter;
        game.SeatOfUid(Partner)!.Role = RoleRules.Imposter;
        game.SeatOfUid(Crew)!.Role = RoleRules.Crewmate;
        server.Tick();
        Assert.Equal(GameState.StateRunning, game.State);

        // The team's stream, its frames and its talk notices reach the other imposter alone.
        imposter.Publish(1, Name(Imposter) + "_imposter");
        partner.Next(VoicePacketKind.StreamAdded);
        imposter.Audio(1, 20, 2);
        partner.Next(VoicePacketKind.RemoteAudio);
        imposter.Send([(byte)VoicePacketKind.Custom, 0, 1, (byte)'1']);
        partner.Next(VoicePacketKind.RemoteCustom);
        Assert.Null(crew.NextWithin(VoicePacketKind.StreamAdded, Quiet));
        Assert.Null(crew.NextWithin(VoicePacketKind.RemoteAudio, Quiet));
        Assert.Null(crew.NextWithin(VoicePacketKind.RemoteCustom, Quiet));

        // A crewmate who joins later is not told of the team's stream either.
        crew.Join(Name(Gid), Name(Crew), crewTicket, request: 9);
        var listed = crew.Next(VoicePacketKind.Joined);
        Assert.DoesNotContain("_imposter", System.Text.Encoding.UTF8.GetString(listed));

        // The dead are heard by no living player.
        game.SeatOfUid(Partner)!.State = PlayerState.Dead;
        server.Tick();
        partner.Publish(0, Name(Partner));
        partner.Audio(0, 20, 3);
        Assert.Null(crew.NextWithin(VoicePacketKind.RemoteAudio, Quiet));
        Assert.Null(imposter.NextWithin(VoicePacketKind.RemoteAudio, Quiet));
        crew.Publish(0, Name(Crew));
        crew.Audio(0, 20, 4);
        imposter.Next(VoicePacketKind.RemoteAudio);
        // A dead imposter still hears the living of the team on its channel, as its client plays that stream on.
        imposter.Audio(1, 20, 6);
        Assert.True(HearsTeamFrame(partner, Name(Imposter)));
        Assert.False(HearsTeamFrame(crew, Name(Imposter)));
        // A dead one no longer speaks on it.
        partner.Publish(1, Name(Partner) + "_imposter");
        partner.Audio(1, 20, 7);
        Assert.False(HearsTeamFrame(imposter, Name(Partner)));

        // One who holds a ticket of the room but neither sits at the table nor watches it (one who left) hears nothing.
        using var outsider = new VoiceMember(services.Endpoints.VoiceRelay!);
        outsider.Join(Name(Gid), "3003", relay.IssueTicket(Name(Gid), 3003));
        outsider.Next(VoicePacketKind.Joined);
        crew.Audio(0, 20, 5);
        imposter.Next(VoicePacketKind.RemoteAudio);
        Assert.Null(outsider.NextWithin(VoicePacketKind.RemoteAudio, Quiet));
    }

    /// <summary>Whether a frame of <paramref name="user"/>'s team stream comes soon, other frames skipped.</summary>
    static bool HearsTeamFrame(VoiceMember member, string user)
    {
        var stream = System.Text.Encoding.UTF8.GetBytes(user + "_imposter");
        while (member.NextWithin(VoicePacketKind.RemoteAudio, Quiet) is { } frame)
        {
            if (frame.AsSpan().IndexOf(stream) >= 0) return true;
        }
        return false;
    }

    public static TheoryData<string, VoicePhase, int, bool> Phases => new()
    {
        { "the dead in the waiting room", VoicePhase.Open, Partner, true },
        { "a spectator in the waiting room", VoicePhase.Open, 7777, false },
        { "the dead on the map", VoicePhase.Play, Partner, false },
        { "the living on the map", VoicePhase.Play, Crew, true },
        { "the dead seat's last words", VoicePhase.Turn, Partner, true },
        { "a living seat out of its turn", VoicePhase.Turn, Crew, false },
        { "the dead in free discussion", VoicePhase.Free, Partner, false },
        { "the living in free discussion", VoicePhase.Free, Crew, true },
        { "the living during the vote", VoicePhase.Silent, Crew, false },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Who_is_heard_follows_the_meeting_and_the_deaths(string who, VoicePhase phase, int speaker, bool heard)
    {
        var hearing = new VoiceHearing(phase, Partner, new HashSet<int> { Imposter, Partner, Crew }, new HashSet<int> { Partner }, new HashSet<int> { Imposter }, TeamChannel: true);
        Assert.True(heard == hearing.IsHeard(speaker), who);
    }
}
