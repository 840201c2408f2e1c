using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// One arrow of the arrow page: turned toward its target, held near it and shrinking as it nears the screen's
/// centre, or held full size at the screen's edge while the target is off screen. Vent arrows stand on a ring and can be tapped.
/// </summary>
public class ArrowTipBtnItem : CellBase
{
    public const string YellowArrow = "Sprite/ArrowTip/arrow_yellow";
    public const string RedArrow = "Sprite/ArrowTip/arrow_red";

    /// <summary>
    /// An arrow's label: the room its vent comes up in, or the room its task point stands in, as the task list names
    /// it; a row of arrows at the screen's edge otherwise told nothing of which was whose.
    /// </summary>
    public const string VentRoomName = "ventRoomTxt";
    const float FlashSeconds = 0.5f;
    const float ZeroLength = 0.00001f;
    const float MinScale = 0.3f;

    BaseItem? _data;

    // The room a task arrow's point stands in, its label; empty in a corridor.
    string _roomName = "";
    public MyButton? arrowTipBtn;
    public Image? arrowTipImg;
    public RectTransform? arrowTipImgRect;
    MyText? _ventRoomTxt;
    float _ventArrowOffsetDis = VentArrowRing.Radius;
    float _taskArrowOffsetDis = 100;
    IDisposable? disposable, arrowFlashDis;
    float _width, _height, _k;

    // Half the canvas's size, in canvas units: a label stays within it.
    Vector2 _screenHalf = new(960, 540);
    Vector2 _normalTaskSize = new(80, 80);
    Vector2 _urgencyTaskSize = new(100, 100);
    public Camera? cameraMain;

    public BaseItem? Item => _data;

    /// <summary>
    /// Whether the arrow leaves its room's name to another repair point of its room, the one nearest the player: it
    /// still points at its own point, unnamed, so that one room's switches carry the room's name once.
    /// </summary>
    public bool LeavesName { get; private set; }

    /// <summary>
    /// Whether the arrow stands aside, still placed toward its point but not drawn: a task the radio's sabotage keeps
    /// off the list until it is mended, or one held at the screen's edge beside a nearer point of its room that points
    /// the way for both.
    /// </summary>
    public bool Resting { get; private set; }

    CanvasGroup? _restFade;

    public void Rest(bool rest)
    {
        if (Resting == rest) return;
        Resting = rest;
        if (_restFade == null) _restFade = SceneObject.GetOrAddComponent<CanvasGroup>();
        _restFade.Alpha = rest ? 0 : 1;
        if (rest && _ventRoomTxt != null) NodeShowing.SetShown(_ventRoomTxt, false);
    }

    /// <summary>Whether the arrow's point lies off screen, the arrow held at the screen's edge toward it.</summary>
    public bool HeldAtEdge { get; private set; }

    public void LeaveName(bool leave)
    {
        if (LeavesName == leave) return;
        LeavesName = leave;
        if (leave && _ventRoomTxt != null) NodeShowing.SetShown(_ventRoomTxt, false);
        if (!leave && SceneObject.ActiveSelf) UpdatePos();
    }

    /// <summary>How far, in canvas units, the target lies from the screen's middle, where the player stands.</summary>
    public float TargetDistance() => _data == null ? float.MaxValue : WorldToCanvasPoint(_data.GetPosition()).Length();

    public bool IsTicking => disposable != null;

    public float HalfWidth => _width;

    public float HalfHeight => _height;

    protected override void OnCreate()
    {
        base.OnCreate();
        cameraMain = HudCamera.Main;
        var btn = Find("arrowTipBtn");
        arrowTipBtn = btn != null ? btn.GetComponent<MyButton>() : null;
        arrowTipImg = btn != null ? btn.GetComponent<Image>() : null;
        arrowTipImgRect = btn != null ? btn.Transform as RectTransform : null;
        _ventRoomTxt = Find<MyText>(VentRoomName);
        AddUIEventListener(arrowTipBtn, OnArrowTipBtnClick);
        _ventArrowOffsetDis = VentArrowRing.Radius;
        _taskArrowOffsetDis = 100;
        MeasureCanvas(TTUIRoot.Instance.canvasScaler);
        _normalTaskSize = new Vector2(80, 80);
        _urgencyTaskSize = new Vector2(100, 100);
    }

