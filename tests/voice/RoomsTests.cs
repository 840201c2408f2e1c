/*
 * Checks what clients of one relay learn about each other as they join, switch rooms, leave and
 * send custom data. Each test builds its own VoiceRig, takes clients from it and joins them under
 * string room and user ids. VoiceRig.WaitForEvent gathers a client's events into a list the test
 * keeps, and later waits on that client reuse the list, so an assert also sees what earlier waits
 * gathered. The relay's own view is read through rig.Relay where both sides have to agree.
 */
namespace Glimvex.Voice.Tests;

public sealed class RoomsTests
{
    /// <summary>
    /// An empty user or stream matches anything: Is(e, MemberLeft, "1001") ignores the stream,
    /// while adding a stream name makes all three parts count.
    /// </summary>
    static bool Is(VoiceEvent e, VoiceEventKind kind, string user = "", string stream = "") =>
        e.Kind == kind && (user.Length == 0 || e.User == user) && (stream.Length == 0 || e.Stream == stream);

    [Fact]
    public async Task A_wrong_credential_is_refused_and_leaves_the_client_outside()
    {
        using var rig = new VoiceRig();
        var (alice, _) = rig.Client();
        var (bob, _) = rig.Client();
        // Bob is already inside as a witness, so a refused join that leaked to the others would
        // show in his member list.
        await rig.Join(bob, "7", "1002");

        var forOtherUser = rig.Ticket("7", "1002");
        var forOtherRoom = rig.Ticket("8", "1001");
        var withOtherKey = rig.Ticket("7", "1001", new byte[32]);
        // The user, the room and the key are the right ones here, so only the moment one second in
        // the past can cause the refusal.
        var expired = Glimvex.Services.Voice.VoiceTicket.Issue(rig.Key, "7", 1001, DateTimeOffset.UtcNow.AddSeconds(-1));
        foreach (var credential in new[] { forOtherUser, forOtherRoom, withOtherKey, expired, "" })
        {
            // A refusal comes back as a code, not an exception, and the same client tries five
            // times, so one refusal must not spoil the next attempt.
            Assert.Equal(VoiceCodes.WrongCredential, await alice.JoinAsync("7", "1001", credential));
            Assert.False(alice.InRoom);
        }
        var seen = new List<VoiceEvent>();
        // A refused join is announced with the same event kind as a successful one, so a handler
        // has to look at Code before it believes RoomJoined.
        var refused = VoiceRig.WaitForEvent(alice, seen, e => e.Kind == VoiceEventKind.RoomJoined, "the refusal notice");
        Assert.Equal(VoiceCodes.WrongCredential, refused.Code);
        Assert.Equal(["1002"], rig.Relay.UsersIn("7"));
        Assert.Empty(bob.Members);
    }

    [Fact]
    public async Task Joining_reports_the_members_and_streams_already_present_and_later_arrivals()
    {
        using var rig = new VoiceRig();
        var (alice, _) = rig.Client();
        var (bob, _) = rig.Client();
        var (carol, _) = rig.Client();
        await rig.Join(alice, "7", "1001");
        alice.Publish(0, "1001");
        alice.Publish(1, "1001_imposter");
        await rig.Join(bob, "7", "1002");
        // Members leaves out the client itself: with alice and bob in the room, alice counts 1.
        VoiceRig.WaitFor(() => alice.Members.Count == 1, "alice to see bob");

        await rig.Join(carol, "7", "1003");
        var seen = new List<VoiceEvent>();
        // The relay's answer to a join names everybody present, so its notices arrive together.
        VoiceRig.WaitForEvent(carol, seen, e => Is(e, VoiceEventKind.MemberJoined, "1002"), "carol to see bob");
        // The client's own RoomJoined comes before the notices about members and streams, so a
        // handler can set up the room first.
        Assert.True(Is(seen[0], VoiceEventKind.RoomJoined) && seen[0].Code == 0 && seen[0].Room == "7");
        Assert.Contains(seen, e => Is(e, VoiceEventKind.MemberJoined, "1001"));
        Assert.Contains(seen, e => Is(e, VoiceEventKind.StreamAdded, "1001", "1001"));
        Assert.Contains(seen, e => Is(e, VoiceEventKind.StreamAdded, "1001", "1001_imposter"));

        var bobSeen = new List<VoiceEvent>();
        VoiceRig.WaitForEvent(bob, bobSeen, e => Is(e, VoiceEventKind.MemberJoined, "1003"), "bob to see carol arrive");
        // Alice published before bob joined, so her stream belongs to his join's notices and is
        // already in the list when carol's arrival is found.
        Assert.Contains(bobSeen, e => Is(e, VoiceEventKind.StreamAdded, "1001", "1001"));
    }

