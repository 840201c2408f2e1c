using Glimvex.Avatar;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The invisible page that builds one name plate per listed seat; the plates themselves live in the world.</summary>
public class HeadHUDPanel : TTUIPage
{
    public const string UiPath = UI.UIPath.HeadHUDPanel;
    public const string ItemPath = "Prefabs/HeadHud/HeadHUDItem";

    // The part of a plate that must not be covered: badge and name across, one row high, in the plate's own units.
    static readonly Vector2 PlateFootprint = new(300, 52);
    const int MaxPlates = 16;

    // The most rows a plate is lifted above its passenger's head: a crowd's column stops there, short of the room's
    // title and the top of the screen, and the farther names beyond it give way.
    const float MaxRiseRows = 3;

    public HeadHUDData? data;
    Dictionary<int, HeadHUDItem> _headHUDItemDic = [];
    readonly HeadHUDItem[] _shown = new HeadHUDItem[MaxPlates];
    readonly Vector2[] _wanted = new Vector2[MaxPlates];
    readonly float[] _lifts = new float[MaxPlates];
    readonly int[] _order = new int[MaxPlates];
    readonly Rect[] _keptClear = new Rect[3];
    readonly Rect[] _rects = new Rect[MaxPlates];
    readonly float[] _unitsPerScreen = new float[MaxPlates];
    readonly float[] _maxDrops = new float[MaxPlates];
    readonly Rect[] _obstacles = new Rect[MaxPlates + 3];
    readonly float[] _depths = new float[MaxPlates];
    readonly bool[] _covering = new bool[MaxPlates];
    readonly bool[] _capped = new bool[MaxPlates];
    readonly bool[] _overOwn = new bool[MaxPlates];
    Rect[] _controls = [];
    IDisposable? _layout;

