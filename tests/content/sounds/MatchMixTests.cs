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

    [Fact]
    public void A_played_match_mixes_music_steps_and_effects_into_a_wav_that_never_clips()
    {
        const double Seconds = 6;
        var facade = AudioController.Instance;
        facade.InitAudioPlatform(AudioPlatformType.Game);
        facade.BGMPlay(AudioName.Bgm_Game, 1f);

        var blockSamples = (int)(AudioMixer.OutputRate * Block) * AudioMixer.OutputChannels;
        var mix = new float[(int)(Seconds / Block) * blockSamples];
        var next = 0;
        var step = 0;
        for (var b = 0; b < mix.Length / blockSamples; b++)
        {
            var now = b * Block;
            // Steps every 0.35 s while walking, as the character controller plays them.
            if (now >= step * 0.35 && now < 5.5) facade.SoundPlay(Steps[step++ % Steps.Length].ToString(), 1f, false, false, null, 1f, false, false);
            while (next < Script.Length && Script[next].At <= now) facade.SoundPlay(Script[next++].Sound.ToString(), 1f, false, false, null, 1f, false, false);
            AudioSystem.Current.Mixer.Render(mix.AsSpan(b * blockSamples, blockSamples));
            clock.Advance(Block);
            world.Step();
        }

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

    static double Rms(SoundMeasure sound, double from, double to)
    {
        var first = (int)(from * sound.Rate);
        var last = (int)(to * sound.Rate);
        double sum = 0;
        for (var i = first; i < last; i++) sum += sound.Mono[i] * (double)sound.Mono[i];
        return Math.Sqrt(sum / (last - first));
    }
}
