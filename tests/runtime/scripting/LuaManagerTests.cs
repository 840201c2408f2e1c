/*
 * Checks the LuaManager as the link between engine and scripts: the main step, per-frame calls,
 * events, host messages, error reports, routines and switches. Tests register a module as
 * Common/Lua/Main and then call LuaMain, which loads it and binds the functions of its Core table.
 * Script failures come back as null or as entries in f.Errors, so the game side keeps running.
 */
using Glimvex.Bridge;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class LuaManagerTests : IDisposable
{
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each entry leaves a trace in a global. NativeCall accepts any kind as long as the uri is
    /// scriptCommand.
    /// </summary>
    const string Core = """
        calls = {}
        Core = {
            Update = function(dt) calls[#calls + 1] = 'update' end,
            LateUpdate = function(dt) calls[#calls + 1] = 'late' end,
            FireEvent = function(name, a, b) lastEvent = name .. ':' .. tostring(a) .. ':' .. tostring(b) end,
            NativeCall = function(kind, id, uri, data)
                if uri == 'scriptCommand' then taken = kind .. '/' .. id .. '/' .. data return true end
                return false
            end,
            UnLoadCore = function() unloaded = true end,
        }
        function main() mainRan = true end
        """;

    /// <summary>
    /// The module must be registered first, because LuaMain loads it by this name.
    /// </summary>
    void Start()
    {
        f.Module("Common/Lua/Main", Core);
        f.Manager.LuaMain();
    }

    [Fact]
    public void Main_step_binds_the_core_and_ticks_it_every_frame()
    {
        Assert.False(LuaManager.isReady);
        f.World.Step();
        // Before the main step calls does not exist, so the expression turns nil into 0.
        Assert.Equal(0L, f.Eval("calls == nil and 0 or #calls"));
        Start();
        Assert.True(LuaManager.isReady);
        Assert.Equal(true, f.Eval("mainRan"));
        f.World.Frames(2);
        Assert.Equal("update,late,update,late", f.Eval("table.concat(calls, ',')"));
    }

    [Fact]
    public void Events_and_host_messages_reach_the_core_until_it_is_cleared()
    {
        Start();
        f.Manager.FireLuaEvent("ON_PUSH_NEW_ACHIEVE", 7L, true);
        Assert.Equal("ON_PUSH_NEW_ACHIEVE:7:true", f.Eval("lastEvent"));

        var message = new NativeBridgeParam { reqId = 42, type = 1, uri = "scriptCommand", reqData = "{\"a\":1}" };
        Assert.True(f.Manager.NativeCall(message));
        Assert.Equal("1/42/{\"a\":1}", f.Eval("taken"));
        Assert.False(f.Manager.NativeCall(new NativeBridgeParam { type = 1, uri = "other" }));
        // The script would accept this uri for any kind, so the false for type 3 comes from the
        // manager.
        Assert.False(f.Manager.NativeCall(new NativeBridgeParam { type = 3, uri = "scriptCommand" }));

        f.Manager.ClearCore();
        Assert.Equal(true, f.Eval("unloaded"));
        Assert.True(LuaManager.isReady);
        // The same message was taken before; with the core cleared nobody answers it, although the
        // manager still reports ready.
        Assert.False(f.Manager.NativeCall(message));
    }

    [Fact]
    public void Script_errors_name_chunk_and_line_and_the_game_goes_on()
    {
        f.Module("Broken/Thing", "local x = 1\nlocal y = nil\nreturn y.field\n");
        Assert.Null(f.Manager.DoString("require 'Broken/Thing'"));
        Assert.True(f.Errors.Exists(e => e.Contains("Broken/Thing.lua:3:")), string.Join("\n", f.Errors));

        Assert.Null(f.Manager.DoString("local a = 1\nerror('boom')", "inline"));
        Assert.Contains(f.Errors, e => e.Contains("inline") && e.Contains(":2:") && e.Contains("boom"));

        // A failing per-frame entry is logged by the frame loop; the next frame calls it again.
        f.Module("Common/Lua/Main", "n = 0 Core = { Update = function() n = n + 1 error('tick') end }");
        f.Manager.LuaMain();
        f.World.Frames(2);
        // n is raised before the error, so 2 proves that the second frame called Update again.
        Assert.Equal(2L, f.Eval("n"));
        Assert.True(f.Errors.Exists(e => e.Contains("Common/Lua/Main.lua:1:") && e.Contains("tick")), string.Join("\n", f.Errors));
    }

    [Fact]
    public void Scripts_reach_runtime_and_engine_classes_by_name()
    {
        Assert.Equal(true, f.Eval("LuaManager.isReady == false"));
        Assert.Equal(true, f.Eval("type(Time.FrameCount) == 'number'"));
        // An unknown global name resolves to nil and does not raise an error.
        Assert.Null(f.Eval("NoSuchClassAnywhere"));
    }

    [Fact]
    public void A_script_sequence_runs_as_a_routine_and_waits_on_engine_waits()
    {
        // LoadGame returns a function that runs as a coroutine: yielding nil waits one frame,
        // yielding an engine wait holds it until that wait is over.
        f.Module("Common/Lua/Main", """
            steps = {}
            Core = { LoadGame = function(sceneType, lang)
                return function()
                    steps[#steps + 1] = 'a' .. sceneType .. lang
                    coroutine.yield(nil)
                    steps[#steps + 1] = 'b'
                    coroutine.yield(Wait.Seconds(1))
                    steps[#steps + 1] = 'c'
                end
            end }
            """);
        var lang = UI.LanguageManager.GetLanguageName();
        f.Manager.LuaMain();
        var routine = f.Manager.StartRoutine(f.Manager.LoadGame(46));
        // StartRoutine runs up to the first yield at once, so the first step is there before any
        // frame.
        Assert.Equal("a46" + lang, f.Eval("table.concat(steps, ',')"));
        f.World.Step();
        Assert.Equal("a46" + lang + ",b", f.Eval("table.concat(steps, ',')"));
        // 30 frames still fall within the one-second wait; the 32 that follow take it past the
        // end.
        f.World.Frames(30);
        Assert.Equal("a46" + lang + ",b", f.Eval("table.concat(steps, ',')"));
        f.World.Frames(32);
        Assert.True("a46" + lang + ",b,c" == (string?)f.Eval("table.concat(steps, ',')"), string.Join("\n", f.Errors));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Switches_are_read_and_written_through_the_scripts()
    {
        // Before the main step a read gives null and logs the reason.
        Assert.Null(LuaManager.GetLuaSwitch("x"));
        Assert.True(f.Errors.Contains("LuaManager is not isReady !"), string.Join("\n", f.Errors));
        // GetSwitch returns nothing for sourceRid, which lets the test reach the nil case; other
        // names come from store.
        f.Module("Common/Lua/Main", """
            local store = {}
            SwitchMgr = { GetSwitch = function(n) if n == 'sourceRid' then return end return store[n] end,
                          SetSwitch = function(n, v) store[n] = v end }
            """);
        f.Manager.LuaMain();
        LuaManager.SetLuaSwitch("voice", true);
        Assert.Equal(true, LuaManager.GetLuaSwitch("voice"));
        Assert.Null(LuaManager.GetLuaSwitch("sourceRid"));
        Assert.Contains("Switch is nil ! switchName : sourceRid", f.Errors);
    }
}