    /// <summary>The half size of the canvas that arrows keep within, inset by the arrow's own size.</summary>
    public void MeasureCanvas(CanvasScaler? scaler)
    {
        var reference = scaler != null ? scaler.ReferenceResolution : new Vector2(1920, 1080);
        float w, h;
        if (scaler == null || scaler.MatchWidthOrHeight != 0)
        {
            h = reference.Y;
            w = reference.Y / Screen.Height * Screen.Width;
        }
        else
        {
            w = reference.X;
            h = reference.X / Screen.Width * Screen.Height;
        }
        var size = arrowTipImgRect != null ? arrowTipImgRect.SizeDelta : Vector2.Zero;
        _screenHalf = new Vector2(w, h) * 0.5f;
        _width = w * 0.5f - size.X;
        _height = h * 0.5f - size.Y;
        _k = _width / _height;
    }

    protected override void OnDestroy()
    {
        RemoveUIEventListener(arrowTipBtn, OnArrowTipBtnClick);
        RemoveAllDisposable();
        base.OnDestroy();
    }

    public void Refresh(BaseItem? item)
    {
        if (item == null) return;
        _data = item;
        _labelWay = Vector2.Zero;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        var task = item as TaskItem;
        if (item.type == OprationType.Task && task != null)
        {
            _roomName = RoomNameAt(item.Transform.Position);
            if (_ventRoomTxt != null)
            {
                _ventRoomTxt.Content = _roomName;
                _ventRoomTxt.Color = task.isUrgency ? RepairLabelColor : Color.White;
            }
            SetArrowSprite(task.isUrgency ? RedArrow : YellowArrow);
            if (arrowTipImgRect != null) arrowTipImgRect.SizeDelta = task.isUrgency ? _urgencyTaskSize : _normalTaskSize;
        }
        arrowFlashDis = HudTimers.End(arrowFlashDis);
        if (task != null && task.isUrgency) StartFlashing();
        if (item.type == OprationType.Vent)
        {
            if (arrowTipBtn != null) arrowTipBtn.Interactable = true;
            if (_ventRoomTxt != null) _ventRoomTxt.Content = RoomNameAt(item.Transform.Position);
            UpdatePos();
        }
        else if (item.type == OprationType.Task)
        {
            if (arrowTipBtn != null) arrowTipBtn.Interactable = false;
            UpdatePos();
            disposable = HudTimers.End(disposable);
            disposable = HudLateFrame.Every(HudLateFrame.Order.Labels, TaskTick);
        }
    }

    /// <summary>The name of the room a place lies in, or none in a corridor; looked up once a vent arrow is built.</summary>
    static string RoomNameAt(Vector3 position)
    {
        foreach (var room in SceneObject.FindObjectsOfType<RoomInfo>())
            if (room != null && room.Contains(position)) return GameDataManager.Instance.GetRoomName(room.roomId);
        return "";
    }

    // The two pictures are looked up once for the whole flashing, not at every flash.
    void StartFlashing()
    {
        var red = SpriteUtil.GetSpriteByPath(RedArrow);
        var yellow = SpriteUtil.GetSpriteByPath(YellowArrow);
        arrowFlashDis = HudTimers.Every(FlashSeconds, n =>
        {
            if (arrowTipImg != null) arrowTipImg.Sprite = n % 2 == 1 ? red : yellow;
        });
    }

    void SetArrowSprite(string path)
    {
        if (arrowTipImg != null) arrowTipImg.Sprite = SpriteUtil.GetSpriteByPath(path);
    }

    void TaskTick()
    {
        if (this == null || !SceneObject.ActiveSelf || _data == null)
        {
            RemoveAllDisposable();
            return;
        }
        if (cameraMain == null || !cameraMain.Enabled) return;
        UpdatePos();
    }

    /// <summary>
    /// A repair's label keeps one light red while its arrow flashes red and yellow: in its yellow half the rudder's
    /// arrow and the fuel can's, both "Engine Room", read as two tasks.
    /// </summary>
    public static readonly Color RepairLabelColor = new(1f, 0.6f, 0.56f, 1f);

    /// <summary>"Body": a body arrow's label; the skull alone at the screen's edge told a new player nothing.</summary>
    public const string BodyTextId = "35892";

    public void RefreshDeadBodyArrow(SceneObject? body)
    {
        if (body == null) return;
        // Shown first: a cell taken hidden from the pool finds its label as it wakes.
        FollowObject(body);
        _roomName = LanguageManager.GetCurrentLanguageText(BodyTextId);
        if (_ventRoomTxt == null) return;
        _ventRoomTxt.Content = _roomName;
        _ventRoomTxt.Color = Color.White;
    }

