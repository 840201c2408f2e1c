/*
 * Checks that a bake delivers each sound listed in SoundBook.All in three forms: a clip in the
 * sounds bundle, a loose WAV under the out folder, and a file in the zip that the config map
 * describes. xUnit makes a new instance of the class for each test but hands them all the same
 * BakedSounds fixture, so they share one baked folder on disk. One test deletes a file there and
 * relies on a new bake to restore it. Dispose runs after each test and clears the bundles, the
 * world and the unpacked archive.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Content.Bake;
using Glimvex.Content.Sounds;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Images;

namespace Glimvex.Content.Tests.Sounds;

public sealed class SoundBundleTests(BakedSounds baked) : IClassFixture<BakedSounds>, IDisposable
{
    readonly string output = baked.Folder;

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        // Only the archive test unpacks into AudioRes, and Directory.Delete throws on a missing
        // folder, hence the check.
        if (Directory.Exists(Path.Combine(output, "AudioRes"))) Directory.Delete(Path.Combine(output, "AudioRes"), recursive: true);
    }

    string Out(string relative) => Path.Combine(output, "out", relative);

    static IEnumerable<AudioName> Names()
    {
        foreach (var entry in SoundBook.All) yield return entry.Name;
    }

    [Fact]
    public void Every_sound_is_a_clip_where_the_engine_back_end_looks_for_it()
    {
        new World(new ManualClock()).Install();
        var bundle = AssetBundle.LoadFromFile(Out(SoundsRecipe.Bundle + ".bundle"))!;
        foreach (var name in Names())
        {
            // The engine back end asks for "<game>/Audio/<sub-folder>/<name>" with an extension it tries in turn.
            var path = "Glimvex/Audio/" + AudioPlatform.GetAudioClipSubFolder(name.ToString()) + name + ".wav";
            var clip = bundle.LoadAsset<AudioClip>(path);
            Assert.True(clip != null, $"{name} is missing at {path}");
            Assert.Equal(name.ToString(), clip.Name);
            Assert.InRange(clip.Length, 0.05f, 120f);
        }
    }

    [Fact]
    public void Every_sound_is_a_file_where_a_desktop_reads_it_and_in_the_archive_that_a_phone_unpacks()
    {
        new World(new ManualClock()).Install();
        foreach (var name in Names())
        {
            var inPlace = Out(Path.Combine("LocalResources", "Glimvex", "Glimvex_AudioNotBundle", AudioUtil.GetAudioClipSubFolder(name.ToString()), name + ".wav"));
            Assert.True(File.Exists(inPlace), $"{name} has no file at {inPlace}");
            Assert.True(AudioClip.FromWav(name.ToString(), File.ReadAllBytes(inPlace)).Length > 0.05f);
        }

        var bundle = AssetBundle.LoadFromFile(Out(AudioFilesRecipe.Bundle + ".bundle"))!;
        var zip = bundle.LoadAsset<TextAsset>(FileName.AudioZip)!;
        var map = JsonSerializer.Deserialize<Dictionary<string, ZipAudioConfig>>(bundle.LoadAsset<TextAsset>(FileName.AudioNewConfig)!.Text)!;
        // The count is pinned, so a change in how many sounds the archive maps must change this
        // number too. The loop below catches a missing name, but not a surplus one.
        Assert.Equal(106, map.Count);

        var root = Path.Combine(output, "AudioRes");
        Assert.True(ZipWrapper.UnzipFile(zip.Bytes, root));
        foreach (var name in Names())
        {
            var config = map[name.ToString()];
            var file = Path.Combine(root, config.Path);
            Assert.True(File.Exists(file), $"{name} maps to {config.Path}, which the archive lacks");
            // The comparison is case-sensitive, so the map has to hold its hashes as lowercase
            // hex.
            Assert.Equal(config.MD5, Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file))));
        }
    }

    [Fact]
    public void The_files_back_end_of_a_desktop_finds_every_sound_in_the_baked_folder()
    {
        new World(new ManualClock()).Install();
        var game = new TSGameInfo { gameId = 46, name = SoundPaths.Game, path = SoundPaths.Game, sceneType = 1 };
        // These settings outlive the test, so their values are taken before the try block changes
        // them and the finally block puts them back even when an assertion fails.
        var (wasPhone, dataPath, sceneType) = (AudioUtil.IsPhone, AudioUtil.DataPath, EnvironmentManager.Instance.sceneType);
        try
        {
            HallManager.Instance.RegisterGame(game);
            EnvironmentManager.Instance.sceneType = game.sceneType;
            AudioUtil.IsPhone = false;
            AudioUtil.DataPath = Out("");
            foreach (var name in Names())
            {
                Assert.True(AudioUtil.CheckFileInPersistent(name.ToString()), $"{name} is not found in place");
                // Both sides go through GetFullPath, so a different separator or a relative
                // segment does not fail the test, only a different place does.
                Assert.Equal(Path.GetFullPath(Out(SoundPaths.InPlace(name))), Path.GetFullPath(AudioUtil.GetAudioFilePath(name.ToString())));
            }
        }
        finally
        {
            HallManager.Instance.UnRegisterGame(game);
            EnvironmentManager.Instance.sceneType = sceneType;
            (AudioUtil.IsPhone, AudioUtil.DataPath) = (wasPhone, dataPath);
        }
    }

    [Fact]
    public void A_lost_sound_file_is_written_again_by_the_next_bake_from_the_cache()
    {
        var lost = Out(SoundPaths.InPlace(AudioName.UI_click_btn));
        File.Delete(lost);
        var written = baked.Bake();
        // The bake reports what it wrote, so a lost loose file must make the sounds bundle count
        // as out of date.
        Assert.Contains(SoundsRecipe.Bundle, written);
        Assert.True(File.Exists(lost));
        // Byte equality with the WAV that the library gives for the cache folder shows that the
        // restored file has the right content, not just the right name.
        Assert.Equal(new SoundLibrary(Out(SoundsRecipe.CacheFolder)).Wav(AudioName.UI_click_btn), File.ReadAllBytes(lost));
    }
}
