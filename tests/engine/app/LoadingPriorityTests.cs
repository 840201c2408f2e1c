namespace Glimvex.Engine.Tests.App;

/// <summary>A component that takes a while to build once read from a bundle: its time passes on the test's clock.</summary>
public sealed class SlowToBuild : Component, ILoadHook
{
    internal static ManualClock? Clock;
    internal const double BuildSeconds = 0.003;

    public void AfterLoad() => Clock?.Advance(BuildSeconds);
}

public sealed class LoadingPriorityTests : IDisposable
{
    const int Loads = 8;
    readonly TestWorld world = new();

    public LoadingPriorityTests()
    {
        AssetTypes.RegisterAssembly(typeof(SlowToBuild).Assembly);
        SlowToBuild.Clock = world.Clock;
    }

    public void Dispose()
    {
        SlowToBuild.Clock = null;
        world.Dispose();
    }

    static AssetBundle SlowBundle()
    {
        var builder = new BundleBuilder("cabins");
        for (var i = 0; i < Loads; i++)
        {
            var cabin = new SceneObject("cabin" + i);
            cabin.AddComponent<SlowToBuild>();
            builder.Add($"cabin{i}.prefab", cabin);
            EngineObject.DestroyImmediate(cabin);
        }
        return AssetBundle.LoadFromMemory(builder.Build())!;
    }

    int FramesToFinish(LoadingPriority priority)
    {
        Application.BackgroundLoadingPriority = priority;
        var bundle = SlowBundle();
        var requests = new List<AssetBundleRequest>();
        for (var i = 0; i < Loads; i++) requests.Add(bundle.LoadAssetAsync<SceneObject>("cabin" + i));
        var frames = 0;
        while (requests.Exists(r => !r.IsDone) && frames < 100)
        {
            world.Frame();
            frames++;
        }
        Assert.All(requests, r => Assert.NotNull(r.Asset));
        bundle.Unload(true);
        return frames;
    }

    // Each load takes 3 ms: 2 ms a frame finishes one, 4 ms two, 10 ms four, 50 ms all eight.
    [Theory]
    [InlineData(LoadingPriority.Low, 8)]
    [InlineData(LoadingPriority.BelowNormal, 4)]
    [InlineData(LoadingPriority.Normal, 2)]
    [InlineData(LoadingPriority.High, 1)]
    public void A_higher_priority_finishes_the_same_loads_in_fewer_frames(LoadingPriority priority, int frames) =>
        Assert.Equal(frames, FramesToFinish(priority));

    [Fact]
    public void A_scene_ready_to_appear_waits_a_frame_when_the_loads_before_it_used_the_frame_up()
    {
        Application.BackgroundLoadingPriority = LoadingPriority.Low;
        SceneManager.Register("Deck", _ => { });
        var bundle = SlowBundle();
        var deck = SceneManager.LoadSceneAsync("Deck");
        world.Frame();

        // The scene would appear at this frame's end, but the cabin took the frame's 2 ms.
        var cabin = bundle.LoadAssetAsync<SceneObject>("cabin0");
        world.Frame();
        Assert.True(cabin.IsDone);
        Assert.False(deck.IsDone);

        world.Frame();
        Assert.True(deck.IsDone);
        Assert.Equal("Deck", SceneManager.ActiveScene.Name);

        // A scene loaded at once comes at the frame's end however much the loads took.
        SceneManager.Register("Bridge", _ => { });
        bundle.LoadAssetAsync<SceneObject>("cabin1");
        SceneManager.LoadScene("Bridge");
        world.Frame();
        Assert.Equal("Bridge", SceneManager.ActiveScene.Name);
        bundle.Unload(true);
    }
}
