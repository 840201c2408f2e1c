using System.Collections;
using Gameserver;
using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>
/// Draws the fog over the map: the fog object made from the scene's template, its material fed with the fog picture
/// and the darkness; hidden while the eagle eye looks and for the dead.
/// </summary>
public class FowFogRenderer
{
    public SceneObject? m_renderer;
    public bool isEnable = true;
    protected Renderer? _renderer;
    protected Material? _mat;
    Material? solidMat;
    FogCover? cover;
    protected FowManager? manager;
    readonly List<(FowManager Owner, Routine Wait)> eagleEyeWaits = [];
    Action<float, float>? onEagleEye;
    Action<GameState>? onGameState;
    Action<int>? onHypnotize;

    public Material? FogMaterial => _mat;

    /// <summary>
    /// Whether a shader of the fog's materials reads the rendered scene, through "_GrabTexture" or "_Depth01Tex";
    /// only then must the camera draw through the off-screen buffers.
    /// </summary>
    public virtual bool ReadsScene => ReadsSceneThrough(_mat);

    protected static bool ReadsSceneThrough(Material? material)
    {
        if (material == null) return false;
        foreach (var pass in material.Shader.Passes)
            foreach (var source in (ReadOnlySpan<string>)[pass.VertexSource, pass.FragmentSource])
                if (source.Contains("_GrabTexture", StringComparison.Ordinal) || source.Contains("_Depth01Tex", StringComparison.Ordinal)) return true;
        return false;
    }

    public virtual void Init(FowManager? fowManager, SceneObject? rendererPrefab)
    {
        if (fowManager == null || rendererPrefab == null) return;
        manager = fowManager;
        onEagleEye ??= OnEagleEye;
        onGameState ??= OnGameStateChanged;
        onHypnotize ??= OnPlayerBeHypnotize;
        EventManager.AddListener(GameEvent.OnEagleEye, onEagleEye);
        EventManager.AddListener(GameEvent.OnGameStateChanged, onGameState);
        EventManager.AddListener(GameEvent.OnPlayerBeHypnotize, onHypnotize);
        m_renderer = EngineObject.Instantiate(rendererPrefab, fowManager.Transform);
        m_renderer.SetActive(true);
        m_renderer.Transform.LocalPosition = Vector3.Zero;
        m_renderer.Transform.LocalScale = new Vector3(fowManager.FogSizeX * 0.5f + 1f, 1f, fowManager.FogSizeY * 0.5f);
        _renderer = m_renderer.GetComponentInChildren<Renderer>();
        _mat = _renderer.Alive()?.Material;
        var texture = fowManager.map?.ShownTexture;
        if (_mat != null && texture != null)
        {
            _mat.SetTexture("_MainTex", texture);
            _mat.SetFloat("_FowAlpha", fowManager.map!.GetVisionR() / 255f * 0.95f);
            _mat.EnableKeyword("TARGET_BUFFER_GRAB");
            var p = fowManager.Transform.Position;
            _mat.SetVector("_FogRect", new Vector4(p.X - fowManager.FogSizeX / 2, p.Z - fowManager.FogSizeY / 2, fowManager.FogSizeX, fowManager.FogSizeY));
            CoverByCells(fowManager.map!);
        }
        if (_renderer != null) _renderer.Enabled = fowManager.Enabled && fowManager.isInitCanSeeMap;
    }

