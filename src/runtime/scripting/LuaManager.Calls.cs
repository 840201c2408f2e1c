/*
 * Carries calls between the host and the script environment in m_luaEnv, and tears that
 * environment down. The frame callbacks run functions that BindCore stored as registry references,
 * while events, host messages, switches and application hooks go through NLua wrappers, some kept
 * in fields and some fetched for one call and then disposed. LuaMain has to run first: until it
 * does, the frame references are NoRef and the event and message wrappers are null, so those
 * entries return without calling a script. DisposeLua is the last step and gives back what was
 * taken from the environment while it still exists.
 */
using System.Collections;
using Glimvex.Bridge;
using KeraLua;
using NLua;
using LuaFunction = NLua.LuaFunction;
using LuaState = KeraLua.Lua;

namespace Glimvex.Scripting;

public sealed partial class LuaManager
{
    /// <summary>
    /// The reference is test enough here, because LuaMain sets _ready before BindCore fills
    /// m_luaUpdate, and Unref puts it back to NoRef. The collector tick needs no bound core, so it
    /// also runs before the main step.
    /// </summary>
    protected override void OnUpdate()
    {
        GC();
        if (m_luaEnv != null && m_luaUpdate != NoRef) CallFrame(m_luaUpdate, Time.DeltaTime);
    }

