/*
 * Tests how AudioUtil finds a sound file by name. On a phone the sounds arrive as a zip with a
 * JSON name map, are unpacked under AudioRes, and names resolve through a table; on the desktop
 * they are read in place under DataPath. Two routes are driven: InstallDelayedAudio gets archive
 * and map bytes directly, while InitAudioRes takes them from a bundle that LoadMatchAudio puts in
 * the cache. The tests call InitAudioConfigDic between installs to act as a fresh start with the
 * files still on disk. AudioUtil's state is static, so the constructor sets it up and Dispose puts
 * it back.
 */
using System.Text;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bundles;
using Glimvex.Content.Sounds;
using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Runtime.Tests.Audio;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters because IsPhone, DataPath
/// and audioPathDic are static: a class running alongside would see this one's phone mode and
/// folders.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class AudioFilesTests : IDisposable
{
    const string Game = "Glimvex";
    const string Bundle = "glimvex_audio_delay";
    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the value from before
    /// the switch to phone mode.
    /// </summary>
    readonly bool wasPhone = AudioUtil.IsPhone;

    public AudioFilesTests()
    {
        // Phone mode is chosen first, so the table is set up with the mode already in force.
        AudioUtil.IsPhone = true;
        AudioUtil.InitAudioConfigDic();
    }

    public void Dispose()
    {
        // Bundles are unloaded before the manager that caches them is dropped, and the temporary
        // folder and world go last, after their users.
        AssetBundle.UnloadAllAssetBundles(true);
        AssetBundleManager.DestroyInstance();
        HallManager.DestroyInstance();
        AudioUtil.IsPhone = wasPhone;
        folder.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Builds a zip in memory in which each entry holds the text "sound". A folder entry is written
    /// once, ahead of its first file: "UI/a.mp3" and "UI/b.mp3" give "UI/", "UI/a.mp3", "UI/b.mp3".
    /// A name without a slash has a cut of -1 and gets no folder entry.
    /// </summary>
    static byte[] Zip(params string[] entries)
    {
        using var memory = new MemoryStream();
        // Disposing the zip stream writes the archive's central directory, so this block has to
        // end before the bytes are taken. IsStreamOwner keeps the memory stream open past that
        // point.
        using (var zip = new ZipOutputStream(memory) { IsStreamOwner = false })
        {
            var folders = new HashSet<string>();
            foreach (var entry in entries)
            {
                var cut = entry.LastIndexOf('/');
                if (cut > 0 && folders.Add(entry[..(cut + 1)])) zip.PutNextEntry(new ZipEntry(entry[..(cut + 1)]));
                zip.PutNextEntry(new ZipEntry(entry));
                zip.Write(Encoding.UTF8.GetBytes("sound"));
                zip.CloseEntry();
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Writes the name map as JSON by hand, for example
    /// {"UI_click_btn":{"Path":"UI/UI_click_btn.mp3","MD5":"a1"}}. Values are not escaped, so
    /// quotes or backslashes in them would break the text. The MD5 values are arbitrary marks and
    /// not checksums of the zipped bytes; a delayed install accepts them.
    /// </summary>
    static string Map(params (string Name, string Path, string Md5)[] entries) =>
        "{" + string.Join(",", entries.Select(e => $"\"{e.Name}\":{{\"Path\":\"{e.Path}\",\"MD5\":\"{e.Md5}\"}}")) + "}";

    /// <summary>
    /// Where the map of an installed bundle is kept: a file with the bundle's name, beside the
    /// unpacked sounds. Its presence is how the tests tell that an unpack was recorded.
    /// </summary>
    string Stored => Path.Combine(folder.Path, "AudioRes", Game + "_AudioNotBundle", Bundle);

    string Unpacked(string path) => Path.Combine(folder.Path, "AudioRes", Game + "_AudioNotBundle", path);

    [Fact]
    public void A_delayed_bundle_is_unpacked_once_and_its_names_resolve_to_the_unpacked_files()
    {
        var map = Map(("UI_click_btn", "UI/UI_click_btn.mp3", "a1"));
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), map);
        Assert.True(File.Exists(Unpacked("UI/UI_click_btn.mp3")));
        // The map is stored word for word, which lets a later install with the same text be
        // recognised.
        Assert.Equal(map, File.ReadAllText(Stored));
        Assert.True(AudioUtil.CheckFileInPersistent("UI_click_btn"));
        Assert.Equal(Unpacked("UI/UI_click_btn.mp3"), AudioUtil.GetAudioFilePath("UI_click_btn"));
        Assert.Equal("", AudioUtil.GetAudioFilePath("Task_17_ding"));

        // Everything in place: nothing is unpacked again.
        var stamp = File.GetLastWriteTimeUtc(Unpacked("UI/UI_click_btn.mp3"));
        AudioUtil.InitAudioConfigDic();
        // The map is the same but the archive has one file more. A second unpack would betray
        // itself by leaving extra.mp3 on disk, and the write time below would show the first file
        // being rewritten.
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3", "extra.mp3"), map);
        Assert.False(File.Exists(Unpacked("extra.mp3")));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Unpacked("UI/UI_click_btn.mp3")));
    }

    [Fact]
    public void A_changed_map_registers_the_new_files_at_once()
    {
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/old.mp3"), Map(("UI_click_btn", "UI/old.mp3", "a1")));
        AudioUtil.InitAudioConfigDic();
        // The name keeps its key but gets another path and MD5, and a second name is added. No
        // InitAudioConfigDic follows, so the look-ups below prove that the install itself updates
        // the table.
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/new.mp3", "Task/ding.mp3"),
            Map(("UI_click_btn", "UI/new.mp3", "b2"), ("Task_17_ding", "Task/ding.mp3", "c3")));

        Assert.Equal(Unpacked("UI/new.mp3"), AudioUtil.GetAudioFilePath("UI_click_btn"));
        Assert.True(AudioUtil.CheckFileInPersistent("Task_17_ding"));
    }

    [Fact]
    public void A_damaged_archive_is_not_recorded_as_unpacked_so_the_next_load_tries_again()
    {
        var map = Map(("UI_click_btn", "UI/UI_click_btn.mp3", "a1"));
        // Bytes that are no zip do not make the call throw. The failure shows in the missing
        // stored map and the unregistered name, and the same map then installs normally with a
        // good archive.
        AudioUtil.InstallDelayedAudio(Game, Bundle, Encoding.UTF8.GetBytes("not an archive"), map);
        Assert.False(File.Exists(Stored));
        Assert.False(AudioUtil.CheckFileInPersistent("UI_click_btn"));

        AudioUtil.InitAudioConfigDic();
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), map);
        Assert.True(AudioUtil.CheckFileInPersistent("UI_click_btn"));
        Assert.True(File.Exists(Stored));
    }

    /// <summary>
    /// These texts are accepted as a map without names, so the archive is still unpacked. The
    /// theory below holds the opposite case, where the map is absent or cut off and the install
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void A_delayed_sound_map_that_names_nothing_unpacks_the_archive_and_registers_no_name(string map)
    {
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), map);
        Assert.True(File.Exists(Unpacked("UI/UI_click_btn.mp3")));
        Assert.Empty(AudioUtil.audioPathDic!);
        Assert.False(AudioUtil.CheckFileInPersistent("UI_click_btn"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"UI_click_btn\": ")]
    public void A_delayed_bundle_without_a_readable_sound_map_is_refused_before_anything_is_unpacked_or_registered(string? map)
    {
        // The map is checked before the archive is touched: not even the UI folder exists after
        // the exception, and the message names the asset that could not be read.
        var error = Assert.Throws<InvalidDataException>(() => AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), map));
        Assert.Contains("AudioNewConfig", error.Message);
        Assert.False(Directory.Exists(Path.GetDirectoryName(Unpacked("UI/UI_click_btn.mp3"))));
        Assert.Empty(AudioUtil.audioPathDic!);

        // Nor are the names of an earlier unpack registered from the stored map.
        AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), Map(("UI_click_btn", "UI/UI_click_btn.mp3", "a1")));
        AudioUtil.InitAudioConfigDic();
        Assert.Throws<InvalidDataException>(() => AudioUtil.InstallDelayedAudio(Game, Bundle, Zip("UI/UI_click_btn.mp3"), map));
        Assert.Empty(AudioUtil.audioPathDic!);
    }

    [Fact]
    public void On_the_desktop_files_are_read_in_place_falling_back_to_wav()
    {
        AudioUtil.IsPhone = false;
        var previous = AudioUtil.DataPath;
        AudioUtil.DataPath = folder.Path;
        try
        {
            var local = Path.Combine(folder.Path, "LocalResources", "_AudioNotBundle", "UI");
            Directory.CreateDirectory(local);
            File.WriteAllText(Path.Combine(local, "UI_click_btn.wav"), "x");
            // With no mp3 on disk the wav is answered; once both exist, the mp3 wins. When neither
            // exists, as for Task_17_ding, the wav path is still returned, whereas on a phone an
            // unknown name gives an empty string.
            Assert.Equal(Path.Combine(local, "UI_click_btn.wav"), AudioUtil.GetAudioFilePath("UI_click_btn"));
            Assert.True(AudioUtil.CheckFileInPersistent("UI_click_btn"));
            File.WriteAllText(Path.Combine(local, "UI_click_btn.mp3"), "x");
            Assert.Equal(Path.Combine(local, "UI_click_btn.mp3"), AudioUtil.GetAudioFilePath("UI_click_btn"));
            Assert.EndsWith(Path.Combine("Task", "Task_17_ding.wav"), AudioUtil.GetAudioFilePath("Task_17_ding"));

            // A footstep's look-up: the files are asked for on disk again, and no path is composed anew.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                AudioUtil.CheckFileInPersistent("UI_click_btn");
                AudioUtil.GetAudioFilePath("UI_click_btn");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Deleting the mp3 must change the very next answer, so a kept path may be reused but
            // the existence of the file may not be remembered.
            File.Delete(Path.Combine(local, "UI_click_btn.mp3"));
            Assert.Equal(Path.Combine(local, "UI_click_btn.wav"), AudioUtil.GetAudioFilePath("UI_click_btn"));
        }
        finally
        {
            AudioUtil.DataPath = previous;
        }
    }

    /// <summary>
    /// Short texts stand in for audio, since these tests move and compare bytes without decoding
    /// them.
    /// </summary>
    static readonly Dictionary<AudioName, byte[]> Sounds = new()
    {
        [AudioName.UI_click_btn] = Encoding.UTF8.GetBytes("click"),
        [AudioName.Bgm_Game] = Encoding.UTF8.GetBytes("music"),
    };

    /// <summary>The match as the current game, with its audio bundle loaded as the bake makes it.</summary>
    static void LoadMatchAudio(IReadOnlyDictionary<AudioName, byte[]> sounds)
    {
        var game = new TSGameInfo { gameId = 46, name = Game, path = Game, sceneType = 46, gameType = [46] };
        HallManager.Instance.RegisterGame(game);
        EnvironmentManager.Instance.sceneType = game.sceneType;
        EnvironmentManager.Instance.gameType = game.GameType();
        var builder = new BundleBuilder(AudioFilesRecipe.Bundle);
        // Archive and name map come from the same dictionary, so changing a sound's bytes changes
        // its checksum in the map too. The finished bundle goes straight into the manager's cache,
        // with no bundle file on disk.
        builder.Add(Game + "/AudioRes/AudioZip.bytes", new TextAsset("AudioZip", AudioFilesRecipe.Archive(sounds)));
        builder.Add(Game + "/AudioRes/AudioNewConfig.json", new TextAsset("AudioNewConfig", AudioFilesRecipe.NameMap(sounds)));
        AssetBundleManager.Instance.Cached.AddCached(AudioFilesRecipe.Bundle + "_0001", AssetBundle.LoadFromMemory(builder.Build())!);
    }

    string Persistent(AudioName name) => Path.Combine(folder.Path, "AudioRes", SoundPaths.Archived(name));

    [Fact]
    public void A_phone_unpacks_the_match_sounds_while_loading_and_again_only_when_a_file_goes_or_a_checksum_changes()
    {
        LoadMatchAudio(Sounds);
        AudioUtil.InitAudioRes();

        Assert.Equal("click", File.ReadAllText(AudioUtil.GetAudioFilePath("UI_click_btn")));
        Assert.Equal(Persistent(AudioName.Bgm_Game), AudioUtil.GetAudioFilePath("Bgm_Game"));
        Assert.True(File.Exists(Path.Combine(folder.Path, "AudioRes", Game, "AudioNewConfig")));
        Assert.Empty(AudioUtil.GamesNeedingUnpack(AudioUtil.InitAudioConfigDic()));

        // The stored map is still there and unchanged, so the missing file alone has to put the
        // game back on the list.
        File.Delete(Persistent(AudioName.Bgm_Game));
        Assert.Equal([Game], AudioUtil.GamesNeedingUnpack(AudioUtil.InitAudioConfigDic()));
        AudioUtil.InitAudioRes();
        Assert.True(AudioUtil.CheckFileInPersistent("Bgm_Game"));

        // The first bundle and its manager go before the second bundle is cached under the same
        // name. The click keeps its path and its old file is still on disk, so the changed
        // checksum is what asks for a new unpack.
        AssetBundle.UnloadAllAssetBundles(true);
        AssetBundleManager.DestroyInstance();
        LoadMatchAudio(new Dictionary<AudioName, byte[]>(Sounds) { [AudioName.UI_click_btn] = Encoding.UTF8.GetBytes("a new click") });
        Assert.Equal([Game], AudioUtil.GamesNeedingUnpack(AudioUtil.InitAudioConfigDic()));
        AudioUtil.InitAudioRes();
        Assert.Equal("a new click", File.ReadAllText(AudioUtil.GetAudioFilePath("UI_click_btn")));
    }

    [Fact]
    public void The_desktop_reads_the_match_sounds_in_place_under_the_content_folder()
    {
        AudioUtil.IsPhone = false;
        var previous = AudioUtil.DataPath;
        AudioUtil.DataPath = folder.Path;
        try
        {
            LoadMatchAudio(Sounds);
            var inPlace = Path.Combine(folder.Path, SoundPaths.InPlace(AudioName.UI_click_btn));
            Directory.CreateDirectory(Path.GetDirectoryName(inPlace)!);
            File.WriteAllText(inPlace, "click");

            // Both sides are normalised, so differences in separators or relative parts do not
            // fail the comparison.
            Assert.Equal(Path.GetFullPath(inPlace), Path.GetFullPath(AudioUtil.GetAudioFilePath("UI_click_btn")));
            Assert.True(AudioUtil.CheckFileInPersistent("UI_click_btn"));
            // Bgm_Game is in the bundle's map but has no file here: on the desktop the disk
            // decides, not the map.
            Assert.False(AudioUtil.CheckFileInPersistent("Bgm_Game"));
        }
        finally
        {
            AudioUtil.DataPath = previous;
        }
    }

    /// <summary>
    /// The cut is at the first underscore, so "UI_click_btn" gives "UI". An underscore at the start
    /// or none at all gives no folder. The result has no trailing slash, unlike that of
    /// AudioPlatform's method of the same name.
    /// </summary>
    [Theory]
    [InlineData("UI_click_btn", "UI")]
    [InlineData("_x", "")]
    [InlineData("None", "")]
    public void A_file_lies_in_the_folder_named_before_its_first_underscore(string name, string sub) =>
        Assert.Equal(sub, AudioUtil.GetAudioClipSubFolder(name));
}
