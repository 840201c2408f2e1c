using Glimvex.Island;
using Glimvex.Runtime.Tests.Scripting;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The island script's frame and teardown, in the order the island scene puts its components.</summary>
public sealed class IslandScriptPumpTests : IDisposable
{
    const string Script = """
        local S = {}
        function S.new(component)
            local self = {}
            component:SetPeer(self, 'PumpProbe')
            self.Update = function(_, dt) Frames = (Frames or 0) + 1 end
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
        f.World.Frames(3);
        return o;
    }

    [Fact]
    public void Leaving_the_island_tears_the_script_down_once()
    {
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
        var before = Convert.ToInt64(f.Eval("Frames"));

        host.SetActive(true);
        f.World.Frames(2);

        Assert.True(Convert.ToInt64(f.Eval("Frames")) > before);
        EngineObject.DestroyImmediate(host);
        Assert.Equal(1L, Convert.ToInt64(f.Eval("TornDown or 0")));
    }
}
