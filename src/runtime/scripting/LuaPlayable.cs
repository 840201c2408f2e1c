using NLua;

namespace Glimvex.Scripting;

/// <summary>A simpler script playable behaviour: its script comes from a text asset and its functions are looked up on every notice.</summary>
public sealed class LuaPlayable : LuaPlayableNotices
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

    public object[]? CallLua(string funcName, params object?[] args) => LuaCall.WithOwner(luaObj, funcName, this, args);

    // Looked up anew on every notice, with the arguments as a list.
    protected override void Notify(string funcName, Playable playable) => CallLua(funcName, playable);

    protected override void Notify(string funcName, Playable playable, FrameData info) => CallLua(funcName, playable, info);

    protected override void Notify(string funcName, Playable playable, FrameData info, object? playerData) =>
        CallLua(funcName, playable, info, playerData);
}