    /// <summary>
    /// Trades the sheet for cells over the picture where the picture comes from tiles the map knows: the sheet's
    /// rectangle and height go to the material, which moves each cell's corners onto it.
    /// </summary>
    void CoverByCells(FOWMap map)
    {
        if (!map.PictureFromTiles || map.blurMat == null || _renderer == null || _mat == null || m_renderer == null) return;
        var filter = m_renderer.GetComponentInChildren<MeshFilter>();
        if (filter == null || filter.SharedMesh == null || filter.Transform != _renderer.Transform) return;
        var sheet = _renderer.Bounds;
        if (!Matrix4x4.Invert(_renderer.Transform.LocalToWorldMatrix, out var worldToLocal)) return;
        cover = new FogCover(map.mapWidth, map.mapHeight, _mat.GetVector("_FogRect"), _mat.GetFloat("_FogPlaneY"), worldToLocal);
        filter.SharedMesh = cover.Mesh;
        _mat.SetVector("_SheetRect", new Vector4(sheet.Min.X, sheet.Min.Z, sheet.Max.X, sheet.Max.Z));
        _mat.SetFloat("_SheetY", _renderer.Transform.Position.Y);
        _mat.EnableKeyword("FOG_CELLS");
        solidMat = new Material(_mat) { Name = _mat.Name + " (solid)" };
        solidMat.EnableKeyword("FOG_SOLID");
        _renderer.SharedMaterials = [_mat, solidMat];
        cover.Refresh(map, map.GetVisionR());
    }

    public virtual void RefreshLateUpdate(byte visionR)
    {
        if (isEnable && _mat != null) _mat.SetFloat("_FowAlpha", visionR / 255f * 0.95f);
        if (isEnable && solidMat != null) solidMat.SetFloat("_FowAlpha", visionR / 255f * 0.95f);
        if (cover != null && manager != null && manager.map != null) cover.Refresh(manager.map, visionR);
        ShowOncePictured();
    }

    /// <summary>Until the first fog picture exists everything counts as visible, so the sheet stays off.</summary>
    void ShowOncePictured()
    {
        if (_renderer == null || manager == null) return;
        var shown = isEnable && manager.isInitCanSeeMap && manager.Enabled;
        if (_renderer.Enabled != shown) _renderer.Enabled = shown;
    }

    public virtual void Display(bool enable)
    {
        isEnable = enable;
        if (m_renderer != null && _renderer != null && _renderer.Enabled != enable) _renderer.Enabled = enable;
    }

    public void DoDestroy()
    {
        StopEagleEyeWaits();
        if (onEagleEye != null) EventManager.RemoveListener(GameEvent.OnEagleEye, onEagleEye);
        if (onGameState != null) EventManager.RemoveListener(GameEvent.OnGameStateChanged, onGameState);
        if (onHypnotize != null) EventManager.RemoveListener(GameEvent.OnPlayerBeHypnotize, onHypnotize);
    }

    void OnEagleEye(float duration, float heightOffset)
    {
        var fow = FowManager.Instance;
        if (fow == null) return;
        Display(false);
        eagleEyeWaits.Add((fow, fow.StartRoutine(EagleEyeLook(duration))));
    }

    IEnumerator EagleEyeLook(float duration)
    {
        yield return Wait.Seconds(duration);
        ShowAgainForTheLiving();
    }

    void OnGameStateChanged(GameState state)
    {
        if (state != GameState.StateMeetingDone) return;
        StopEagleEyeWaits();
        if (LocalPlayer() is { role: Role.EagleEye }) ShowAgainForTheLiving();
    }

    void OnPlayerBeHypnotize(int seat)
    {
        var data = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
        var own = LocalPlayer();
        if (data != null && own != null && data.playerNum == own.playerNum && data.role == Role.EagleEye) ShowAgainForTheLiving();
    }

    /// <summary>The fog comes back at the end of a look, but never for a dead player: the dead see everything.</summary>
    void ShowAgainForTheLiving()
    {
        var own = LocalPlayer();
        if (own != null && own.isDie) return;
        Display(true);
    }

    static PlayerInfoData? LocalPlayer() => MyPlayerInfoMgr.IsInit() ? MyPlayerInfoMgr.Instance.GetMyPlayerInfoData() : null;

    void StopEagleEyeWaits()
    {
        foreach (var (owner, wait) in eagleEyeWaits)
            if (owner != null) owner.StopRoutine(wait);
        eagleEyeWaits.Clear();
    }
}
