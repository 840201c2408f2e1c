namespace ZN.UI;

public partial class TTUIPage
{
    static List<TTUIPage>? m_currentPageNodes;

    /// <summary>The shown pages, bottom first, top last.</summary>
    public static List<TTUIPage>? currentPageNodes => m_currentPageNodes;

    public static void PopNode(TTUIPage? page)
    {
        m_currentPageNodes ??= [];
        if (page == null)
        {
            Log.Error("[UI] page popup is null.");
            return;
        }
        m_currentPageNodes.Remove(page);
        m_currentPageNodes.Add(page);
        if (CheckIfNeedBack(page)) HideOldNodes();
    }

    public static bool CheckIfNeedBack(TTUIPage? page) => page != null && page.CheckIfNeedBack();

    public static void HideOldNodes()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null || nodes.Count == 0) return;
        var top = nodes[^1];
        if (top.mode != UIMode.HideOther) return;
        for (var i = nodes.Count - 2; i >= 0; i--)
        {
            var page = nodes[i];
            if (page.isActive() && page.needHideOnGuide && page.type != UIType.Fixed) page.Hide();
        }
    }

    public static void HideFixedPagePartNode()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return;
        for (var i = nodes.Count - 2; i >= 0; i--)
        {
            var page = nodes[i];
            if (page.isActive() && page.type == UIType.Fixed) page.HidePartNode();
        }
    }

    public static void ShowFixedPagePartNode()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return;
        var normalShown = false;
        var fixedPages = new List<TTUIPage>();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var page = nodes[i];
            if (!page.isActive()) continue;
            if (page.type == UIType.Fixed) fixedPages.Add(page);
            else if (page.type == UIType.Normal) normalShown = true;
        }
        if (normalShown) return;
        foreach (var page in fixedPages) page.ShowPartNode();
    }

    /// <summary>Whether a page shown above this one covers it; toasts and other ignorable pages do not.</summary>
    public static bool IsOverlapped(TTUIPage page)
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return true;
        var at = -1;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (nodes[i].name != page.name) continue;
            at = i;
            break;
        }
        if (at < 0) return true;
        for (var i = at + 1; i < nodes.Count; i++)
        {
            var above = nodes[i];
            if (above.isActive() && above.type is UIType.Normal or UIType.PopUp && !above.joyPanelIgnore) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether this page, while shown, keeps the keyboard from the pages it lies over: a pop-up that asks for the
    /// player's attention (a dialog, a mini-game, the end of the match) does; a toast, a tip or a name plate that
    /// the match goes on under does not.
    /// </summary>
    public bool TakesKeys => type == UIType.PopUp && !joyPanelIgnore;

    /// <summary>
    /// Whether a page that takes the keys lies over <paramref name="page"/>: any such pop-up over a page of the lower
    /// layers, and a later one over a pop-up, as the pop-up layer draws over the others and its pages in the order shown.
    /// </summary>
    public static bool IsUnderKeyTaker(TTUIPage page)
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return false;
        var above = page.type != UIType.PopUp;
        foreach (var other in nodes)
        {
            if (ReferenceEquals(other, page))
            {
                above = true;
                continue;
            }
            if (above && other.isActive() && other.TakesKeys) return true;
        }
        return false;
    }

    // The pages that a key-taking page covered when the back key came, kept while its event runs: a page that the
    // same press uncovers (the voyage log closing over the lobby) does not take the press as well.
    static readonly List<TTUIPage> coveredAtBack = [];
    static bool backRunning;

    // The number of the Esc press the running back key is (Input.GetKeyPresses), or 0 for a key that names none.
    static int backPress;

    // Whether the running back key named its press: one that names none (a host of another kind) is no particular
    // press, so it is not held against a page shown since the last Esc.
    static bool backNamesPress;

    /// <summary>
    /// Notes which shown pages the back key reaches, and which Esc press it is (<paramref name="press"/>; 0 for the last
    /// one pressed); <see cref="EndBack"/> ends its event.
    /// </summary>
    public static void BeginBack(int press = 0)
    {
        coveredAtBack.Clear();
        backPress = press > 0 ? press : Input.GetKeyPresses(KeyCode.Escape);
        backNamesPress = press > 0;
        if (m_currentPageNodes != null)
            foreach (var page in m_currentPageNodes)
                if (page.isActive() && IsUnderKeyTaker(page)) coveredAtBack.Add(page);
        backRunning = true;
    }

    public static void EndBack()
    {
        backRunning = false;
        backPress = 0;
        backNamesPress = false;
        coveredAtBack.Clear();
    }

    /// <summary>Whether the back key is this page's to act on: no page that takes the keys lay over it when pressed.</summary>
    public bool BackIsMine => backRunning ? !coveredAtBack.Contains(this) : !IsUnderKeyTaker(this);

    /// <summary>
    /// Whether the back key acts on this page now: the key is its own (<see cref="BackIsMine"/>), and it is no Esc
    /// pressed for a page that has just closed under the player, which is held back and told once
    /// (<see cref="Glimvex.UI.KeyShortcut.EscapeIsForAGonePage"/>), nor one a button took as its own key
    /// (<see cref="Glimvex.UI.KeyShortcut.EscapeTakenByAButton"/>), nor one pressed before this page showed
    /// (<see cref="ShownAfterPress"/>; a back key that names no press is not held against a page): the player pressed
    /// it at what stood there then. Every page's back handler asks here.
    /// </summary>
    public bool BackActsHere => BackIsMine && !(ShownAfterPress(EscapePress) && (!backRunning || backNamesPress)) && !Glimvex.UI.KeyShortcut.EscapeTakenByAButton() && !Glimvex.UI.KeyShortcut.EscapeIsForAGonePage();

    /// <summary>
    /// The number of the Esc press being answered: the running back key's, else the last one pressed (this frame's, for
    /// a key that acts on it); 0 when Esc was never pressed in this world.
    /// </summary>
    public static int EscapePress => backRunning ? backPress : Input.GetKeyPresses(KeyCode.Escape);

    // How many times Esc had been pressed when the page last came on screen, and in which world.
    int escPressesAtShow;
    World? shownInWorld;

    /// <summary>
    /// Notes the Esc presses made so far as the page comes on screen: none of them was pressed at it, however late its
    /// work comes round (the host's back key a few slow frames after the press that went home from the match's
    /// details, to a waiting room shown in between).
    /// </summary>
    protected void NoteShown()
    {
        escPressesAtShow = Input.GetKeyPresses(KeyCode.Escape);
        shownInWorld = World.Current;
    }

    /// <summary>Whether the Esc press numbered <paramref name="press"/> went down before the page came on screen.</summary>
    public bool ShownAfterPress(int press) => press > 0 && ReferenceEquals(shownInWorld, World.Current) && press <= escPressesAtShow;

    /// <summary>The back key's usual answer: the page closes, when it is open and the key is its own.</summary>
    public void HideOnBack()
    {
        if (isActive() && BackActsHere) Hide();
    }

    /// <summary>The shown page whose scene object holds <paramref name="t"/>, or none.</summary>
    public static TTUIPage? ShownPageHolding(Transform? t)
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return null;
        for (; t != null; t = t.Parent)
        {
            foreach (var page in nodes)
                if (page.isActive() && ReferenceEquals(page.transform, t)) return page;
        }
        return null;
    }

    public static bool CheckNormalPageIsShow()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return false;
        foreach (var page in nodes)
            if (page.isActive() && page.type == UIType.Normal) return true;
        return false;
    }

    public static void OtherPageShowed()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return;
        // A page may open or close others from its hook, so the walk reads a copy.
        foreach (var page in Snapshot(nodes)) page.OnOtherPageShow();
    }

    public static void OtherPageHide()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null) return;
        foreach (var page in Snapshot(nodes)) page.OnOtherPageHide();
    }

    static TTUIPage[] Snapshot(List<TTUIPage> nodes)
    {
        var copy = new TTUIPage[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) copy[i] = nodes[nodes.Count - 1 - i];
        return copy;
    }

    public static void ClearNodes() => m_currentPageNodes?.Clear();

    public static void ClearAllPage()
    {
        m_allPages?.Clear();
        m_currentPageNodes?.Clear();
        delegateSyncLoadUI = null;
        delegateAsyncLoadUI = null;
    }

    /// <summary>The back action: closes the top page and shows the one below it again. The bottom page stays.</summary>
    public static void ClosePage()
    {
        var nodes = m_currentPageNodes;
        if (nodes == null || nodes.Count <= 1) return;
        var closed = nodes[^1];
        nodes.RemoveAt(nodes.Count - 1);
        ShowTopAgain(closed);
        OtherPageHide();
    }

    public static void ClosePage(TTUIPage? target)
    {
        if (target == null) return;
        var nodes = m_currentPageNodes;
        if (!target.isActive() && nodes != null)
        {
            nodes.Remove(target);
            return;
        }
        if (target.isActive() && nodes != null && nodes.Count > 0 && nodes[^1] == target)
        {
            nodes.RemoveAt(nodes.Count - 1);
            if (nodes.Count == 0)
            {
                target.Hide();
                OtherPageHide();
                return;
            }
            ShowTopAgain(target);
            return;
        }
        if (target.CheckIfNeedBack()) nodes?.Remove(target);
        target.Hide();
        OtherPageHide();
    }

    /// <summary>Closes the page of that name; a page never shown is already closed, which is no fault.</summary>
    public static void ClosePage(string pageName)
    {
        if (m_allPages == null || !m_allPages.TryGetValue(pageName, out var page))
        {
            Log.Debug(pageName + " havnt show yet!");
            return;
        }
        ClosePage(page);
    }

    public static void ClosePage<T>() where T : TTUIPage
    {
        var pageName = typeof(T).Name;
        if (m_allPages == null || !m_allPages.TryGetValue(pageName, out var page))
        {
            Log.Debug(pageName + "havnt show yet!");
            return;
        }
        ClosePage(page);
    }

    static void ShowTopAgain(TTUIPage closed)
    {
        var top = m_currentPageNodes![^1];
        if (top.isAsyncUI)
        {
            ShowPage(top.name, top, closed.Hide, null, true, -1);
            return;
        }
        ShowPage(top.name, top, null, null, false, -1);
        closed.Hide();
    }

    /// <summary>Forgets a page and destroys its object.</summary>
    public static void DestroyPanel(TTUIPage? page)
    {
        if (page == null) return;
        if (m_allPages != null && m_allPages.TryGetValue(page.pageName, out var registered) && registered == page) m_allPages.Remove(page.pageName);
        m_currentPageNodes?.Remove(page);
        if (page.gameObject == null) return;
        page.gameObject.SetActive(false);
        EngineObject.Destroy(page.gameObject);
        page.gameObject = null;
    }

    /// <summary>Scales an effect made for the design screen to the screen in use.</summary>
    public static void EffectAdapter(SceneObject? effect)
    {
        if (effect == null) return;
        var heightRatio = Screen.Height / 1080f;
        var widthRatio = Screen.Width / 1920f;
        Log.Error("EffectAdapter height ratio " + heightRatio + " width ratio " + widthRatio);
        var scale = effect.Transform.LocalScale;
        effect.Transform.LocalScale = new System.Numerics.Vector3(scale.X * heightRatio, scale.Y * widthRatio, scale.Z);
    }
}
