/*
 * Runs a page's script in a Lua table of its own and forwards the page's lifecycle calls to
 * functions found there. SetupLuaHooks must come first: it loads the script text, runs it in the
 * table, looks up the hook functions, subscribes to the engine's update and then calls
 * "Constructor". From then on each override calls the base method and passes control to its script
 * function through Call, which skips functions the script does not define and logs Lua errors. The
 * update subscription is shared state that lives until EveryFrame finds the page object destroyed,
 * or EndFrameUpdates is called.
 */
using Glimvex.Bundles;
using Glimvex.Scripting;
using NLua;
using R3;

namespace ZN.UI;

/// <summary>
/// A page whose behaviour is a script named after it: the script runs in a table of its own that reads the
/// globals, and each page hook runs the script function of the same name after the base behaviour.
/// </summary>
public class TTUIPageLua : TTUIPage
{
    public const string ScriptFolder = "Lua/";
    public const string ScriptExtension = ".lua.txt";

    /// <summary>
    /// Null until RunInOwnTable has made it; the hook lookups read from it.
    /// </summary>
    public LuaTable? m_scriptEnv;
    /// <summary>
    /// Each hook stays null when setup stopped early or the script has no such function, and the
    /// page then shows only its base behaviour.
    /// </summary>
    LuaFunction? m_Constructor;
    LuaFunction? m_Awake;
    LuaFunction? m_Start;
    LuaFunction? m_Update;
    LuaFunction? m_Active;
    LuaFunction? m_InitEventListener;
    LuaFunction? m_ShowPartNode;
    LuaFunction? m_OnOtherPageShow;
    LuaFunction? m_Refresh;
    LuaFunction? m_Hide;
    LuaFunction? m_HidePartNode;
    LuaFunction? m_OnOtherPageHide;
    LuaFunction? m_UIOnDestroy;
    LuaFunction? m_ShowAnim;
    LuaFunction? m_HideAnim;
    IDisposable? m_disposable;

