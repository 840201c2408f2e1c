using NLua;

namespace Glimvex.Scripting;

/// <summary>A playable behaviour whose notices go to the functions of the same name in its script instance, looked up once each.</summary>
public sealed class LuaPlayableBehaviour : LuaPlayableNotices
{
    LuaTable? luaObj;
    readonly LuaTable? luaCls;
    public string luaName = "";
    readonly Dictionary<string, LuaFunction?> funcCache = new(StringComparer.Ordinal);

    /// <summary>When false, the frame-preparation notice is not passed on.</summary>
    public bool isPlay = true;

    public LuaPlayableBehaviour()
    {
    }

    /// <summary>Made from a script class: its "new" creates the instance.</summary>
    public LuaPlayableBehaviour(LuaTable cls)
    {
        luaCls = cls;
        CreateInstance();
    }

    /// <summary>Made from script text whose chunk returns the class.</summary>
    public LuaPlayableBehaviour(string? script)
    {
        if (script != null && LuaManager.isIns())
        {
            var results = LuaManager.Instance.DoString(script, "chunk");
            if (results != null && results.Length > 0 && results[0] is LuaTable cls) luaCls = cls;
        }
        CreateInstance();
    }

    /// <summary>The script instance, once the class's "new" has bound it.</summary>
    public LuaTable? LuaObject => luaObj;

    void CreateInstance()
    {
        if (luaCls == null || luaCls["new"] is not LuaFunction create) return;
        using (create) create.Call(this);
    }

    /// <summary>Makes a behaviour from a class and a script playable with that many inputs holding a fresh copy of it.</summary>
    public static ScriptPlayable<LuaPlayableBehaviour> CreateByCls(PlayableGraph graph, LuaTable cls, int inputCount) =>
        ScriptPlayable<LuaPlayableBehaviour>.Create(graph, new LuaPlayableBehaviour(cls).Clone(), inputCount);

    /// <summary>The same from script text whose chunk returns the class.</summary>
    public static ScriptPlayable<LuaPlayableBehaviour> CreateByText(PlayableGraph graph, string template, int inputCount) =>
        ScriptPlayable<LuaPlayableBehaviour>.Create(graph, new LuaPlayableBehaviour(template).Clone(), inputCount);

    /// <summary>A new behaviour of the same class, with an instance of its own.</summary>
    public LuaPlayableBehaviour Clone() => luaCls == null ? new LuaPlayableBehaviour() : new LuaPlayableBehaviour(luaCls);

    public void SetPeer(LuaTable instance, string name)
    {
        luaObj = instance;
        luaName = name;
    }

    /// <summary>A function of the instance; a lookup made once, a miss included.</summary>
    public LuaFunction? GetFunction(string funcName)
    {
        if (funcCache.TryGetValue(funcName, out var cached)) return cached;
        var found = luaObj?[funcName] as LuaFunction;
        funcCache[funcName] = found;
        return found;
    }

    public void CallLua<T1>(string funcName, T1 a)
    {
        if (luaObj == null || GetFunction(funcName) is not { } f) return;
        f.Call(this, a);
    }

    public void CallLua<T1, T2>(string funcName, T1 a, T2 b)
    {
        if (luaObj == null || GetFunction(funcName) is not { } f) return;
        f.Call(this, a, b);
    }

    public void CallLua<T1, T2, T3>(string funcName, T1 a, T2 b, T3 c)
    {
        if (luaObj == null || GetFunction(funcName) is not { } f) return;
        f.Call(this, a, b, c);
    }

    protected override void Notify(string funcName, Playable playable) => CallLua(funcName, playable);

    protected override void Notify(string funcName, Playable playable, FrameData info) => CallLua(funcName, playable, info);

    protected override void Notify(string funcName, Playable playable, FrameData info, object? playerData) =>
        CallLua(funcName, playable, info, playerData);

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (luaObj != null && isPlay) base.PrepareFrame(playable, info);
    }
}
