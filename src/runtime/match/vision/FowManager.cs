using GameUtil;
using Glimvex.Vision;

namespace Glimvex.Match;

/// <summary>
/// The fog of war of the map scene: owns the fog map and its renderer, recomputes the fog every
/// <see cref="updateTime"/> seconds and answers whether the local player sees a world position.
/// The variants decide what is visible; the base answers only for the eagle eye.
/// </summary>
public class FowManager : Behaviour
{
    static FowManager? _instance;

    /// <summary>Whether the local player's vision is currently narrowed; kept for a manager created later.</summary>
    public static bool isVisionSmall;

    /// <summary>The local player's character, as announced by the match.</summary>
    public static BaseCharaterController? fovCharacter;

    protected FowFogRenderer? _fowFogRenderer;
    protected readonly FowCBuffer _fowCBuffer = new();
    public SceneObject? rendererPrefab;
    public float MapTileSize = 0.5f;
    public float updateTime = 0.5f;
    [NonSerialized]
    public FOWMap? map;
    public float FogSizeX = 40f;
    public float FogSizeY = 40f;
    LoopTimer? disposable;
    [NonSerialized]
    public bool IsDuringEagleEye;
    [NonSerialized]
    public bool isInitCanSeeMap;
    int _onComputeFinish;

    public static FowManager? Instance => _instance != null ? _instance : null;

    public static bool isIns() => _instance != null;

    public FowFogRenderer? FogRenderer => _fowFogRenderer;

    public FowCBuffer CBuffer => _fowCBuffer;

    /// <summary>Whether a finished computation waits to be shown.</summary>
    public bool ComputeFinishPending => Volatile.Read(ref _onComputeFinish) != 0;

    public void InitInstance(FowManager mgr) => _instance = mgr;

    public void InitChild(FowFogRenderer? fowFogRenderer)
    {
        _fowFogRenderer = fowFogRenderer ?? new FowFogRenderer();
        _fowFogRenderer.Init(this, rendererPrefab);
        _fowCBuffer.sceneRead = _fowFogRenderer.ReadsScene;
        _fowCBuffer.Init();
    }

    /// <summary>Records that a computation has finished; the worker thread calls this after its last write.</summary>
    public void SetComputeSwitch(bool hasFinish) => Volatile.Write(ref _onComputeFinish, hasFinish ? 1 : 0);

    public void Display(bool enable) => _fowFogRenderer?.Display(enable);

    /// <summary>Narrows or widens the local player's vision: the fog darkens or lightens over about 1.5 s.</summary>
    public static void OnVisionChange(bool isSmall)
    {
        isVisionSmall = isSmall;
        if (Instance is { } manager) manager.map?.OnVisionChange(isSmall);
    }

    /// <summary>Announces the local player's character to the fog of war.</summary>
    public static void InitPlayerFOV(BaseCharaterController character)
    {
        fovCharacter = character;
        if (Instance is { } manager && character != null) manager.InitPlayerFOV(character.Transform);
    }

    public RenderTexture? CopyColorBufferTex() => _fowCBuffer.CopyColorBufferTex();

    /// <summary>Before the camera that follows the player draws: the fog picture's waiting steps, then the camera's buffers.</summary>
    public void DoPreRender()
    {
        map?.DrawForFrame();
        if (SceneObject.ActiveInHierarchy) _fowCBuffer.DoPreRender();
    }

    /// <summary>A step of the shown fog toward the newest; it is drawn before the cameras next draw.</summary>
    public void LerpFog()
    {
        if (map == null || !map.IsSettling) return;
        map.Lerp();
    }

    /// <summary>The number of tiles along one side of the fogged area: halves round to the even neighbour.</summary>
    public static int TileCount(float size, float tileSize) => (int)MathF.Round(size / tileSize, MidpointRounding.ToEven);

    public virtual void NewFog()
    {
    }

    public virtual bool CheckIsNearVisibleTile(Vector3 pos) => IsDuringEagleEye;

    public virtual bool CheckIsVisible(Vector3 pos) => IsDuringEagleEye;

    public virtual bool CheckInFOV(Vector3 pos) => IsDuringEagleEye;

    public virtual void SetTileBlack(FOWTile tile)
    {
    }

    public virtual void InitPlayerFOV(Transform characterTransform)
    {
    }

    protected override void OnStart()
    {
        disposable?.Cancel();
        disposable = this.LoopAction(updateTime, _ => NewFog());
    }

    protected override void OnUpdate() => TakeFinishedComputation();

    /// <summary>The per-frame step: turns a finished computation into the fog picture.</summary>
    protected void TakeFinishedComputation()
    {
        if (!ComputeFinishPending || map == null) return;
        map.ComputeFogByCanSeeTileDic();
        SetComputeSwitch(false);
    }

    protected override void OnFixedUpdate() => LerpFog();

    protected override void OnDisable() => _fowCBuffer.Cleanup();

    protected override void OnDestroy()
    {
        map?.Release();
        _fowFogRenderer?.DoDestroy();
        _fowCBuffer.DoDestroy();
        disposable?.Cancel();
        disposable = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
