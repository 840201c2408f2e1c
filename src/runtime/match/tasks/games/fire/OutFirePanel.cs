using Glimvex.UI;
using R3;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The fire of the fire sabotage: a bookrack or a trash box burns in several places. Pick up the extinguisher by
/// its grip and hold its spray on each fire until it is out; a fire left alone flares up again meanwhile.
/// </summary>
/// <remarks>
/// The line under the title says what to do next: pick the extinguisher up, bring the foam onto a flame, keep it
/// there while the flame shrinks. The arrow keys (or W A S D) carry the extinguisher too, spraying while they or
/// Space are held. A press is tested where the button went down, so a grab and a quick drag in one slow frame
/// still takes the extinguisher up.
/// </remarks>
public sealed class OutFirePanel : MiniGamePanel<OutFireData>
{
    public const float SprayReach = 200f;
    public const string GlowPath = "EF_OutFirePanel/guangban_326/fire_0002";
    const float ProgressPerSecond = 2f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 1.4f;
    const string TrashFireName = "fireItem";
    const float SoundVolume = 1f;
    public const string HintName = "hintTxt";

    /// <summary>How fast the arrow keys carry the extinguisher, canvas units a second.</summary>
    public const float KeyUnitsPerSecond = 520f;

    /// <summary>How far from where it stands at rest the keys may carry the extinguisher: over every fire point, and off the title.</summary>
    static readonly Vector2 KeyReachLow = new(-720, -240);
    static readonly Vector2 KeyReachHigh = new(160, 160);

    /// <summary>What the line under the title says: the page's own hint, then the next thing to do.</summary>
    public enum Advice
    {
        PickUp,
        MissedGrip,
        BringFoamOnFlame,
        KeepFoamOnFlame,
    }

    RectTransform? bookrackImg;
    RectTransform? trashBoxImg;
    RectTransform? extinguisherImg;
    RectTransform? catchExtinguisherArea;
    RectTransform? outFireEffectArea;
    RectTransform? outFireEffect;
    readonly List<RectTransform> _bookrackFirePointRects = [];
    readonly List<Image?> _bookrackFirePointImgs = [];
    readonly List<RectTransform> _trashBoxFirePointRects = [];
    readonly List<Image?> _trashBoxFirePointImgs = [];
    readonly List<int> _curFirePointIdxs = [];
    readonly List<float> _curOutFireProgressLst = [];
    readonly List<int> _completeIdxLst = [];
    readonly List<float> _completeFireAlpha = [];
    readonly Dictionary<int, Graphic> glows = [];
    int _remainFirePoint;
    bool _isSelect;
    Vector2 _mouseOriPos;
    int _curOutFirePointIdx = -1;
    Vector3 _fireImgMinScale = new(0.85f, 0.85f, 0.85f);
    Color _fireImgMinAlpha = new(1, 1, 1, 0.5f);
    Vector2 _oriExtinguisherPos;
    bool _isPlayingOutFireAudio;
    IDisposable? fireFadeDis;
    MyText? hintTxt;
    bool byKeys;

    /// <summary>What the line under the title says now.</summary>
    public Advice AdviceShown { get; private set; }

    public IReadOnlyList<int> BurningPoints => _curFirePointIdxs;

    public int RemainingFires => _remainFirePoint;

    public int AimedPoint => _curOutFirePointIdx;

    /// <summary>The fire points of the picture this opening burns.</summary>
    public IReadOnlyList<RectTransform> FirePoints =>
        data?.placeType == OutFirePlaceType.TrashBox ? _trashBoxFirePointRects : _bookrackFirePointRects;

    public RectTransform? Grip => catchExtinguisherArea;

