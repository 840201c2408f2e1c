using ZN.UI;

namespace Glimvex.UI;

/// <summary>
/// Lets a key press the button it sits on, as a click at the button's centre would: only while the button is
/// shown, pressable and not covered by another page, so that a key never acts behind an open map, a dialog, a
/// mini-game or the end of the match.
/// </summary>
public class KeyShortcut : Behaviour
{
    /// <summary>The key that presses the button.</summary>
    public KeyCode key = KeyCode.None;

    /// <summary>A second key that does the same (Space beside E), or none.</summary>
    public KeyCode altKey = KeyCode.None;

    /// <summary>
    /// Whether the key acts only when nothing covers the button's centre; off for a button that its own page's
    /// pictures lie over (a meeting seat under its portrait and name).
    /// </summary>
    public bool onlyUncovered = true;

    /// <summary>Set when a press found the button unpressable, so the page can say why.</summary>
    public event Action<KeyShortcut>? RefusedPress;

    static readonly List<RaycastResult> Hits = [];
    static PointerEventData? probe;
    Button? _button;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button = GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        if (!Pressed()) return;
        // Keys typed into a text field are words and their sending, not controls; only Tab and Esc still act.
        if (Platform.TextInputActive && IsTypingKey(key)) return;
        if (_button == null || !_button.IsActiveAndEnabled || (onlyUncovered && !IsUncovered()) || IsOnCoveredPage()) return;
        if (!_button.IsInteractable())
        {
            RefusedPress?.Invoke(this);
            return;
        }
        _button.OnClick.Invoke();
    }

    bool Pressed() => (key != KeyCode.None && Input.GetKeyDown(key)) || (altKey != KeyCode.None && Input.GetKeyDown(altKey));

    static bool IsTypingKey(KeyCode k) => k != KeyCode.Escape && k != KeyCode.Tab;

    /// <summary>
    /// Whether a page that takes the keys lies over the button's page; a page over another need not catch the
    /// pointer where the button is (the end of the match shows its pictures over a see-through ground).
    /// </summary>
    bool IsOnCoveredPage() => TTUIPage.ShownPageHolding(SceneObject.Transform) is { } page && TTUIPage.IsUnderKeyTaker(page);

    /// <summary>Whether the front hit at the button's centre is the button or one of its parts.</summary>
    bool IsUncovered()
    {
        var events = EventSystem.Current;
        if (events == null || SceneObject.Transform is not RectTransform rect) return true;
        var camera = RaycasterCamera();
        var centre = RectTransformUtility.ScreenRect(rect, camera).Center;
        // One probe serves every press; a new event system gets a new one.
        if (probe == null || !ReferenceEquals(probe.EventSystem, events)) probe = new PointerEventData(events);
        probe.Position = centre;
        events.RaycastAll(probe, Hits);
        if (Hits.Count == 0) return false;
        var front = Hits[0].SceneObject;
        Hits.Clear();
        return front != null && IsSelfOrChild(front.Transform);
    }

    Camera? RaycasterCamera()
    {
        var t = SceneObject.Transform;
        while (t != null)
        {
            var raycaster = t.SceneObject.GetComponent<GraphicRaycaster>();
            if (raycaster != null) return raycaster.EventCamera;
            t = t.Parent;
        }
        return null;
    }

    bool IsSelfOrChild(Transform? t)
    {
        while (t != null)
        {
            if (ReferenceEquals(t, SceneObject.Transform)) return true;
            t = t.Parent;
        }
        return false;
    }
}
