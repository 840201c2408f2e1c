/*
 * Covers what EntryScene does with the data its host passes in: GetHostInfoCallBack turns a
 * HostInfo into environment settings, a host override and the clearing of cached versions, and
 * EntryLoadGame reads the scene data. Tests that need the component get one from Entry and then
 * read the outcome from Prefs, ApplicationUtils or EnvironmentManager. LaunchFixture renews the
 * singletons around each test, and Dispose clears the host override besides.
 */
using System.Globalization;
using GameCallNative;
using Glimvex.App;
using Glimvex.Bridge;
using SceneData = Glimvex.Bridge.GameCallNativeImpl.SceneData;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class EntrySceneTests : IDisposable
{
    readonly LaunchFixture fixture = new();

    public void Dispose()
    {
        ApplicationUtils.SetSpecificHostUrl("");
        fixture.Dispose();
    }

    static EntryScene Entry()
    {
        var o = new SceneObject(EntryScene.ObjectName);
        return o.AddComponent<EntryScene>();
    }

    [Fact]
    public void The_entry_sets_the_number_culture_for_threads_started_later_too()
    {
        // These settings reach beyond the test, so all four are saved and put back in the finally
        // block.
        var before = (CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture, CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            EntryScene.UseProcessCulture(CultureInfo.GetCultureInfo("en-US"));
            var seen = "";
            // Takes the culture's name and a formatted number from inside the new thread: en-US
            // groups with a comma and N1 keeps one decimal, so 1234.5 becomes 1,234.5.
            var worker = new Thread(() => seen = CultureInfo.CurrentCulture.Name + " " + 1234.5.ToString("N1"));
            worker.Start();
            worker.Join();
            Assert.Equal("en-US 1,234.5", seen);
        }
        finally
        {
            (CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture, CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    [Fact]
    public void Clearing_the_version_cache_deletes_each_listed_key_and_skips_empty_parts()
    {
        // The list is split at the bar. The double bar leaves an empty part between the two keys,
        // and common_1 behind it must still be deleted.
        Prefs.SetString("ASSET_BUNDLE_KEYS", "glimvex_3||common_1");
        Prefs.SetInt("glimvex_3", 4);
        Prefs.SetInt("common_1", 2);
        Prefs.SetInt("kept", 1);
        Entry().GetHostInfoCallBack(2, new HostInfo { need_clear_version_cache = true });
        Assert.False(Prefs.HasKey("glimvex_3"));
        Assert.False(Prefs.HasKey("common_1"));
        Assert.True(Prefs.HasKey("kept"));
    }

    [Fact]
    public void An_empty_host_url_clears_the_override_only_for_a_registered_game()
    {
        HallManager.Instance.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        var entry = Entry();
        entry.GetHostInfoCallBack(2, new HostInfo { specific_host_url = "http://override" });
        // Only scene type 2 is registered, so the empty url for 9 leaves the override in place;
        // the same empty url for 2 then clears it.
        entry.GetHostInfoCallBack(9, new HostInfo { specific_host_url = "" });
        Assert.Equal("http://override", ApplicationUtils.GetSpecificHostUrl());
        entry.GetHostInfoCallBack(2, new HostInfo { specific_host_url = "" });
        Assert.Equal("", ApplicationUtils.GetSpecificHostUrl());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_app_status_1_is_store_review(int status, bool review)
    {
        Entry().GetHostInfoCallBack(2, new HostInfo { app_status = status });
        Assert.Equal(review, EnvironmentManager.Instance.GetIsInView());
    }

    [Fact]
    public void The_host_information_becomes_the_launch_environment()
    {
        HallManager.Instance.UpdateGameConfigs(LaunchFixture.Config(LaunchFixture.Row(3, "Glimvex", 2)));
        // device_info is JSON text inside the host data and is parsed separately; its
        // network_status 2 is expected below as WWan.
        var host = new HostInfo { version = "5.1", device_info = """{"network_status":2,"os_version":"14"}""", is_http_encrypt = true };
        Entry().GetHostInfoCallBack(2, host);
        var environment = EnvironmentManager.Instance;
        Assert.Equal(2, environment.sceneType);
        // The environment keeps the very object it was given, not a copy.
        Assert.Same(host, environment.hostInfo);
        Assert.Equal(NetworkStatus.WWan, environment.deviceInfo.network_status);
        Assert.True(environment.GetIsHttpEncrypt());
        Assert.Equal(Oritation.Landscape, environment.oritation);
    }

    [Fact]
    public void Scene_data_that_is_not_json_keeps_the_launch_mode()
    {
        var environment = EnvironmentManager.Instance;
        // Starts from true, so that text which cannot be parsed would show if it reset the flag.
        environment.IsInAppHome = true;
        var entry = Entry();
        entry.EntryLoadGame(new StartGameInfo { scene_info = new SceneData { scene = 2, data = "not json" } });
        Assert.True(environment.IsInAppHome);
        // The raw text is stored even though it could not be parsed.
        Assert.Equal("not json", environment.getSceneData);
        // Mode 1 turns the flag off, which proves that readable data does reach it.
        entry.EntryLoadGame(new StartGameInfo { scene_info = new SceneData { scene = 2, data = """{"mode":1}""" } });
        Assert.False(environment.IsInAppHome);
    }

    /// <summary>
    /// 1024 * 1024 * 3 / 2 is 1,572,864 bytes, or 1.5 MiB; multiplying before dividing keeps the
    /// integer arithmetic exact.
    /// </summary>
    [Fact]
    public void Memory_is_formatted_in_mebibytes_with_two_decimals() =>
        Assert.Equal("1.50", EntryScene.FormatMB(1024 * 1024 * 3 / 2));
}
