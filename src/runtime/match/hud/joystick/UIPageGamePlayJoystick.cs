namespace Glimvex.Match;

/// <summary>
/// The on-screen movement stick: a finger dragged near the pad on phones, the movement keys elsewhere, reported
/// every frame as a walking direction (x right, z forward, length 0 to 1).
/// </summary>
public class UIPageGamePlayJoystick : Behaviour
{
    const float NearPadUnits = 400f;
    const float TravelShare = 0.6f * 0.5f;
    const float ZeroLength = 0.00001f;

    /// <summary>The knob offset, as a share of its travel, at which the direction reaches full length.</summary>
    [Serialized] public float fullSpeedMoveLengthRate = 0.8f;

    bool m_lastInvokeDirectionCallback;
    Action<Vector3>? m_directionCallback;
    Action<Vector3>? m_attackCallback;
    bool m_enableAttack;
    RectTransform? m_touchBg;
    Image? m_touchObj;
    Image? m_touchObjImp;
    Canvas? m_canvas;
    RectTransform? m_rectTransform;
    int m_touchDirectionFingerId = -1;
    float m_touchObjMoveLength;
    float m_fullSpeedMoveLength;
    Vector2 m_touchDownPos;
    IDisposable? disposable;

    public bool isJoyStickEnable = true;

    /// <summary>The finger that steers; -1 for none.</summary>
    public int SteeringFinger => m_touchDirectionFingerId;

    /// <summary>The knob drawn for the local player's side: the role is dealt after the stick is set up, so it is chosen when asked.</summary>
    public Image? Knob
    {
        get
        {
            var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
            return me != null && RoomMgr.IsGuardianCamp(me.role) && m_touchObjImp != null ? m_touchObjImp : m_touchObj;
        }
    }

    /// <summary>
    /// Whether this platform steers by touch; desktops read the keyboard. The host sets it when it knows better than
    /// the input layer (a touch screen on a desktop, a phone's host that reports none).
    /// </summary>
    public static bool UseTouch { get; set; } = Input.TouchSupported;

    public void Setup(Action<Vector3>? directionCallback, bool enableAttack, Action<Vector3>? attackCallback)
    {
        m_lastInvokeDirectionCallback = false;
        m_directionCallback = directionCallback;
        m_attackCallback = attackCallback;
        m_enableAttack = enableAttack;
        m_touchBg = Transform.Find("joy_Bg") as RectTransform;
        var knob = Transform.Find("joy_Touch");
        m_touchObj = knob != null ? knob.SceneObject.GetComponent<Image>() : null;
        var impKnob = Transform.Find("joy_Touch_Imp");
        m_touchObjImp = impKnob != null ? impKnob.SceneObject.GetComponent<Image>() : null;
        var root = SceneObject.Find(ZN.UI.TTUIRoot.RootName);
        m_canvas = root != null ? root.GetComponent<Canvas>() : null;
        m_rectTransform = Transform as RectTransform;
        m_touchDirectionFingerId = -1;
        var width = m_rectTransform != null ? m_rectTransform.Rect.Width : 0;
        m_touchObjMoveLength = width * TravelShare;
        m_fullSpeedMoveLength = fullSpeedMoveLengthRate * m_touchObjMoveLength;
        m_touchDownPos = Vector2.Zero;
        PlaceKnobs(Vector2.Zero);
        ShowPadWhereTouched();
        disposable ??= HudTimers.EveryFrame(UpdateUI);
    }

    protected override void OnCreate() => ShowPadWhereTouched();

    // The pad and its knob are drawn only where a finger steers: on a desktop the keys walk, and a pad that nothing
    // moves would only cover the deck at the screen's corner. The stick stays awake there for its keys, undrawn and
    // taking no pointer.
    void ShowPadWhereTouched()
    {
        var group = SceneObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = UseTouch ? 1 : 0;
        group.BlocksRaycasts = UseTouch;
        group.Interactable = UseTouch;
    }

    public void DeSetup() => m_directionCallback = null;

    public void SetJoyStickEnable(bool enable)
    {
        if (!enable) ResetTouchObj();
        isJoyStickEnable = enable;
    }

    public void ResetTouchObj()
    {
        m_touchDirectionFingerId = -1;
        MoveTouchObj(Vector2.Zero);
    }

    protected override void OnDisable()
    {
        m_directionCallback = null;
        m_attackCallback = null;
        ResetTouchObj();
    }

    protected override void OnDestroy()
    {
        disposable = HudTimers.End(disposable);
        m_directionCallback = null;
        m_attackCallback = null;
    }

    void UpdateUI()
    {
        if (this == null || !isJoyStickEnable) return;
        if (UseTouch) UpdateInputFromTouch();
        else UpdateInputFromKeyboardAndMouse();
    }

