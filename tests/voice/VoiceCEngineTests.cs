/*
 * Runs VoiceCEngine instances against a loopback relay and checks entry, events, audio routing and
 * recording. Each Member pairs an engine with its own sound device and turns the engine's
 * callbacks into text lines in Seen. Tests start an operation, then call PollUntil, which pumps
 * the engine until the expected line turns up; levels and played sound are read directly, without
 * polling for events. The rig is declared before the members, so the engines shut down before the
 * relay does.
 */
using System.Text;
using System.Text.Json;

namespace Glimvex.Voice.Tests;

public sealed class VoiceCEngineTests
{
    sealed class Member : IDisposable
    {
        public readonly TestAudioDevice Device = new();
        public readonly VoiceCEngine Engine;
        /// <summary>
        /// Has no lock: the handlers are expected to run inside Poll, on the same thread that reads
        /// the list.
        /// </summary>
        public readonly List<string> Seen = [];

        public Member(VoiceRig rig, string openId)
        {
            Engine = new VoiceCEngine(new VoiceClientOptions { Relay = rig.Relay.EndPoint, Device = Device });
            // Handlers are attached before Start so that no event can be missed. Tests match these
            // lines exactly, so changing a format here means changing the expected strings too.
            Engine.OnEnterRoomComplete += (code, _) => Seen.Add($"enter {code}");
            Engine.OnExitRoomComplete += () => Seen.Add("exit");
            Engine.OnEvent += (kind, sub, data) => Seen.Add($"event {kind} {sub} {data}");
            Engine.OnEndpointsUpdateInfo += (kind, _, ids) => Seen.Add($"endpoint {kind} {string.Join(",", ids)}");
            Assert.Equal(0, Engine.Start("1400", openId));
            Engine.EnableAudioCaptureDevice(true);
            Engine.EnableAudioPlayDevice(true);
        }

        /// <summary>
        /// The zero asserted here only says the request was accepted. Whether the entry succeeded
        /// comes later, as an "enter" line with its code.
        /// </summary>
        public void Enter(VoiceRig rig, string room, string openId) =>
            Assert.Equal(0, Engine.EnterRoom(room, 2, System.Text.Encoding.ASCII.GetBytes(rig.Ticket(room, openId))));

        /// <summary>
        /// Searches the whole history, so a line recorded earlier satisfies it after a single poll.
        /// To wait for a repeat, compare counts instead.
        /// </summary>
        public void PollUntil(string line) => VoiceRig.WaitFor(() =>
        {
            Engine.Poll();
            return Seen.Contains(line);
        }, $"\"{line}\"");

        public void Dispose() => Engine.Shutdown();
    }

    [Fact]
    public void Events_arrive_only_inside_the_poll_and_members_hear_each_other()
    {
        using var rig = new VoiceRig();
        using var alice = new Member(rig, "101001");
        using var bob = new Member(rig, "101002");
        alice.Enter(rig, "7", "101001");
        VoiceRig.WaitFor(() => alice.Engine.IsRoomEntered(), "alice in the room");
        // Alice is already in the room, so her entry event is due; the pause gives it time to show
        // up wrongly without a Poll.
        Thread.Sleep(50);
        Assert.Empty(alice.Seen);
        alice.PollUntil("enter 0");
        bob.Enter(rig, "7", "101002");
        bob.PollUntil("endpoint 5 101001");
        // No poll comes between this and the wait above, so the kind 1 notice must have arrived no
        // later than kind 5.
        Assert.Contains("endpoint 1 101001", bob.Seen);

        // Zero is the state with sending and playing on; the microphone's turns to 1 below once
        // sending is disabled.
        Assert.Equal((0, 0), (alice.Engine.GetMicState(), alice.Engine.GetSpeakerState()));
        using var speaking = new Speaker(alice.Device, 440);
        VoiceRig.WaitFor(() => bob.Engine.GetMemberLevel("101001") > 50, "alice's level at bob");
        VoiceRig.WaitFor(() => Tone.Strength(bob.Device.LastPlayed(9600), 440) > 0.1, "alice's voice at bob");

        alice.Engine.EnableAudioSend(false);
        Assert.Equal(1, alice.Engine.GetMicState());
        VoiceRig.WaitFor(() => bob.Engine.GetMemberLevel("101001") == 0, "silence once alice stops sending");
    }

