/*
 * Checks that Lua functions can take the place of C# methods through LuaHotfix.Register, and that
 * the original behaviour returns after an explicit removal or when the Lua environment is
 * disposed. HotfixBench.Probe, which gives 5 for 4 when not overridden, serves as the static
 * probe, and SceneUtil.IsCurrScene as the instance one. Overrides are held statically, so each
 * test must leave none behind.
 */
using Glimvex.App;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class LuaHotfixTests : IDisposable
{
    readonly ScriptFixture f = new();

    /// <summary>
    /// Overrides outlive the test instance and call into this fixture's Lua environment, so they
    /// are removed before it goes.
    /// </summary>
    public void Dispose()
    {
        LuaHotfix.RemoveAll();
        f.Dispose();
    }

    const string Xutil = """
        xutil = {}
        function xutil.hotfix(class, name, fn) return LuaHotfix.Register(class, name, fn) end
        function xutil.hotfix_remove() LuaHotfix.RemoveAll() end
        """;

    [Fact]
    public void The_build_made_runtime_methods_overridable()
    {
        Assert.True(HotfixBench.IsWoven);
        Assert.Equal(5, HotfixBench.Probe(4));
    }

    [Fact]
    public void Scripts_override_static_and_instance_methods_until_hotfix_remove()
    {
        f.Manager.DoString(Xutil);
        var scenes = SceneUtil.Instance;
        bool before = scenes.IsCurrScene("Nowhere");
        Assert.False(before);

        // A non-null result means both registrations ran without error. A static method's
        // replacement receives just the arguments, an instance method's receives the object first.
        Assert.NotNull(f.Manager.DoString("""
            xutil.hotfix('HotfixBench', 'Probe', function(v) return v * 10 end)
            xutil.hotfix('SceneUtil', 'IsCurrScene', function(self, name) seenSelf = self return name == 'Nowhere' end)
            """));
        Assert.Equal(40, HotfixBench.Probe(4));
        Assert.True(scenes.IsCurrScene("Nowhere"));
        Assert.False(scenes.IsCurrScene("Elsewhere"));
        // The script is handed the very object the method was called on.
        Assert.Same(scenes, f.Eval("seenSelf"));

        f.Manager.DoString("xutil.hotfix_remove()");
        Assert.Equal(5, HotfixBench.Probe(4));
        Assert.False(scenes.IsCurrScene("Nowhere"));
        Assert.Equal(0, LuaHotfix.Count);
    }

    [Fact]
    public void Disposing_the_environment_restores_overridden_methods()
    {
        f.Manager.DoString(Xutil + "\nxutil.hotfix('HotfixBench', 'Probe', function(v) return -v end)");
        Assert.Equal(-4, HotfixBench.Probe(4));
        // The test never removes the override itself; disposing the environment has to do that,
        // taking Probe(4) from -4 back to 5.
        f.Manager.DisposeLua();
        Assert.Equal(5, HotfixBench.Probe(4));
    }

    [Fact]
    public void A_method_that_cannot_be_overridden_fails_in_the_script_only()
    {
        // The refusal surfaces as a failed chunk, null plus a logged error, and no exception
        // reaches the C# caller.
        Assert.Null(f.Manager.DoString("LuaHotfix.Register('LuaHotfix', 'RemoveAll', function() end)", "fix"));
        Assert.True(f.Errors.Exists(e => e.Contains("cannot be overridden")), string.Join("\n", f.Errors));
    }
}
