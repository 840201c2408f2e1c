using System.Numerics;
using System.Text;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI.Frontend;
using Glimvex.UI.Widgets.Toast;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// What a player sees of the pages and how they touch them: the shown pages, the buttons that can be pressed on
/// them, and taps and key presses handed to the engine's input as the window's events would be.
/// </summary>
internal sealed class PlayScreen
{
    readonly List<Selectable> found = [];
    readonly List<RaycastResult> hits = [];

    /// <summary>The names of the shown pages, bottom first, as one line.</summary>
    public string PagesLine()
    {
        var line = new StringBuilder();
        var nodes = TTUIPage.currentPageNodes;
        if (nodes == null) return "";
        foreach (var page in nodes)
        {
            if (!page.isActive()) continue;
            if (line.Length > 0) line.Append(' ');
            line.Append(NameOf(page));
        }
        return line.ToString();
    }

    /// <summary>The shown page of that name, or null.</summary>
    public static TTUIPage? Page(string name)
    {
        var nodes = TTUIPage.currentPageNodes;
        if (nodes == null) return null;
        for (var i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].isActive() && NameOf(nodes[i]) == name) return nodes[i];
        return null;
    }

    /// <summary>
    /// The page a use opened: the topmost shown mini-game, else the topmost shown page that is not an overlay. A toast,
    /// the tutorial's guide or its arrows can appear at the moment of the use; they lie above the game and have
    /// nothing to close.
    /// </summary>
    public static TTUIPage? TopTaskPage()
    {
        var nodes = TTUIPage.currentPageNodes;
        if (nodes == null) return null;
        TTUIPage? other = null;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var page = nodes[i];
            if (!page.isActive()) continue;
            if (page is MiniGamePanel) return page;
            if (other == null && page is not (ToastPanel or GuidePanel or ArrowTipPanel)) other = page;
        }

        return other;
    }

    /// <summary>A page's name as it was shown by, its class name when it has one.</summary>
    public static string NameOf(TTUIPage page) => page.name.Length > 0 ? page.name : page.pageName;

    /// <summary>The topmost shown page, or null.</summary>
    public static TTUIPage? TopPage()
    {
        var nodes = TTUIPage.currentPageNodes;
        if (nodes == null) return null;
        for (var i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].isActive()) return nodes[i];
        return null;
    }

    /// <summary>The buttons of that name that are shown and can be pressed, on the given page or on every shown page.</summary>
    public List<Selectable> Buttons(string name, TTUIPage? on = null)
    {
        found.Clear();
        if (on != null)
        {
            Collect(on, name);
            return found;
        }
        var nodes = TTUIPage.currentPageNodes;
        if (nodes == null) return found;
        for (var i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].isActive()) Collect(nodes[i], name);
        return found;
    }

    void Collect(TTUIPage page, string name)
    {
        if (page.gameObject == null) return;
        foreach (var button in page.gameObject.GetComponentsInChildren<Selectable>())
            if (button.SceneObject.Name == name && button.IsActiveAndEnabled && button.IsInteractable()) found.Add(button);
    }

    /// <summary>Taps the first pressable button of that name; false when there is none or something covers it.</summary>
    public bool Tap(string name, TTUIPage? on = null)
    {
        var buttons = Buttons(name, on);
        for (var i = 0; i < buttons.Count; i++)
            if (Tap(buttons[i])) return true;
        return false;
    }

    /// <summary>
    /// Presses the first pressable button of that name by its desktop key, as a player at a keyboard would; false
    /// when there is none, something covers it, or the button has no key.
    /// </summary>
    public bool PressKeyOf(string name, TTUIPage? on = null)
    {
        var buttons = Buttons(name, on);
        for (var i = 0; i < buttons.Count; i++)
        {
            var shortcut = buttons[i].GetComponent<Glimvex.UI.KeyShortcut>();
            if (shortcut == null || shortcut.key == KeyCode.None) continue;
            if (!CentreOf(buttons[i], out var centre) || !Reaches(buttons[i], centre)) continue;
            InputInjector.PressKey(shortcut.key);
            return true;
        }
        return false;
    }

    /// <summary>Taps the centre of a button when a tap there reaches it; false when another widget lies on top.</summary>
    public bool Tap(Selectable button)
    {
        if (!CentreOf(button, out var centre) || !Reaches(button, centre)) return false;
        InputInjector.PointerMove(centre);
        InputInjector.Tap(centre);
        return true;
    }

    /// <summary>Where the widget's centre is on the screen, in design units with the origin bottom left.</summary>
    public static bool CentreOf(Component widget, out Vector2 centre)
    {
        centre = default;
        if (widget.Transform is not RectTransform rect) return false;
        var canvas = widget.GetComponentInParent<Canvas>();
        var root = canvas == null ? null : canvas.RootCanvas;
        var camera = root == null || root.RenderMode == RenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
        var area = RectTransformUtility.ScreenRect(rect, camera);
        centre = area.Center;
        return area.Width > 0 && area.Height > 0;
    }

    /// <summary>Whether the event system's first hit at the point is the widget or a part of it.</summary>
    bool Reaches(Component widget, Vector2 point)
    {
        var events = EventSystem.Current;
        if (events == null) return false;
        hits.Clear();
        events.RaycastAll(new PointerEventData(events) { Position = point }, hits);
        if (hits.Count == 0 || hits[0].SceneObject is not { } top) return false;
        return top.Transform == widget.Transform || top.Transform.IsChildOf(widget.Transform);
    }

    /// <summary>Holds the keys down until <see cref="Release"/>.</summary>
    public static void Hold(KeyCode key) => InputInjector.KeyDown(key);

    public static void Release(KeyCode key) => InputInjector.KeyUp(key);
}
