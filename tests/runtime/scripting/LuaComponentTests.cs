/*
 * Checks how a LuaComponent binds a script instance, injects values into it, forwards lifecycle
 * and trigger events, and behaves when binding fails. The Lua class calls SetPeer from new, and
 * the outcome is read from c.LuaObject, from Lua globals or from the errors the fixture collects.
 * Add prepares a component with two injections for the simpler cases; the others build their own,
 * because they vary the injections or need physics contacts before binding. The manager's main
 * step has to run before bindLua can succeed at once.
 */
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class LuaComponentTests : IDisposable
{
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The handler rewrites the global log with every event code heard so far. doRefresh sits on
    /// the class and gets the component as its first argument, so it reads the injected label
    /// through component.LuaObject.
    /// </summary>
    const string Door = """
        local Door = {}
        Door.__index = Door
        function Door.new(component)
            local self = setmetatable({ events = {} }, Door)
            component:SetPeer(self, 'door')
            component:registerScriptHandler(function(e) table.insert(self.events, e) log = table.concat(self.events, ',') end)
            return self
        end
        function Door.doRefresh(component, playerNum) return component.luaName .. ':' .. playerNum .. ':' .. component.LuaObject.label end
        return Door
        """;

    /// <summary>
    /// Injections and script are assigned before bindLua, which uses them. With ready false the
    /// main step is left out, so bindLua finds a manager that cannot run the script yet.
    /// </summary>
    LuaComponent Add(string text, bool ready = true)
    {
        if (ready) f.Manager.LuaMain();
        var so = new SceneObject("door");
        var c = so.AddComponent<LuaComponent>();
        c.stringParam = [new StringInjection { name = "label", value = "brass" }];
        c.numberParam = [new NumberInjection { name = "weight", value = 2.5 }];
        c.script = new TextAsset("door", text);
        c.bindLua();
        return c;
    }

    [Fact]
    public void A_component_runs_its_script_injects_values_and_hears_its_lifecycle()
    {
        var c = Add(Door);
        Assert.Equal("door", c.luaName);
        Assert.Equal("door:3:brass", c.CallLua("doRefresh", 3L)![0]);
        Assert.Equal(2.5, c.LuaObject!["weight"]);
        // A function the script lacks gives null and raises nothing.
        Assert.Null(c.CallLua("missing"));

        f.World.Step();
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        // 2 has been heard once the first frame is over; 4 is disable and 3 enable. There is no
        // leading 3, because the component was enabled in AddComponent, before the script
        // registered its handler.
        Assert.Equal("2,4,3", f.Eval("log"));
        EngineObject.DestroyImmediate(c.SceneObject);
        Assert.Equal("2,4,3,4,5", f.Eval("log")); // destruction disables first
        Assert.Empty(Glimvex.Core.Singleton<ScriptHandlerMgr>.Instance.ComponentHandlers);
    }

    [Fact]
    public void A_component_made_before_the_main_step_binds_on_its_next_frame()
    {
        var c = Add(Door, ready: false);
        // The early bindLua is not lost: once the main step has run, the next frame completes the
        // binding.
        Assert.Null(c.LuaObject);
        f.Manager.LuaMain();
        f.World.Step();
        Assert.NotNull(c.LuaObject);
    }

    [Fact]
    public void A_failing_script_leaves_the_component_unbound_and_logged()
    {
        var c = Add("local t = {}\nreturn t.nothing.new\n");
        Assert.Null(c.LuaObject);
        Assert.Contains(f.Errors, e => e.Contains(":2:"));
        Assert.Null(c.CallLua("doRefresh", 1L));
    }

    /// <summary>
    /// new runs and counts itself in made but never calls SetPeer, so no instance is bound.
    /// </summary>
    const string Unbound = """
        local Plain = {}
        function Plain.new(component) made = (made or 0) + 1 end
        return Plain
        """;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_script_that_binds_no_instance_is_an_error_only_when_values_wait_to_be_injected(bool injections, bool error)
    {
        f.Manager.LuaMain();
        var c = new SceneObject("plain").AddComponent<LuaComponent>();
        // The second array holds a single null entry, which must count as nothing to inject and so
        // cause no error.
        c.numberParam = injections ? [new NumberInjection { name = "weight", value = 1 }] : [null!];
        c.script = new TextAsset("plain", Unbound);
        c.bindLua();
        Assert.Equal(1L, f.Eval("made"));
        Assert.Null(c.LuaObject);
        Assert.Equal(error, f.Errors.Any(e => e.Contains("bound no instance", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The instance is kept in the global gate, so that a hook can be added later, and it starts
    /// with onTriggerEnter only. Binding also sets entered to 0.
    /// </summary>
    const string Gate = """
        local Gate = {}
        function Gate.new(component)
            local self = {}
            component:SetPeer(self, 'gate')
            gate = self
            entered = 0
            function self.onTriggerEnter(c, other) entered = entered + 1 end
        end
        return Gate
        """;

    [Fact]
    public void A_trigger_hook_the_script_lacks_is_looked_up_once_and_a_contact_before_binding_disables_nothing()
    {
        var trigger = new SceneObject("gate");
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var c = trigger.AddComponent<LuaComponent>();
        var walker = new SceneObject("walker");
        // The box reaches 1 unit from the origin, while the sphere at z = 5 with radius 0.3 comes
        // no nearer than 4.7, so the walker starts outside.
        walker.Transform.Position = new Vector3(0, 0, 5);
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = walker.AddComponent<Rigidbody>();
        // Without this the walker would fall during the frames of a visit.
        body.UseGravity = false;

        // Moves the transform and the body together so the two agree, stays inside for five frames
        // and then outside for five, so that the next visit counts as a new entry.
        void Visit()
        {
            walker.Transform.Position = Vector3.Zero;
            body.Position = Vector3.Zero;
            f.World.Frames(5);
            walker.Transform.Position = new Vector3(0, 0, 5);
            body.Position = new Vector3(0, 0, 5);
            f.World.Frames(5);
        }

        Visit(); // before the script has bound an instance: heard by nobody, and nothing is given up
        f.Manager.LuaMain();
        c.script = new TextAsset("gate", Gate);
        c.bindLua();
        Visit();
        // The contact before binding left no remembered miss behind, so onTriggerEnter is found
        // now.
        Assert.Equal(1L, f.Eval("entered"));

        // The instance had no onTriggerStay at the first stay; one added later is never looked up.
        f.Manager.DoString("stays = 0 function gate.onTriggerStay(c, other) stays = stays + 1 end");
        Visit();
        // entered rises to 2, so contacts still reach the script, and the 0 in stays is due to the
        // remembered miss alone.
        Assert.Equal(2L, f.Eval("entered"));
        Assert.Equal(0L, f.Eval("stays"));
    }
}
