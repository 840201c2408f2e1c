/*
 * Tests AudioController, the facade through which the game plays effects, music and room music.
 * InitAudioPlatform chooses the back end behind it; for the Game kind this is GameAudioPlatform,
 * which plays through AudioSource components that the tests find and inspect. The constructor
 * registers short tones as clips, and the tests move time on by stepping the TestWorld. The
 * controller, the saved preferences, the AudioPlay setting and the click scale outlive a test, so
 * Dispose resets them.
 */
using Glimvex.Audio;
using Glimvex.Voice.Tests;

namespace Glimvex.Runtime.Tests.Audio;

[Collection(FoundationStatics.Name)]
public sealed class SoundFacadeTests : IDisposable
{
    /// <summary>
    /// The waits below are chosen around this length: 0.3 s is inside a clip, 0.6 s is past its
    /// end. Changing it means revisiting each step.
    /// </summary>
    const float ClipSeconds = 0.5f;
    readonly TestWorld world = new();

    public SoundFacadeTests()
    {
        // A back end reads its volume rates from the preferences, so saved values would replace
        // the defaults the tests expect.
        Prefs.DeleteAll();
        // Clips are registered where the back end looks for them: "UI_click_btn" becomes
        // "/Audio/UI/UI_click_btn". Skill_snipe is left out because the test of missing clips
        // needs it absent.
        foreach (var name in new[] { "UI_click_btn", "Task_17_ding", "Bgm_Game", "Bgm_task", "Room_game", "Room_board", "Task_00_urgentTask" })
            Resources.Register("/Audio/" + AudioPlatform.GetAudioClipSubFolder(name) + name, Tone(name));
    }

    public void Dispose()
    {
        // The controller is asked for only if one exists. Destroying its scene object at once
        // means the next test starts without a back end.
        if (AudioController.isIns()) EngineObject.DestroyImmediate(AudioController.Instance.SceneObject);
        GlobalDataManager.Instance.AudioPlay.Value = true;
        MyButton.clickVolumeScale = 1f;
        Prefs.DeleteAll();
        world.Dispose();
    }

    /// <summary>
    /// Makes 0.5 × 8000 = 4000 mono frames of a quiet sine with a peak of 0.2, which leaves room
    /// for several to overlap without clipping. The clip carries the sound's name because Sounding
    /// searches by it.
    /// </summary>
    static AudioClip Tone(string name)
    {
        var frames = (int)(ClipSeconds * 8000);
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = 0.2f * MathF.Sin(i * 0.3f);
        return AudioClip.Create(name, data, 1, 8000);
    }

    static AudioController Facade(AudioPlatformType type = AudioPlatformType.Game)
    {
        var facade = AudioController.Instance;
        facade.InitAudioPlatform(type);
        return facade;
    }

    /// <summary>
    /// Gives access to counts that the facade does not expose; use it while the Game kind is
    /// active.
    /// </summary>
    static GameAudioPlatform Engine(AudioController facade) => (GameAudioPlatform)facade.Platform!;

    /// <summary>
    /// Looks through the whole scene rather than asking the back end, so it reports what is really
    /// playing. Sources without a clip are skipped.
    /// </summary>
    static List<AudioSource> Sounding(string clip)
    {
        var found = new List<AudioSource>();
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
            if (source.Clip != null && source.Clip.Name == clip && source.IsPlaying) found.Add(source);
        return found;
    }

    /// <summary>
    /// The result alone does not prove that a sound is heard: a play refused by the limit and a
    /// missing clip both answer 0 as well. Tests therefore also check Sounding.
    /// </summary>
    static int Play(AudioController facade, string name, bool loop = false, Action? done = null) =>
        facade.SoundPlay(name, 1f, loop, false, done, 1f, false, false);