    public RectTransform? Nozzle => outFireEffectArea;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        bookrackImg = Find<RectTransform>("bookrackImg");
        trashBoxImg = Find<RectTransform>("trashBoxImg");
        extinguisherImg = Find<RectTransform>("extinguisherImg");
        catchExtinguisherArea = Find<RectTransform>("catchExtinguisherArea");
        outFireEffectArea = Find<RectTransform>("outFireEffectArea");
        outFireEffect = Find<RectTransform>("outFireEffect");
        hintTxt = Find<MyText>(HintName);
        CollectFirePoints(bookrackImg, null, _bookrackFirePointRects, _bookrackFirePointImgs);
        CollectFirePoints(trashBoxImg, TrashFireName, _trashBoxFirePointRects, _trashBoxFirePointImgs);
        _fireImgMinScale = new Vector3(0.85f, 0.85f, 0.85f);
        _fireImgMinAlpha = new Color(1, 1, 1, 0.5f);
        if (extinguisherImg != null) _oriExtinguisherPos = extinguisherImg.AnchoredPosition;
        OnGameEvent<TaskInfo>(GameEvent.OnUrgentTaskDone, OnUrgentTaskDone);
        OnGameEvent(GameEvent.OnGameOver, Hide);
    }

    static void CollectFirePoints(RectTransform? picture, string? nameHas, List<RectTransform> points, List<Image?> fires)
    {
        if (picture == null) return;
        foreach (var child in picture.Children)
        {
            if (child is not RectTransform point) continue;
            if (nameHas != null && !point.SceneObject.Name.Contains(nameHas, StringComparison.Ordinal)) continue;
            points.Add(point);
            fires.Add(point.ChildCount > 0 ? point.GetChild(0).SceneObject.GetComponent<Image>() : null);
        }
    }

    public override void OnReady()
    {
        base.OnReady();
        foreach (var p in _bookrackFirePointRects) p.SceneObject.SetActive(false);
        foreach (var p in _trashBoxFirePointRects) p.SceneObject.SetActive(false);
        outFireEffect.SetShown(false);
    }

    public override void Active()
    {
        base.Active();
        _completeIdxLst.Clear();
        _completeFireAlpha.Clear();
        _curOutFireProgressLst.Clear();
        _curFirePointIdxs.Clear();
        glows.Clear();
        _isSelect = _isPlayingOutFireAudio = byKeys = false;
        ShowAdvice(Advice.PickUp);
        _mouseOriPos = Vector2.Zero;
        _curOutFirePointIdx = -1;
        if (extinguisherImg != null) extinguisherImg.AnchoredPosition = _oriExtinguisherPos;
        outFireEffect.SetShown(false);
        _remainFirePoint = 0;
        if (data == null) return;
        bookrackImg.SetShown(data.placeType == OutFirePlaceType.Bookrack);
        trashBoxImg.SetShown(data.placeType == OutFirePlaceType.TrashBox);
        var points = FirePoints;
        var most = Math.Min(data.maxOutFirePoint, points.Count);
        var fewest = Math.Clamp(data.minOutFirePoint, 0, most);
        _remainFirePoint = MiniGameMgr.Instance.Random.Next(fewest, most + 1);
        _curFirePointIdxs.AddRange(GetRandomNumLst(most, _remainFirePoint));
        foreach (var _ in _curFirePointIdxs) _curOutFireProgressLst.Add(0);
        var fires = data.placeType == OutFirePlaceType.TrashBox ? _trashBoxFirePointImgs : _bookrackFirePointImgs;
        for (var i = 0; i < points.Count; i++)
        {
            points[i].SceneObject.SetActive(_curFirePointIdxs.Contains(i));
            UpdateFireProgressAnim(points[i], fires[i], 0);
            if (points[i].Find(GlowPath).Alive()?.SceneObject.GetComponent<Graphic>() is not { } glow) continue;
            SetGlow(glow, 1);
            glows[i] = glow;
        }
        StartFrameUpdate();
        fireFadeDis?.Dispose();
        fireFadeDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.FadeOut());
    }

    protected override void OnHide()
    {
        StopSound(AudioName.Task_19_fireFightingLoop);
        fireFadeDis = HudTimers.End(fireFadeDis);
    }

    public override void UIOnDestroy()
    {
        fireFadeDis = HudTimers.End(fireFadeDis);
        base.UIOnDestroy();
    }

    /// <summary>0 to <paramref name="oriLstLen"/> - 1 less random entries until <paramref name="remainCount"/> are left, in ascending order.</summary>
    public static List<int> GetRandomNumLst(int oriLstLen, int remainCount)
    {
        var list = new List<int>(Math.Max(0, oriLstLen));
        for (var i = 0; i < oriLstLen; i++) list.Add(i);
        for (var n = oriLstLen - remainCount; n > 0 && list.Count > 0; n--) list.RemoveAt(MiniGameMgr.Instance.Random.Next(list.Count));
        return list;
    }

    protected override void UpdateFrame()
    {
        if (isComplete || _remainFirePoint <= 0) return;
        var pointer = MiniGamePointer.Screen;
        if (MiniGamePointer.Down)
        {
            var pressed = MiniGamePointer.PressedAt;
            _mouseOriPos = pressed;
            _isSelect = MiniGamePointer.Hits(catchExtinguisherArea, pressed);
            byKeys = false;
            ShowAdvice(_isSelect ? Advice.BringFoamOnFlame : Advice.MissedGrip);
        }
        if (MiniGamePointer.Held && _isSelect && extinguisherImg != null)
        {
            extinguisherImg.AnchoredPosition += pointer - _mouseOriPos;
            _mouseOriPos = pointer;
            outFireEffect.SetShown(true);
        }
        if (MiniGamePointer.Up)
        {
            _isSelect = false;
            outFireEffect.SetShown(false);
            StopSpraySound();
            if (AdviceShown != Advice.MissedGrip) ShowAdvice(Advice.PickUp);
        }
        if (!MiniGamePointer.Held) CarryByKeys(MiniGameTime.Delta);
        if (!_isSelect) return;
        Aim();
        ShowAdvice(_curOutFirePointIdx >= 0 ? Advice.KeepFoamOnFlame : Advice.BringFoamOnFlame);
        Spray();
        if (_remainFirePoint == 0) Complete(HideDelay);
    }

    // The arrow keys (or W A S D) carry the extinguisher while they or Space are held, its foam spraying; letting go
    // of them all puts it down where it stands.
    void CarryByKeys(float dt)
    {
        var way = new Vector2(Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A), Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S));
        var holding = way != Vector2.Zero || Input.GetKey(KeyCode.Space);
        if (!holding)
        {
            if (!byKeys) return;
            byKeys = _isSelect = false;
            outFireEffect.SetShown(false);
            StopSpraySound();
            ShowAdvice(Advice.PickUp);
            return;
        }
        byKeys = _isSelect = true;
        outFireEffect.SetShown(true);
        if (extinguisherImg == null || way == Vector2.Zero) return;
        var moved = extinguisherImg.AnchoredPosition + (Vector2.Normalize(way) * KeyUnitsPerSecond * dt);
        extinguisherImg.AnchoredPosition = Vector2.Clamp(moved, _oriExtinguisherPos + KeyReachLow, _oriExtinguisherPos + KeyReachHigh);
    }

    static float Axis(KeyCode key, KeyCode other) => Input.GetKey(key) || Input.GetKey(other) ? 1 : 0;

    /// <summary>Texts of the line under the title, by what it says.</summary>
    public static string AdviceTextId(Advice advice) => advice switch
    {
        Advice.MissedGrip => MiniGameTextId.FirePressOnExtinguisher,
        Advice.BringFoamOnFlame => MiniGameTextId.FireBringFoamOnFlame,
        Advice.KeepFoamOnFlame => MiniGameTextId.FireKeepFoamOnFlame,
        _ => MiniGameTextId.FirePickUp,
    };

    void ShowAdvice(Advice advice)
    {
        if (advice == AdviceShown && hintTxt != null && hintTxt.Content.Length > 0) return;
        AdviceShown = advice;
        if (hintTxt != null) hintTxt.SetText(AdviceTextId(advice));
    }

    void Aim()
    {
        var points = FirePoints;
        var nozzle = outFireEffectArea == null ? Vector2.Zero : MiniGamePointer.ScreenOf(outFireEffectArea);
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var idx in _curFirePointIdxs)
        {
            var d = Vector2.Distance(MiniGamePointer.ScreenOf(points[idx]), nozzle);
            if (d >= bestDistance) continue;
            best = idx;
            bestDistance = d;
        }
        if (best >= 0 && bestDistance < SprayReach)
        {
            _curOutFirePointIdx = best;
            if (_isPlayingOutFireAudio) return;
            _isPlayingOutFireAudio = true;
            PlaySound(AudioName.Task_19_fireFightingLoop, SoundVolume, loop: true);
            return;
        }
        StopSpraySound();
        _curOutFirePointIdx = -1;
    }

    void Spray()
    {
        var points = FirePoints;
        var fires = data!.placeType == OutFirePlaceType.TrashBox ? _trashBoxFirePointImgs : _bookrackFirePointImgs;
        var step = ProgressPerSecond * MiniGameTime.Delta;
        for (var i = _curFirePointIdxs.Count - 1; i >= 0; i--)
        {
            var idx = _curFirePointIdxs[i];
            var progress = Math.Clamp(_curOutFireProgressLst[i] + (idx == _curOutFirePointIdx ? step : -step), 0, 1);
            _curOutFireProgressLst[i] = progress;
            UpdateFireProgressAnim(points[idx], fires[idx], progress);
            if (progress < 1) continue;
            if (!_completeIdxLst.Contains(idx))
            {
                _completeIdxLst.Add(idx);
                _completeFireAlpha.Add(1);
            }
            _curFirePointIdxs.RemoveAt(i);
            _curOutFireProgressLst.RemoveAt(i);
            _remainFirePoint--;
            if (!_isPlayingOutFireAudio) continue;
            StopSpraySound();
            PlaySound(AudioName.Task_19_fireFighting, SoundVolume);
        }
    }

    void StopSpraySound()
    {
        if (_isPlayingOutFireAudio) StopSound(AudioName.Task_19_fireFightingLoop);
        _isPlayingOutFireAudio = false;
    }

    /// <summary>A fire being put out shrinks to 85 % and fades to half as its progress rises.</summary>
    public void UpdateFireProgressAnim(RectTransform? firePointRect, Image? fireImg, float progress)
    {
        if (firePointRect == null || firePointRect.ChildCount == 0) return;
        var t = Math.Clamp(progress, 0, 1);
        firePointRect.GetChild(0).LocalScale = Vector3.One + (_fireImgMinScale - Vector3.One) * t;
        if (fireImg != null) fireImg.Color = Color.Lerp(Color.White, _fireImgMinAlpha, t);
    }

    void FadeOut()
    {
        if (gameObject == null) return;
        var points = FirePoints;
        for (var i = _completeIdxLst.Count - 1; i >= 0; i--)
        {
            var idx = _completeIdxLst[i];
            if (glows.TryGetValue(idx, out var glow)) SetGlow(glow, _completeFireAlpha[i]);
            _completeFireAlpha[i] -= MiniGameTime.Delta;
            if (_completeFireAlpha[i] > 0) continue;
            if (idx < points.Count) points[idx].SceneObject.SetActive(false);
            _completeIdxLst.RemoveAt(i);
            _completeFireAlpha.RemoveAt(i);
        }
    }

    /// <summary>The glow of a fire point fades through its own material's main colour, so its picture keeps its tint.</summary>
    static void SetGlow(Graphic glow, float alpha) => glow.OwnMaterial().SetColor(UiMaterials.MainColorId, new Color(1, 1, 1, Math.Max(0, alpha)));

    /// <summary>The alpha of a fire point's glow now, 1 while it burns and falling to 0 as it fades after it went out.</summary>
    public float GlowAlpha(int point) => glows.TryGetValue(point, out var glow) ? glow.Material.GetColor(UiMaterials.MainColorId).A : 0;

    public void OnUrgentTaskDone(TaskInfo? taskInfo)
    {
        if (IsOwnStepFinished(taskInfo)) Hide();
    }
}
