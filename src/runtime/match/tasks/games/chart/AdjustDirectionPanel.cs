using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The navigation chart: a route of four waypoints at random heights; the player drags the ship to the right
/// along each leg in turn, and reaching the anchor at the end sets the course.
/// </summary>
public class AdjustDirectionPanel : MiniGamePanel<AdjustDirectionData>
{
    public const int WaypointCount = 4;

    /// <summary>The node whose children carry the chart's pictures, each named after its look.</summary>
    public const string SpritesNode = "navSprites";

    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    const float ArrivalReach = 0.1f;
    const float ReturnSeconds = 0.5f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.2f;
    const float Degenerate = 1e-15f;

    MyButton? btnImage;
    RectTransform? ship;
    RectTransform? currentPathLine;
    public readonly List<NavigationItem> destinations = [];
    public readonly List<RectTransform> lines = [];
    readonly List<RectTransform> waypointRects = [];
    public readonly List<StopInfo> stopInfos = [];
    public int currentStop;
    Vector3 shipOffset;
    Vector3 touchStartPos;
    Vector3 currentDragPos;
    public int randomHeight = 160;

    Tween? returnTween;

    public RectTransform? Ship => ship;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnImage = Find<MyButton>("AdjustDirectionImg");
        ship = Find<RectTransform>("ship");
        currentPathLine = Find<RectTransform>("currentLine");
        if (Find(SpritesNode) is { } pictures)
        {
            foreach (var child in pictures.Transform.Children)
                if (child.SceneObject.GetComponent<Image>() is { Sprite: { } sprite }) sprites[child.SceneObject.Name] = sprite;
            pictures.SetActive(false);
        }
        for (var i = 1; i <= WaypointCount; i++)
        {
            // A waypoint is a row of the chart: it gets its row component here, as rows do when they are made.
            if (Find("navigation" + i) is not { } waypoint) continue;
            var item = waypoint.GetOrAddComponent<NavigationItem>();
            item.Sprites = sprites;
            destinations.Add(item);
            waypointRects.Add((RectTransform)item.Transform);
        }
        for (var i = 1; i < WaypointCount; i++)
            if (Find<RectTransform>("line" + i) is { } line) lines.Add(line);
        InitStops();
        OnPull(ship, ShipSelected, ShipDraged, ShipReleased);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        OnClick(btnImage, ClickBg);
    }

    public void ClickBg()
    {
    }

    public override void Active()
    {
        base.Active();
        Kill(ref returnTween);
        GenRandomNavagationPos();
        InitStops();
        StartFrameUpdate();
    }

    /// <summary>Draws new heights for the four waypoints and lays the legs between them; the ship waits at the first.</summary>
    public void GenRandomNavagationPos()
    {
        stopInfos.Clear();
        foreach (var waypoint in waypointRects)
        {
            var p = waypoint.LocalPosition;
            var r = MiniGameMgr.Instance.Random.Next(randomHeight);
            waypoint.LocalPosition = new Vector3(p.X, 2 * r - randomHeight, p.Z);
        }
        for (var i = 0; i + 1 < waypointRects.Count; i++)
        {
            var a = waypointRects[i].LocalPosition;
            var b = waypointRects[i + 1].LocalPosition;
            if (i < lines.Count) PlaceLine(lines[i], a, b);
            stopInfos.Add(new StopInfo(a, b));
        }
        if (waypointRects.Count > 0) stopInfos.Add(new StopInfo(waypointRects[^1].LocalPosition));
        UpdateShipStop(0);
        if (ship != null && waypointRects.Count > 0) ship.LocalPosition = waypointRects[0].LocalPosition;
    }

    /// <summary>Stretches a line image from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void PlaceLine(RectTransform line, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var len = new Vector2(d.X, d.Y).Length();
        line.LocalPosition = (a + b) / 2;
        line.SizeDelta = line.SizeDelta with { X = len };
        var theta = len < Degenerate ? 0 : MathF.Acos(Math.Clamp(d.X / len, -1, 1)) * (180f / MathF.PI);
        var s = d.Y > 0 ? 1 : -1;
        line.LocalEulerAngles = new Vector3(0, 0, s * theta);
    }

    public void InitStops()
    {
        foreach (var waypoint in destinations) waypoint.SetDestinationState(DestinationState.UNARRIVED);
        if (destinations.Count > 0) destinations[0].SetDestinationState(DestinationState.CURRENT);
        if (destinations.Count > 3) destinations[3].SetDestinationState(DestinationState.FINAL);
        foreach (var line in lines) Dot(line, false);
    }

    /// <summary>Whether leg <paramref name="i"/> has been sailed: it is drawn solid.</summary>
    public bool IsLegSailed(int i) => i >= 0 && i < lines.Count && sailed.Contains(lines[i]);

    readonly HashSet<RectTransform> sailed = [];

    void Dot(RectTransform line, bool solid)
    {
        if (solid) sailed.Add(line);
        else sailed.Remove(line);
        if (line.SceneObject.GetComponent<Image>() is not { } image) return;
        if (sprites.TryGetValue(solid ? "solid_line" : "dot_line", out var sprite)) image.Sprite = sprite;
    }

    bool AtLastStop => currentStop >= stopInfos.Count - 1;

    void ShipSelected(BaseEventData e)
    {
        if (e is not PointerEventData pointer || ship == null || stopInfos.Count == 0) return;
        // A ship still sailing back from the last let-go is caught where it is.
        Kill(ref returnTween);
        shipOffset = ship.LocalPosition - stopInfos[currentStop].stopPosition;
        touchStartPos = new Vector3(pointer.Position, 0);
        currentDragPos = touchStartPos;
    }

    /// <summary>
    /// The ship follows the finger along the leg. A waypoint it reaches is reached at once, with the pull that is left
    /// carried on along the next leg: a slow frame that brings a long pull, and its let-go with it, neither leaves the
    /// ship short of where the finger went nor sails it back past a waypoint it had reached.
    /// </summary>
    void ShipDraged(BaseEventData e)
    {
        if (e is not PointerEventData pointer || ship == null || isComplete || stopInfos.Count == 0 || AtLastStop) return;
        currentDragPos = new Vector3(pointer.Position, 0);
        while (true)
        {
            var stop = stopInfos[currentStop];
            var d = pointer.Position.X - touchStartPos.X;
            var candidate = stop.stopPosition + shipOffset + stop.direction * AlongLeg(stop, d);
            ship.LocalPosition = GetClampedPosition(stop, candidate);
            if (candidate.X < stop.nextStopPosition.X || !Arrive()) return;
            if (isComplete || AtLastStop) return;
            // The finger's x where the ship met the waypoint starts the next leg's pull.
            touchStartPos.X += PullTo(stop, stop.nextStopPosition.X - stop.stopPosition.X - shipOffsetAtArrival.X);
        }
    }

    Vector3 shipOffsetAtArrival;

    /// <summary>The sideways pull that moves the ship <paramref name="dx"/> across the chart along the leg.</summary>
    static float PullTo(StopInfo stop, float dx) => stop.direction.X > MinSideways ? dx : dx / MathF.Max(stop.direction.X, 1e-3f);

    /// <summary>Counts the ship at the next waypoint as arrived when it stands there; answers whether it did.</summary>
    bool Arrive()
    {
        if (ship == null || AtLastStop) return false;
        var stop = stopInfos[currentStop];
        if (Vector3.Distance(ship.LocalPosition, stop.nextStopPosition) > ArrivalReach) return false;
        shipOffsetAtArrival = shipOffset;
        OnStopArrived(currentStop + 1);
        UpdateShipStop(currentStop + 1);
        return true;
    }

    /// <summary>
    /// How far along the leg a sideways pull of <paramref name="dx"/> takes the ship: as far as keeps it under the
    /// finger's x, so that a steep leg does not leave the ship behind the finger and the chart's edge short of the anchor.
    /// </summary>
    public static float AlongLeg(StopInfo stop, float dx) => stop.direction.X > MinSideways ? dx / stop.direction.X : dx;

    const float MinSideways = 0.1f;

    static Vector3 GetClampedPosition(StopInfo stop, Vector3 candidate)
    {
        if (candidate.X < stop.stopPosition.X) return stop.stopPosition;
        if (candidate.X > stop.nextStopPosition.X) return stop.nextStopPosition;
        return candidate;
    }

    void ShipReleased(BaseEventData e)
    {
        if (ship == null || stopInfos.Count == 0 || isComplete) return;
        Arrive();
        if (isComplete) return;
        Kill(ref returnTween);
        returnTween = Track(ship.TweenLocalPosition(stopInfos[currentStop].stopPosition, ReturnSeconds));
    }

    protected override void UpdateFrame()
    {
        if (ship == null || stopInfos.Count == 0 || AtLastStop) return;
        var stop = stopInfos[currentStop];
        if (Vector3.Distance(ship.LocalPosition, stop.nextStopPosition) <= ArrivalReach)
        {
            OnStopArrived(currentStop + 1);
            UpdateShipStop(currentStop + 1);
            touchStartPos = currentDragPos;
            if (isComplete) return;
            stop = stopInfos[currentStop];
        }
        if (currentPathLine != null) PlaceLine(currentPathLine, stop.stopPosition, ship.LocalPosition);
    }

    public void UpdateShipStop(int stop)
    {
        currentStop = stop;
        shipOffset = Vector3.Zero;
    }

    public void OnStopArrived(int stop)
    {
        if (stop >= WaypointCount - 1)
        {
            Kill(ref returnTween);
            Complete(HideDelay);
        }
        else if (stop < destinations.Count)
        {
            destinations[stop].SetDestinationState(DestinationState.CURRENT);
        }
        for (var i = 0; i < stop && i < destinations.Count; i++) destinations[i].SetDestinationState(DestinationState.ARRIVED);
        if (stop - 1 < lines.Count) Dot(lines[stop - 1], true);
    }

    protected override void OnHide()
    {
        Kill(ref returnTween);
    }

    public override void UIOnDestroy()
    {
        Kill(ref returnTween);
        destinations.Clear();
        waypointRects.Clear();
        lines.Clear();
        base.UIOnDestroy();
    }
}