    [Fact]
    public void Repeating_custom_data_and_a_white_list_route_reach_the_chosen_members()
    {
        using var rig = new VoiceRig();
        using var alice = new Member(rig, "101001");
        using var bob = new Member(rig, "101002");
        using var carol = new Member(rig, "101003");
        foreach (var (member, id) in new[] { (alice, "101001"), (bob, "101002"), (carol, "101003") })
        {
            member.Enter(rig, "7", id);
            member.PollUntil("enter 0");
        }
        // Alice's voice may reach only 101003, while she still receives from all. Bob stays in the
        // same room to show that he is left out.
        Assert.Equal(0, alice.Engine.SetServerAudioRoute(VoiceCEvents.RouteWhiteList, ["101003"], VoiceCEvents.RouteAll, null));
        Assert.Equal(0, alice.Engine.SendCustomData(Encoding.UTF8.GetBytes("1"), -1));
        // Compared as text, so the order of the two keys matters as well as their values.
        var custom = $"event 1092 0 {JsonSerializer.Serialize(new Dictionary<string, string> { ["content"] = "1", ["senderid"] = "101001" })}";
        bob.PollUntil(custom);
        // The first arrival stays in Seen, so the repeat is proved by a count above this one: if
        // one was seen here, two are needed.
        var first = bob.Seen.Count(line => line == custom);
        bob.PollUntil(custom);
        VoiceRig.WaitFor(() =>
        {
            bob.Engine.Poll();
            return bob.Seen.Count(line => line == custom) > first;
        }, "the custom data to repeat");

        using var speaking = new Speaker(alice.Device, 440);
        VoiceRig.WaitFor(() => carol.Engine.GetMemberLevel("101001") > 50, "alice heard on the white list");
        // Checked only after carol has heard alice, so a zero here comes from the route and not
        // from sound that has yet to start.
        Assert.Equal(0, bob.Engine.GetMemberLevel("101001"));
    }

    [Fact]
    public void A_buffer_for_another_member_fails_the_entry_and_a_switch_reports_through_event_13()
    {
        using var rig = new VoiceRig();
        using var alice = new Member(rig, "101001");
        // The ticket names 101002 but the engine was started as 101001. The refusal arrives as
        // "enter 1" through the poll, and the same engine can then enter with its own ticket.
        alice.Engine.EnterRoom("7", 2, System.Text.Encoding.ASCII.GetBytes(rig.Ticket("7", "101002")));
        alice.PollUntil("enter 1");
        Assert.False(alice.Engine.IsRoomEntered());

        alice.Enter(rig, "7", "101001");
        alice.PollUntil("enter 0");
        alice.Engine.SwitchRoom("8", System.Text.Encoding.ASCII.GetBytes(rig.Ticket("8", "101001")));
        // The trailing space is part of the match: the event carries empty data after its two
        // numbers.
        alice.PollUntil("event 13 0 ");
        Assert.Equal(0, alice.Engine.ExitRoom());
        alice.PollUntil("exit");
    }

    [Fact]
    public void A_recording_writes_a_wav_and_a_bad_or_full_file_stops_it_with_a_code()
    {
        using var rig = new VoiceRig();
        using var alice = new Member(rig, "101001");
        alice.Enter(rig, "7", "101001");
        alice.PollUntil("enter 0");
        var folder = Directory.CreateTempSubdirectory("voice-record-");
        try
        {
            // The "nested" folder does not exist yet, so starting the recording has to create it.
            var good = Path.Combine(folder.FullName, "nested", "good.wav");
            Assert.Equal(VoiceCEvents.Ok, alice.Engine.StartRecording(good, 48000, 2, true, false, false));
            alice.Device.SpeakTone(0.2);
            alice.Engine.StopRecording();
            var wav = File.ReadAllBytes(good);
            Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
            // The data length at byte 40 must equal everything after the 44-byte header, and must
            // be in place when StopRecording returns.
            Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
            // A 0.2 s stereo recording at 48000 Hz and 2 bytes a sample is 38400 bytes; allowing
            // 7680 bytes, or 40 ms, to be missing leaves a floor of 30720.
            Assert.True(wav.Length - 44 >= 48000 * 2 * 2 / 5 - 4 * 1920, $"only {wav.Length - 44} bytes recorded");

            // A folder that is a file: the recording cannot be created.
            var blocker = Path.Combine(folder.FullName, "blocker");
            File.WriteAllText(blocker, "");
            Assert.Equal(VoiceCEvents.RecordFileError, alice.Engine.StartRecording(Path.Combine(blocker, "x.wav"), 48000, 2, true, false, false));
            Assert.False(alice.Engine.IsRecording);

            // A full disk: the write fails on the microphone's thread, which goes on capturing.
            if (File.Exists("/dev/full"))
            {
                // Opening the device succeeds, so the start still reports Ok and the failure shows
                // only once sound is written.
                Assert.Equal(VoiceCEvents.Ok, alice.Engine.StartRecording("/dev/full", 48000, 2, true, false, false));
                alice.Device.SpeakTone(0.2);
                // Read before StopRecording, so it was the failed write that ended the recording.
                // The stop that follows must then cope with nothing running.
                Assert.False(alice.Engine.IsRecording);
                alice.Engine.StopRecording();
                // A second member listens to show that alice's capture still reaches the room.
                using var bob = new Member(rig, "101002");
                bob.Enter(rig, "7", "101002");
                bob.PollUntil("enter 0");
                using var speaking = new Speaker(alice.Device, 440);
                VoiceRig.WaitFor(() => bob.Engine.GetMemberLevel("101001") > 50, "alice still heard after the failed recording");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
