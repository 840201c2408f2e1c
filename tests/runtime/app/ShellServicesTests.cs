/*
 * Checks what ShellServices connects between the host, the log and the game records. Attach fills
 * static hooks; after it, the log asks the host for its folder, the analytics read the scene type
 * of the environment, and a failed scene load is sent to the host. The second test needs no hooks
 * and builds a version text from singletons it fills itself. Dispose puts the statics back so that
 * other tests start without them.
 */
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Runtime.Tests.Bridge;
using Glimvex.Runtime.Tests.Logging;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class ShellServicesTests : IDisposable
{
    readonly BridgeFixture bridge = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        // The log is reset before the folder is deleted, because its open file lies inside.
        LogUtil.ResetForTests();
        ShellBed.ResetShellHooks();
        ShellHooks.SceneType = static () => 0;
        SensorManager.Launch = new NoLaunchFacts();
        EnvironmentManager.DestroyInstance();
        folder.Dispose();
        bridge.Dispose();
    }

    [Fact]
    public void The_log_file_opens_in_the_folder_the_host_names_and_a_lost_line_is_reported_to_the_host_for_the_launch()
    {
        // Attached before the log starts, as Init already needs the host to learn its folder.
        ShellServices.Attach();
        EnvironmentManager.Instance.sceneType = 12;
        LogUtil.Init();

        Assert.Equal(12, SensorManager.Launch.SceneType);
        Assert.Equal("getLogPath", bridge.Last.uri);
        // Init only sends the question; no file is open until the answer names the folder.
        Assert.False(LogUtil.IsWriting);
        bridge.HostAnswersLast(NativeBridgeResponse.Code.Success, BridgeJson.Write(new { path = folder.Path, audio_log_path = "" }));

        Assert.True(LogUtil.IsWriting);
        Assert.StartsWith(Path.Combine(folder.Path, "Custom"), LogUtil.CurrentFilePath, StringComparison.Ordinal);
        LogUtil.Log("the deck is ready");
        // Write sharing is allowed because the log still holds the file open for writing.
        using (var reader = new StreamReader(new FileStream(LogUtil.CurrentFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.EndsWith(" the deck is ready\n", reader.ReadToEnd(), StringComparison.Ordinal);

        ShellHooks.OnSceneLoadedFailed!(ShellHooks.SceneType(), 5, "full");
        var failure = BridgeFixture.Json(bridge.Last.reqData);
        Assert.Equal("onSceneLoadFailed", bridge.Last.uri);
        Assert.Equal(12, failure.GetProperty("scene").GetInt32());
        Assert.Equal(5, failure.GetProperty("code").GetInt32());
    }

    [Fact]
    public void The_error_report_names_the_code_and_records_version_of_the_game_of_a_scene_type()
    {
        // Starts from fresh singletons, so that the first answer below is the one for no known
        // game.
        AssetBundleManager.DestroyInstance();
        HallManager.DestroyInstance();
        try
        {
            Assert.Equal("", ShellServices.CurrentGameResVersion(46));

            HallManager.Instance.UpdateGameConfigs("""{"configVersion":"1","list":[{"id":46,"path":"Glimvex","sceneType":46},{"id":2,"path":"Common","sceneType":2}]}""");
            var game = new TSGameInfo { gameId = 46, path = "Glimvex", sceneType = 46, codeVersion = "1.3.0" };
            AssetBundleManager.Instance.m_gameResVersionInfo = new LoadingGameResHelper([game]);
            AssetBundleManager.Instance.AddCurrentAssetBundleRecords(new Recordconfig.AssetBundleRecords { GameId = 46, Version = 27 });
            AssetBundleManager.Instance.AddCurrentAssetBundleRecords(new Recordconfig.AssetBundleRecords { GameId = 2, Version = 5 });

            // The code version 1.3.0 and the records version 27 are joined by a dot.
            Assert.Equal("1.3.0.27", ShellServices.CurrentGameResVersion(46));
            // The common game's records are loaded, but the version answer does not name it: no version, and no throw.
            Assert.Equal("", ShellServices.CurrentGameResVersion(2));
            // No game is registered for scene type 7, which gives the same empty text.
            Assert.Equal("", ShellServices.CurrentGameResVersion(7));
        }
        finally
        {
            AssetBundleManager.DestroyInstance();
            HallManager.DestroyInstance();
        }
    }
}