    void UpdateInputFromTouch()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!TouchMove(touch)) TouchAttack(touch);
        }
    }

    /// <summary>Offers one touch to the steering; true when the stick took it.</summary>
    public bool TouchMove(Touch touch)
    {
        if (!isJoyStickEnable || m_rectTransform == null) return false;
        var camera = m_canvas != null ? m_canvas.WorldCamera : null;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(m_rectTransform, touch.Position, camera, out var p);
        return touch.Phase switch
        {
            TouchPhase.Moved or TouchPhase.Stationary => OnTouchDownOrMove(touch.FingerId, p),
            TouchPhase.Ended or TouchPhase.Canceled => OnTouchEnd(touch.FingerId),
            _ => false,
        };
    }

    bool OnTouchDownOrMove(int finger, Vector2 p)
    {
        if (m_touchBg == null || m_rectTransform == null) return false;
        if (Vector2.Distance(p, m_touchBg.LocalPosition.AsVector2()) > NearPadUnits) return false;
        if (m_touchDirectionFingerId == -1)
        {
            var w = m_rectTransform.Rect.Width;
            var h = m_rectTransform.Rect.Height;
            var inStart = m_enableAttack
                ? p.Length() <= w * 0.5f || (p.X < 0 && p.Y < w * 0.5f)
                : p.X < w * 2 && p.Y < h * 2;
            if (!inStart) return false;
            m_touchDirectionFingerId = finger;
            m_touchDownPos = Vector2.Zero;
            m_touchBg.AnchoredPosition = Vector2.Zero;
        }
        else if (m_touchDirectionFingerId != finger)
        {
            return false;
        }
        MoveTouchObj(p);
        return true;
    }

    bool OnTouchEnd(int finger)
    {
        if (finger != m_touchDirectionFingerId || !isJoyStickEnable || m_touchBg == null) return false;
        m_touchDownPos = Vector2.Zero;
        m_touchBg.AnchoredPosition = Vector2.Zero;
        ResetTouchObj();
        return true;
    }

    void MoveTouchObj(Vector2 p)
    {
        if (!isJoyStickEnable || m_touchObj == null) return;
        var offset = Shorten(p - m_touchDownPos, m_touchObjMoveLength);
        PlaceKnobs(m_touchDownPos + offset);
        offset = Shorten(offset, m_fullSpeedMoveLength);
        if (m_directionCallback != null && m_fullSpeedMoveLength > 0)
            m_directionCallback(new Vector3(offset.X / m_fullSpeedMoveLength, 0, offset.Y / m_fullSpeedMoveLength));
    }

    /// <summary>
    /// Puts both knobs at one offset from the pad's centre (their anchor), so the one shown once the role is
    /// known always sits on the pad.
    /// </summary>
    void PlaceKnobs(Vector2 offset)
    {
        if (m_touchObj != null && m_touchObj.Transform is RectTransform crew) crew.AnchoredPosition = offset;
        if (m_touchObjImp != null && m_touchObjImp.Transform is RectTransform imp) imp.AnchoredPosition = offset;
    }

    static Vector2 Shorten(Vector2 v, float max)
    {
        var n = v.Length();
        if (n <= ZeroLength) return Vector2.Zero;
        return n > max ? v / n * max : v;
    }

    void TouchAttack(Touch touch)
    {
        if (!isJoyStickEnable || !m_enableAttack || touch.Phase != TouchPhase.Began) return;
        var events = EventSystem.Current;
        if (events != null && events.IsPointerOverGameObject(touch.FingerId) && events.SelectedObject != null) return;
        m_attackCallback?.Invoke(new Vector3(touch.Position.X, touch.Position.Y, 0));
    }

    void UpdateInputFromKeyboardAndMouse()
    {
        // Letters typed into a text field (the developer console's box, a chat line) do not walk.
        var typing = Platform.TextInputActive;
        var h = typing ? 0f : Input.GetAxisRaw("Horizontal");
        var v = typing ? 0f : Input.GetAxisRaw("Vertical");
        if (MathF.Abs(h) + MathF.Abs(v) > 0)
        {
            var direction = new Vector3(h, 0, v);
            if (direction.Length() > 1) direction = Vector3.Normalize(direction);
            if (m_directionCallback != null)
            {
                m_lastInvokeDirectionCallback = true;
                m_directionCallback(direction);
            }
        }
        else if (m_lastInvokeDirectionCallback)
        {
            m_directionCallback?.Invoke(Vector3.Zero);
            m_lastInvokeDirectionCallback = false;
        }
        if (Input.GetMouseButtonUp(0))
        {
            var events = EventSystem.Current;
            if (events == null || !events.IsPointerOverGameObject()) m_attackCallback?.Invoke(new Vector3(Input.MousePosition, 0));
        }
    }
}