    public void RefreshOtherPlayerArrow(SceneObject? character) => FollowObject(character);

    void FollowObject(SceneObject? target)
    {
        if (target == null) return;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        disposable = HudTimers.End(disposable);
        disposable = HudLateFrame.Every(HudLateFrame.Order.Labels, () =>
        {
            if (this == null || !SceneObject.ActiveSelf || target == null)
            {
                RemoveAllDisposable();
                return;
            }
            PlaceToward(target.Transform.Position);
        });
    }

    public void RemoveAllDisposable()
    {
        disposable = HudTimers.End(disposable);
        arrowFlashDis = HudTimers.End(arrowFlashDis);
    }

    public void HideArrow()
    {
        RemoveAllDisposable();
        if (this != null) SceneObject.SetActive(false);
    }

    public void UpdatePos()
    {
        if (_data == null) return;
        if (_data.type == OprationType.Vent)
        {
            var p = WorldToCanvasPoint(_data.Transform.Position);
            var d = p.Length() > ZeroLength ? Vector2.Normalize(p) : Vector2.Zero;
            var o = d * _ventArrowOffsetDis;
            var a = UnsignedAngle(o, Vector2.UnitY) + 180;
            if (arrowTipImgRect != null) arrowTipImgRect.LocalEulerAngles = new Vector3(0, 0, o.X > 0 ? -a : a);
            Transform.LocalPosition = new Vector3(o, 0);
            StandKeyCap();
            return;
        }
        if (_data.type == OprationType.Task) PlaceToward(_data.GetPosition());
    }

    /// <summary>The direction from the player toward the vent, in degrees counter-clockwise from the right.</summary>
    public float VentDegrees()
    {
        if (_data == null) return 0;
        var p = WorldToCanvasPoint(_data.Transform.Position);
        return MathF.Atan2(p.Y, p.X) * 57.29578f;
    }

    /// <summary>
    /// Stands the vent arrow on its ring at <paramref name="degrees"/>, or farther out where the ring runs under the
    /// name plate, pointing toward its vent at <paramref name="towardDegrees"/>: an arrow moved along the ring off a
    /// neighbour still shows the way to its own vent, not the way out from where it was moved to.
    /// </summary>
    public void PlaceOnRing(float degrees, float towardDegrees)
    {
        var r = degrees / 57.29578f;
        var o = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (_ventArrowOffsetDis / VentArrowRing.Radius * VentArrowRing.RadiusToward(degrees));
        var t = towardDegrees / 57.29578f;
        var toward = new Vector2(MathF.Cos(t), MathF.Sin(t));
        var a = UnsignedAngle(toward, Vector2.UnitY) + 180;
        if (arrowTipImgRect != null) arrowTipImgRect.LocalEulerAngles = new Vector3(0, 0, toward.X > 0 ? -a : a);
        Transform.LocalPosition = new Vector3(o, 0);
        StandKeyCap();
    }

    /// <summary>Where a vent arrow's key cap stands from the arrow's middle, upright, in canvas units: above and to the right, off the room's name under the arrow.</summary>
    public static readonly Vector2 KeyCapOffset = new(46, 46);

    /// <summary>
    /// Stands the vent arrow's key cap upright at <see cref="KeyCapOffset"/> however the arrow is turned: turned with
    /// it, its number was tilted, and an arrow pointing up brought it down onto the room's name.
    /// </summary>
    void StandKeyCap()
    {
        if (arrowTipImgRect == null || arrowTipImgRect.Find("keyCap") is not RectTransform cap) return;
        var turn = arrowTipImgRect.LocalEulerAngles.Z;
        var (sin, cos) = MathF.SinCos(-turn / 57.29578f);
        cap.AnchorMin = cap.AnchorMax = new Vector2(0.5f, 0.5f);
        cap.AnchoredPosition = new Vector2((KeyCapOffset.X * cos) - (KeyCapOffset.Y * sin), (KeyCapOffset.X * sin) + (KeyCapOffset.Y * cos));
        cap.LocalEulerAngles = new Vector3(0, 0, -turn);
    }

    void PlaceToward(Vector3 world)
    {
        var p = WorldToCanvasPoint(world);
        var d = p.Length() > ZeroLength ? Vector2.Normalize(p) : Vector2.Zero;
        var cut = d * _taskArrowOffsetDis;
        // Short of its target by the cut, on the line from the player; a target nearer than that (a task at the
        // player's feet) keeps its side, so the arrow steps off the player's figure toward it and not straight up.
        _atFeet = p.Length() <= _taskArrowOffsetDis;
        var q = _atFeet ? p * NearShare : p - cut;
        Transform.LocalPosition = new Vector3(GetTaskArrowPos(q, p), 0);
    }

