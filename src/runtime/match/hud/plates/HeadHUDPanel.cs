using Glimvex.Avatar;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The invisible page that builds one name plate per listed seat; the plates themselves live in the world.</summary>
public class HeadHUDPanel : TTUIPage
{
    public const string UiPath = UI.UIPath.HeadHUDPanel;
    public const string ItemPath = "Prefabs/HeadHud/HeadHUDItem";

    const int MaxPlates = 16;

    public HeadHUDData? data;
    Dictionary<int, HeadHUDItem> _headHUDItemDic = [];
    readonly HeadHUDItem[] _plates = new HeadHUDItem[MaxPlates];
    readonly Rect[] _rects = new Rect[MaxPlates];
    readonly float[] _depths = new float[MaxPlates];
    readonly float[] _unitsPerScreen = new float[MaxPlates];
    readonly Rect[] _heads = new Rect[MaxPlates];
    readonly Rect[] _figures = new Rect[MaxPlates];
    readonly Rect[] _drawn = new Rect[MaxPlates];
    int _drawnCount;
    readonly Rect[] _others = new Rect[MaxPlates];
    int _othersCount;
    readonly PlateSpot[] _spots = new PlateSpot[MaxPlates];
    readonly int[] _order = new int[MaxPlates];
    readonly Rect[] _placed = new Rect[MaxPlates];
    readonly int[] _seats = new int[MaxPlates];
    readonly PlateLayoutMemo _laidOut = new(MaxPlates);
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

    /// <summary>The player's own plate on the screen as last laid out (screen units, y up); empty when none is drawn.</summary>
    public Rect OwnPlate { get; private set; }

    /// <summary>Every plate drawn as last laid out (screen units, y up), the player's own among them: the arrows keep off them.</summary>
    public ReadOnlySpan<Rect> DrawnPlates => _drawn.AsSpan(0, _drawnCount);

    /// <summary>The player's own figure on the screen as last laid out, from the feet to the top of the head; empty when it has no plate.</summary>
    public Rect OwnFigure { get; private set; }

    /// <summary>
    /// The figures of the other passengers and bodies in sight as last measured (screen units, y up), whether the HUD
    /// covers them or not: the task list and the tips turn see-through over one, so that nobody walks unseen under them.
    /// </summary>
    public ReadOnlySpan<Rect> OthersFigures => _others.AsSpan(0, _othersCount);

