using R3;

namespace Glimvex.Match;

/// <summary>
/// The player dots of one map picture: who the local player may see, refreshed ten times a second, and where they
/// stand, moved fifty times a second.
/// </summary>
public sealed class MapPlayerItems
{
    public const string TemplatePath = "PlayerItems/PlayerItemClone";

    /// <summary>How far past the vision range a player still shows on the map, in metres.</summary>
    const float VisionSlack = 0.5f;

    const int NoVent = -1;

    static readonly TimeSpan PositionPeriod = TimeSpan.FromSeconds(0.02);
    static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(0.1);

    SceneObject? _playerItemGameObj;
    RectTransform? _mapImgRect;
    IDisposable? _disposable;
    IDisposable? _loopDisposable;
    readonly Dictionary<int, MapPlayerItem> _playerItemPosList = [];
    MapPlayerItem? _mapPlayerItem;
    readonly List<RectTransform> _shownDots = [];

    /// <summary>
    /// Whether dots that stand on one another are pushed a little apart, so that each number reads; the big map does
    /// it, the corner map, which centres itself on the own dot, keeps every dot where its player stands.
    /// </summary>
    public bool SpreadOverlaps { get; set; }

    /// <summary>How close two dots' centres may come, as a share of a dot's width: closer, their numbers hide each other.</summary>
    const float ReadableApart = 0.8f;
    const int SpreadPasses = 3;

    /// <summary>The turn between the directions in which stacked dots part, so that no two take the same way.</summary>
    const float PartingTurn = 2.39996f;

    /// <summary>The dots made so far, by seat.</summary>
    public IReadOnlyDictionary<int, MapPlayerItem> Items => _playerItemPosList;

    public bool IsRunning => _disposable != null || _loopDisposable != null;

    public void Create(RectTransform? mapRect)
    {
        if (mapRect == null) return;
        var template = mapRect.Find(TemplatePath);
        if (template == null) return;
        _playerItemGameObj = template.SceneObject;
        _mapImgRect = mapRect;
        _playerItemGameObj.SetActive(false);
    }

    /// <summary>Draws the dots over every other layer of their picture: the names, the buttons made after them.</summary>
    public void BringToFront()
    {
        if (_playerItemGameObj == null) return;
        var layer = _playerItemGameObj.Transform.Parent;
        if (layer != null && layer != _mapImgRect) layer.SetAsLastSibling();
    }

    public void Start()
    {
        CreatePlayerItems();
        _disposable ??= Observable.Interval(PositionPeriod).Subscribe(this, static (_, set) => set.UpdatePos());
        _loopDisposable ??= Observable.Interval(RefreshPeriod).Subscribe(this, static (_, set) => set.CreatePlayerItems());
    }

    public void Stop()
    {
        foreach (var item in _playerItemPosList.Values) item.SetActive(false);
        _disposable?.Dispose();
        _disposable = null;
        _loopDisposable?.Dispose();
        _loopDisposable = null;
    }

    public void UpdatePos()
    {
        if (_mapImgRect == null) return;
        var size = _mapImgRect.SizeDelta;
        foreach (var item in _playerItemPosList.Values) item.UpdatePos(size);
        if (SpreadOverlaps) Spread();
    }

    /// <summary>Pushes the shown dots apart, pair by pair, until their centres are a readable distance from each other.</summary>
    void Spread()
    {
        if (_playerItemGameObj == null || _playerItemGameObj.Transform is not RectTransform template) return;
        var apart = template.SizeDelta.X * ReadableApart;
        if (apart <= 0) return;
        _shownDots.Clear();
        foreach (var item in _playerItemPosList.Values)
            if (item.GameObject != null && item.GameObject.ActiveSelf && item.GameObject.Transform is RectTransform rect) _shownDots.Add(rect);
        for (var pass = 0; pass < SpreadPasses; pass++)
            for (var i = 0; i < _shownDots.Count; i++)
                for (var j = i + 1; j < _shownDots.Count; j++) Part(_shownDots[i], _shownDots[j], apart, i + j);
    }

    static void Part(RectTransform a, RectTransform b, float apart, int pair)
    {
        var pa = a.AnchoredPosition;
        var pb = b.AnchoredPosition;
        var gap = pb - pa;
        var distance = gap.Length();
        if (distance >= apart) return;
        var way = distance > 0.01f ? gap / distance : new Vector2(MathF.Cos(pair * PartingTurn), MathF.Sin(pair * PartingTurn));
        var push = way * ((apart - distance) / 2);
        a.AnchoredPosition = pa - push;
        b.AnchoredPosition = pb + push;
    }

    public void CreatePlayerItems()
    {
        if (_playerItemGameObj == null) return;
        var gaming = GamingManager.Instance;
        if (gaming == null) return;
        var players = gaming.GetAllPlayers();
        if (players == null) return;
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var seesAll = own == null || own.isDie || own.userId < 1;
        foreach (var (seat, character) in players)
        {
            var d = character == null ? null : character.playerInfoData;
            if (character == null || d == null || d.is_stealth || d.isHypnotize || d.ventId is { Value: not NoVent })
            {
                Hide(seat);
                continue;
            }
            var isOwn = own != null && d.playerNum == own.playerNum;
            if (!isOwn && d.isDie)
            {
                Hide(seat);
                continue;
            }
            if (seesAll || isOwn || IsInMyVisionRange(character.Transform.Position)) Show(seat);
            else Hide(seat);
        }
        foreach (var (seat, item) in _playerItemPosList)
            if (!players.ContainsKey(seat)) item.SetActive(false);
    }

    void Hide(int seat)
    {
        if (_playerItemPosList.TryGetValue(seat, out var item)) item.SetActive(false);
    }

    void Show(int seat)
    {
        if (!_playerItemPosList.TryGetValue(seat, out var item))
        {
            var dot = EngineObject.Instantiate(_playerItemGameObj!, _playerItemGameObj!.Transform.Parent, true);
            item = new MapPlayerItem(dot);
            _playerItemPosList[seat] = item;
            item.SetPlayerNum(seat);
        }
        item.SetActive(true);
    }

    /// <summary>Whether the local player could see a point: within their sight and in the fog's field of view.</summary>
    public bool IsInMyVisionRange(Vector3 pos)
    {
        var gaming = GamingManager.Instance;
        if (gaming == null) return false;
        var me = gaming.playerController;
        if (me == null) return false;
        if (Vector3.Distance(me.Transform.Position, pos) > me.GetMyVisionRange() + VisionSlack) return false;
        var fog = FowManager.Instance;
        return fog != null && fog.CheckInFOV(pos);
    }

    public Vector2 GetChildAnchoredPosition(int seat)
    {
        if (_mapPlayerItem == null || _mapPlayerItem.PlayerNum != seat)
            if (_playerItemPosList.TryGetValue(seat, out var found)) _mapPlayerItem = found;
        return _mapPlayerItem != null && _mapPlayerItem.PlayerNum == seat ? _mapPlayerItem.GetAnchoredPosition() : Vector2.Zero;
    }
}
