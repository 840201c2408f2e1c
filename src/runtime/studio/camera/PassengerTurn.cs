namespace Glimvex.Studio.Camera;

/// <summary>
/// Turns the passenger on the dressing room's stage: a drag across the room (not over the wardrobe's panels) turns
/// them with the pointer, the left and right arrow keys turn them while held, and the screen can ask for the back
/// to be shown, for what hangs there, or for the front again.
/// </summary>
public sealed class PassengerTurn : Behaviour
{
    /// <summary>Degrees of turn for each design unit the pointer moves across.</summary>
    public const float DegreesPerUnit = 0.35f;

    /// <summary>Degrees a second while an arrow key is held.</summary>
    public const float KeyDegreesPerSecond = 150;

    /// <summary>Degrees a second at which the passenger swings round to a turn the screen asked for.</summary>
    public const float SwingDegreesPerSecond = 540;

    /// <summary>The passenger's own heading when they face the camera.</summary>
    public float frontYaw = 180;

    [NonSerialized] float turn;
    [NonSerialized] float? target;
    [NonSerialized] bool dragging;
    [NonSerialized] float lastX;

    public static PassengerTurn? Instance { get; private set; }

    /// <summary>How far the passenger is turned from facing the camera, in degrees.</summary>
    public float Turn => turn;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Swings the passenger round to show their back, or to face the camera again.</summary>
    public void ShowBack(bool back) => target = back ? 180 : 0;

    /// <summary>Faces the camera at once.</summary>
    public void Face()
    {
        target = null;
        turn = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) BeginDrag();
        if (!Input.GetMouseButton(0)) dragging = false;
        if (dragging)
        {
            var x = Input.MousePosition.X;
            TurnBy((x - lastX) * DegreesPerUnit);
            lastX = x;
        }
        var keys = (Input.GetKey(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKey(KeyCode.LeftArrow) ? 1 : 0);
        if (keys != 0) TurnBy(keys * KeyDegreesPerSecond * Time.DeltaTime);
        if (target is { } goal) SwingTowards(goal);
        Apply();
    }

    void BeginDrag()
    {
        if (OverPanel()) return;
        dragging = true;
        lastX = Input.MousePosition.X;
    }

    [NonSerialized] readonly List<RaycastResult> hits = [];

    /// <summary>
    /// A press on a panel, a button or a slider is theirs; only one on the room itself turns the passenger. A page's
    /// backdrop that spans the whole screen (the wardrobe's own, a veil) is no panel: the room shows through it.
    /// </summary>
    bool OverPanel()
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        events.RaycastAll(new PointerEventData(events) { Position = Input.MousePosition }, hits);
        foreach (var hit in hits)
            if (hit.Graphic != null && !SpansScreen(hit.Graphic)) return true;
        return false;
    }

    static bool SpansScreen(Graphic graphic)
    {
        var canvas = graphic.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || graphic.Transform is not RectTransform rect) return false;
        var screen = ((RectTransform)canvas.RootCanvas.Transform).Rect.Size;
        var size = rect.Rect.Size;
        return size.X >= screen.X - 1 && size.Y >= screen.Y - 1;
    }

    void TurnBy(float degrees)
    {
        target = null;
        turn = Wrap(turn + degrees);
    }

    void SwingTowards(float goal)
    {
        var left = Wrap(goal - turn);
        var step = SwingDegreesPerSecond * Time.DeltaTime;
        if (MathF.Abs(left) <= step)
        {
            turn = Wrap(goal);
            target = null;
            return;
        }
        turn = Wrap(turn + MathF.Sign(left) * step);
    }

    void Apply() => SceneObject.Transform.Rotation = Rotation3.Euler(0, frontYaw + turn, 0);

    static float Wrap(float degrees)
    {
        degrees %= 360;
        if (degrees > 180) degrees -= 360;
        if (degrees <= -180) degrees += 360;
        return degrees;
    }
}