    // Whether the target lies within the cut, at the player's feet; and the way the label last stood from the arrow.
    bool _atFeet;
    Vector2 _labelWay;

    /// <summary>The share of a target's offset an arrow keeps when the target lies nearer the player than the cut.</summary>
    const float NearShare = 0.01f;

    /// <summary>
    /// Turns the arrow from where it stands toward its target, and its label upright. Stepped off the HUD or spaced
    /// beside another, an arrow may stand to one side of its target or past it (a task at the player's feet, its arrow
    /// below the figure): turned the way from the player it pointed away from the task. An arrow on its target points
    /// along the way from the player.
    /// </summary>
    void TurnToward(Vector2 at, Vector2 target)
    {
        var way = target - at;
        if (way.Length() < Reach) way = target;
        var a = UnsignedAngle(way, Vector2.UnitY);
        var turn = way.X > 0 ? -a : a;
        Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        if (_ventRoomTxt != null) _ventRoomTxt.Transform.LocalEulerAngles = new Vector3(0, 0, -turn);
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 when either has no length.</summary>
    public static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * 57.29578f;
    }

    HudKeepOut? _keepOut;
    ArrowEdgeSpacing? _spacing;

    /// <summary>Sets the page's shared spacing that keeps this arrow apart from the others held at the screen's edge.</summary>
    public void SetSpacing(ArrowEdgeSpacing? spacing) => _spacing = spacing;

    /// <summary>Sets the HUD's parts that the arrow steps out of toward the centre.</summary>
    public void SetKeepOut(HudKeepOut? parts) => _keepOut = parts;

    /// <summary>
    /// Keeps an arrow inside the screen: scaled down near the centre, held at the edge when the target is off screen;
    /// given its <paramref name="target"/>, turned toward it from where it ends up.
    /// </summary>
    public Vector2 GetTaskArrowPos(Vector2 p, Vector2? target = null)
    {
        var at = EdgePos(p, out var onEdge);
        HeldAtEdge = onEdge;
        // A resting arrow takes no spot on the edge and no label's room from the arrows drawn.
        if (Resting)
        {
            if (target is { } toward) TurnToward(at, toward);
            return at;
        }
        var along = MathF.Abs(at.X) >= _width ? Vector2.UnitY : Vector2.UnitX;
        var parts = _keepOut == null ? default : _keepOut.Now();
        var reach = Reach;
        at = StepOutOfHud(at, parts, reach, new Vector2(_width, _height));
        // Spaced where they end up: arrows held apart on the edge may step back beside a part onto one spot, and
        // the arrows of task points side by side on screen (the pool's) would stand on one another; those spread
        // sideways, then a row nearer the centre.
        if (_spacing != null) at = _spacing.Place(at, onEdge ? along : Vector2.UnitX, new Vector2(_width, _height), parts, reach);
        if (target is { } t) TurnToward(at, t);
        // A task's arrow names its room, a body's says it is a body; a vent's name stands still on its ring.
        if (_ventRoomTxt != null && (_data is { type: OprationType.Task } || _data == null && _roomName.Length > 0))
        {
            if (LeavesName) NodeShowing.SetShown(_ventRoomTxt, false);
            else PlaceLabel(at, parts, _keepOut == null ? default : _keepOut.Figures(), reach);
        }
        return at;
    }

    /// <summary>The gap, in canvas units, between an arrow and its label.</summary>
    const float LabelGap = 6;

    /// <summary>How many rows farther out behind the arrow its label may stand when every place beside it is taken.</summary>
    const int FartherLabelRows = 2;