    public HeadHUDPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
        needHideAnim = false;
        needShowAnim = false;
        needHideOnGuide = false;
        joyPanelIgnore = true;
    }

    public IReadOnlyDictionary<int, HeadHUDItem> Plates => _headHUDItemDic;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        _headHUDItemDic = [];
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener<int>(GameEvent.OnOwnerChanged, OnRoomOwnerChanged);
        EventManager.AddListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
    }

    public override void Active()
    {
        base.Active();
        if (_data == null) return;
        data = _data as HeadHUDData;
        DestroyPlates();
        if (data?.playerNumLst is { Count: > 0 }) RefreshHUDItems();
        _layout = HudTimers.End(_layout);
        _layout = HudTimers.EveryLateFrame(SpreadPlates);
    }

    /// <summary>Lifts plates that would stack on each other, on the camera's up axis, so each name stays readable.</summary>
    void SpreadPlates()
    {
        var camera = HudCamera.Main;
        if (camera == null) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var n = 0;
        var own = -1;
        var ownSeat = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum;
        var scale = Vector2.Zero;
        foreach (var (seat, plate) in _headHUDItemDic)
        {
            if (n == MaxPlates) break;
            if (plate == null || !plate.IsFollowing || !plate.SceneObject.ActiveInHierarchy) continue;
            if (seat == ownSeat) own = n;
            var at = plate.Anchor;
            _shown[n] = plate;
            _wanted[n] = new Vector2(Vector3.Dot(at, right), Vector3.Dot(at, up));
            var s = plate.Transform.LossyScale;
            scale = new Vector2(s.X, s.Y);
            n++;
        }
        if (n == 0) return;
        var size = PlateFootprint * scale;
        PlateLayout.Spread(_wanted.AsSpan(0, n), size, _lifts, _order, own, MaxRiseRows * size.Y, _capped.AsSpan(0, n));
        DropClear(camera, n, size);
        LiftClear(camera, n, size);
        MarkCovering(camera, n, size, own);
        for (var i = 0; i < n; i++) _shown[i].SetLift(up * _lifts[i], _covering[i], _capped[i] || _overOwn[i]);
        // Plates destroyed later must not be kept alive by this scratch.
        Array.Clear(_shown, 0, n);
    }

    /// <summary>
    /// The screen's rectangles that plates keep clear of: the band across the top, where the room's title, the
    /// settings and the mini map stand, the open task list and the room's title itself.
    /// </summary>
    ReadOnlySpan<Rect> KeptClear(Camera camera)
    {
        var n = 0;
        var bandFoot = camera.ViewportToScreenPoint(new Vector3(0, HeadHUDItem.TitleBandViewport, 0));
        var topRight = camera.ViewportToScreenPoint(new Vector3(1, 1, 0));
        _keptClear[n++] = Rect.MinMax(bandFoot.X, bandFoot.Y, topRight.X, topRight.Y);
        var canvas = HudProjection.RootCanvas;
        var uiCamera = canvas == null ? null : canvas.WorldCamera;
        var tasks = TTUIPage.GetPage<TasksPanel>();
        if (tasks != null && tasks.isActive() && tasks.CoverRect is { } list && list.SceneObject.ActiveInHierarchy)
            _keptClear[n++] = RectTransformUtility.ScreenRect(list, uiCamera);
        var stick = TTUIPage.GetPage<JoyStickPanel>();
        if (stick != null && stick.isActive() && stick.txtRoomName is { } title && title.SceneObject.ActiveInHierarchy && title.Content.Length > 0)
            _keptClear[n++] = RectTransformUtility.ScreenRect(title.RectTransform, uiCamera);
        return _keptClear.AsSpan(0, n);
    }

    /// <summary>
    /// Drops the plates that would cover, or hide under, the top band, the task list or the room's title, highest first, each to
    /// just below what it met; a plate dropped onto a lower one takes it down with it, so the plates still never
    /// cover each other. No plate drops further than just below its passenger's feet.
    /// </summary>
    void DropClear(Camera camera, int n, Vector2 size)
    {
        var clear = KeptClear(camera);
        if (clear.Length == 0) return;
        clear.CopyTo(_obstacles);
        var obstacles = clear.Length;
        MeasureOnScreen(camera, n, size);
        SortByTop(_order.AsSpan(0, n));
        for (var k = 0; k < n; k++)
        {
            var i = _order[k];
            if (_unitsPerScreen[i] <= 0) continue;
            var drop = PlateLayout.DropClear(_rects[i], _obstacles.AsSpan(0, obstacles), _maxDrops[i]);
            if (drop <= 0) continue;
            _lifts[i] -= drop * _unitsPerScreen[i];
            // Only a dropped plate can land on one below it: the rest already stand clear of each other.
            _obstacles[obstacles++] = _rects[i] with { Y = _rects[i].Y - drop };
        }
    }

    /// <summary>
    /// Lifts the plates that would sit on the stick or the action buttons, lowest first, each to just above what it
    /// met; a plate lifted onto a higher one takes it up with it, so the plates still never cover each other.
    /// </summary>
    void LiftClear(Camera camera, int n, Vector2 size)
    {
        var stick = TTUIPage.GetPage<JoyStickPanel>();
        if (stick == null) return;
        if (_controls.Length < stick.ControlCount + MaxPlates) _controls = new Rect[stick.ControlCount + MaxPlates];
        var canvas = HudProjection.RootCanvas;
        var obstacles = stick.ControlRects(_controls, canvas == null ? null : canvas.WorldCamera);
        if (obstacles == 0) return;
        MeasureOnScreen(camera, n, size);
        SortByBottom(_order.AsSpan(0, n));
        for (var k = 0; k < n; k++)
        {
            var i = _order[k];
            if (_unitsPerScreen[i] <= 0) continue;
            var lift = PlateLayout.LiftClear(_rects[i], _controls.AsSpan(0, obstacles));
            if (lift <= 0) continue;
            _lifts[i] += lift * _unitsPerScreen[i];
            _controls[obstacles++] = _rects[i] with { Y = _rects[i].Y + lift };
        }
    }

    /// <summary>
    /// Marks the plates that, where they now stand, still cover a plate nearer the camera: a crowd at the screen's
    /// edge runs out of room to spread, and its farther names give way to the nearer ones.
    /// </summary>
    void MarkCovering(Camera camera, int n, Vector2 size, int own)
    {
        MeasureOnScreen(camera, n, size);
        var from = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < n; i++) _depths[i] = Vector3.Dot(_shown[i].Anchor - from, forward);
        PlateLayout.MarkCovering(_rects.AsSpan(0, n), _depths.AsSpan(0, n), _covering.AsSpan(0, n), own, _overOwn.AsSpan(0, n));
    }

    /// <summary>
    /// Each shown plate's rectangle on the screen, its world units per screen unit, and its deepest drop; a plate
    /// past the column's cap is not drawn, so it has no rectangle and is neither moved nor in the way.
    /// </summary>
    void MeasureOnScreen(Camera camera, int n, Vector2 size)
    {
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        for (var i = 0; i < n; i++)
        {
            _order[i] = i;
            if (_capped[i])
            {
                _rects[i] = default;
                _unitsPerScreen[i] = 0;
                _maxDrops[i] = 0;
                continue;
            }
            var at = _shown[i].Anchor + up * _lifts[i];
            var centre = RectTransformUtility.WorldToScreenPoint(camera, at);
            var halfWidth = MathF.Abs(RectTransformUtility.WorldToScreenPoint(camera, at + right * (size.X / 2)).X - centre.X);
            var halfHeight = MathF.Abs(RectTransformUtility.WorldToScreenPoint(camera, at + up * (size.Y / 2)).Y - centre.Y);
            _rects[i] = Rect.MinMax(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);
            _unitsPerScreen[i] = halfHeight > 0 ? size.Y / 2 / halfHeight : 0;
            var target = _shown[i].Target;
            var feet = target == null ? centre.Y : RectTransformUtility.WorldToScreenPoint(camera, target.Transform.Position).Y;
            _maxDrops[i] = MathF.Max(0, centre.Y - feet + 2 * halfHeight);
            _order[i] = i;
        }
    }

    // Lowest bottom first; insertion sort over a handful of plates, with no comparer to allocate.
    void SortByBottom(Span<int> order)
    {
        for (var a = 1; a < order.Length; a++)
        {
            var v = order[a];
            var b = a - 1;
            while (b >= 0 && _rects[order[b]].YMin > _rects[v].YMin)
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = v;
        }
    }

    // Highest top first; insertion sort over a handful of plates, with no comparer to allocate.
    void SortByTop(Span<int> order)
    {
        for (var a = 1; a < order.Length; a++)
        {
            var v = order[a];
            var b = a - 1;
            while (b >= 0 && _rects[order[b]].YMax < _rects[v].YMax)
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = v;
        }
    }

    public void RefreshHUDItems()
    {
        var seats = data?.playerNumLst;
        if (seats == null) return;
        foreach (var seat in seats)
        {
            var plate = PlateOf(seat, create: true);
            if (plate != null) plate.Refresh(seat);
        }
    }

    public void AddHeadHUDItemByPlayerNum(int playerNum)
    {
        var plate = PlateOf(playerNum, create: data?.playerNumLst != null);
        if (plate != null) plate.Refresh(playerNum);
    }

    HeadHUDItem? PlateOf(int seat, bool create)
    {
        if (_headHUDItemDic.TryGetValue(seat, out var plate) && plate != null) return plate;
        if (!create) return null;
        var go = GOUtil.CreateGO(ItemPath, NodeName.HeadHudContentNode, false);
        if (go == null) return null;
        plate = go.GetOrAddComponent<HeadHUDItem>();
        _headHUDItemDic[seat] = plate;
        return plate;
    }

    public void HideHeadHUDItemByPlayerNum(int playerNum)
    {
        if (_headHUDItemDic.TryGetValue(playerNum, out var plate) && plate != null) plate.Hide();
    }

    public void RefreshHUDItemMicFillImg()
    {
        foreach (var plate in _headHUDItemDic.Values)
            if (plate != null) plate.RefreshMicFillImg();
    }

    public void RefreshHudItemInfo() => RefreshHUDItems();

    public void OnRoomOwnerChanged(int ownerId) => RefreshHUDItems();

    public void OnUrgentStateChanged(bool ongoing) => RefreshHUDItems();

    public override void Hide()
    {
        _layout = HudTimers.End(_layout);
        base.Hide();
        DestroyPlates();
    }

    /// <summary>
    /// Removes every plate under the plates' node, this page's and any left by an earlier instance of it (the
    /// node outlives the page), so no frozen plate stays drawn beside the live one.
    /// </summary>
    void DestroyPlates()
    {
        foreach (var plate in _headHUDItemDic.Values)
        {
            if (plate == null) continue;
            plate.Hide();
            EngineObject.Destroy(plate.SceneObject);
        }
        _headHUDItemDic.Clear();
        var node = SceneObject.Find(NodeName.HeadHudContentNode);
        if (node == null) return;
        var plates = node.Transform;
        for (var i = plates.ChildCount - 1; i >= 0; i--)
        {
            var child = plates.GetChild(i).SceneObject;
            var stale = child.GetComponent<HeadHUDItem>();
            if (stale == null) continue;
            stale.Hide();
            EngineObject.Destroy(child);
        }
    }

    public override void UIOnDestroy()
    {
        _layout = HudTimers.End(_layout);
        base.UIOnDestroy();
        DestroyPlates();
        EventManager.RemoveListener<int>(GameEvent.OnOwnerChanged, OnRoomOwnerChanged);
        EventManager.RemoveListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
    }
}
