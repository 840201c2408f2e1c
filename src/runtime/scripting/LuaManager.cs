using KeraLua;
using NLua;
using LuaFunction = NLua.LuaFunction;
using LuaState = KeraLua.Lua;

namespace Glimvex.Scripting;

/// <summary>Owns the one script environment of the process: its loaders and modules, the core's entry points and the calls in both directions.</summary>
public sealed partial class LuaManager : MonoSingleton<LuaManager>
{
    const int NoRef = -1;
    const string ChunkName = "chunk";

    NLua.Lua? m_luaEnv;
    int m_luaUpdate = NoRef;
    int m_luaFixedUpdate = NoRef;
    int m_luaLateUpdate = NoRef;
    LuaFunction? m_luaNativeCall;
    LuaFunction? m_fireLuaEvent;
    LuaFunction? m_clearUI;
    static float lastGCTime;
    public const float GCInterval = 1.0f;
    int m_luahotfix;
    bool _ready;
    string luahotfixDirPath = "";
    LuaTable? m_profiler;
    LuaTable? onPauseTable;
    int tracebackRef = NoRef;

    /// <summary>True when the manager exists (this test never makes it), the main step has run and the environment exists.</summary>
    public static bool isReady => isIns() && _instance!._ready && _instance.m_luaEnv != null;

    /// <summary>The hot-fix folder; set at the first hot-fix check.</summary>
    public string LuahotfixDirPath => luahotfixDirPath;

