using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Content.Bake;
using Glimvex.Content.Sounds;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.Sounds;

/// <summary>Plays a few seconds of a match through the sound facade on the baked clips and listens to the mix.</summary>
public sealed class MatchMixTests : IDisposable
{
    const int SceneType = 1;
    const double Block = 0.05;

    readonly string output = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}");
    readonly ManualClock clock = new();
    readonly World world;
    readonly TSGameInfo game = new() { gameId = 46, name = "Glimvex", path = SoundPaths.Game, sceneType = SceneType };
    readonly int previousSceneType = EnvironmentManager.Instance.sceneType;

    public MatchMixTests()
    {
        new Baker(Path.Combine(output, "source"), Path.Combine(output, "out")).Run([new SoundsRecipe()]);
        world = new World(clock).Install();
        Log.WriteToConsole = false;
        Resources.AddBuiltinBundle(AssetBundle.LoadFromFile(Path.Combine(output, "out", SoundsRecipe.Bundle + ".bundle"))!);
        HallManager.Instance.RegisterGame(game);
        EnvironmentManager.Instance.sceneType = SceneType;
        AudioSystem.Current.Mixer.DeviceAttached = true;
    }

    public void Dispose()
    {
        if (AudioController.isIns()) EngineObject.DestroyImmediate(AudioController.Instance.SceneObject);
        HallManager.Instance.UnRegisterGame(game);
        EnvironmentManager.Instance.sceneType = previousSceneType;
        AssetBundle.UnloadAllAssetBundles(false);
        world.Shutdown();
        Log.WriteToConsole = true;
        Directory.Delete(output, recursive: true);
    }

    /// <summary>What a player hears in the match's busiest seconds, in order: (seconds, sound).</summary>
    static readonly (double At, AudioName Sound)[] Script =
    [
        (0.3, AudioName.UI_click_btn),
        (0.8, AudioName.Room_open_door),
        (1.5, AudioName.Task_00_taskOpen),
        (2.2, AudioName.Task_00_taskComplete),
        (3.0, AudioName.Character_attack),
        (3.6, AudioName.State_find_die),
        (4.4, AudioName.State_meeting),
        (5.2, AudioName.UI_send_message),
    ];

    static readonly AudioName[] Steps = [AudioName.Character_foot_1, AudioName.Character_foot_2, AudioName.Character_foot_3];

    /// <summary>The layers of a match's sound, to be played together or one at a time.</summary>
    [Flags]
    enum Layers
    {
        Music = 1,
        Steps = 2,
        Effects = 4,
        All = Music | Steps | Effects,
    }

    const double Seconds = 6;
    const double StepSeconds = 0.35;
    const double WalkEnds = 5.5;

    /// <summary>Plays the layers through a fresh facade on the engine back end and returns what the mixer gave out.</summary>
    float[] Play(Layers layers)
    {
        if (AudioController.isIns()) EngineObject.DestroyImmediate(AudioController.Instance.SceneObject);
        var facade = AudioController.Instance;
        facade.InitAudioPlatform(AudioPlatformType.Game);
        if (layers.HasFlag(Layers.Music)) facade.BGMPlay(AudioName.Bgm_Game, 1f);

        var blockSamples = (int)(AudioMixer.OutputRate * Block) * AudioMixer.OutputChannels;
        var mix = new float[(int)(Seconds / Block) * blockSamples];
        var next = 0;
        var step = 0;
        for (var b = 0; b < mix.Length / blockSamples; b++)
        {
            var now = b * Block;
            // Steps every 0.35 s while walking, as the character controller plays them.
            if (now >= step * StepSeconds && now < WalkEnds)
            {
                var foot = Steps[step++ % Steps.Length].ToString();
                if (layers.HasFlag(Layers.Steps)) facade.SoundPlay(foot, 1f, false, false, null, 1f, false, false);
            }
            while (next < Script.Length && Script[next].At <= now)
            {
                var effect = Script[next++].Sound.ToString();
                if (layers.HasFlag(Layers.Effects)) facade.SoundPlay(effect, 1f, false, false, null, 1f, false, false);
            }
            AudioSystem.Current.Mixer.Render(mix.AsSpan(b * blockSamples, blockSamples));
            clock.Advance(Block);
            world.Step();
        }
        return mix;
    }

    static SoundMeasure Heard(string name, float[] mix) =>
        new(name, WavFile.Encode(mix, AudioMixer.OutputChannels, AudioMixer.OutputRate));

    [Fact]
    public void A_played_match_mixes_music_steps_and_effects_into_a_wav_that_never_clips()
    {
        var mix = Play(Layers.All);
        var file = Path.Combine(Path.GetTempPath(), "glimvex-match-mix.wav");
        File.WriteAllBytes(file, WavFile.Encode(mix, AudioMixer.OutputChannels, AudioMixer.OutputRate));
        var heard = new SoundMeasure("mix", File.ReadAllBytes(file));

        Assert.Equal(Seconds, heard.Seconds, 2);
        Assert.InRange(heard.Peak, 0.2f, 0.97f);
        Assert.InRange(Rms(heard, 0.05, 0.25), 0.02, 0.2);
        // The kill and the report stand out over the music they are heard with.
        Assert.True(Rms(heard, 3.0, 3.3) > 1.5 * Rms(heard, 0.05, 0.25), "the kill is lost in the music");
        Assert.True(Rms(heard, 3.6, 3.9) > 1.5 * Rms(heard, 0.05, 0.25), "the report is lost in the music");
    }

    [Fact]
    public void The_mix_is_the_music_the_steps_and_the_effects_each_heard_and_none_clipped()
    {
        var all = Heard("mix", Play(Layers.All));
        var music = Heard("music", Play(Layers.Music));
        var steps = Heard("steps", Play(Layers.Steps));
        var effects = Heard("effects", Play(Layers.Effects));

        // Nothing reached the mixer's limit, so the mix is exactly the sum of its layers.
        Assert.All(new[] { all, music, steps, effects }, layer => Assert.InRange(layer.Peak, 0f, 0.97f));
        var residual = 0.0;
        for (var i = 0; i < all.Samples.Length; i++)
            residual = Math.Max(residual, Math.Abs(all.Samples[i] - music.Samples[i] - steps.Samples[i] - effects.Samples[i]));
        Assert.True(residual < 1e-3, $"the mix differs from its layers by {residual:F4}");

        // The music plays from the first half second to the last, at a level that leaves room for the rest.
        for (var from = 0.5; from < Seconds; from += 0.5)
            Assert.InRange(Rms(music, from, from + 0.5), 0.02, 0.2);

        // Every step is heard: each one's onset is louder than the quiet before the next, and loud beside the music.
        for (var at = StepSeconds; at < WalkEnds - StepSeconds; at += StepSeconds)
        {
            var onset = Block * Math.Ceiling(at / Block - 1e-9);
            var step = Rms(steps, onset, onset + 0.08);
            Assert.True(step > 0.7 * Rms(music, onset, onset + 0.08), $"the step at {onset:F2} s is lost in the music");
            Assert.True(step > 3 * Rms(steps, onset + 0.25, onset + 0.3), $"the step at {onset:F2} s does not end before the next");
        }
        Assert.True(Rms(steps, WalkEnds + 0.2, Seconds) < 1e-4, "steps go on after the walk");

        // Each effect is heard where it was played and silent just before.
        foreach (var (at, sound) in Script)
        {
            var onset = Block * Math.Ceiling(at / Block - 1e-9);
            Assert.True(Rms(effects, onset, onset + 0.15) > 0.03, $"{sound} is not heard");
        }
        Assert.True(Rms(effects, 0, 0.3) < 1e-4, "an effect is heard before the first was played");
    }

    static double Rms(SoundMeasure sound, double from, double to)
    {
        var first = (int)(from * sound.Rate);
        var last = (int)(to * sound.Rate);
        double sum = 0;
        for (var i = first; i < last; i++) sum += sound.Mono[i] * (double)sound.Mono[i];
        return Math.Sqrt(sum / (last - first));
    }
}
