using System.Collections;
using Glimvex.Bundles;
using Glimvex.UI;

namespace ZN.UI;

public partial class TTUIPage
{
    const float AsyncLoadTimeoutSeconds = 10f;

    static Dictionary<string, TTUIPage>? m_allPages;
    static readonly Dictionary<string, Type> pageTypes = new(StringComparer.Ordinal);
    static readonly HashSet<System.Reflection.Assembly> indexedAssemblies = [];
    static int indexedAssemblyCount;

    /// <summary>Replaces the resource facade for synchronous template loads when set.</summary>
    public static Func<string, EngineObject?>? delegateSyncLoadUI;

    /// <summary>Loads a template for an asynchronous show and hands it over when it has arrived.</summary>
    public static Action<string, Action<EngineObject?>>? delegateAsyncLoadUI;

    public static Dictionary<string, TTUIPage>? allPages => m_allPages;

    /// <summary>Pages made from their templates since the start, each made again after being destroyed counted anew.</summary>
    public static long PagesBuilt { get; private set; }

    /// <summary>Told the name of each page as it is made from its template, for tools that tell what a moment built.</summary>
    public static event Action<string>? Built;

    /// <summary>Told the name of each page as it comes on screen from hidden, for tools that tell what a moment opened.</summary>
    public static event Action<string>? Opened;

    public static void ShowPage(string pageName, TTUIPage? pageInstance, Action? callback, object? pageData, bool isAsync, int subPanelIdx = -1)
    {
        if (string.IsNullOrEmpty(pageName) || pageInstance == null)
        {
            Log.Error("[UI] show page error with :" + pageName + " maybe null instance.");
            return;
        }
        m_allPages ??= new Dictionary<string, TTUIPage>(StringComparer.Ordinal);
        if (m_allPages.TryGetValue(pageName, out var registered)) pageInstance = registered;
        else m_allPages[pageName] = pageInstance;
        pageInstance.m_data = pageData;
        pageInstance.pageName = pageName;
        if (isAsync) pageInstance.Show(callback, subPanelIdx);
        else pageInstance.Show(subPanelIdx);
        OtherPageShowed();
    }

    public static void ShowPage(string pageName, TTUIPage? pageInstance, int subPanelIdx = -1) =>
        ShowPage(pageName, pageInstance, null, null, false, subPanelIdx);

    public static void ShowPage(string pageName, TTUIPage? pageInstance, object? pageData, int subPanelIdx = -1) =>
        ShowPage(pageName, pageInstance, null, pageData, false, subPanelIdx);

    public static void ShowPage(string pageName, TTUIPage? pageInstance, Action? callback, int subPanelIdx = -1) =>
        ShowPage(pageName, pageInstance, callback, null, true, subPanelIdx);

    public static void ShowPage(string pageName, TTUIPage? pageInstance, Action? callback, object? pageData, int subPanelIdx = -1) =>
        ShowPage(pageName, pageInstance, callback, pageData, true, subPanelIdx);