    [Fact]
    public void Without_a_back_end_plays_answer_minus_one_rates_one_half_and_nothing_is_stored()
    {
        var facade = AudioController.Instance;
        Assert.Equal(-1, Play(facade, "UI_click_btn"));
        Assert.Equal(-1, facade.BGMPlay(AudioName.Bgm_Game, 1f));
        Assert.False(facade.IsSoundPlaying("UI_click_btn"));
        // Without a back end the new rate is neither kept nor saved: reads go on answering 0.5 and
        // the key is absent.
        facade.SetAudioVolumeRate(0.1f);
        Assert.Equal(0.5f, facade.GetBgmVolumeRate());
        Assert.Equal(0.5f, facade.GetAudioVolumeRate());
        Assert.Equal(0.5f, facade.GetStreamVolumeRate());
        Assert.False(Prefs.HasKey("audioRate_"));

        // Music asked for before the first back end is not played later.
        facade.InitAudioPlatform(AudioPlatformType.Game);
        Assert.Empty(Sounding("Bgm_Game"));
    }

    [Fact]
    public void Rates_load_their_defaults_at_each_back_end_and_are_saved_under_the_game_keys()
    {
        var facade = Facade();
        Assert.Equal(0.8f, facade.GetBgmVolumeRate());
        Assert.Equal(0.8f, facade.GetAudioVolumeRate());
        Assert.Equal(1f, facade.GetStreamVolumeRate());

        facade.SetBgmVolumeRate(0.25f);
        facade.SetAudioVolumeRate(0.5f);
        Assert.Equal(0.25f, Prefs.GetFloat("bgmRate_"));
        Assert.Equal(0.5f, Prefs.GetFloat("audioRate_"));

        Play(facade, "UI_click_btn");
        // The volume asked for is multiplied by the rate of its kind: 1 × 0.5 for the effect, 0.8
        // × 0.25 = 0.2 for the music. Raising the music rate to 1 then changes the playing source
        // at once, to 0.8.
        Assert.Equal(0.5f, Sounding("UI_click_btn")[0].Volume, 3);
        facade.BGMPlay(AudioName.Bgm_Game, 0.8f);
        Assert.Equal(0.2f, Sounding("Bgm_Game")[0].Volume, 3);
        facade.SetBgmVolumeRate(1f);
        Assert.Equal(0.8f, Sounding("Bgm_Game")[0].Volume, 3);
    }

    [Fact]
    public void The_effect_rate_scales_the_toolkit_button_clicks_and_page_sounds_once_a_back_end_exists()
    {
        var facade = AudioController.Instance;
        facade.SetAudioVolumeRate(0.1f);
        Assert.Equal(1f, MyButton.clickVolumeScale);

        Facade();
        var root = TTUIRoot.Instance;
        facade.SetAudioVolumeRate(0.5f);
        Assert.Equal((0.5f, 0.5f), (MyButton.clickVolumeScale, root.soundVolume));

        var button = new SceneObject("btnOk");
        // The button is given a volume but no sound name, and UI_click_btn is what sounds. The
        // rate of 0.5 counts twice, so the source ends at 0.6 × 0.5 × 0.5 = 0.15.
        button.AddComponent<ButtonInfo>().volume = 0.6f;
        button.AddComponent<MyButton>().OnClick.Invoke();
        // The toolkit's scale, then the back end's effect rate.
        Assert.Equal(0.6f * 0.5f * 0.5f, Sounding("UI_click_btn")[0].Volume, 3);
    }

    [Fact]
    public void Ten_plays_of_a_name_sound_at_once_the_eleventh_is_refused_and_overlaps_give_their_count_back()
    {
        var facade = Facade();
        var platform = Engine(facade);
        // The eleventh play also answers 0, so the refusal shows only in the ten sources counted
        // next.
        for (var i = 0; i < 11; i++) Assert.Equal(0, Play(facade, "UI_click_btn"));
        Assert.Equal(10, Sounding("UI_click_btn").Count);

        // Seven frames of 0.1 s outlast the 0.5 s clip, so all ten have ended. The count then
        // rests at 1 rather than 0.
        world.Frames(7, 0.1);
        Assert.Empty(Sounding("UI_click_btn"));
        Assert.Equal(1, platform.GetPlayCount("UI_click_btn"));

        // Many overlapping bursts must never leave the sound refused for good.
        for (var burst = 0; burst < 5; burst++)
        {
            for (var i = 0; i < 4; i++) Play(facade, "UI_click_btn");
            world.Frames(7, 0.1);
        }
        Play(facade, "UI_click_btn");
        Assert.Single(Sounding("UI_click_btn"));
        // One source is sounding and nine are idle: the ten made by the first burst have served
        // all later plays.
        Assert.Equal(10, platform.IdleSourceCount + 1);
    }

