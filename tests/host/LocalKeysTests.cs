/*
 * Checks how LocalKeys makes, keeps and renews the keys in local-keys.json. LoadOrCreate takes no
 * folder, so each test points the static Application.PersistentDataPath at its own temporary one.
 * A plain call returns the stored keys and adds missing ones, while newRun: true renews the
 * session and voice keys, which later plain calls then read.
 */
using Glimvex.Engine;
using Glimvex.Host.Services;

namespace Glimvex.Host.Tests;

public sealed class LocalKeysTests : IDisposable
{
    readonly string previousData = Application.PersistentDataPath;
    readonly string folder = Directory.CreateTempSubdirectory("glimvex-keys-").FullName;

    public LocalKeysTests() => Application.PersistentDataPath = folder;

    string KeysFile => Path.Combine(folder, "local-keys.json");

    public void Dispose()
    {
        Application.PersistentDataPath = previousData;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_second_run_reads_the_keys_the_first_run_made()
    {
        var first = LocalKeys.LoadOrCreate();
        // Read between the two runs, so that the comparison below shows the second load left the
        // text unchanged.
        var written = File.ReadAllText(KeysFile);

        var second = LocalKeys.LoadOrCreate();

        Assert.Equal(first.Http.EncryptKey, second.Http.EncryptKey);
        Assert.Equal(first.Http.NewSignKey, second.Http.NewSignKey);
        Assert.Equal(first.Storage.UploadSecretKey, second.Storage.UploadSecretKey);
        Assert.Equal(first.Voice.RoomKey, second.Voice.RoomKey);
        Assert.Equal(first.Sessions.ToHex(), second.Sessions.ToHex());
        Assert.Equal(written, File.ReadAllText(KeysFile));
        // Elsewhere than on Windows the owner alone may read and write the file; the mode cannot
        // be asked for on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeysFile));
    }

    [Fact]
    public void An_older_runs_file_keeps_its_keys_and_gains_the_later_ones()
    {
        // Holds four keys but no session or voice key: the four must survive while the others are
        // made.
        File.WriteAllText(KeysFile, "{\"EncryptKey\":\"k1\",\"EncryptIv\":\"iv1\",\"NewSignKey\":\"new1\",\"OldSignKey\":\"old1\"}");

        var keys = LocalKeys.LoadOrCreate();

        Assert.Equal(("k1", "iv1", "new1", "old1"), (keys.Http.EncryptKey, keys.Http.EncryptIv, keys.Http.NewSignKey, keys.Http.OldSignKey));
        var text = File.ReadAllText(KeysFile);
        Assert.Contains("\"EncryptKey\":\"k1\"", text);
        // Looks in the file's text, since a key made only in memory would differ at the next
        // start.
        Assert.Contains($"\"SessionKey\":\"{keys.Sessions.ToHex()}\"", text);
        Assert.Contains($"\"VoiceRoomKey\":\"{Convert.ToHexString(keys.Voice.RoomKey)}\"", text);
    }

    /// <summary>
    /// The second text names all four keys, but a single empty value is enough to have the file
    /// replaced.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"EncryptKey\":\"\",\"EncryptIv\":\"iv1\",\"NewSignKey\":\"new1\",\"OldSignKey\":\"old1\"}")]
    public void An_unreadable_or_incomplete_file_is_replaced_by_new_keys(string text)
    {
        File.WriteAllText(KeysFile, text);

        var keys = LocalKeys.LoadOrCreate();

        Assert.NotEqual("", keys.Http.EncryptKey);
        Assert.Equal(keys.Http.EncryptKey, LocalKeys.LoadOrCreate().Http.EncryptKey);
    }

    [Fact]
    public void Each_start_of_the_services_issues_sessions_and_voice_tickets_that_no_earlier_run_had()
    {
        var earlier = LocalKeys.LoadOrCreate();
        var before = earlier.Sessions.Issue(1001);

        var started = LocalKeys.LoadOrCreate(newRun: true);

        // A session issued for 1001 under the earlier key must fail, although the player is the
        // same.
        Assert.False(started.Sessions.Matches(1001, before));
        Assert.NotEqual(earlier.Voice.RoomKey, started.Voice.RoomKey);
        // A window that joins the running services reads the key they issue with.
        Assert.True(LocalKeys.LoadOrCreate().Sessions.Matches(1001, started.Sessions.Issue(1001)));
    }
}
