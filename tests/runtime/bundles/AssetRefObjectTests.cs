/*
 * Checks when handles on loaded bundles are let go. Handles live in a static registry, cleared
 * before and after each test. The tests pass game time in frames, then call AssetRefObject.Update
 * themselves and count what is left.
 */
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class AssetRefObjectTests : IDisposable
{
    readonly BundleBed bed = new();

    public AssetRefObjectTests() => AssetRefObject.Clear();

    public void Dispose()
    {
        AssetRefObject.Clear();
        bed.Dispose();
    }

    static AssetBundle Bundle(string name)
    {
        var builder = new BundleBuilder(name);
        builder.Add(name + "/note.txt", new TextAsset("note", name));
        return AssetBundle.LoadFromMemory(builder.Build())!;
    }

    [Fact]
    public void An_idle_handle_goes_once_its_minimum_life_is_over_and_releases_its_dependencies()
    {
        var dep = AssetRefObject.Get("dep_1");
        dep.SetBundle(Bundle("dep"));
        var main = AssetRefObject.Get("main_1");
        main.SetBundle(Bundle("main"));
        main.addDep(dep);
        // 40 frames of 0.1 seconds make 4 seconds, still within the minimum life; the 15 more
        // below make 5.5, which is past it.
        bed.World.Frames(40, 0.1);
        AssetRefObject.Update();
        Assert.Equal(2, AssetRefObject.Count);

        bed.World.Frames(15, 0.1);
        AssetRefObject.Update();

        Assert.Equal(0, AssetRefObject.Count);
    }

    [Fact]
    public void At_most_twenty_handles_go_in_one_frame()
    {
        for (var i = 0; i < 50; i++) AssetRefObject.Get($"h{i}_1").SetBundle(Bundle($"h{i}"));
        bed.World.Frames(60, 0.1);

        var left = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            // No game time passes between the calls, so only the limit of twenty holds handles
            // back: 50 leaves 30, then 10, then 0.
            AssetRefObject.Update();
            left.Add(AssetRefObject.Count);
        }

        Assert.Equal([30, 10, 0], left);
    }

    [Fact]
    public void A_user_keeps_its_handle_until_it_is_destroyed_and_one_without_bundle_never_goes()
    {
        var handle = AssetRefObject.Get("kit_1");
        handle.SetBundle(Bundle("kit"));
        var user = new SceneObject("user");
        Assert.Equal("kit", ((TextAsset)handle.Require("kit/note.txt", user)!).Text);
        handle.Retain(user);
        AssetRefObject.Get("empty_1");
        Assert.Throws<ArgumentException>(() => handle.Retain(null));

        bed.World.Frames(60, 0.1);
        AssetRefObject.Update();
        Assert.Equal(2, AssetRefObject.Count);
        // The user was passed to both Require and Retain but counts once.
        Assert.Equal(1, handle.UpdateReference());

        // The minimum life is long over, so the kit goes at the next Update, with no further wait
        // once its only user is gone.
        EngineObject.DestroyImmediate(user);
        AssetRefObject.Update();
        Assert.Null(AssetRefObject.GetData("kit_1"));
        Assert.NotNull(AssetRefObject.GetData("empty_1"));
    }
}