    /// <summary>
    /// Names the arrow's room beside it at the label's full size, however small the arrow is near its target: behind
    /// it toward the screen's middle, else to either side of it, at the first of those places that lies on no part of
    /// the HUD (the task list, a button's word), on no other passenger or body in sight, and on no label or arrow placed
    /// before it in this frame. Where none is free the arrow goes unnamed; so does an arrow in a corridor. The switches
    /// of one repair in one room carry the room's name once, on the arrow of the one nearest the player.
    /// </summary>
    void PlaceLabel(Vector2 at, ReadOnlySpan<Rect> parts, ReadOnlySpan<Rect> figures, float reach)
    {
        if (_ventRoomTxt == null || _ventRoomTxt.Transform is not RectTransform label) return;
        if (_roomName.Length == 0)
        {
            NodeShowing.SetShown(_ventRoomTxt, false);
            return;
        }
        var scale = MathF.Max(Transform.LocalScale.X, MinScale);
        var half = new Vector2(MathF.Min(_ventRoomTxt.PreferredWidth, label.SizeDelta.X), label.SizeDelta.Y) / 2;
        var arrow = (arrowTipImgRect != null ? MathF.Max(arrowTipImgRect.SizeDelta.X, arrowTipImgRect.SizeDelta.Y) : 2 * ArrowReach) / 2 * scale;
        // A target at the player's feet keeps the side its label took: the way to the middle turns over whenever the
        // player steps across the point, and the label jumped from above the figure to below it and back.
        var behind = _atFeet && _labelWay != Vector2.Zero ? _labelWay : at.Length() > ZeroLength ? -Vector2.Normalize(at) : -Vector2.UnitY;
        _labelWay = behind;
        // Beside the arrow first; where a neighbour's label holds every side (three arrows in a row at the screen's
        // foot), a row farther out behind it: an arrow with no name beside a named one read as a second way there.
        for (var row = 0; row <= FartherLabelRows; row++)
        {
            var farther = row * ((2 * half.Y) + LabelGap);
            foreach (var way in (ReadOnlySpan<Vector2>)[behind, new Vector2(-behind.Y, behind.X), new Vector2(behind.Y, -behind.X)])
            {
                var middle = OnScreen(at + (way * (arrow + LabelGap + (MathF.Abs(way.X) * half.X) + (MathF.Abs(way.Y) * half.Y))) + (behind * farther), half);
                var box = Rect.MinMax(middle.X - half.X, middle.Y - half.Y, middle.X + half.X, middle.Y + half.Y);
                if (!LabelFree(box, parts, figures, at, reach)) continue;
                _spacing?.TakeLabel(box);
                StandLabel(label, middle - at, scale);
                NodeShowing.SetShown(_ventRoomTxt, true);
                return;
            }
        }
        NodeShowing.SetShown(_ventRoomTxt, false);
    }

    /// <summary>
    /// A label's middle slid along the screen's edge until the whole label lies on the screen: a label beside an arrow
    /// held at the left edge stood half off it and read "adio Room".
    /// </summary>
    Vector2 OnScreen(Vector2 middle, Vector2 half)
    {
        var room = Vector2.Max(_screenHalf - half - new Vector2(LabelGap), Vector2.Zero);
        return Vector2.Clamp(middle, -room, room);
    }

    bool LabelFree(Rect box, ReadOnlySpan<Rect> parts, ReadOnlySpan<Rect> figures, Vector2 own, float reach)
    {
        foreach (var part in parts)
            if (part.Overlaps(box)) return false;
        foreach (var figure in figures)
            if (figure.Overlaps(box)) return false;
        return _spacing == null || _spacing.LabelFree(box, own, reach);
    }

