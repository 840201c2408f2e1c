/*
 * Checks how the VoiceA, VoiceB and VoiceC audio platforms turn the game's sound calls into effect
 * ids, volumes and file names. The tests call an AudioPlatform, or AudioController in front of it,
 * and a RecordingTeamAudio component on the TeamAudioManager object keeps what reaches the back
 * end as text such as "play 1 UI_click_btn.wav 0.8". The constructor points the static audio
 * settings at a temporary folder holding two sound files, and Dispose puts them back. Where a test
 * compares the whole call list, it clears Calls first so that setup leaves nothing in it.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Audio.Team;

/// <summary>The game's sounds played as effects of a voice vendor's engine.</summary>
[Collection(FoundationStatics.Name)]
public sealed class VoiceSdkSoundTests : IDisposable
{
    const string Click = "UI_click_btn";
    const string Music = "Bgm_Game";
    readonly TestWorld world = new();
    readonly string data = Path.Combine(Path.GetTempPath(), "glimvex-sounds-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this and oldData catch the static
    /// settings before the test overwrites them.
    /// </summary>
    readonly bool wasPhone = AudioUtil.IsPhone;
    readonly string oldData = AudioUtil.DataPath;
    readonly RecordingTeamAudio team;

    public VoiceSdkSoundTests()
    {
        Prefs.DeleteAll();
        AudioUtil.IsPhone = false;
        AudioUtil.DataPath = data;
        // DataPath has to be set by now, because Place asks AudioUtil where the file belongs.
        foreach (var name in new[] { Click, Music }) Place(name);
        // The recorder goes onto the manager's object before the vendor is picked, so it is
        // already there when InitTeamAudioPlatform runs.
        team = TeamAudioManager.Instance.SceneObject.AddComponent<RecordingTeamAudio>();
        TeamAudioManager.InitTeamAudioPlatform(TeamAudioPlatformType.VoiceA);
    }

    public void Dispose()
    {
        // Instance is touched only if isIns says there is one; both singletons go before the world
        // they live in is disposed.
        if (TeamAudioManager.isIns()) EngineObject.DestroyImmediate(TeamAudioManager.Instance.SceneObject);
        if (AudioController.isIns()) EngineObject.DestroyImmediate(AudioController.Instance.SceneObject);
        AudioUtil.IsPhone = wasPhone;
        AudioUtil.DataPath = oldData;
        Prefs.DeleteAll();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        world.Dispose();
    }

    static void Place(string name)
    {
        var path = AudioUtil.GetAudioFilePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte is enough, since the tests look only at whether the file exists and at its
        // name.
        File.WriteAllBytes(path, [0]);
    }

    /// <summary>
    /// Sets the same rate for effects and music, so a test that needs them apart changes one of
    /// them afterwards.
    /// </summary>
    static T Sounds<T>(float rate = 1f)
        where T : AudioPlatform, new()
    {
        var sounds = new SceneObject("sounds").AddComponent<T>();
        sounds.SetAudioVolumeRate(rate);
        sounds.SetBgmVolumeRate(rate);
        return sounds;
    }

    /// <summary>
    /// Returns the effect id that the platform gave the sound, or -1 if it did not play.
    /// </summary>
    static int Play(AudioPlatform sounds, string name, float volume = 1f, bool isBgm = false) =>
        sounds.SoundPlay(name, volume, false, false, null, 1f, false, isBgm);

    [Fact]
    public void Once_the_voice_manager_picks_a_vendor_the_game_sounds_reach_its_back_end()
    {
        team.Calls.Clear();

        Assert.IsType<VoiceAAudioPlatform>(AudioController.Instance.Platform);
        AudioController.Instance.SoundPlay(Click, 1f, false, false, null, 1f, false, false);
        // New music stops channel 0 first, even with no earlier tune, hence the "stop 0" ahead of
        // its play.
        AudioController.Instance.BGMPlay(Music, 1f);

        // Both go at the default rate of 0.8: a click as effect 1, the music on its own channel 0.
        Assert.Equal(["play 1 UI_click_btn.wav 0.8", "stop 0", "play 0 Bgm_Game.wav 0.8"], team.Calls);
    }

    [Fact]
    public void A_name_keeps_one_base_id_further_plays_get_new_ones_and_a_stop_keeps_only_the_base()
    {
        var sounds = Sounds<VoiceCAudioPlatform>();
        team.Calls.Clear();

        Assert.Equal(1, Play(sounds, Click));
        Assert.Equal(1, Play(sounds, Click));
        Assert.Equal(2, sounds.SoundPlayWithNewId(Click, 1f, false, false, null, 1f, false, false));
        // Stopping by name stops the later id 2 before the base id 1, and only 1 stays listed.
        sounds.SoundStop(Click);

        Assert.Equal(["play 1 UI_click_btn.wav 1", "play 1 UI_click_btn.wav 1", "play 2 UI_click_btn.wav 1", "stop 2", "stop 1"], team.Calls);
        Assert.Equal([1], sounds.EffectIdsOf(Click));
        // The next new name gets 3: id 2 is not handed out again after its stop.
        Assert.Equal(3, Play(sounds, Click + "|a"));
    }

    [Fact]
    public void Names_that_differ_after_the_bar_play_one_file_as_two_effects()
    {
        var sounds = Sounds<VoiceAAudioPlatform>();
        team.Calls.Clear();

        // The whole name, bar included, is the key for the id, while only the part before the bar
        // picks the file. Stopping "|a" therefore leaves effect 2 alone.
        Assert.Equal(1, Play(sounds, Click + "|a"));
        Assert.Equal(2, Play(sounds, Click + "|b"));
        sounds.SoundStop(Click + "|a");

        Assert.Equal(["play 1 UI_click_btn.wav 1", "play 2 UI_click_btn.wav 1", "stop 1"], team.Calls);
    }

    [Fact]
    public void A_missing_file_plays_nothing()
    {
        var sounds = Sounds<VoiceCAudioPlatform>();
        team.Calls.Clear();

        Assert.Equal(-1, Play(sounds, "Task_00_urgentTask"));
        // The callback must not run even to report the failure, so a caller cannot wait for it.
        sounds.LoadAudioResource("Task_00_urgentTask", _ => Assert.Fail("no callback for a missing file"));

        Assert.Empty(team.Calls);
    }

    [Fact]
    public void Volumes_are_cut_to_one_and_follow_the_rate_of_their_kind()
    {
        var sounds = Sounds<VoiceCAudioPlatform>(0.8f);
        // The volume 1.7 is cut to 1 and then multiplied by the rate: 1 × 0.8 = 0.8. The rate
        // change below works from the cut value, giving 1 × 0.5.
        var id = Play(sounds, Click, volume: 1.7f);
        Assert.Equal(0.8f, team.Volumes[id], 3);

        sounds.SetAudioVolumeRate(0.5f);
        Assert.Equal(0.5f, team.Volumes[id], 3);

        // Here 1.7 × 0.5 gives 0.85, so the volume is not cut to one before the rate is applied.
        sounds.ChangeSoundVolume(id, 1.7f);
        Assert.Equal(0.85f, team.Volumes[id], 3);

        var tune = Play(sounds, "Bgm_Game|loop", volume: 1f, isBgm: true);
        sounds.SetBgmVolumeRate(0.25f);
        // The tune was played with isBgm, so it stays at 1 × 0.25 when the effect rate changes.
        sounds.SetAudioVolumeRate(0.4f);
        Assert.Equal(0.25f, team.Volumes[tune], 3);

        // Playing the same name without isBgm moves its id to the effect rate, 1 × 0.4.
        Play(sounds, "Bgm_Game|loop", volume: 1f);
        Assert.Equal(0.4f, team.Volumes[tune], 3);
    }

    [Fact]
    public void Music_plays_on_its_own_channel_pauses_and_comes_back_from_its_file()
    {
        var sounds = Sounds<VoiceAAudioPlatform>(0.5f);
        team.Calls.Clear();

        Assert.Equal(0, sounds.BGMPlay(Music, 0.8f));
        // The same tune again does not restart; only its volume changes, to 0.6 × 0.5 = 0.3, and
        // the replay after the pause uses that volume.
        Assert.Equal(0, sounds.BGMPlay(Music, 0.6f));
        sounds.SoundStop(Music);
        sounds.BGMPause();
        sounds.BGMReplay();
        sounds.BGMStop();
        // After BGMStop there is nothing to come back to, so this replay adds no call.
        sounds.BGMReplay();

        Assert.Equal(["stop 0", "play 0 Bgm_Game.wav 0.4", "volume 0 0.3", "stop 0", "play 0 Bgm_Game.wav 0.3", "stop 0"], team.Calls);
    }

    [Fact]
    public void VoiceB_keeps_one_id_per_name_from_ten_and_answers_minus_one_for_the_current_music()
    {
        var sounds = Sounds<VoiceBAudioPlatform>();
        team.Calls.Clear();

        // The missing file plays nothing but still uses up id 10, which is why the click below
        // starts at 11.
        Assert.Equal(-1, Play(sounds, "Task_00_urgentTask"));
        Assert.Equal(10, sounds.EffectIdOf("Task_00_urgentTask"));
        Assert.Equal(11, Play(sounds, Click + "|a"));
        // Unlike VoiceC, asking for a new id returns the name's own id, and unloading does not
        // release it.
        Assert.Equal(11, sounds.SoundPlayWithNewId(Click + "|a", 1f, false, false, null, 1f, false, false));
        sounds.UnloadAudioResource(Click + "|a");
        Assert.Equal(11, sounds.EffectIdOf(Click + "|a"));

        Assert.Equal(0, sounds.BGMPlay(Music, 1f));
        // For the music already playing, the answer is -1 and no call reaches the back end, not
        // even a volume change.
        Assert.Equal(-1, sounds.BGMPlay(Music, 0.5f));

        Assert.Equal(["play 11 UI_click_btn.wav 1", "play 11 UI_click_btn.wav 1", "stop 0", "play 0 Bgm_Game.wav 1"], team.Calls);
    }

    [Fact]
    public void Stopping_an_id_forgets_a_later_one_keeps_the_base_and_unloading_drops_every_id_of_the_name()
    {
        var sounds = Sounds<VoiceCAudioPlatform>();
        Play(sounds, Click);
        var second = sounds.SoundPlayWithNewId(Click, 1f, false, false, null, 1f, false, false);
        var third = sounds.SoundPlayWithNewId(Click, 1f, false, false, null, 1f, false, false);
        team.Calls.Clear();

        sounds.SoundStop(third);
        sounds.SoundStop(1);
        // Id 3 was forgotten by its stop, so this does nothing, while the base id 1 can still be
        // changed after its own stop.
        sounds.ChangeSoundVolume(third, 0.5f);
        sounds.ChangeSoundVolume(1, 0.5f);
        Assert.Equal([1, second], sounds.EffectIdsOf(Click));

        sounds.LoadAudioResource(Click, null);
        sounds.UnloadAudioResource(Click);
        // The first unload dropped ids 1 and 2, so the second finds none and adds no call.
        sounds.UnloadAudioResource(Click);

        Assert.Equal(["stop 3", "stop 1", "volume 1 0.5", "load 1 UI_click_btn.wav", "unload 1", "unload 2"], team.Calls);
        Assert.Empty(sounds.EffectIdsOf(Click));
        // Numbering goes on after 3 even though the name has lost all its ids.
        Assert.Equal(4, Play(sounds, Click));
    }
}
