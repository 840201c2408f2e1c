using System.Collections;
using NLua;

namespace Glimvex.Scripting;

/// <summary>Gives a scene object behaviour from a script: runs the script, creates its instance and forwards lifecycle, contacts and calls to it.</summary>
public sealed class LuaComponent : Behaviour
{
    public TextAsset? script;
    public string luaName = "";
    public string scriptPath = "";
    public List<NumberInjection>? numberParam;
    public List<StringInjection>? stringParam;
    public List<ObjInjection>? objParam;
    public List<BoolInjection>? boolParam;
    public List<Vector3Injection>? vector3Param;

    LuaTable? luaObj;
    readonly LuaContactHook collisionEnter = new("onCollisionEnter");
    readonly LuaContactHook collisionStay = new("onCollisionStay");
    readonly LuaContactHook collisionExit = new("onCollisionExit");
    readonly LuaContactHook triggerEnter = new("onTriggerEnter");
    readonly LuaContactHook triggerStay = new("onTriggerStay");
    readonly LuaContactHook triggerExit = new("onTriggerExit");

    /// <summary>The script instance, once the script's "new" has bound it.</summary>
    public LuaTable? LuaObject => luaObj;

    protected override void OnCreate()
    {
        if (script != null) bindLua();
    }

    /// <summary>Starts the binding sequence, for components whose script was set after creation.</summary>
    public void bindLua() => StartRoutine(Bind());

    IEnumerator Bind()
    {
        if (!LuaManager.isReady) yield return null;
        if (script == null) yield break;
        string text = script!.Text;
        if (Application.IsDebugBuild && LuaManager.isIns() && LuaManager.Instance.IsHaveLuaHotfix() && scriptPath.Length > 0)
        {
            string path = LuaManager.Instance.LuahotfixDirPath + scriptPath;
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        var results = LuaManager.Instance.DoString(text, "chunk");
        if (results == null || results.Length == 0 || results[0] is not LuaTable cls) yield break;
        using (cls)
        {
            if (cls["new"] is not LuaFunction create) yield break;
            using (create) create.Call(this);
        }
        Inject();
    }

    void Inject()
    {
        if (!HasInjections()) return;
        var target = luaObj ?? throw new InvalidOperationException("The script's new bound no instance for " + Name + ".");
        if (objParam != null) foreach (var p in objParam) if (p != null) target[p.name] = p.value;
        if (stringParam != null) foreach (var p in stringParam) if (p != null) target[p.name] = p.value;
        if (numberParam != null) foreach (var p in numberParam) if (p != null) target[p.name] = p.value;
        if (boolParam != null) foreach (var p in boolParam) if (p != null) target[p.name] = p.value;
        if (vector3Param != null) foreach (var p in vector3Param) if (p != null) target[p.name] = p.value;
    }

    // A script whose new binds no instance is an error only when there are values to write into it.
    bool HasInjections() => Any(objParam) || Any(stringParam) || Any(numberParam) || Any(boolParam) || Any(vector3Param);

    static bool Any<T>(List<T>? list)
        where T : class
    {
        if (list == null) return false;
        foreach (var entry in list)
            if (entry != null) return true;
        return false;
    }

    /// <summary>Stores the script instance and its name; called by the script's "new".</summary>
    public void SetPeer(LuaTable instance, string name)
    {
        luaObj?.Dispose();
        luaObj = instance;
        luaName = name;
    }

    /// <summary>Calls a function of the script instance with this component first; none when there is no such function.</summary>
    public object[]? CallLua(string funcName, params object?[] args) => LuaCall.WithOwner(luaObj, funcName, this, args);

    /// <summary>Calls a function of the script instance with this component only.</summary>
    public void CallLuaWithNoParamAndNoReturn(string funcName)
    {
        if (luaObj == null || luaObj[funcName] is not LuaFunction f) return;
        using (f) f.Call(this);
    }

    /// <summary>Animation events that name "AniCallback" come here and go on to the script.</summary>
    public void AniCallback(AnimationEvent record) => CallLua("AniCallback", record);

    /// <summary>Registers the script's lifecycle handler, replacing an earlier one.</summary>
    public void registerScriptHandler(LuaFunction handler) =>
        Singleton<ScriptHandlerMgr>.Instance.addComponentHandler(this, handler, HandlerType.SceneObject);

    public void unregisterScriptHandler() =>
        Singleton<ScriptHandlerMgr>.Instance.removeComponentHandler(this, HandlerType.SceneObject);

    void Raise(LuaComponentEvent e) =>
        EventManager.Invoke<object?, object?, object?>(LuaEvent.SceneObjectEvent, this, e, HandlerType.SceneObject);

    protected override void OnStart() => Raise(LuaComponentEvent.Start);

    protected override void OnEnable() => Raise(LuaComponentEvent.Enable);

    protected override void OnDisable() => Raise(LuaComponentEvent.Disable);

    protected override void OnDestroy()
    {
        Raise(LuaComponentEvent.Destroy);
        Singleton<ScriptHandlerMgr>.Instance.removeComponentAllHandlers(this);
        var alive = LuaManager.isReady;
        if (luaObj != null)
        {
            if (alive) luaObj.Dispose();
            luaObj = null;
        }
        // The cached contact functions hold references into the environment as the instance did.
        collisionEnter.Release(alive);
        collisionStay.Release(alive);
        collisionExit.Release(alive);
        triggerEnter.Release(alive);
        triggerStay.Release(alive);
        triggerExit.Release(alive);
        StopAllRoutines();
    }

    protected override void OnCollisionEnter(Collision collision) => collisionEnter.Call(this, luaObj, collision);

    protected override void OnCollisionStay(Collision collision) => collisionStay.Call(this, luaObj, collision);

    protected override void OnCollisionExit(Collision collision) => collisionExit.Call(this, luaObj, collision);

    protected override void OnTriggerEnter(Collider other) => triggerEnter.Call(this, luaObj, other);

    protected override void OnTriggerStay(Collider other) => triggerStay.Call(this, luaObj, other);

    protected override void OnTriggerExit(Collider other) => triggerExit.Call(this, luaObj, other);
}