    /// <summary>Stands the label at <paramref name="offset"/> from the arrow's middle in canvas units, upright and at its full size, in the turned and scaled cell.</summary>
    void StandLabel(RectTransform label, Vector2 offset, float scale)
    {
        var turn = Transform.LocalEulerAngles.Z / 57.29578f;
        var (sin, cos) = MathF.SinCos(-turn);
        label.AnchoredPosition = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos)) / scale;
        label.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
    }

    /// <summary>How far, in canvas units, the arrow reaches from its centre at its present size, and the gap it keeps to the HUD.</summary>
    float Reach
    {
        get
        {
            var size = arrowTipImgRect != null ? MathF.Max(arrowTipImgRect.SizeDelta.X, arrowTipImgRect.SizeDelta.Y) : 2 * ArrowReach;
            return size / 2 * Transform.LocalScale.X + HudGap;
        }
    }

    /// <summary>The gap, in canvas units, that an arrow keeps to the HUD's parts: a button, its key cap or a plate is not crowded.</summary>
    public const float HudGap = 28f;

    /// <summary>
    /// Moves a point whose arrow would touch a HUD part back along its line from the centre to where the arrow
    /// clears the part, so the arrow still points the same way and stands beside the HUD, not over it; where that would
    /// bring it onto a part about the centre (the player's own figure and ring) or another part, past the part instead.
    /// A part about the centre itself it leaves outward along the same line. Repeated until the arrow touches none, as
    /// a step off one part may land on another (a plate beside the figure).
    /// </summary>
    static Vector2 StepOutOfHud(Vector2 p, ReadOnlySpan<Rect> parts, float reach, Vector2 edge)
    {
        for (var pass = 0; pass < StepPasses; pass++)
        {
            var moved = false;
            foreach (var part in parts)
            {
                if (!ArrowEdgeSpacing.Reaches(p, part, reach)) continue;
                var grown = Grown(part, reach);
                if (grown.Contains(Vector2.Zero))
                {
                    p = OutFromTheCentre(p, grown);
                    moved = true;
                    continue;
                }
                if (p.Length() < ZeroLength || !Through(p, grown, out var enter, out var exit)) continue;
                var inward = p * Math.Clamp(enter, 0f, 1f);
                var outward = p * MathF.Max(exit, 1f);
                var outwardClear = MathF.Abs(outward.X) <= edge.X && MathF.Abs(outward.Y) <= edge.Y && !TouchesAny(outward, parts, reach, part);
                p = outwardClear && TouchesAny(inward, parts, reach, part) ? outward : inward;
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }

    /// <summary>How often an arrow steps off the parts it touches before it stays where it is.</summary>
    const int StepPasses = 4;

    static Rect Grown(Rect part, float reach) => Rect.MinMax(part.XMin - reach, part.YMin - reach, part.XMax + reach, part.YMax + reach);

    /// <summary>Whether a point's arrow touches any part but <paramref name="skipped"/>.</summary>
    static bool TouchesAny(Vector2 p, ReadOnlySpan<Rect> parts, float reach, Rect skipped)
    {
        foreach (var part in parts)
            if (part != skipped && ArrowEdgeSpacing.Reaches(p, part, reach)) return true;
        return false;
    }

    /// <summary>Where the line from the centre through <paramref name="p"/> enters and leaves a rectangle, as shares of <paramref name="p"/>; false when it misses it.</summary>
    static bool Through(Vector2 p, Rect box, out float enter, out float exit)
    {
        enter = float.MinValue;
        exit = float.MaxValue;
        foreach (var (d, min, max) in (ReadOnlySpan<(float, float, float)>)[(p.X, box.XMin, box.XMax), (p.Y, box.YMin, box.YMax)])
        {
            if (MathF.Abs(d) < ZeroLength)
            {
                if (min > 0 || max < 0) return false;
                continue;
            }
            var t0 = min / d;
            var t1 = max / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        return enter <= exit;
    }

    /// <summary>The point moved out along its line from the centre to the edge of a rectangle about the centre; straight up from the centre itself.</summary>
    static Vector2 OutFromTheCentre(Vector2 p, Rect around)
    {
        var length = p.Length();
        var way = length < ZeroLength ? Vector2.UnitY : p / length;
        var tx = way.X > 0 ? around.XMax / way.X : way.X < 0 ? around.XMin / way.X : float.MaxValue;
        var ty = way.Y > 0 ? around.YMax / way.Y : way.Y < 0 ? around.YMin / way.Y : float.MaxValue;
        return way * (MathF.Min(tx, ty) + 1);
    }

    /// <summary>How far, in canvas units, an arrow of no known size reaches from its centre.</summary>
    const float ArrowReach = 50f;

    Vector2 EdgePos(Vector2 p, out bool onEdge)
    {
        onEdge = false;
        if (MathF.Abs(p.X) <= _width && MathF.Abs(p.Y) <= _height)
        {
            var s = Math.Clamp(MathF.Max(MathF.Abs(p.X) / _width, MathF.Abs(p.Y) / _height), MinScale, 1f);
            Transform.LocalScale = new Vector3(s, s, s);
            return p;
        }
        Transform.LocalScale = Vector3.One;
        onEdge = true;
        if (p.Y == 0 || MathF.Abs(p.X) / MathF.Abs(p.Y) >= _k)
        {
            var x = p.X > 0 ? _width : -_width;
            return new Vector2(x, p.Y * x / p.X);
        }
        var y = p.Y > 0 ? _height : -_height;
        return new Vector2(p.X * y / p.Y, y);
    }

    Vector2 WorldToCanvasPoint(Vector3 world)
    {
        if (cameraMain == null) cameraMain = HudCamera.Main;
        return cameraMain == null ? Vector2.Zero : HudProjection.WorldToCanvasPoint(cameraMain, world);
    }

    void OnArrowTipBtnClick()
    {
        if (VentMgr.Instance.IsVenting() && _data is VentItem vent) EventManager.Invoke<BaseItem>(GameEvent.OnVent, vent);
    }
}
