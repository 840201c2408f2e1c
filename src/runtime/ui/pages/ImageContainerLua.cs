/*
 * Forwards an image loader's success and failure callbacks to functions in a Lua table. The
 * constructor runs the whole setup: Bind loads and runs the script, the script hands over its peer
 * through luaPeer, and SetupLuaHooks then reads that table's functions into fields. Later results
 * go through Call, which does nothing when a function is absent and logs script errors rather than
 * passing them to the loader.
 */
using GameImageLoader;
using Glimvex.Bundles;
using Glimvex.Images;
using Glimvex.Scripting;
using NLua;

namespace ZN.UI;

/// <summary>
/// Receives the image loader's results for a script: the script's "new" gives the container its peer table,
/// whose "OnSuccess" and "OnFail" are called with the container and the picture's address.
/// </summary>
public class ImageContainerLua : IContainer
{
    public const string ScriptExtension = ".lua";
    public const string LogTag = "LuaImageContainer";

    LuaTable? m_luaPeer;
    LuaFunction? m_Constructor;
    LuaFunction? m_OnSuccess;
    LuaFunction? m_OnFail;
    bool _IsAbort;

    public ImageContainerLua(string luaScript) => SetupLuaHooks(luaScript);

    /// <summary>
    /// The script's "new" has to assign this while Bind runs, because its return value is not read.
    /// SetupLuaHooks looks the functions up once, so assigning another table afterwards does not
    /// change which ones are called.
    /// </summary>
    public LuaTable? luaPeer
    {
        get => m_luaPeer;
        set => m_luaPeer = value;
    }

    public bool isAbort
    {
        get => _IsAbort;
        set => _IsAbort = value;
    }

    /// <summary>Runs the container's script and binds the functions of the peer table its "new" gives.</summary>
    public void SetupLuaHooks(string luaScript)
    {
        var env = LuaManager.isIns() ? LuaManager.Instance.GetLuaEnv() : null;
        if (env != null) Bind(env, luaScript);
        // During construction this is null when there is no script environment, the asset is
        // missing, the script fails or its first result is no table, or "new" left luaPeer unset.
        // The function fields then stay null and later results are dropped.
        if (m_luaPeer == null)
        {
            Log.Error("[" + LogTag + "] " + string.Format(System.Globalization.CultureInfo.InvariantCulture, "SetupLuaHooks m_luaPeer is null. {0}", luaScript));
            return;
        }
        m_Constructor = m_luaPeer["LuaConstructor"] as LuaFunction;
        m_OnSuccess = m_luaPeer["OnSuccess"] as LuaFunction;
        m_OnFail = m_luaPeer["OnFail"] as LuaFunction;
        Call(m_Constructor, this);
    }

    void Bind(NLua.Lua env, string luaScript)
    {
        var asset = ResourceManager.loadResource<TextAsset>(luaScript + ScriptExtension);
        if (asset == null) return;
        try
        {
            var results = env.DoString(asset.Text, luaScript);
            if (results is not { Length: > 0 } || results[0] is not LuaTable module) return;
            if (module["new"] is LuaFunction make) make.Call(this);
        }
        catch (NLua.Exceptions.LuaException e)
        {
            Log.Error("[" + LogTag + "] " + luaScript + ": " + LuaErrors.Describe(e));
        }
    }

    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames) => Call(m_OnSuccess, this, url, texture, gifFrames);

    /// <summary>
    /// The script gets the same four arguments from both overloads; animationFrames is not passed
    /// on.
    /// </summary>
    public void OnSuccess(string url, Texture2D texture, GifFrames? gifFrames, IAnimationFrames? animationFrames) =>
        OnSuccess(url, texture, gifFrames);

    public void OnFail(string url) => Call(m_OnFail, this, url);

    void Call(LuaFunction? function, params object?[] args)
    {
        if (function == null) return;
        try
        {
            function.Call(args);
        }
        catch (NLua.Exceptions.LuaException e)
        {
            Log.Error("[" + LogTag + "] " + LuaErrors.Describe(e));
        }
    }
}