    /// <summary>
    /// Both tests count: InitLuaEnv clears _ready for a new environment, but DisposeLua leaves it
    /// set when the environment goes.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (m_luaEnv != null && _ready && m_luaLateUpdate != NoRef) CallFrame(m_luaLateUpdate, Time.DeltaTime);
    }

    protected override void OnFixedUpdate()
    {
        if (m_luaEnv != null && _ready && m_luaFixedUpdate != NoRef) CallFrame(m_luaFixedUpdate, Time.FixedDeltaTime);
    }

    // The per-frame entries go straight to the stack: one number in, nothing out, nothing allocated.
    void CallFrame(int function, float seconds)
    {
        var s = m_luaEnv!.State;
        int top = s.GetTop();
        // With top = 0 the traceback lands in slot 1, the function in 2 and the number in 3. PCall
        // takes the function and its one argument, and top + 1 names the traceback as message
        // handler, so it must be pushed beneath the function.
        s.RawGetInteger(LuaRegistry.Index, tracebackRef);
        s.RawGetInteger(LuaRegistry.Index, function);
        s.PushNumber(seconds);
        Finish(s, top, s.PCall(1, 0, top + 1));
    }

    /// <summary>
    /// Calls a script function of this environment as fn(self, seconds) for a frame, straight on the stack: its
    /// results are dropped and nothing is allocated, where a general call boxes the number and returns an array.
    /// </summary>
    public void CallFrame(LuaFunction function, object self, double seconds)
    {
        var env = m_luaEnv ?? throw new InvalidOperationException("The script environment is gone; the frame call has no function to run.");
        var s = env.State;
        int top = s.GetTop();
        // Four slots are pushed below: traceback, function, self and seconds. Asking before the
        // first push means a refusal leaves the stack as it was.
        if (!s.CheckStack(4)) throw new LuaScriptError("The script stack has no room for a frame call.");
        s.RawGetInteger(LuaRegistry.Index, tracebackRef);
        env.Push(function);
        env.Push(self);
        s.PushNumber(seconds);
        Finish(s, top, s.PCall(2, 0, top + 1));
    }

    /// <summary>
    /// Shared end of both frame calls. It brings the stack back to top either way; without that,
    /// each frame would leave the traceback handler behind and the stack would grow.
    /// </summary>
    static void Finish(LuaState s, int top, LuaStatus status)
    {
        if (status != LuaStatus.OK)
        {
            // The error value sits on top of the stack, so it has to be read before SetTop drops
            // it.
            string message = s.ToString(-1) ?? "error";
            s.SetTop(top);
            throw new LuaScriptError(message);
        }
        s.SetTop(top);
    }

    /// <summary>Ticks the environment at most once a second: releases references whose owners went and steps the collector.</summary>
    public void GC()
    {
        if (m_luaEnv == null) return;
        // The gap must exceed GCInterval: after a step at 10.0, a call at 11.0 does nothing and
        // one at 11.2 steps. The time is static, so a new environment goes on with the old count.
        if (Time.TimeSinceStart - lastGCTime > GCInterval)
        {
            m_luaEnv.State.GarbageCollector(LuaGC.Step, 0);
            lastGCTime = Time.TimeSinceStart;
        }
    }

    /// <summary>Passes an event (its name, then its arguments) to the script core.</summary>
    public void FireLuaEvent(params object?[] args)
    {
        if (m_luaEnv == null || m_fireLuaEvent == null) return;
        // The array is the argument list itself, so the script receives the name and the arguments
        // as separate parameters, not as one table.
        m_fireLuaEvent.Call(args!);
    }

    /// <summary>Offers a host message to the script core; true when the script took it.</summary>
    public bool NativeCall(NativeBridgeParam message)
    {
        if (m_luaEnv == null || m_luaNativeCall == null) return false;
        // Only requests and responses are offered; other types count as not taken, and the script
        // isn't asked.
        if (message.type != (int)NativeBridgeParam.Type.Req && message.type != (int)NativeBridgeParam.Type.Rsp) return false;
        string data = message.type == (int)NativeBridgeParam.Type.Req ? message.reqData : message.rspData;
        var results = m_luaNativeCall.Call(message.type, message.reqId, message.uri, data);
        // The script must answer with a real boolean. No result, nil or a number raises an error
        // instead of being read as false.
        if (results == null || results.Length == 0 || results[0] is not bool taken)
            throw new LuaScriptError("NativeCall of Core gave no boolean for " + message.uri);
        return taken;
    }

    /// <summary>Tells the script core that the game of a scene type is being left.</summary>
    public void ExitGame(int sceneType)
    {
        Log.Error("Lua Exit game ---- " + sceneType);
        CallCore("ExitGame", sceneType);
    }

    /// <summary>Tells the script core that the loading scene is being left.</summary>
    public void ExitGame() => CallCore("OnExitGame");

    /// <summary>
    /// Looks the function up on each call, so it uses what Core holds at that moment. A missing
    /// Core or function is skipped silently, but an error inside the function reaches the caller.
    /// </summary>
    void CallCore(string name, params object[] args)
    {
        if (m_luaEnv == null || m_luaEnv["Core"] is not LuaTable core) return;
        using (core)
        {
            if (core[name] is not LuaFunction f) return;
            using (f) f.Call(args);
        }
    }

    /// <summary>Runs the game's script load sequence; the caller waits on it.</summary>
    public IEnumerator LoadGame(int sceneType)
    {
        // As an iterator, this runs nothing until the caller takes the first step. Without Core or
        // its LoadGame function the sequence ends at once.
        if (m_luaEnv == null || m_luaEnv["Core"] is not LuaTable core) yield break;
        object? sequence;
        using (core)
        {
            if (core["LoadGame"] is not LuaFunction load) yield break;
            using (load)
            {
                var results = load.Call(sceneType, UI.LanguageManager.GetLanguageName());
                // Only the first result is used. It is carried out of the using blocks so that the
                // wrappers of Core and LoadGame are released before the wait begins.
                sequence = results != null && results.Length > 0 ? results[0] : null;
            }
        }
        // The script may return a host sequence, which is waited on directly, or a function, which
        // LuaRoutine turns into one. With any other result there is nothing to wait for.
        if (sequence is IEnumerator steps) yield return steps;
        else if (sequence is LuaFunction body) yield return LuaRoutine.FromFunction(this, body);
    }

    /// <summary>Reads a switch kept by the scripts; none when the scripts cannot answer.</summary>
    public static object? GetLuaSwitch(string switchName) => Switch("GetSwitch", switchName, null, reads: true);

    /// <summary>Writes a switch kept by the scripts.</summary>
    public static void SetLuaSwitch(string switchName, object? value) => Switch("SetSwitch", switchName, value, reads: false);

    /// <summary>
    /// Shared path of both switch entries. Failures of the lookup or the call are logged and give
    /// null, so a reader can't tell them from a switch whose value is nil.
    /// </summary>
    static object? Switch(string function, string switchName, object? value, bool reads)
    {
        if (!isReady)
        {
            Log.Error("LuaManager is not isReady !");
            return null;
        }
        // isReady has just shown that the instance and its environment exist, which is what the
        // two null-forgiving marks rest on.
        var env = _instance!.m_luaEnv!;
        if (env["SwitchMgr"] is not LuaTable mgr)
        {
            Log.Error("SwitchMgrTbl is nil !");
            return null;
        }
        using (mgr)
        {
            if (mgr[function] is not LuaFunction f)
            {
                Log.Error(function + " is nil !");
                return null;
            }
            using (f)
            {
                try
                {
                    // A read passes the name alone; a write also passes the value, even when it is
                    // null, so the script sees an explicit nil.
                    var results = reads ? f.Call(switchName) : f.Call(switchName, value);
                    if (!reads) return null;
                    if (results == null || results.Length == 0)
                    {
                        Log.Error("Switch is nil ! switchName : " + switchName);
                        return null;
                    }
                    return results[0];
                }
                catch (Exception e)
                {
                    Log.Error(e.Message + "\n" + e.StackTrace);
                    App.Logger.LogError("LuaManager", e.ToString());
                    if (reads) Log.Error("Switch is nil ! switchName : " + switchName);
                    return null;
                }
            }
        }
    }

    /// <summary>Whether the hot-fix folder is in use; always false outside debug builds.</summary>
    public bool IsHaveLuaHotfix()
    {
        if (!Application.IsDebugBuild) return false;
        // m_luahotfix is 0 before the first check, then 1 when the folder exists or -1 when it
        // doesn't. The answer is kept, so a folder created after that check goes unnoticed.
        if (m_luahotfix == 0)
        {
            luahotfixDirPath = Application.PersistentDataPath + "/luahotfix/";
            if (Directory.Exists(luahotfixDirPath))
            {
                m_luahotfix = 1;
                Log.Error("The Lua hot-fix folder was run.");
            }
            else
            {
                m_luahotfix = -1;
            }
        }
        return m_luahotfix == 1;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Guards the event listeners and the early hook, so that an error in either is logged and
        // the onApplicationPause hook below still gets its turn.
        try
        {
            EventManager.Invoke(GameEvent.OnApplicationPause, paused);
            if (paused)
            {
                // Only a pause calls this hook; a resume reaches the scripts through
                // onApplicationPause alone.
                if (m_luaEnv != null && _ready && PauseTable() is { } t) CallHook(t, "onAsyncApplicationPause", true);
            }
            else
            {
                Log.Debug("OnApplicationPause:" + "False");
            }
        }
        catch (Exception e)
        {
            Log.Error(LuaErrors.Describe(e));
        }
        if (m_luaEnv != null && _ready && PauseTable() is { } table) CallHook(table, "onApplicationPause", paused);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (m_luaEnv != null && _ready && PauseTable() is { } table) CallHook(table, "OnApplicationFocus", focused);
    }

    protected override void OnApplicationQuit()
    {
        Log.Debug("LuaManager: OnApplicationQuit");
        if (m_luaEnv != null && _ready && PauseTable() is { } table) CallHook(table, "onApplicationQuit", null);
    }

    LuaTable? PauseTable()
    {
        // The table is looked up until it is found and then kept until DisposeLua. A script that
        // later assigns another table to GlobalLuaBridge doesn't change which one gets the hooks.
        if (onPauseTable == null && m_luaEnv != null) onPauseTable = m_luaEnv["GlobalLuaBridge"] as LuaTable;
        return onPauseTable;
    }

    static void CallHook(LuaTable table, string name, object? arg)
    {
        if (table[name] is not LuaFunction hook) return;
        using (hook)
        {
            // The table goes first, as self. Only null leaves the argument out: a paused value of
            // false is a boxed boolean and still arrives as false.
            if (arg == null) hook.Call(table);
            else hook.Call(table, arg);
        }
    }

    /// <summary>Starts the script profiler of the scripts' profiler module.</summary>
    public void BeginProfiler()
    {
        if (m_luaEnv == null)
        {
            Log.Error("m_luaEnv null");
            return;
        }
        // A kept table means the profiler was already begun. If the module fails to load, DoString
        // logs the error, the global may be missing, and m_profiler then stays null so that a
        // later call tries again.
        if (m_profiler != null) return;
        DoString("require 'Common/Lua/LuaProfiler'", ChunkName);
        m_profiler = m_luaEnv["GlobalLuaProfiler"] as LuaTable;
        if (m_profiler != null && m_profiler["start"] is LuaFunction start)
        {
            using (start) start.Call(m_profiler);
        }
    }

    /// <summary>Stops the script profiler.</summary>
    public void EndProfiler()
    {
        if (m_profiler == null) return;
        if (m_profiler["stop"] is LuaFunction stop)
        {
            using (stop) stop.Call(m_profiler);
        }
        // Clearing the field is what lets BeginProfiler start the profiler again.
        Release(ref m_profiler);
    }

    /// <summary>A sequence whose one step waits a frame.</summary>
    public static IEnumerator YieldNull()
    {
        yield return null;
    }

    /// <summary>A sequence whose one step waits until another sequence has finished.</summary>
    public static IEnumerator CSYield(IEnumerator sequence)
    {
        yield return sequence;
    }

    /// <summary>Tears the environment down: routines, handlers, connections, UI packages, overrides, then the environment itself.</summary>
    public void DisposeLua()
    {
        Log.Debug("LuaManager: DisposeLua");
        if (Audio.AudioController.isIns()) Audio.AudioController.Instance.clearCallback();
        // Routines and handlers can call into scripts, so they are stopped and removed while the
        // environment is still there.
        StopAllRoutines();
        Singleton<ScriptHandlerMgr>.Instance.removeAllHandlers();
        if (Net.ConnectionManager.isIns()) Net.ConnectionManager.Instance.Dispose();
        UiPackageKit.Clear();
        if (m_luaEnv != null)
        {
            // From here to the Dispose call the order matters: stopping the profiler, Unref, the
            // ClearUI call and RemoveOverrides all need a live environment. Unref gives a
            // reference back only while m_luaEnv is set.
            EndProfiler();
            Unref(ref m_luaFixedUpdate);
            Unref(ref m_luaLateUpdate);
            Unref(ref m_luaUpdate);
            Release(ref m_luaNativeCall);
            Release(ref m_fireLuaEvent);
            if (m_clearUI != null)
            {
                // An error in the script's own cleanup is logged, and the teardown goes on.
                try
                {
                    m_clearUI.Call();
                }
                catch (Exception e)
                {
                    Log.Error(LuaErrors.Describe(e));
                }
                Release(ref m_clearUI);
            }
            RemoveOverrides();
            try
            {
                Release(ref onPauseTable);
                m_luaEnv.Dispose();
            }
            catch (Exception e)
            {
                App.Logger.LogError("LuaManager", e.ToString());
            }
            // Cleared even when disposing failed, so that InitLuaEnv can build a new environment.
            // The traceback reference belonged to the old registry and means nothing in another
            // one.
            m_luaEnv = null;
            onPauseTable = null;
            m_profiler = null;
            tracebackRef = NoRef;
        }
        LuaHotfix.RemoveAll();
        // After a full teardown the entry points are already cleared and this changes nothing; it
        // also covers a call made when no environment existed.
        ForgetCore();
    }

    /// <summary>
    /// Asks the scripts' xutil module to undo its overrides. It must run before the environment is
    /// disposed, and a missing module or function just skips the step.
    /// </summary>
    void RemoveOverrides()
    {
        if (m_luaEnv!["xutil"] is not LuaTable xutil) return;
        using (xutil)
        {
            if (xutil["hotfix_remove"] is not LuaFunction remove) return;
            using (remove)
            {
                try
                {
                    remove.Call();
                }
                catch (Exception e)
                {
                    Log.Error(LuaErrors.Describe(e));
                }
            }
        }
    }

    // Lifecycle events of script components and state machines, handed to the handler the script registered.
    void OnScriptObjectEvent(object? source, object? data, object? kind)
    {
        // The listeners are registered from OnCreate to OnDestroy, so events can arrive while no
        // environment exists. A null or wrongly typed source or kind fails its pattern and the
        // event is dropped.
        if (m_luaEnv == null || source is not EngineObject owner || kind is not HandlerType type) return;
        var handler = Singleton<ScriptHandlerMgr>.Instance.getComponentHandler(owner, type);
        if (handler == null || owner == null) return;
        // For SceneObject, data must be a boxed LuaComponentEvent, and the handler gets its number
        // alone. Other kinds need a StateMachineData record, which is passed along after its event
        // number; without one the event is dropped.
        if (type == HandlerType.SceneObject) handler.Call((int)(LuaComponentEvent)data!);
        else if (data is StateMachineData record) handler.Call((int)record.eventType, record);
    }
}
