using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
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
    const float FlashSeconds = 0.5f;
    const float ZeroLength = 0.00001f;
    const float MinScale = 0.3f;

    BaseItem? _data;
    public MyButton? arrowTipBtn;
    public Image? arrowTipImg;
    public RectTransform? arrowTipImgRect;
    float _ventArrowOffsetDis = 200;
    float _taskArrowOffsetDis = 100;
    IDisposable? disposable, arrowFlashDis;
    float _width, _height, _k;
    Vector2 _normalTaskSize = new(80, 80);
    Vector2 _urgencyTaskSize = new(100, 100);
    public Camera? cameraMain;

    public BaseItem? Item => _data;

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
        AddUIEventListener(arrowTipBtn, OnArrowTipBtnClick);
        _ventArrowOffsetDis = 200;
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
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        var task = item as TaskItem;
        if (item.type == OprationType.Task && task != null)
        {
            SetArrowSprite(task.isUrgency ? RedArrow : YellowArrow);
            if (arrowTipImgRect != null) arrowTipImgRect.SizeDelta = task.isUrgency ? _urgencyTaskSize : _normalTaskSize;
        }
        arrowFlashDis = HudTimers.End(arrowFlashDis);
        if (task != null && task.isUrgency) arrowFlashDis = HudTimers.Every(FlashSeconds, n => SetArrowSprite(n % 2 == 1 ? RedArrow : YellowArrow));
        if (item.type == OprationType.Vent)
        {
            if (arrowTipBtn != null) arrowTipBtn.Interactable = true;
            UpdatePos();
        }
        else if (item.type == OprationType.Task)
        {
            if (arrowTipBtn != null) arrowTipBtn.Interactable = false;
            UpdatePos();
            disposable = HudTimers.End(disposable);
            disposable = HudTimers.EveryFrame(TaskTick);
        }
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

    public void RefreshDeadBodyArrow(SceneObject? body) => FollowObject(body);

    public void RefreshOtherPlayerArrow(SceneObject? character) => FollowObject(character);

    void FollowObject(SceneObject? target)
    {
        if (target == null) return;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.EveryFrame(() =>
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
            return;
        }
        if (_data.type == OprationType.Task) PlaceToward(_data.GetPosition());
    }

    void PlaceToward(Vector3 world)
    {
        var p = WorldToCanvasPoint(world);
        var a = UnsignedAngle(p, Vector2.UnitY);
        Transform.LocalEulerAngles = new Vector3(0, 0, p.X > 0 ? -a : a);
        var d = p.Length() > ZeroLength ? Vector2.Normalize(p) : Vector2.Zero;
        var cut = d * _taskArrowOffsetDis;
        var q = new Vector2(MathF.Abs(p.X) >= MathF.Abs(cut.X) ? p.X - cut.X : 0, MathF.Abs(p.Y) >= MathF.Abs(cut.Y) ? p.Y - cut.Y : 0);
        var at = GetTaskArrowPos(q);
        Transform.LocalPosition = new Vector3(at, 0);
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 when either has no length.</summary>
    public static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) * 57.29578f;
    }

    /// <summary>Keeps an arrow inside the screen: scaled down near the centre, held at the edge when the target is off screen.</summary>
    public Vector2 GetTaskArrowPos(Vector2 p)
    {
        if (MathF.Abs(p.X) <= _width && MathF.Abs(p.Y) <= _height)
        {
            var s = Math.Clamp(MathF.Max(MathF.Abs(p.X) / _width, MathF.Abs(p.Y) / _height), MinScale, 1f);
            Transform.LocalScale = new Vector3(s, s, s);
            return p;
        }
        Transform.LocalScale = Vector3.One;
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