    public TTUIPageLua()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
    }

    /// <summary>Loads the page's script and binds its functions; its "Constructor" runs last and may set the template path.</summary>
    public void SetupLuaHooks(string pageName)
    {
        // Each script page carries its script's name, so the stack tells script pages apart.
        name = pageName;
        var env = LuaManager.isIns() ? LuaManager.Instance.GetLuaEnv() : null;
        if (env == null)
        {
            Log.Error("script page '" + pageName + "' cannot run: the script environment is not started");
            return;
        }
        // A page named "Shop" loads "Lua/Shop.lua.txt".
        var asset = ResourceManager.loadResource<TextAsset>(ScriptFolder + pageName + ScriptExtension);
        if (asset == null)
        {
            Log.Error("script page '" + pageName + "' has no script '" + ScriptFolder + pageName + ScriptExtension + "'");
            return;
        }
        // Stopping here leaves every hook null and starts no frame updates.
        if (!RunInOwnTable(env, asset.Text, pageName)) return;
        BindFunctions();
        // The page is passed as the subscription's state, so the static lambda captures nothing.
        m_disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.EveryFrame());
        Call(m_Constructor);
    }

    bool RunInOwnTable(NLua.Lua env, string code, string chunkName)
    {
        try
        {
            // Reads of unknown names fall through to the globals, while plain assignments stay in
            // this table: "x = 1" in one page's script does not set x for another.
            var made = env.DoString("return setmetatable({}, { __index = _G })", "page env");
            m_scriptEnv = made[0] as LuaTable;
            if (m_scriptEnv == null) return false;
            m_scriptEnv["self"] = this;
            m_scriptEnv["selfPage"] = this;
            using var load = (LuaFunction)env["load"];
            // Mode "t" accepts only source text, not precompiled chunks. On a syntax error Lua's
            // load returns nil and a message, which is why loaded[1] is logged below.
            var loaded = load.Call(code, chunkName, "t", m_scriptEnv);
            if (loaded.Length == 0 || loaded[0] is not LuaFunction chunk)
            {
                Log.Error("script page '" + chunkName + "' does not compile: " + (loaded.Length > 1 ? loaded[1] : ""));
                return false;
            }
            // Running the chunk is what defines the hook functions in the table, so it must
            // precede BindFunctions.
            using (chunk) chunk.Call();
            return true;
        }
        catch (NLua.Exceptions.LuaException e)
        {
            Log.Error(LuaErrors.Describe(e));
            return false;
        }
    }

    void BindFunctions()
    {
        m_Constructor = Function("Constructor");
        m_Awake = Function("Awake");
        m_Start = Function("Start");
        m_Update = Function("Update");
        m_Active = Function("Active");
        m_InitEventListener = Function("InitEventListener");
        m_ShowAnim = Function("ShowAnim");
        m_ShowPartNode = Function("ShowPartNode");
        m_OnOtherPageShow = Function("OnOtherPageShow");
        m_Refresh = Function("Refresh");
        m_Hide = Function("Hide");
        m_HideAnim = Function("HideAnim");
        m_HidePartNode = Function("HidePartNode");
        m_OnOtherPageHide = Function("OnOtherPageHide");
        m_UIOnDestroy = Function("UIOnDestroy");
    }

    /// <summary>
    /// A value that is not a function also gives null, so it counts as an undefined hook.
    /// </summary>
    LuaFunction? Function(string functionName) => m_scriptEnv?[functionName] as LuaFunction;

    void EveryFrame()
    {
        // The reference is still held but compares equal to null, which is how a destroyed object
        // differs from one not yet made.
        if (!ReferenceEquals(gameObject, null) && gameObject == null)
        {
            // The page object was destroyed from outside the framework: the page has nothing left to update.
            m_disposable?.Dispose();
            m_disposable = null;
            return;
        }
        // Before the first show there is no object, so the frame is skipped but the subscription
        // stays. Visibility is not tested, so a hidden page still updates.
        if (gameObject == null) return;
        OnUpdate();
    }

    public void OnUpdate() => Call(m_Update);

    /// <summary>Ends the every-frame call of "Update"; a page that is dropped unused must not keep running.</summary>
    internal void EndFrameUpdates()
    {
        // Clearing the field makes a repeated call harmless.
        m_disposable?.Dispose();
        m_disposable = null;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        Call(m_Awake, go);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Call(m_InitEventListener);
    }

    /// <summary>
    /// The script's counterpart is named "Start", not "OnReady".
    /// </summary>
    public override void OnReady()
    {
        base.OnReady();
        Call(m_Start);
    }

    public override void Refresh()
    {
        base.Refresh();
        Call(m_Refresh);
    }

    public override void Active()
    {
        base.Active();
        Call(m_Active);
    }

    public override void ShowAnim(bool playAudio = true)
    {
        base.ShowAnim(playAudio);
        Call(m_ShowAnim, playAudio);
    }

    public override void OnOtherPageShow()
    {
        base.OnOtherPageShow();
        Call(m_OnOtherPageShow);
    }

    public override void OnOtherPageHide()
    {
        base.OnOtherPageHide();
        Call(m_OnOtherPageHide);
    }

    public override void HidePartNode()
    {
        base.HidePartNode();
        Call(m_HidePartNode);
    }

    public override void ShowPartNode()
    {
        base.ShowPartNode();
        Call(m_ShowPartNode);
    }

    public override void Hide()
    {
        base.Hide();
        Call(m_Hide);
    }

    public override void HideAnim(bool playAudio = true)
    {
        base.HideAnim(playAudio);
        Call(m_HideAnim, playAudio);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        Call(m_UIOnDestroy);
        // Comes last so the script's own cleanup runs first; a Lua error there is caught in Call
        // and does not prevent this.
        EndFrameUpdates();
    }

    /// <summary>
    /// Return values are dropped, and only Lua exceptions are caught, so a failing hook does not
    /// stop the caller's remaining steps.
    /// </summary>
    void Call(LuaFunction? function, params object?[] args)
    {
        if (function == null) return;
        try
        {
            function.Call(args);
        }
        catch (NLua.Exceptions.LuaException e)
        {
            Log.Error("script page '" + name + "': " + LuaErrors.Describe(e));
        }
    }
}
