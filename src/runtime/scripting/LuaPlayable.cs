using Glimvex.Engine;
using NLua;

namespace Glimvex.Scripting;

/// <summary>A simpler script playable behaviour: its script comes from a text asset and its functions are looked up on every notice.</summary>
public sealed class LuaPlayable : PlayableBehaviour
{
    public TextAsset? script;
    public string luaName = "";
    LuaTable? luaObj;

    public LuaTable? LuaObject => luaObj;

    /// <summary>Runs the script and lets its class's "new" bind an instance.</summary>
    public void bindLua()
    {
        if (script == null || !LuaManager.isIns()) return;
        var results = LuaManager.Instance.DoString(script!.Text, "chunk");
        if (results == null || results.Length == 0 || results[0] is not LuaTable cls) return;
        using (cls)
        {
            if (cls["new"] is not LuaFunction create) return;
            using (create) create.Call(this);
        }
    }

    public void SetPeer(LuaTable instance, string name)
    {
        luaObj = instance;
        luaName = name;
    }

    public object[]? CallLua(string funcName, params object?[] args)
    {
        if (luaObj == null || luaObj[funcName] is not LuaFunction f) return null;
        using (f)
        {
            var call = new object?[args.Length + 1];
            call[0] = this;
            args.CopyTo(call, 1);
            return f.Call(call!);
        }
    }

    public override void OnGraphStart(Playable playable) => CallLua("OnGraphStart", playable);

    public override void OnGraphStop(Playable playable) => CallLua("OnGraphStop", playable);

    public override void OnPlayableCreate(Playable playable) => CallLua("OnPlayableCreate", playable);

    public override void OnPlayableDestroy(Playable playable) => CallLua("OnPlayableDestroy", playable);

    public override void OnBehaviourPlay(Playable playable, FrameData info) => CallLua("OnBehaviourPlay", playable, info);

    public override void OnBehaviourPause(Playable playable, FrameData info) => CallLua("OnBehaviourPause", playable, info);

    public void OnBehaviourDelay(Playable playable, FrameData info) => CallLua("OnBehaviourDelay", playable, info);

    public void PrepareData(Playable playable, FrameData info) => CallLua("PrepareData", playable, info);

    public override void PrepareFrame(Playable playable, FrameData info) => CallLua("PrepareFrame", playable, info);

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData) =>
        CallLua("ProcessFrame", playable, info, playerData);
}
