using Glimvex.UI;

namespace ZN.UI;

/// <summary>
/// The base of every screen: a plain object that owns one scene object made from its template on its first
/// show, kept when hidden, and placed under the page root's layer of its type. Shown pages form a stack whose
/// rules decide which pages hide others and which come back when the page above them closes.
/// </summary>
public partial class TTUIPage
{
    /// <summary>The extension of page templates in the bundles.</summary>
    public const string TemplateExtension = ".prefab";

    public const string CommonBlackBGPath = "Glimvex/Templates/UI/UIPanel/CommonBlackBG";

    static readonly Vector3 DefaultShowOffset = new(0, 250, 0);

    public string name = "";
    public string pageName = "";
    public int id = -1;
    public UIDate? uiDate;
    public UIType type;
    public UIMode mode;
    public UICollider collider;
    public string uiPath = "";
    public Dictionary<int, TTUIPage> subPanels = [];
    public Dictionary<int, List<CellBase>> cellMap = [];
    public SceneObject? gameObject;
    public Transform? transform;
    public RectTransform? rect;
    public bool needHideOnGuide = true;
    public bool joyPanelIgnore;

    /// <summary>
    /// The page stays over the other pages of its layer, also over one opened after it: a toast shown just before a
    /// meeting's lines page opened lay under that page, unread.
    /// </summary>
    public bool staysOnTop;
    public CanvasGroup? canvasGroup;
    public bool needHideAnim;
    public bool needShowAnim;
    public Vector3 showOffset;
    public Sequence? sequence;
    public bool isAsyncUI;
    public bool isActived;
    public object? m_data;
    SceneObject? _commonBlackBG;
    bool _adjustFitNotch;

    // Templates carry the runtime's own widgets (buttons, texts, list rows), which loading creates only from
    // registered assemblies; the first page to be used registers them before any template is loaded.
    static TTUIPage() => AssetTypes.RegisterAssembly(typeof(TTUIPage).Assembly);

    public TTUIPage()
    {
        name = GetType().Name;
    }

    public TTUIPage(UIType type, UIMode mod, UICollider col)
    {
        this.type = type;
        mode = mod;
        collider = col;
        name = GetType().Name;
        needShowAnim = type != UIType.SubPanel;
        needHideAnim = type != UIType.SubPanel;
        showOffset = DefaultShowOffset;
        TTUIBind.Bind();
    }

    public object? _data => m_data;

    public bool isActive() => gameObject != null && isActived;

    /// <summary>The shared black background of the background-swapping animations, made on first use.</summary>
    public SceneObject? commonBlackBG
    {
        get
        {
            if (_commonBlackBG != null) return _commonBlackBG;
            var template = Glimvex.Bundles.ResourceManager.loadResource<SceneObject>(CommonBlackBGPath + TemplateExtension);
            if (template == null)
            {
                Log.Error("[UI] the shared black background '" + CommonBlackBGPath + "' is missing");
                return null;
            }
            _commonBlackBG = EngineObject.Instantiate(template);
            return _commonBlackBG;
        }
    }

    public override string ToString() =>
        ">Name:" + name + ",ID:" + id + ",Type:" + type + ",ShowMode:" + mode + ",Collider:" + collider;

    /// <summary>Runs once, right after the template is made and placed: bind the child widgets here.</summary>
    public virtual void Setup(SceneObject go)
    {
    }

    /// <summary>Runs once after <see cref="Setup"/>: register listeners here.</summary>
    public virtual void InitEventListener()
    {
    }

    public virtual void OnReady()
    {
    }

    /// <summary>Runs on every show, after <see cref="Active"/>: draw the page data here.</summary>
    public virtual void Refresh()
    {
    }

    public virtual void OnOtherPageShow()
    {
    }

    public virtual void OnOtherPageHide()
    {
    }

    /// <summary>A fixed page hides the parts of itself that must not stay over other pages.</summary>
    public virtual void HidePartNode()
    {
    }

    public virtual void ShowPartNode()
    {
    }

    public bool CheckIfNeedBack()
    {
        if (type is UIType.Fixed or UIType.PopUp or UIType.None) return false;
        return mode is UIMode.HideOther or UIMode.NeedBack;
    }

    public void BindSubPanel(int tabIdx, TTUIPage panel)
    {
        if (!subPanels.TryAdd(tabIdx, panel)) Log.Error("The page already has a sub-page at tab " + tabIdx);
    }
}