    /// <summary>Shows a page by its class name; a name without a page class is served by its script.</summary>
    public static void ShowPage(string pageName, object? pageData = null, int subPanelIdx = -1)
    {
        TTUIPage page;
        if (FindPageType(pageName) is { } t)
        {
            page = (TTUIPage)Activator.CreateInstance(t)!;
        }
        else
        {
            Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "GetUIPage script {0} not found, add UIPageLua", pageName));
            var lua = new TTUIPageLua();
            lua.SetupLuaHooks(pageName);
            page = lua;
        }
        var fresh = m_allPages == null || !m_allPages.ContainsKey(pageName);
        ShowPage(pageName, page, null, pageData, false, subPanelIdx);
        // The registered page was shown: the one made for this call is dropped, and with it its frame subscription.
        if (!fresh && page is TTUIPageLua dropped && !ReferenceEquals(m_allPages![pageName], dropped)) dropped.EndFrameUpdates();
    }

    public static void ShowPage<T>(int subPanelIdx = -1) where T : TTUIPage, new() => ShowPage<T>(null, null, false, subPanelIdx);

    public static void ShowPage<T>(Action? callback, int subPanelIdx = -1) where T : TTUIPage, new() => ShowPage<T>(callback, null, true, subPanelIdx);

    public static void ShowPage<T>(object? pageData, int subPanelIdx = -1) where T : TTUIPage, new() => ShowPage<T>(null, pageData, false, subPanelIdx);

    public static void ShowPage<T>(Action? callback, object? pageData, int subPanelIdx = -1) where T : TTUIPage, new() =>
        ShowPage<T>(callback, pageData, true, subPanelIdx);

    public static void ShowPage<T>(Action? callback, object? pageData, bool isAsync, int subPanelIdx = -1) where T : TTUIPage, new()
    {
        var pageName = typeof(T).Name;
        var page = m_allPages != null && m_allPages.TryGetValue(pageName, out var registered) ? registered : new T();
        ShowPage(pageName, page, callback, pageData, isAsync, subPanelIdx);
    }

    /// <summary>
    /// The page, made and built but left hidden when it has not been built yet, its pictures sent to the device: a
    /// page built while the map loads leaves its first showing, in the middle of play, nothing to load, wire or
    /// upload. Null when its template is missing.
    /// </summary>
    public static T? BuildHidden<T>() where T : TTUIPage, new() => BuildHidden(typeof(T), false) as T;

    /// <summary>
    /// The page of class <paramref name="pageType"/>, built hidden as <see cref="BuildHidden{T}"/> builds it; with
    /// <paramref name="withGeometry"/>, its layout and its pictures' and texts' geometry are built too before it is
    /// hidden.
    /// </summary>
    public static TTUIPage? BuildHidden(Type pageType, bool withGeometry)
    {
        var pageName = pageType.Name;
        m_allPages ??= new Dictionary<string, TTUIPage>(StringComparer.Ordinal);
        if (!m_allPages.TryGetValue(pageName, out var registered))
        {
            registered = (TTUIPage)Activator.CreateInstance(pageType)!;
            registered.pageName = pageName;
            m_allPages[pageName] = registered;
        }
        if (!pageType.IsInstanceOfType(registered)) return null;
        var page = registered;
        if (page.gameObject != null || page.uiPath.Length == 0) return page.gameObject != null ? page : null;
        var made = page.InstantiateTemplate();
        if (made == null) return null;
        page.Build(made, false);
        if (withGeometry) BuildGeometryAhead(made);
        made.SetActive(false);
        SendPicturesAhead(made);
        return page;
    }

    /// <summary>
    /// Lays out the page, still active as it was made, and builds its pictures' and texts' geometry, its glyphs
    /// included, before it is hidden: its first showing then finds them built, as every later one does. Nothing is
    /// drawn in between, and what the first showing changes it builds again.
    /// </summary>
    static void BuildGeometryAhead(SceneObject made)
    {
        if (made.Transform is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        made.GetComponentsInChildren(false, aheadGraphics);
        foreach (var graphic in aheadGraphics) graphic.Rebuild();
        aheadGraphics.Clear();
    }

    public static T? GetPage<T>() where T : TTUIPage
    {
        if (m_allPages == null) return null;
        return m_allPages.TryGetValue(typeof(T).Name, out var page) ? page as T : null;
    }

    /// <summary>
    /// A page class by its bare name, or null. The page classes of every loaded assembly that can hold one are
    /// indexed in one pass, and an assembly loaded later is indexed when a name is missed, so opening a page of a
    /// new kind walks no types: a walk reads every type's name, which fills the reflection caches of thousands.
    /// </summary>
    static Type? FindPageType(string pageName)
    {
        if (pageTypes.TryGetValue(pageName, out var known)) return known;
        if (!IndexNewAssemblies()) return null;
        return pageTypes.GetValueOrDefault(pageName);
    }

    /// <summary>Adds the page classes of the assemblies not indexed yet; false when there were none.</summary>
    static bool IndexNewAssemblies()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == indexedAssemblyCount) return false;
        indexedAssemblyCount = assemblies.Length;
        var added = false;
        foreach (var assembly in assemblies)
        {
            if (!indexedAssemblies.Add(assembly) || assembly.IsDynamic || !CanHoldPages(assembly)) continue;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
            {
                if (t == null || !typeof(TTUIPage).IsAssignableFrom(t) || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null) continue;
                // The first assembly that names a page keeps it, as a walk in load order would find it.
                added |= pageTypes.TryAdd(t.Name, t);
            }
        }
        return added;
    }

    /// <summary>Only the runtime and assemblies built against it can declare pages.</summary>
    static bool CanHoldPages(System.Reflection.Assembly assembly)
    {
        var runtime = typeof(TTUIPage).Assembly;
        if (ReferenceEquals(assembly, runtime)) return true;
        var name = runtime.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name) return true;
        return false;
    }

    public void Show(int subPanelIdx = -1)
    {
        if (gameObject == null && uiPath.Length > 0)
        {
            var made = InstantiateTemplate();
            if (made == null)
            {
                Log.Error("[UI] Cant sync load your ui template.");
                return;
            }
            Build(made, false);
        }
        Active();
        Refresh();
        PopNode(this);
        HideFixedPagePartNode();
        ShowSubPanel(subPanelIdx);
    }

    void ShowSubPanel(int subPanelIdx)
    {
        if (subPanelIdx == -1 || !subPanels.TryGetValue(subPanelIdx, out var chosen)) return;
        chosen.m_data = m_data;
        foreach (var (index, panel) in subPanels)
        {
            if (index == subPanelIdx) panel.Show(-1);
            else panel.Hide();
        }
    }

    SceneObject? InstantiateTemplate()
    {
        var template = LoadTemplate();
        return template == null ? null : EngineObject.Instantiate(template) as SceneObject;
    }

    /// <summary>
    /// Loads the page's template and sends the pictures its layout shows to the device, so that its first showing, in
    /// the middle of play, has neither a layout to decode nor pictures to upload. Pictures the page picks only as it
    /// opens are sent with <see cref="SendAhead(Sprite?)"/>.
    /// </summary>
    protected void LoadAhead()
    {
        if (LoadTemplate() is SceneObject template) SendPicturesAhead(template);
    }

    /// <summary>Sends the pictures shown anywhere under <paramref name="root"/>, hidden parts included, to the device.</summary>
    static void SendPicturesAhead(SceneObject root)
    {
        root.GetComponentsInChildren(true, aheadGraphics);
        foreach (var graphic in aheadGraphics)
            if (graphic.MainTexture is Texture2D picture && picture != null) Graphics.Device.UploadNow(picture);
        aheadGraphics.Clear();
    }

    static readonly List<Graphic> aheadGraphics = [];

    /// <summary>
    /// Loads a page's template and sends its pictures to the device without making the page, for a page whose
    /// making must wait for its first showing (it binds to that showing's data or listens while it lives).
    /// </summary>
    public static void LoadAhead<T>() where T : TTUIPage, new()
    {
        var known = GetPage<T>();
        if (known != null && known.gameObject != null) return;
        new T().LoadAhead();
    }

    /// <summary>Sends a sprite's picture to the device ahead of the showing that draws it; returns the sprite.</summary>
    protected static Sprite? SendAhead(Sprite? sprite)
    {
        if (sprite != null && sprite.Texture is { } picture && picture != null) Graphics.Device.UploadNow(picture);
        return sprite;
    }

    /// <summary>
    /// The page's template, in the Arabic layout where the language has one; loaded once and then served from the
    /// loaded bundles, so loading it ahead of the first show leaves that show nothing to decode.
    /// </summary>
    protected EngineObject? LoadTemplate()
    {
        if (delegateSyncLoadUI != null) return delegateSyncLoadUI(uiPath);
        SceneObject? template = null;
        // Only a page whose layout needs it has an Arabic variant; the others show their one layout, so a miss is no warning.
        if (LanguageManager.GetLanguageName() == "ar") template = ResourceManager.loadOptional<SceneObject>(uiPath + "_ar" + TemplateExtension);
        if (template == null) template = ResourceManager.loadResource<SceneObject>(uiPath + TemplateExtension);
        return template;
    }

    public void Show(Action? callback, int subPanelIdx = -1)
    {
        var root = TTUIRoot.Instance;
        root.StartRoutine(AsyncShow(callback));
    }

    IEnumerator AsyncShow(Action? callback)
    {
        if (gameObject != null || uiPath.Length == 0)
        {
            Active();
            Refresh();
            PopNode(this);
            callback?.Invoke();
            yield break;
        }
        if (delegateAsyncLoadUI == null)
        {
            Log.Error("[UI] no asynchronous template loader is set; '" + uiPath + "' cannot be shown asynchronously");
            yield break;
        }
        var loading = true;
        var start = Time.RealtimeSinceStartup;
        delegateAsyncLoadUI(uiPath, template =>
        {
            loading = false;
            OnAsyncLoaded(template, callback);
        });
        while (loading)
        {
            if (Time.RealtimeSinceStartup - start >= AsyncLoadTimeoutSeconds)
            {
                Log.Error("[UI] WTF async load your ui template timeout!");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Places a fresh copy of the template in its layer, finds its widgets and wires them, before its first showing.</summary>
    void Build(SceneObject made, bool loadedAsync)
    {
        PagesBuilt++;
        Built?.Invoke(pageName);
        anchoring(made);
        Setup(made);
        InitEventListener();
        OnReady();
        isAsyncUI = loadedAsync;
    }

    void OnAsyncLoaded(EngineObject? template, Action? callback)
    {
        if (template == null || EngineObject.Instantiate(template) is not SceneObject made)
        {
            Log.Error("[UI] the asynchronous loader delivered no template for '" + uiPath + "'");
            return;
        }
        Build(made, true);
        Active();
        Refresh();
        PopNode(this);
        callback?.Invoke();
    }

    /// <summary>Adopts an instantiated template as the page object and puts it under the layer of the page's type.</summary>
    public void anchoring(SceneObject? ui)
    {
        var root = TTUIRoot.Instance;
        if (root == null || ui == null) return;
        gameObject = ui;
        transform = ui.Transform;
        rect = ui.Transform as RectTransform;
        canvasGroup = ui.GetOrAddComponent<CanvasGroup>();
        ui.Name = ui.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        var anchored = rect != null ? rect.AnchoredPosition3D : transform.LocalPosition;
        var size = rect != null ? rect.SizeDelta : Vector2.Zero;
        var scale = transform.LocalScale;
        Transform? parent = type switch
        {
            UIType.Normal => root.normalRoot,
            UIType.Fixed => root.fixedRoot,
            UIType.PopUp => root.popupRoot,
            UIType.SubPanel => FindActive(ui.Name, ui),
            _ => transform.Parent,
        };
        if (type != UIType.None && parent != null) transform.SetParent(parent, false);
        if (rect != null)
        {
            rect.AnchoredPosition3D = anchored;
            rect.SizeDelta = size;
        }
        else
        {
            transform.LocalPosition = anchored;
        }
        transform.LocalScale = scale;
    }

    /// <summary>The active placeholder of a sub panel: an object of the same name other than the panel itself.</summary>
    static Transform? FindActive(string objectName, SceneObject self)
    {
        foreach (var candidate in SceneObject.FindObjectsOfType<RectTransform>())
            if (candidate.SceneObject != self && candidate.SceneObject.Name == objectName && !candidate.IsChildOf(self.Transform)) return candidate;
        return null;
    }

    public virtual void Active()
    {
        uiDate?.Reflesh();
        if (gameObject == null) return;
        gameObject.SetActive(true);
        transform!.SetAsLastSibling();
        if (!staysOnTop) RaiseStayingOnTop(transform.Parent);
        if (!isActived)
        {
            NoteShown();
            Opened?.Invoke(pageName);
            // A closing slide still running would hide the page again when it ends.
            var wasClosing = sequence != null && sequence.IsActive();
            KillSequence();
            if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
            if (needShowAnim) ShowAnim(true);
            else if (wasClosing) RestoreShownLook();
        }
        isActived = true;
    }

    /// <summary>Puts the shown pages that stay on top back over the rest of their layer.</summary>
    static void RaiseStayingOnTop(Transform? layer)
    {
        if (m_allPages == null || layer == null) return;
        foreach (var page in m_allPages.Values)
            if (page.staysOnTop && page.isActive() && page.transform is { } t && t.Parent == layer) t.SetAsLastSibling();
    }

    void RestoreShownLook()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
    }
}
