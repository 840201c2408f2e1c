/*
 * Checks that calls saved in an event by target and method name survive copying and bundling, and
 * how they mix with listeners added at run time. Every test starts from the same small panel,
 * whose root holds the event and whose child receives the calls in a list. The test world gathers
 * log lines, which is how failing and unresolved calls are observed.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

/// <summary>Hears the saved calls of a <see cref="Caller"/>.</summary>
public sealed class Lamp : Behaviour
{
    public readonly List<string> Heard = [];

    public void Light() => Heard.Add("light");

    public void Dim(float level) => Heard.Add($"dim {level}");

    /// <summary>
    /// Throws so that the tests can show one failing call being logged while the calls after it
    /// still run.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("bulb gone");
}

/// <summary>A component whose saved event names a method of another.</summary>
public sealed class Caller : Behaviour
{
    public PersistentEvent pressed = new();
}

public sealed class PersistentEventTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// Runs before each test, after the world field is made, and registers the assembly that holds
    /// both components used here.
    /// </summary>
    public PersistentEventTests() => AssetTypes.RegisterAssembly(typeof(Lamp).Assembly);

    public void Dispose() => world.Dispose();

    static SceneObject Panel()
    {
        var root = new SceneObject("panel");
        var lamp = new SceneObject("lamp");
        lamp.Transform.SetParent(root.Transform, false);
        var l = lamp.AddComponent<Lamp>();
        var e = root.AddComponent<Caller>().pressed;
        e.AddCall(l, nameof(Lamp.Light));
        e.AddCall(l, nameof(Lamp.Fail));
        // The argument is saved as text and reaches the method as a float. This call follows the
        // failing one on purpose, so hearing it proves the event carried on.
        e.AddCall(l, nameof(Lamp.Dim), "0.5");
        e.AddCall(l, "Missing");
        return root;
    }

    [Fact]
    public void Saved_calls_survive_a_copy_and_a_bundle_and_reach_the_copied_target()
    {
        var original = Panel();
        var copy = EngineObject.Instantiate(original);
        var builder = new BundleBuilder("ui");
        builder.Add("panel.prefab", original);
        var loaded = EngineObject.Instantiate(AssetBundle.LoadFromMemory(builder.Build())!.LoadAsset<SceneObject>("panel")!);

        foreach (var panel in new[] { copy, loaded })
        {
            var e = panel.GetComponent<Caller>()!.pressed;
            e.Invoke();
            e.Invoke();
            // Each panel's own lamp must hear its two invocations, and the original's lamp,
            // checked after the loop, must hear nothing. That shows the copied call was pointed at
            // the copied target.
            Assert.Equal(["light", "dim 0.5", "light", "dim 0.5"], panel.Transform.Find("lamp")!.SceneObject.GetComponent<Lamp>()!.Heard);
        }
        Assert.Empty(original.Transform.Find("lamp")!.SceneObject.GetComponent<Lamp>()!.Heard);
        // Two panels invoked twice make four failures, but the unknown method is reported once per
        // panel, not once per invocation.
        Assert.Equal(4, world.Logged.Count(l => l.Contains("bulb gone")));
        Assert.Equal(2, world.Logged.Count(l => l.Contains("'Missing'")));
        AssetBundle.UnloadAllAssetBundles(true);
    }

    [Fact]
    public void Run_time_listeners_follow_the_saved_calls_and_go_without_them()
    {
        var root = Panel();
        var e = root.GetComponent<Caller>()!.pressed;
        var heard = root.Transform.Find("lamp")!.SceneObject.GetComponent<Lamp>()!.Heard;
        e.AddListener(() => heard.Add("listener"));
        // The copy is taken after the listener is added, otherwise its listener count of zero
        // would prove nothing.
        var copy = EngineObject.Instantiate(root);

        e.Invoke();
        Assert.Equal(["light", "dim 0.5", "listener"], heard);

        // A copy takes the saved calls only; dropping the listeners keeps the saved calls.
        Assert.Equal(0, copy.GetComponent<Caller>()!.pressed.ListenerCount);
        e.RemoveAllListeners();
        heard.Clear();
        e.Invoke();
        Assert.Equal(["light", "dim 0.5"], heard);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var root = Panel();
        // Destroyed at once, so the target is already gone when the event is invoked. Had the
        // failing method still been called, its message would be in the log.
        EngineObject.DestroyImmediate(root.Transform.Find("lamp")!.SceneObject);

        root.GetComponent<Caller>()!.pressed.Invoke();

        Assert.DoesNotContain(world.Logged, l => l.Contains("bulb gone"));
    }
}
