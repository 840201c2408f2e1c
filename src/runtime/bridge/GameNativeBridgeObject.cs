using System.Diagnostics;
using GameImageLoader;
using Glimvex.Images;
using Glimvex.Scripting;

namespace Glimvex.Bridge;

/// <summary>
/// The persistent receiver of the host's messages. It also frees caches when memory runs low or the game is
/// put aside, and offers the full collection that leaving a game runs.
/// </summary>
public sealed class GameNativeBridgeObject : MonoSingleton<GameNativeBridgeObject>
{
    const float LowMemoryDebounceSeconds = 2f;
    const string LuaCollect = "collectgarbage(\"collect\")";
    const string LuaChunkName = "chunk";

    public bool isInit;

    /// <summary>Real seconds since start-up of the last low-memory clean-up; 0 before the first.</summary>
    public float OnLowMemoryTime;

    public Routine? c_DelayLowMemoryProcess;

    public AsyncOperation? opUnload;

    /// <summary>Sets the receiver up on first use and registers the built-in handlers on every call.</summary>
    public void Init()
    {
        if (!isInit)
        {
            isInit = true;
            NativeBridge.AddNativeCallGameScript(SceneObject);
        }
        NativeBridge.RegisterNativeCallGameHandlers();
    }

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
        Application.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy()
    {
        Application.LowMemory -= OnLowMemory;
        if (_instance == this) _instance = null;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        // A desktop window keeps playing without focus (another window, a second player), so a full collection
        // with an asset unload there would stall the frame; it runs when the window is minimised instead.
        if (Application.RunInBackground) RequestBackgroundCollection();
        else DoFullGC();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Application.RunInBackground) DoFullGC();
    }

    static void RequestBackgroundCollection() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);

    void OnLowMemory()
    {
        if (Time.RealtimeSinceStartup - OnLowMemoryTime < LowMemoryDebounceSeconds)
        {
            if (c_DelayLowMemoryProcess == null) c_DelayLowMemoryProcess = StartRoutine(DelayLowMemoryProcess());
            return;
        }
        LowMemoryProcess();
    }

    System.Collections.IEnumerator DelayLowMemoryProcess()
    {
        yield return Wait.Seconds(LowMemoryDebounceSeconds);
        c_DelayLowMemoryProcess = null;
        LowMemoryProcess();
    }

    void LowMemoryProcess()
    {
        OnLowMemoryTime = Time.RealtimeSinceStartup;
        ClearPictureCaches();
        Avatar.Anim.AnimatorUtil.ClearAnimatorCtrlDic();
        PoolManager.ClearAll();
        var unloadFinished = opUnload == null || opUnload.IsDone;
        opUnload = DoFullGC(unloadFinished);
        Log.Debug("!!!!!!!! ====== LowMemoryProcess =======");
    }

    static void ClearPictureCaches()
    {
        MagicFaceUtil.Clear();
        LoadNetImageUtil.Clear();
        ImageLoader.ClearMemory();
        HeadDecorUtil.Clear();
        ChatBubbleUtil.Clear();
        MicFrameAnimUtil.Clear();
    }

    /// <summary>Collects the script and managed heaps, then starts an unload of unreferenced assets.</summary>
    public static AsyncOperation? DoFullGC() => DoFullGC(true);

    public static AsyncOperation? DoFullGC(bool unload)
    {
        var watch = Stopwatch.StartNew();
        for (var pass = 0; pass < 2; pass++)
        {
            if (LuaManager.isReady) LuaManager.Instance.DoString(LuaCollect, LuaChunkName);
            GC.Collect();
        }
        var collecting = watch.Elapsed.TotalMilliseconds;
        if (!unload)
        {
            Log.Debug(string.Format("GC Cost:{0}", collecting));
            return null;
        }
        var operation = Resources.UnloadUnusedAssets();
        var starting = watch.Elapsed.TotalMilliseconds - collecting;
        Log.Debug(string.Format("GC Cost:{0}, UnloadUnusedAssets Cost(not really cost,just call,it's async):{1}", collecting, starting));
        return operation;
    }
}
