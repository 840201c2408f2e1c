/*
 * Checks how the Lua core treats host messages, switches, method overrides, the load sequence and
 * the change from one game to the next. The constructor registers the real scripts as built-in
 * resources and starts the manager, so a test begins with a running core. Tests drive it through
 * DoString and the manager's methods, then read results with Eval or from compiled code. Overrides
 * reach into static methods, so Dispose removes them before the fixture destroys the manager.
 */
using Glimvex.Bridge;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

/// <summary>The baked script core, read from the content sources, driven through the manager's steps.</summary>
public sealed class ScriptCoreTests : IDisposable
{
    readonly ScriptFixture f = new();

    public ScriptCoreTests()
    {
        // The climb from the test binaries ends at the folder holding Glimvex.slnx, so the tests
        // have to run from inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        var scripts = Path.Combine(dir!.FullName, "src", "content", "assets", "scripts");
        foreach (var file in Directory.GetFiles(scripts, "*.lua", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(scripts, file).Replace('\\', '/');
            Engine.Resources.Register(name, new TextAsset(name, File.ReadAllBytes(file)));
        }
        f.Manager.RestartLua2();
        f.Manager.LuaMain();
    }

    public void Dispose()
    {
        LuaHotfix.RemoveAll();
        f.Dispose();
    }

    [Fact]
    public void The_core_takes_host_messages_it_has_a_handler_for()
    {
        f.Manager.DoString("Core.OnHost('showGift', function(kind, id, data) got = data return true end)");
        Assert.True(f.Manager.NativeCall(new NativeBridgeParam { reqId = 3, type = 1, uri = "showGift", reqData = "{}" }));
        Assert.Equal("{}", f.Eval("got"));
        // Nothing registered a handler for 'start', so the core must answer false rather than
        // claim the message.
        Assert.False(f.Manager.NativeCall(new NativeBridgeParam { reqId = 4, type = 1, uri = "start" }));
    }

    [Fact]
    public void The_core_keeps_switches_and_overrides_and_removes_them_at_teardown()
    {
        LuaManager.SetLuaSwitch("watermark", true);
        Assert.Equal(true, LuaManager.GetLuaSwitch("watermark"));
        f.Manager.DoString("xutil.hotfix('HotfixBench', 'Probe', function(v) return 0 end)");
        Assert.Equal(0, HotfixBench.Probe(1));
        f.Manager.DisposeLua();
        // Probe(1) is 2 as compiled and 0 while overridden, so a 2 here shows that disposing the
        // environment took the override away.
        Assert.Equal(2, HotfixBench.Probe(1));
    }

    [Fact]
    public void The_load_sequence_runs_to_its_end_without_the_match_services()
    {
        var routine = f.Manager.StartRoutine(f.Manager.LoadGame(46));
        f.World.Frames(3);
        Assert.False(routine.IsRunning);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Every_game_gets_a_fresh_core_that_answers_the_home_event_with_the_compiled_home()
    {
        f.Manager.DoString("homes = {} xutil.hotfix('SceneUtil', 'LoadScene', function(self, name, async) homes[#homes + 1] = name end)");
        f.Manager.DoString("Core.OnHost('left', function() return true end)");
        f.Manager.ClearCore();
        f.Manager.DoString("oldCore = Core");
        f.Manager.LuaMain();

        Assert.Equal(false, f.Eval("oldCore == Core"));
        // The 'left' handler was given to the core that ClearCore dropped, so a true here would
        // mean handlers leak from one game into the next.
        Assert.False(f.Manager.NativeCall(new NativeBridgeParam { reqId = 5, type = 1, uri = "left" }));
        f.Manager.FireLuaEvent(Glimvex.Core.GameEvent.OnEnterGlimvexGameHome);
        Assert.Equal(1L, f.Eval("#homes"));
        Assert.Equal("Home", f.Eval("homes[1]"));
    }
}
