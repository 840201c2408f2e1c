/*
 * Drives the bundle step of the launch through one failure and one retry. The bed supplies the
 * host, the game and the runner that steps a routine, while a record list stored beforehand stands
 * in for the fetch. The recording sensor is installed in a static, so it is set before the test
 * and cleared in Dispose, ahead of the bed.
 */
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Runtime.Tests.Analytics;
using Glimvex.Runtime.Tests.Bundles;
using Google.Protobuf;
using Recordconfig;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class LoadingSequenceTests : IDisposable
{
    readonly BundleBed bed = new();
    readonly RecordingSensor sensor = new();

    public LoadingSequenceTests() => SensorManager.DefaultClient = sensor;

    public void Dispose()
    {
        SensorManager.DefaultClient = null;
        bed.Dispose();
    }

    /// <summary>A loading object that is not started, with its alert panel and the bundle loader of the launch.</summary>
    static LoadingManager Loading()
    {
        var root = new SceneObject("LoadingManager");
        // Deactivated before the component is added, so the loading cannot start before its panel
        // and loader are assigned.
        root.SetActive(false);
        var loading = root.AddComponent<LoadingManager>();
        loading.alertPanel = new SceneObject("AlertPanel");
        loading.alertPanel.SetActive(false);
        loading.m_loader = new AssetBundleLoader();
        return loading;
    }

    /// <summary>Stores the game's record list as an earlier launch would have, so the sequence uses it without fetching.</summary>
    void StoreList(AssetBundleRecords list)
    {
        var store = new AssetBundleRecordsLoader(BundleBed.Manager.GetAssetBundleVersionKey(BundleBed.GameId));
        store.LoadFromBytes(list.ToByteArray());
        Assert.True(store.Save());
    }

    [Fact]
    public void A_bundle_that_never_arrives_stops_at_the_alert_and_the_retry_loads_it_and_starts_the_game()
    {
        var kit = bed.Publish("kit", "brass");
        var ghost = bed.Publish("ghost", "boo", type: 1);
        // The ghost leaves the host but stays in the record list, so the loading still asks for
        // it. The returned content is kept to be served again for the retry.
        var published = bed.Withdraw(ghost);
        StoreList(bed.List(kit, ghost));
        var loading = Loading();

        bed.Run(loading.StartLoading(bed.Game));

        Assert.True(loading.alertPanel!.ActiveSelf, "a missing bundle let the loading go on");
        Assert.Equal((int)LoadingProgressState.LoadingAssetBundle, loading.loadingState);
        Assert.Equal(LoadingAlertType.Default, loading.alertType);
        Assert.NotNull(loading.retryAction);
        Assert.Equal(AssetBundleLoader.MaxAttempts, bed.Host.RequestsOf("bundles/" + ghost.Name));

        bed.Serve(ghost, published);
        // With no action set, Retry only has to close the alert. The second run is started by hand
        // below, so that the bed can step it to its end.
        loading.retryAction = null;
        loading.Retry();
        Assert.False(loading.alertPanel!.ActiveSelf);
        bed.Run(loading.StartLoading(bed.Game));

        Assert.False(loading.alertPanel!.ActiveSelf);
        Assert.Equal("boo", BundleBed.NoteOf(ghost.Name));
        Assert.Equal((int)LoadingProgressState.LoadingLoadGame, loading.loadingState);
        // Searched from the end, so the latest completion event is the one examined.
        var loaded = sensor.Events.FindLast(e => e.Name == "GameLaunch" && Equals(e.Properties["Progress"], "资源加载完成"));
        Assert.True(loaded.Properties.ContainsKey("StepTime"), "the bundle step's time was not reported");
    }
}
