/*
 * Drives a small Lua script through IslandScriptPump and LuaComponent to check the per-frame call,
 * error handling and teardown. Host starts Lua, adds the pump and then the component, binds the
 * script and runs a few frames. The script reports back through the Lua globals Frames, Seconds
 * and TornDown, which the tests read with Eval, and FailNext makes it throw on request.
 */
using Glimvex.Island;
using Glimvex.Runtime.Tests.Scripting;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The island script's frame and teardown, in the order the island scene puts its components.</summary>
public sealed class IslandScriptPumpTests : IDisposable
{
    /// <summary>
    /// FailNext is cleared before the error is raised, so exactly one frame fails, and that frame
    /// never reaches the Frames counter.
    /// </summary>
    const string Script = """
        local S = {}
        FailNext = false
        function S.new(component)
            -- Held, as the island's script holds its component, so that the component's script handle lives on.
            local self = { component = component }
            component:SetPeer(self, 'PumpProbe')
            self.Update = function(_, dt)
                if FailNext then
                    FailNext = false
                    error('the tide broke the pier')
                end
                Frames = (Frames or 0) + 1
                Seconds = dt
            end
            self.OnDestroy = function() TornDown = (TornDown or 0) + 1 end
            return self
        end
        return S
        """;

    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    SceneObject Host()
    {
        f.Manager.LuaMain();
        var o = new SceneObject("IslandMain");
        o.AddComponent<IslandScriptPump>();
        var lua = o.AddComponent<LuaComponent>();
        lua.script = new TextAsset("PumpProbe.lua", Script);
        lua.bindLua();
        // These frames let Update run, so Frames already holds a number when tests read it without
        // a fallback.
        f.World.Frames(3);
        return o;
    }

    [Fact]
    public void The_frame_call_into_the_script_allocates_nothing()
    {
        var host = Host();
        var profile = f.World.World.Profile;
        profile.Enabled = true;
        // Warm-up: whatever the first calls allocate is dropped by the Reset that follows, and
        // only the next 240 frames are measured.
        f.World.Frames(60);
        profile.Reset();

        f.World.Frames(240);

        var pump = profile.Costs(byBytes: true).Find(c => c.Name == nameof(IslandScriptPump) + ".Update");
        // Without an entry for the pump there would be no measurement, and zero bytes would prove
        // nothing.
        Assert.NotNull(pump);
        Assert.Equal(0, pump.Bytes);
        Assert.True(Convert.ToInt64(f.Eval("Frames")) >= 240);
        profile.Enabled = false;
        EngineObject.DestroyImmediate(host);
    }

    [Fact]
    public void A_failing_frame_is_logged_with_the_script_error_and_the_next_frame_runs_again()
    {
        var host = Host();
        var before = Convert.ToInt64(f.Eval("Frames"));
        f.Manager.DoString("FailNext = true");

        f.World.Frames(2, seconds: 0.25);

        Assert.Contains(f.Errors, e => e.Contains("the tide broke the pier", StringComparison.Ordinal));
        // Two frames ran but only the second was counted, as the first threw before its increment.
        Assert.Equal(before + 1, Convert.ToInt64(f.Eval("Frames")));
        Assert.Equal(0.25, Convert.ToDouble(f.Eval("Seconds")), 5);
        EngineObject.DestroyImmediate(host);
    }

    [Fact]
    public void Leaving_the_island_tears_the_script_down_once()
    {
        // Taken before the host exists, so listeners added by binding the script must be gone
        // again at the end.
        var listeners = Glimvex.Core.EventManager.ListenerCount;
        var host = Host();
        Assert.True(Convert.ToInt64(f.Eval("Frames or 0")) > 0);

        EngineObject.DestroyImmediate(host);

        Assert.Equal(1L, Convert.ToInt64(f.Eval("TornDown or 0")));
        Assert.Equal(listeners, Glimvex.Core.EventManager.ListenerCount);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [Fact]
    public void A_hidden_island_keeps_its_script_and_runs_on_when_shown_again()
    {
        var host = Host();
        host.SetActive(false);
        Assert.Equal(0L, Convert.ToInt64(f.Eval("TornDown or 0")));
        // Read after hiding, so any increase comes from the frames run once the island is shown
        // again.
        var before = Convert.ToInt64(f.Eval("Frames"));

        host.SetActive(true);
        f.World.Frames(2);

        Assert.True(Convert.ToInt64(f.Eval("Frames")) > before);
        EngineObject.DestroyImmediate(host);
        Assert.Equal(1L, Convert.ToInt64(f.Eval("TornDown or 0")));
    }
}