    [Fact]
    public async Task Switching_and_leaving_tell_both_sides()
    {
        using var rig = new VoiceRig();
        var (alice, _) = rig.Client();
        var (bob, _) = rig.Client();
        var (carol, _) = rig.Client();
        await rig.Join(alice, "7", "1001");
        alice.Publish(0, "1001");
        await rig.Join(bob, "7", "1002");
        await rig.Join(carol, "8", "1003");
        var bobSeen = new List<VoiceEvent>();
        VoiceRig.WaitForEvent(bob, bobSeen, e => Is(e, VoiceEventKind.StreamAdded, "1001"), "bob to see alice's stream");

        // Alice does not leave room 7 first; joining another room is the switch, and the checks
        // below look for the departure it has to cause.
        Assert.Equal(0, await rig.Join(alice, "8", "1001"));
        Assert.Equal("8", alice.Room);
        VoiceRig.WaitForEvent(bob, bobSeen, e => Is(e, VoiceEventKind.MemberLeft, "1001"), "bob to see alice go");
        Assert.Contains(bobSeen, e => Is(e, VoiceEventKind.StreamRemoved, "1001", "1001"));
        var carolSeen = new List<VoiceEvent>();
        // Alice does not publish again after the switch, so the stream carol sees is the one begun
        // in room 7.
        VoiceRig.WaitForEvent(carol, carolSeen, e => Is(e, VoiceEventKind.StreamAdded, "1001", "1001"), "the stream to follow alice into the new room");
        var aliceSeen = new List<VoiceEvent>();
        VoiceRig.WaitForEvent(alice, aliceSeen, e => Is(e, VoiceEventKind.MemberJoined, "1003"), "alice to find carol in the new room");
        // Bob is still in room 7, yet alice gets MemberLeft for him, so a list of members built
        // from events empties itself on a switch.
        Assert.Contains(aliceSeen, e => Is(e, VoiceEventKind.MemberLeft, "1002"));

        Assert.Equal(0, await alice.LeaveAsync());
        Assert.False(alice.InRoom);
        VoiceRig.WaitForEvent(alice, aliceSeen, e => e.Kind == VoiceEventKind.RoomLeft && e.Room == "8", "the leave notice");
        VoiceRig.WaitForEvent(carol, carolSeen, e => Is(e, VoiceEventKind.MemberLeft, "1001"), "carol to see alice leave");
        // Leaving twice is harmless but not silent: the second call returns NotInRoom instead of
        // 0.
        Assert.Equal(VoiceCodes.NotInRoom, await alice.LeaveAsync());
        Assert.Equal(["1003"], rig.Relay.UsersIn("8"));
    }

    [Fact]
    public async Task Custom_data_repeats_until_stopped()
    {
        using var rig = new VoiceRig();
        var (alice, _) = rig.Client();
        var (bob, _) = rig.Client();
        await rig.Join(alice, "7", "1001");
        await rig.Join(bob, "7", "1002");
        Assert.Equal(0, alice.SendCustomData("1"u8, -1));
        var seen = new List<VoiceEvent>();
        for (var i = 0; i < 3; i++) VoiceRig.WaitForEvent(bob, seen, e => e.Kind == VoiceEventKind.CustomData, "a repeat of the custom data");
        // User on a custom data event is the sender, and each repeat has to carry the same
        // payload.
        Assert.All(seen.FindAll(e => e.Kind == VoiceEventKind.CustomData), e => Assert.Equal(("1001", "1"), (e.User, System.Text.Encoding.UTF8.GetString(e.Data!))));
    }
}
