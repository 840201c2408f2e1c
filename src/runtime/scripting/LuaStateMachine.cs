/*
 * Runs a script's chunk when the behaviour is created and lets the returned class bind an instance
 * to it, then copies the authored values into that instance as fields. Animator callbacks take a
 * separate path: each is packed into one data record and raised as a shared event that carries
 * this behaviour as the sender. Scripts receive those notices through a handler registered for
 * this behaviour, not through functions looked up on the instance. The handler stays registered
 * until it is unregistered or the behaviour is destroyed.
 */
using NLua;

namespace Glimvex.Scripting;

/// <summary>A state-machine behaviour whose notices reach a handler registered by its script.</summary>
public sealed class LuaStateMachine : StateMachineBehaviour
{
    public TextAsset? script;
    public string luaName = "";
    /// <summary>
    /// Off by default, so per-frame updates raise no event until this is set; the other notices
    /// ignore it.
    /// </summary>
    public bool needUpdate;
    public List<NumberInjection>? numberParam;
    public List<StringInjection>? stringParam;
    public List<ObjInjection>? objParam;
    public List<BoolInjection>? boolParam;
    LuaTable? luaObj;

    public LuaTable? LuaObject => luaObj;

    // An animator's copy shares the authored injection records; they are read, never changed.
    protected override void CopySettingsTo(StateMachineBehaviour copy)
    {
        // Each list is duplicated, so adding or removing entries on one copy leaves the other
        // alone, but the records inside are the same objects.
        var to = (LuaStateMachine)copy;
        to.numberParam = numberParam == null ? null : [.. numberParam];
        to.stringParam = stringParam == null ? null : [.. stringParam];
        to.objParam = objParam == null ? null : [.. objParam];
        to.boolParam = boolParam == null ? null : [.. boolParam];
    }

    public override void OnCreated()
    {
        if (script != null) bindLua();
    }

    /// <summary>Runs the script and creates its instance; nothing when the environment is not ready (there is no retry).</summary>
    public void bindLua()
    {
        // An unready environment, a missing script, a chunk that returns no table or a class
        // without "new" ends the binding quietly, leaving the instance as it was.
        if (!LuaManager.isReady || script == null) return;
        var results = LuaManager.Instance.DoString(script!.Text, "chunk");
        if (results == null || results.Length == 0 || results[0] is not LuaTable cls) return;
        using (cls)
        {
            if (cls["new"] is not LuaFunction create) return;
            using (create) create.Call(this);
        }
        // The script's "new" receives this behaviour and must call SetPeer before it returns,
        // since that call is what fills the field read here.
        var target = luaObj ?? throw new InvalidOperationException("The script's new bound no instance for " + Name + ".");
        // Values are written after "new" has run, so they replace defaults it set under the same
        // names. If lists share a name the later one wins: a number "speed" overwrites a string
        // "speed", and a boolean would overwrite both.
        if (objParam != null) foreach (var p in objParam) if (p != null) target[p.name] = p.value;
        if (stringParam != null) foreach (var p in stringParam) if (p != null) target[p.name] = p.value;
        if (numberParam != null) foreach (var p in numberParam) if (p != null) target[p.name] = p.value;
        if (boolParam != null) foreach (var p in boolParam) if (p != null) target[p.name] = p.value;
    }

    public void SetPeer(LuaTable instance, string name)
    {
        luaObj = instance;
        luaName = name;
    }

    public void registerScriptHandler(LuaFunction handler) =>
        Singleton<ScriptHandlerMgr>.Instance.addComponentHandler(this, handler, HandlerType.StateMachine);

    public void unregisterScriptHandler() =>
        Singleton<ScriptHandlerMgr>.Instance.removeComponentHandler(this, HandlerType.StateMachine);

    /// <summary>
    /// State notices pass 0 as the path hash; state-machine notices pass a default state and layer
    /// 0. Enable, disable and destroy have no animator, so a handler should check the event type
    /// before reading the rest.
    /// </summary>
    void Raise(LuaStateMachineEvent kind, Animator? animator, AnimatorStateInfo state, int layer, int pathHash)
    {
        var data = new StateMachineData
        {
            animator = animator,
            stateInfo = state,
            layerIndex = layer,
            stateMachinePathHash = pathHash,
            eventType = kind,
        };
        EventManager.Invoke<object?, object?, object?>(LuaEvent.StateMachineEvent, this, data, HandlerType.StateMachine);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Raise(LuaStateMachineEvent.StateEnter, animator, stateInfo, layerIndex, 0);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (needUpdate) Raise(LuaStateMachineEvent.StateUpdate, animator, stateInfo, layerIndex, 0);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Raise(LuaStateMachineEvent.StateExit, animator, stateInfo, layerIndex, 0);

    public override void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Raise(LuaStateMachineEvent.StateIK, animator, stateInfo, layerIndex, 0);

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
        Raise(LuaStateMachineEvent.StateMachineEnter, animator, default, 0, stateMachinePathHash);

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        Raise(LuaStateMachineEvent.StateMachineExit, animator, default, 0, stateMachinePathHash);

    /// <summary>The behaviour is switched on.</summary>
    public override void OnEnable() => Raise(LuaStateMachineEvent.Enable, null, default, 0, 0);

    /// <summary>The behaviour is switched off.</summary>
    public override void OnDisable() => Raise(LuaStateMachineEvent.Disable, null, default, 0, 0);

    protected override void OnDestroyedInternal()
    {
        base.OnDestroyedInternal();
        // Raised before the handlers are removed, so the script can still receive its destroy
        // notice; the reverse order would lose it.
        Raise(LuaStateMachineEvent.Destroy, null, default, 0, 0);
        Singleton<ScriptHandlerMgr>.Instance.removeComponentAllHandlers(this);
    }
}
