/*
 * Checks where the HTTP client takes its settings from: the file in the data folder, or an object
 * the host assigns to HttpClientSettings.Active. The constructor clears the active settings and
 * writes a file with known values, and each test then reads the result through HttpClient.Instance
 * and the static HttpConfigs.
 */
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>
/// The tests change process-wide statics, and xUnit runs classes of one collection one after
/// another.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class HttpClientSettingsTests : IDisposable
{
    readonly TempFolder data = new();
    readonly NetTestWorld world;

    public HttpClientSettingsTests()
    {
        // The reset and the file come before the first use of HttpClient.Instance in a test.
        HttpClientSettings.ResetActive();
        new HttpClientSettings { EncryptKey = "from-the-file-00", NewSignKey = "file-new", OldSignKey = "file-old", RobotKey = "file-robot" }
            .Save(data.File(HttpClientSettings.FileName));
        world = new NetTestWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Without_a_hand_over_the_data_folders_file_is_the_one_source_of_every_key()
    {
        Assert.Equal(("from-the-file-00", "file-new", "file-old", "file-robot"),
            (HttpClient.Instance.Settings.EncryptKey, HttpConfigs.NEW_SIGN_KEY, HttpConfigs.OLD_SIGN_KEY, HttpConfigs.GAME_PACK_ROBOT_KEY));
        Assert.Same(HttpClientSettings.Active, HttpClient.Instance.Settings);
    }

    [Fact]
    public void Settings_handed_over_by_the_host_win_over_the_file_and_keep_its_other_entries()
    {
        var settings = HttpClientSettings.Load(data.File(HttpClientSettings.FileName));
        // No robot key is passed here, so the file's value must survive.
        settings.UseLocalServices("http://127.0.0.1:5100", "local-cipher-key", "local-cipher-iv0", "local-new-key", "local-old-key");
        HttpClientSettings.Active = settings;

        var client = HttpClient.Instance;

        Assert.Equal(("local-cipher-key", "local-cipher-iv0", "http://127.0.0.1:5100"),
            (client.Settings.EncryptKey, client.Settings.EncryptIV, client.Settings.ApiAddress));
        Assert.Equal(("local-new-key", "local-old-key", "file-robot"), (HttpConfigs.NEW_SIGN_KEY, HttpConfigs.OLD_SIGN_KEY, HttpConfigs.GAME_PACK_ROBOT_KEY));
        // Each key and the IV handed over contain "local", so one search covers them.
        Assert.DoesNotContain("local", settings.ToString()!.Replace("127.0.0.1", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