    /// <summary>Whether a passenger or a body in sight, other than the player, stands under a screen rectangle (y up).</summary>
    public static bool AnyoneUnder(Rect area)
    {
        var page = GetPage<HeadHUDPanel>();
        if (page == null || !page.isActive()) return false;
        foreach (var figure in page.OthersFigures)
            if (figure.Overlaps(area)) return true;
        return false;
    }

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
        _layout = HudLateFrame.Every(HudLateFrame.Order.Plates, LayOutPlates);
    }

    /// <summary>
    /// A passenger's face as plates keep clear of it: its middle above the feet and its half size, in metres. It is
    /// the face, not the whole large head: a plate that grazed a neighbour's hair slid half its width aside.
    /// </summary>
    static readonly Vector3 HeadMiddle = new(0, 1.5f, 0);
    static readonly Vector2 HeadHalfSize = new(0.22f, 0.22f);

    /// <summary>A standing passenger's whole figure, up from the feet to the top of the head and its half breadth, by which a plate knows its passenger is on the screen.</summary>
    static readonly Vector3 FigureTop = new(0, 1.85f, 0);
    const float FigureHalfWidth = 0.35f;

    /// <summary>A body lying on the deck, which stands for both its face and its figure.</summary>
    static readonly Vector3 BodyMiddle = new(0, 0.2f, 0);
    static readonly Vector2 BodyHalfSize = new(0.55f, 0.3f);

    /// <summary>
    /// Places the plates on the screen each frame, after the characters and the camera have moved: each by its
    /// passenger's head, a little aside or a row or so up or down where another plate or a part of the HUD stands
    /// there, never on another; so no passenger in sight loses its name.
    /// </summary>
    void LayOutPlates()
    {
        OwnPlate = default;
        OwnFigure = default;
        _drawnCount = 0;
        _othersCount = 0;
        var camera = HudCamera.Main;
        if (camera == null) return;
        var n = 0;
        var own = -1;
        var ownSeat = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum;
        foreach (var (seat, plate) in _headHUDItemDic)
        {
            if (n == MaxPlates) break;
            if (plate == null || !plate.IsFollowing) continue;
            if (seat == ownSeat) own = n;
            _seats[n] = seat;
            _plates[n++] = plate;
        }
        if (n == 0) return;
        MeasureOnScreen(camera, n);
        NoteOthers(n, own);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        // A page that takes the keys (the bell, a task, the cameras, the settings, the result) or a map lies over the
        // play: the plates go with the play it covers, and none shows through its veil or reads as part of it. Nothing shown is
        // laid out; the last layout stays for as long as what it was made for stands still.
        var covered = PlayVeiled();
        if (!covered) LayOut(n, screen, own);
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        for (var i = 0; i < n; i++)
        {
            var spot = _spots[i];
            _plates[i].Place((up * spot.Rise + right * spot.Shift) * _unitsPerScreen[i], spot.Scale, spot.Shown && !covered ? spot.Alpha : 0, spot.Tied);
            if (spot.Shown && !covered) _drawn[_drawnCount++] = spot.On(_rects[i]);
        }
        if (own >= 0 && _spots[own].Shown && !covered) OwnPlate = _spots[own].On(_rects[own]);
        if (own >= 0 && !covered) OwnFigure = _figures[own];
        // Plates destroyed later must not be kept alive by this scratch.
        Array.Clear(_plates, 0, n);
    }

    void NoteOthers(int n, int own)
    {
        for (var i = 0; i < n; i++)
        {
            if (i == own || _figures[i].Width <= 0 || _figures[i].Height <= 0) continue;
            var target = _plates[i].Target;
            if (target != null && target.ActiveInHierarchy) _others[_othersCount++] = _figures[i];
        }
    }

    // The HUD's parts kept clear and those drawn see-through, together: what a plate keeps off where it can.
    Rect[] _avoided = [];

    void LayOut(int n, Rect screen, int own)
    {
        var clear = KeptClear();
        var canvas = HudProjection.RootCanvas;
        var seeThrough = PlateClearance.SeeThroughThisFrame(canvas == null ? null : canvas.WorldCamera);
        if (_avoided.Length < clear.Length + seeThrough.Length) _avoided = new Rect[clear.Length + seeThrough.Length + 8];
        clear.CopyTo(_avoided);
        seeThrough.CopyTo(_avoided.AsSpan(clear.Length));
        var avoided = _avoided.AsSpan(0, clear.Length + seeThrough.Length);
        var seats = _seats.AsSpan(0, n);
        var rects = _rects.AsSpan(0, n);
        var depths = _depths.AsSpan(0, n);
        var heads = _heads.AsSpan(0, n);
        var figures = _figures.AsSpan(0, n);
        if (_laidOut.Holds(seats, rects, depths, heads, figures, avoided, screen, own, clear.Length)) return;
        PlateLayout.Place(rects, depths, heads, figures, clear, avoided, screen, own, _spots, _order, _placed);
        _laidOut.Remember(seats, rects, depths, heads, figures, avoided, screen, own, clear.Length);
    }

    /// <summary>
    /// Whether a page that takes the keys is drawn over the play: shown, or still fading in or out, when a plate at
    /// full strength would read as lying on the page. Such pages stand on the pop-up layer, over this one.
    /// </summary>
    public static bool PlayCovered()
    {
        var pages = allPages;
        if (pages == null) return false;
        foreach (var page in pages.Values)
            if (page.TakesKeys && page.gameObject != null && page.gameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>
    /// Whether the play lies under a veil: a page that takes the keys, or the ship's map or the sabotage map, which
    /// leave the keys to the deck but dim it. What points into the play (plates, arrows) goes with it.
    /// </summary>
    public static bool PlayVeiled() => PlayCovered() || GetPage<MainMapPanel>() is { } map && map.isActive();

    /// <summary>The screen rectangles of the HUD's parts now drawn, which plates keep clear of.</summary>
    ReadOnlySpan<Rect> KeptClear()
    {
        var canvas = HudProjection.RootCanvas;
        return PlateClearance.GatheredThisFrame(canvas == null ? null : canvas.WorldCamera);
    }

    /// <summary>
    /// Each plate's rectangle on the screen over its passenger's head, its depth from the camera, its world units per
    /// screen unit, the rectangle of its passenger's face and that of its whole figure (a body's both lie on the deck); a
    /// plate behind the camera gets no rectangle and is not drawn.
    /// </summary>
    void MeasureOnScreen(Camera camera, int n)
    {
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        var from = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var near = camera.NearClipPlane;
        var onScreen = new ScreenProjection(camera);
        for (var i = 0; i < n; i++)
        {
            var plate = _plates[i];
            var at = plate.Anchor;
            _depths[i] = Vector3.Dot(at - from, forward);
            var size = plate.Footprint * plate.UnshrunkScale;
            var centre = onScreen.ToScreen(at);
            var halfWidth = MathF.Abs(onScreen.ToScreen(at + right * (size.X / 2)).X - centre.X);
            var halfHeight = MathF.Abs(onScreen.ToScreen(at + up * (size.Y / 2)).Y - centre.Y);
            var inFront = _depths[i] > near && halfHeight > 0;
            _rects[i] = inFront ? Rect.MinMax(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight) : default;
            _unitsPerScreen[i] = inFront ? size.Y / 2 / halfHeight : 0;
            var target = plate.Target;
            if (!inFront || target == null)
            {
                _heads[i] = _figures[i] = default;
                continue;
            }
            var feet = target.Transform.Position;
            _heads[i] = plate.OnBody ? ScreenBox(onScreen, right, up, feet + BodyMiddle, BodyHalfSize) : ScreenBox(onScreen, right, up, feet + HeadMiddle, HeadHalfSize);
            _figures[i] = plate.OnBody ? _heads[i] : FigureBox(onScreen, right, feet);
        }
    }

    /// <summary>The screen rectangle from a standing passenger's feet to the top of its head.</summary>
    static Rect FigureBox(in ScreenProjection onScreen, Vector3 right, Vector3 feet)
    {
        var foot = onScreen.ToScreen(feet);
        var top = onScreen.ToScreen(feet + FigureTop);
        var halfWidth = MathF.Abs(onScreen.ToScreen(feet + right * FigureHalfWidth).X - foot.X);
        return Rect.MinMax(MathF.Min(foot.X, top.X) - halfWidth, MathF.Min(foot.Y, top.Y), MathF.Max(foot.X, top.X) + halfWidth, MathF.Max(foot.Y, top.Y));
    }

    static Rect ScreenBox(in ScreenProjection onScreen, Vector3 right, Vector3 up, Vector3 middle, Vector2 halfSize)
    {
        var centre = onScreen.ToScreen(middle);
        var halfWidth = MathF.Abs(onScreen.ToScreen(middle + right * halfSize.X).X - centre.X);
        var halfHeight = MathF.Abs(onScreen.ToScreen(middle + up * halfSize.Y).Y - centre.Y);
        return Rect.MinMax(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);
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
        _laidOut.Forget();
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