    protected override void OnCreate()
    {
        _ready = false;
        DontDestroyOnLoad(SceneObject);
        EventManager.AddListener<object?, object?, object?>(LuaEvent.SceneObjectEvent, OnScriptObjectEvent);
        EventManager.AddListener<object?, object?, object?>(LuaEvent.StateMachineEvent, OnScriptObjectEvent);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.SceneObjectEvent, OnScriptObjectEvent);
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, OnScriptObjectEvent);
        DisposeLua();
        _ready = false;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The environment, for tools and pages that run their own chunks; none when there is none.</summary>
    public NLua.Lua? GetLuaEnv() => m_luaEnv;

    /// <summary>Creates the environment with its loaders and built-in modules; does nothing when one exists.</summary>
    public void InitLuaEnv()
    {
        if (m_luaEnv != null) return;
        _ready = false;
        var env = new NLua.Lua();
        env.State.Encoding = System.Text.Encoding.UTF8;
        env.UseTraceback = true;
        m_luaEnv = env;
        LuaBinding.Install(env, this);
        env.State.GetGlobal("debug");
        env.State.GetField(-1, "traceback");
        tracebackRef = env.State.Ref(LuaRegistry.Index);
        env.State.Pop(1);
        env["NATIVE_BIND_ENABLE"] = true;
        env["GAME_ANDROID"] = true;
    }

    /// <summary>Runs a chunk under a name; none when there is no environment or the chunk fails (the error is logged).</summary>
    public object[]? DoString(string code, string chunkName = ChunkName)
    {
        if (m_luaEnv == null) return null;
        try
        {
            return m_luaEnv.DoString(code, chunkName);
        }
        catch (Exception e)
        {
            Log.Error(LuaErrors.Describe(e));
            return null;
        }
    }

    /// <summary>The per-game require step: the game's overrides, then the modules that every game needs.</summary>
    public void DoLuaRequire()
    {
        var game = App.HallManager.Instance.GetCurrentGameInfo();
        if (game != null && Bundles.ResourceManager.loadResource<TextAsset>(string.Format("{0}/Lua/{1}.txt", game.path, "Hotfix.lua")) != null)
            DoString("require('Hotfix.lua'); Inject();Inject=nil;", ChunkName);
        if (m_luaEnv != null)
        {
            var s = m_luaEnv.State;
            s.GetGlobal("package");
            if (s.Type(-1) == LuaType.Table)
            {
                s.GetField(-1, "loaded");
                if (s.Type(-1) == LuaType.Table)
                {
                    s.PushNil();
                    s.SetField(-2, "Hotfix.lua");
                }
                s.Pop(1);
            }
            s.Pop(1);
        }
        DoString("require('Common/Lua/BeforeStartGame')", ChunkName);
        DoString("require('Common/Lua/Debugger')", ChunkName);
    }

    /// <summary>The main step: flags, the main module and its "main", the bridge module, then the core's entry points.</summary>
    /// <remarks>An error in the main module or in "main" is raised to the caller; the manager then stays not ready.</remarks>
    public void LuaMain()
    {
        if (m_luaEnv != null)
        {
            m_luaEnv["VOICEA_UPDATE"] = true;
            m_luaEnv["SCREEN_SHOT_WATERMARK"] = true;
            m_luaEnv["GAME_LAUNCH_REPORT"] = true;
            m_luaEnv["RECORD_LOCAL_VOICE"] = true;
            m_luaEnv.DoString("require 'Common/Lua/Main'", ChunkName);
            if (m_luaEnv["main"] is LuaFunction main)
            {
                try
                {
                    main.Call();
                }
                finally
                {
                    main.Dispose();
                }
            }
            DoString("require 'Common/Lua/LuaBridge'", ChunkName);
        }
        _ready = true;
        BindCore();
    }

    void BindCore()
    {
        if (m_luaEnv == null) return;
        var s = m_luaEnv.State;
        s.GetGlobal("Core");
        if (s.Type(-1) == LuaType.Table)
        {
            m_luaUpdate = RefMember(s, "Update");
            m_luaFixedUpdate = RefMember(s, "FixedUpdate");
            m_luaLateUpdate = RefMember(s, "LateUpdate");
        }
        s.Pop(1);
        if (m_luaEnv["Core"] is LuaTable core)
        {
            m_luaNativeCall = core["NativeCall"] as LuaFunction;
            m_fireLuaEvent = core["FireEvent"] as LuaFunction;
            m_clearUI = core["ClearUI"] as LuaFunction;
            core.Dispose();
        }
    }

    static int RefMember(LuaState s, string name)
    {
        s.GetField(-1, name);
        if (s.Type(-1) != LuaType.Function)
        {
            s.Pop(1);
            return NoRef;
        }
        return s.Ref(LuaRegistry.Index);
    }

    void Unref(ref int reference)
    {
        if (reference != NoRef && m_luaEnv != null) m_luaEnv.State.Unref(LuaRegistry.Index, reference);
        reference = NoRef;
    }

    static void Release<T>(ref T? reference)
        where T : LuaBase
    {
        reference?.Dispose();
        reference = null;
    }

    void ForgetCore()
    {
        Unref(ref m_luaUpdate);
        Unref(ref m_luaFixedUpdate);
        Unref(ref m_luaLateUpdate);
        Release(ref m_luaNativeCall);
        Release(ref m_fireLuaEvent);
        Release(ref m_clearUI);
    }

    /// <summary>Unloads the script core and forgets its entry points; the manager stays ready.</summary>
    public void ClearCore()
    {
        if (m_luaEnv != null && HasGlobal(m_luaEnv, "Core")) DoString("Core.UnLoadCore()", ChunkName);
        ForgetCore();
    }

    // Looked at on the stack, so that asking takes no reference that would outlive the question.
    static bool HasGlobal(NLua.Lua env, string name)
    {
        var type = env.State.GetGlobal(name);
        env.State.Pop(1);
        return type != LuaType.Nil;
    }

    /// <summary>A restart for stand-alone scenes: creates the environment when none exists, then runs the require step.</summary>
    public void RestartLua2()
    {
        InitLuaEnv();
        DoLuaRequire();
    }

    /// <summary>Kept for scripts that still call it; it does nothing.</summary>
    public void RestartLua()
    {
    }
}