    [Fact]
    public void Only_the_latest_play_is_waited_for_and_the_last_callback_runs_once_at_its_end()
    {
        var facade = Facade();
        var first = 0;
        var second = 0;
        // The first play would end at 0.5 s, but the second, started at 0.3 s, moves the end to
        // 0.8 s. At 0.6 s nothing has been called; at 0.9 s the first callback has run, because a
        // second play without a callback leaves the earlier one in place.
        Play(facade, "Task_17_ding", done: () => first++);
        world.Step(0.3);
        Play(facade, "Task_17_ding");
        world.Step(0.3);
        Assert.Equal(0, first);
        world.Step(0.3);
        Assert.Equal(1, first);

        // Here the second play brings its own callback, which replaces the first: second rises to
        // 1 and first stays at the 1 it already had.
        Play(facade, "Task_17_ding", done: () => first++);
        Play(facade, "Task_17_ding", done: () => second++);
        world.Frames(3, ClipSeconds);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_stopped_loop_hands_its_source_back_so_repeated_loops_reuse_one_source()
    {
        var facade = Facade();
        var platform = Engine(facade);
        for (var i = 0; i < 6; i++)
        {
            Play(facade, "Task_00_urgentTask", loop: true);
            // Two seconds are four clip lengths, so a source still playing is really looping.
            world.Frames(2, 1.0);
            Assert.True(facade.IsSoundPlaying("Task_00_urgentTask"));
            facade.SoundStop("Task_00_urgentTask");
            Assert.False(facade.IsSoundPlaying("Task_00_urgentTask"));
        }
        // Six rounds of start and stop use one source, so stopping a loop must free it at once. A
        // one-shot behaves differently, as the next test shows.
        Assert.Equal(1, platform.SoundSourceCount);
        Play(facade, "Task_00_urgentTask", loop: true);
        Assert.Single(Sounding("Task_00_urgentTask"));
    }

    [Fact]
    public void A_one_shot_stopped_early_returns_to_the_pool_only_after_its_clip_length()
    {
        var facade = Facade();
        var platform = Engine(facade);
        Play(facade, "Task_17_ding");
        world.Step(0.1);
        facade.SoundStop("Task_17_ding");
        // Now at 0.4 s the sound is stopped, but its source is not yet idle: the return is timed
        // by the clip's 0.5 s and not by the stop. At 0.6 s, with one more frame, it is back.
        world.Step(0.3);
        Assert.Equal(0, platform.IdleSourceCount);
        world.Step(0.2);
        world.Step();
        Assert.Equal(1, platform.IdleSourceCount);
    }

    [Fact]
    public void Switching_back_ends_restarts_the_current_music_at_full_volume_but_not_after_a_stop()
    {
        var facade = Facade();
        facade.BGMPlay(AudioName.Bgm_Game, 0.5f);
        Play(facade, "UI_click_btn");
        // The engine's sources fall silent, effects and music alike, but the facade remembers
        // which music was current.
        facade.InitAudioPlatform(AudioPlatformType.VoiceA);
        Assert.Empty(Sounding("UI_click_btn"));
        Assert.Empty(Sounding("Bgm_Game"));
        Assert.Equal(AudioName.Bgm_Game, facade.CurrentBgmAudio);

        facade.InitAudioPlatform(AudioPlatformType.Game);
        var music = Assert.Single(Sounding("Bgm_Game"));
        // The music was asked for at 0.5 but restarts at 1, giving 1 × 0.8 = 0.8 instead of 0.4.
        Assert.Equal(0.8f, music.Volume, 3);

        // A stop clears the remembered music, so the same round trip now brings nothing back.
        facade.BGMStop();
        facade.InitAudioPlatform(AudioPlatformType.VoiceC);
        facade.InitAudioPlatform(AudioPlatformType.Game);
        Assert.Empty(Sounding("Bgm_Game"));

        // The old engine back end's sources do not pile up on the facade's object.
        Assert.Single(facade.SceneObject.GetComponents<GameAudioPlatform>());
    }

    [Fact]
    public void The_same_kind_again_changes_nothing_and_music_forms_replace_each_other()
    {
        var facade = Facade();
        var platform = facade.Platform;
        facade.BGMPlay("Bgm_task", 1f);
        // Music can be started by string or by AudioName, and each form has its own current value.
        // Starting one form clears the other, so at most one of the two is set here.
        Assert.Equal("Bgm_task", facade.CurrentBgmName);
        facade.InitAudioPlatform(AudioPlatformType.Game);
        Assert.True(platform == facade.Platform);
        Assert.Single(Sounding("Bgm_task"));

        facade.BGMPlay(AudioName.Bgm_Game, 1f);
        Assert.Equal(("", AudioName.Bgm_Game), (facade.CurrentBgmName, facade.CurrentBgmAudio));
        // Stopping music that is not the current one, or naming none, must leave the current one
        // playing.
        facade.StopBGM(AudioName.Bgm_homepage);
        facade.StopBGM("");
        facade.StopBGM(AudioName.None);
        Assert.Single(Sounding("Bgm_Game"));

        // Asking again for the music already playing is ignored, volume included: it stays at 0.8
        // and does not drop to 0.5 × 0.8 = 0.4.
        facade.BGMPlay(AudioName.Bgm_Game, 0.5f);
        Assert.Equal(0.8f, Sounding("Bgm_Game")[0].Volume, 3);

        // The effect stop also reaches the music when given its name, and clears the current value
        // with it.
        facade.SoundStop(AudioName.Bgm_Game);
        Assert.Equal(AudioName.None, facade.CurrentBgmAudio);
        Assert.Empty(Sounding("Bgm_Game"));
    }

    [Fact]
    public void The_sound_off_setting_gates_effects_but_not_music()
    {
        var facade = Facade();
        GlobalDataManager.Instance.AudioPlay.Value = false;
        // Both the AudioName and the string form must obey the setting, each answering -1. Music
        // ignores it and answers 0.
        Assert.Equal(-1, facade.SoundPlay(AudioName.UI_click_btn, 1f, false, false, null, false, false));
        Assert.Equal(-1, facade.SoundPlayWithNewId("UI_click_btn", 1f, false, false, null, 1f, false, false));
        Assert.Equal(0, facade.BGMPlay(AudioName.Bgm_Game, 1f));
        Assert.Empty(Sounding("UI_click_btn"));
        Assert.Single(Sounding("Bgm_Game"));

        GlobalDataManager.Instance.AudioPlay.Value = true;
        // Nothing has been preloaded in this test, and the answer is -1 even with sound switched
        // on.
        Assert.Equal(-1, facade.SoundPlayPreloadAudio("UI_click_btn", 1f, false, false, null, 1f, false));
        Assert.Equal(0, facade.SoundPlayWithNewId("UI_click_btn", 1f, false, false, null, 1f, false, false));
        Assert.Single(Sounding("UI_click_btn"));
    }

    [Fact]
    public void Room_music_fades_in_over_a_second_and_a_second_start_is_ignored_until_stopped()
    {
        var facade = Facade();
        facade.BGMNormalRoomPlay(AudioName.Room_game, 1f);
        facade.BGMNormalRoomPlay(AudioName.Room_board, 1f);
        var room = Assert.Single(Sounding("Room_game"));
        // Room music starts silent and rises to 1 × 0.8 = 0.8. The source is kept in a variable so
        // that its volume can still be read after the stop has faded it out.
        Assert.Equal(0f, room.Volume);
        world.Frames(70);
        Assert.Equal(0.8f, room.Volume, 2);

        facade.BGMNormalRoomStop(AudioName.Room_game, 0.3f);
        world.Frames(70);
        Assert.Equal(0f, room.Volume, 2);
        // After the stop another room track is accepted, where the same call was ignored above.
        facade.BGMNormalRoomPlay(AudioName.Room_board, 1f);
        Assert.Single(Sounding("Room_board"));
    }

    [Fact]
    public void A_missing_clip_is_remembered_as_missing_until_the_cache_is_cleared()
    {
        var facade = Facade();
        Assert.Equal(0, Play(facade, "Skill_snipe"));
        // The clip now exists, but the failed look-up is remembered, so the next play stays
        // silent. ClearDic forgets it and the clip is loaded.
        Resources.Register("/Audio/Skill/Skill_snipe", Tone("Skill_snipe"));
        Play(facade, "Skill_snipe");
        Assert.Empty(Sounding("Skill_snipe"));
        facade.ClearDic();
        Play(facade, "Skill_snipe");
        Assert.Single(Sounding("Skill_snipe"));
    }

    [Fact]
    public void A_captured_mix_of_music_and_overlapping_effects_has_sound_and_does_not_clip()
    {
        var facade = Facade();
        facade.BGMPlay(AudioName.Bgm_Game, 1f);
        var mix = new float[AudioMixer.OutputRate * AudioMixer.OutputChannels * 3];
        // A block is 0.1 s of interleaved samples. A click starts at every third block and a ding
        // at every seventh, so the 0.5 s clips overlap themselves and each other.
        const int Block = AudioMixer.OutputRate / 10 * AudioMixer.OutputChannels;
        for (var at = 0; at + Block <= mix.Length; at += Block)
        {
            if (at % (Block * 3) == 0) Play(facade, "UI_click_btn");
            if (at % (Block * 7) == 0) Play(facade, "Task_17_ding");
            // Each pass renders 0.1 s and then moves the world on by 0.1 s, which keeps the mixed
            // sound and the game clock together.
            AudioSystem.Current.Mixer.Render(mix.AsSpan(at, Block));
            world.Step(0.1);
        }
        var peak = 0f;
        foreach (var sample in mix) peak = MathF.Max(peak, MathF.Abs(sample));
        // The lower bound rules out silence, the upper one clipping.
        Assert.InRange(peak, 0.05f, 1f);

        var file = Path.Combine(Path.GetTempPath(), "glimvex-mix-capture.wav");
        var pcm = new short[mix.Length];
        // Samples are clamped before scaling because a value beyond ±1 would not fit a short; 1
        // becomes 32767.
        for (var i = 0; i < mix.Length; i++) pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        File.WriteAllBytes(file, Wav.Pcm16(pcm, AudioMixer.OutputChannels, AudioMixer.OutputRate));
        var decoded = AudioClip.FromWav("capture", File.ReadAllBytes(file));
        Assert.Equal(3f, decoded.Length, 1);
    }

    /// <summary>
    /// The prefix keeps its slash, so it can be put straight before the clip name. "_x" gives "/",
    /// where AudioUtil's method gives no folder; a name without an underscore adds nothing.
    /// </summary>
    [Theory]
    [InlineData("UI_click_btn", "UI/")]
    [InlineData("Task_00_taskClose", "Task/")]
    [InlineData("Bgm_Game", "Bgm/")]
    [InlineData("None", "")]
    [InlineData("_x", "/")]
    [InlineData("", "")]
    public void A_clip_lies_in_the_sub_folder_named_before_its_first_underscore(string clip, string folder) =>
        Assert.Equal(folder, AudioPlatform.GetAudioClipSubFolder(clip));
}
