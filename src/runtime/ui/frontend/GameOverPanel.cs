/*
 * Builds the result page from its prefab and fits it to the window. Setup comes first: it resolves
 * the nodes into nullable fields, indexes the nickname slots and creates the camera that films the
 * passengers, which the stage methods then place, switch on and finally destroy. OnReady puts the
 * page into its starting look and sizes the backgrounds, and the camera's field of view is derived
 * from that size. Missing nodes stay null and are skipped where they are used, so a prefab lacking
 * some of them still opens.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Scripting;
using R3;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The result screen: the winning side's background and title, every player posed behind a nickname slot, a
/// fade from black, eight seconds beside the go-home button, then back to the waiting room or the source game.
/// </summary>
public sealed partial class GameOverPanel : TTUIPage
{
    public const string RoleDisplayCameraPath = "Prefabs/ProjectionCamera/RoleDisplayCamera";
    const string GoHomeTextId = "114";
    static readonly Vector2 SpectatorHome = new(-394.05f, 67.6f);
    static readonly Vector2 PlayerHome = new(-155.8f, 67.6f);

    public Animator? _effectAnimator;
    public RectTransform? impOrJokerWinBg_Holy;
    public RectTransform? crewWinBg_Holy;
    public RectTransform? impWinBg;
    public RectTransform? crewWinBg;
    public SceneObject? impWinImg;
    public SceneObject? crewWinImg;
    public SceneObject? jokerWinImg;
    public SceneObject? ruvazOrozLoneWolfWinImg;
    public SceneObject? ruvazOrozGravediggerWinImg;
    public SceneObject? ruvazOrozHypnotistWinImg;
    public SceneObject? ruvazOrozVampireWinImg;
    public SceneObject? ruvazOrozCremateWinImg;
    public SceneObject? ruvazOrozImposterWinImg;
    public SceneObject? ruvazOrozJokerWinImg;
    public MyText? goHomeTimeTxt;

    /// <summary>Why the match ended, in a line under the title.</summary>
    public MyText? reasonTxt;

    /// <summary>Why some passengers are not on the page, under the reason; hidden when all of them are.</summary>
    public MyText? leftOutTxt;
    public Image? blackBg;
    public MyButton? goHomeBtn;
    public MyButton? detailsBtn;
    public SceneObject? playerNickNameItem;
    public RectTransform? playerNickNameContent_Crew;
    public RectTransform? playerNickNameContent_Imp;
    public RectTransform? playerNickNameContent_CrewHoly;
    public RectTransform? playerNickNameContent_ImpHoly;
    public RectTransform? playerNickNameContent_JokerHoly;
    /// <summary>
    /// Setup makes no slot map for this container; FrontSlot walks its children directly and takes
    /// the one with the lowest anchor.
    /// </summary>
    public RectTransform? playerNickNameContent_CrashOfGod;
    /// <summary>
    /// Keyed by the slot's place among its container's children. FrontSlot takes key 0 of this map
    /// to find where the row's feet stand, so the first child has to be a slot of the front row.
    /// </summary>
    public Dictionary<int, RectTransform> playerNickNameItemRects_Crew = [];
    public Dictionary<int, RectTransform> playerNickNameItemRects_Imp = [];
    public Dictionary<int, RectTransform> playerNickNameItemRects_CrewHoly = [];
    public Dictionary<int, RectTransform> playerNickNameItemRects_ImpHoly = [];
    public Dictionary<int, RectTransform> playerNickNameItemRects_JokerHoly = [];
    public Role winRole;
    IDisposable? disposable;
    IDisposable? displayAnimDis;
    float _targetW;
    float _targetH;
    float _targetFOV;
    float _showTime;
    float _hideTime;
    float _timer;
    List<PoseAnimator>? _poseAnimators;
    int _goHomeTime;
    bool _isExit;
    int crewCount;
    int impCount;
    int jokerCount;
    SceneObject? _jokerEffectGo;
    public RectTransform? wolfWinEffectNode;
    public RectTransform? jokerWinEffectNode;
    public MyText? winEffectLegend;
    RectTransform? _curEffectNode;
    /// <summary>
    /// Created in Setup and then detached from the interface camera by TakeStage, so it does not go
    /// away with that parent: DestroyStage has to destroy it. It is null before Setup, when the
    /// prefab fails to give a camera, and after DestroyStage.
    /// </summary>
    public Camera? roleDisplayCamera;
    RenderTexture? _renderTexture;
    public RawImage? projectionImg;
    Color blackBgClr;
    readonly Dictionary<int, RectTransform> ruvazOrozRectDic = [];

    public GameOverPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameOverPanel;
        needShowAnim = false;
        needHideOnGuide = false;
    }

    static Property GameProperty => GameManager.Instance.gameModeInfo.gameProperty;

    public bool IsExiting => _isExit;

    /// <summary>
    /// Before Setup has made the list this yields an empty one, so callers can loop without a null
    /// check.
    /// </summary>
    public IReadOnlyList<PoseAnimator> PosedPlayers => _poseAnimators ?? [];

    /// <summary>
    /// Gives null both when the node is missing and when its transform is not a RectTransform, so
    /// the result needs a check either way.
    /// </summary>
    RectTransform? Rect(string name) => Find(name) is { } o ? o.Transform as RectTransform : null;

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    static void Show(Component? c, bool shown)
    {
        if (c != null) c.SceneObject.SetActive(shown);
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        _effectAnimator = go.GetComponent<Animator>();
        // Switched off as soon as it is found, so that the prefab's animation does not start by
        // itself while the page is still being filled.
        if (_effectAnimator != null) _effectAnimator.Enabled = false;
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        // The prefab carries each background twice, once per build. Overseas, Build("crewWinBg")
        // gives "crewWinBg" and Other gives "crewWinBg_c"; in the other build the two swap.
        string Build(string name) => overseas ? name : name + "_c";
        string Other(string name) => overseas ? name + "_c" : name;
        impOrJokerWinBg_Holy = Rect(Build("impOrJokerWinBg_Holy"));
        crewWinBg_Holy = Rect(Build("crewWinBg_Holy"));
        impWinBg = Rect(Build("impWinBg"));
        crewWinBg = Rect(Build("crewWinBg"));
        // The other build's four backgrounds get no field, so nothing later on the page would hide
        // them; they are put out here by name.
        foreach (var name in new[] { "impOrJokerWinBg_Holy", "crewWinBg_Holy", "impWinBg", "crewWinBg" }) Show(Find(Other(name)), false);
        wolfWinEffectNode = Rect("wolfWinEffectNode");
        jokerWinEffectNode = Rect("jokerWinEffectNode");
        winEffectLegend = Find<MyText>(GameOverNodes.WinEffectLegend);
        impWinImg = Find(GameOverNodes.ImpWinImg);
        crewWinImg = Find(GameOverNodes.CrewWinImg);
        jokerWinImg = Find(GameOverNodes.JokerWinImg);
        initRuvazOrozWinBG();
        goHomeTimeTxt = Find<MyText>(GameOverNodes.GoHomeTimeTxt);
        reasonTxt = Find<MyText>(GameOverNodes.ReasonTxt);
        leftOutTxt = Find<MyText>(GameOverNodes.LeftOutTxt);
        blackBg = Find<Image>(GameOverNodes.BlackBg);
        projectionImg = Find<RawImage>(GameOverNodes.ProjectionImg);
        goHomeBtn = Find<MyButton>(GameOverNodes.GoHomeBtn);
        detailsBtn = Find<MyButton>(GameOverNodes.DetailsBtn);
        playerNickNameItem = Find(GameOverNodes.PlayerNickNameItem);
        playerNickNameContent_Crew = Rect("playerNickNameContent_Crew");
        playerNickNameContent_Imp = Rect("playerNickNameContent_Imp");
        playerNickNameContent_CrewHoly = Rect("playerNickNameContent_CrewHoly");
        playerNickNameContent_ImpHoly = Rect("playerNickNameContent_ImpHoly");
        playerNickNameContent_JokerHoly = Rect("playerNickNameContent_JokerHoly");
        playerNickNameContent_CrashOfGod = Rect("playerNickNameContent_CrashOfGod");
        var cameraGo = GOUtil.CreateGO(RoleDisplayCameraPath, TTUIRoot.CameraName, false);
        roleDisplayCamera = cameraGo == null ? null : cameraGo.GetComponent<Camera>();
        if (roleDisplayCamera != null)
        {
            // Clearing to zero alpha leaves the pixels no passenger covers transparent in the
            // camera's picture, so the page's background can show through around the figures.
            roleDisplayCamera.ClearFlags = CameraClearFlags.SolidColor;
            roleDisplayCamera.BackgroundColor = new Color(0, 0, 0, 0);
        }
        // Needs the camera assigned above, since it returns at once without one. When the stage is
        // found, the camera is left disabled until OpenStage.
        TakeStage();
        Slots(playerNickNameContent_Crew, playerNickNameItemRects_Crew);
        Slots(playerNickNameContent_Imp, playerNickNameItemRects_Imp);
        Slots(playerNickNameContent_CrewHoly, playerNickNameItemRects_CrewHoly);
        Slots(playerNickNameContent_ImpHoly, playerNickNameItemRects_ImpHoly);
        Slots(playerNickNameContent_JokerHoly, playerNickNameItemRects_JokerHoly);
        _poseAnimators = [];
        _targetW = LoadingBackdrop.DesignWidth;
        _targetH = LoadingBackdrop.DesignHeight;
        _targetFOV = 35;
        _showTime = 1;
        _hideTime = 1;
        blackBgClr = new Color(0, 0, 0, 1);
        if (blackBg != null)
        {
            // The cover starts fully opaque, so the page is black from the moment it is set up and
            // its half-filled state is not seen.
            blackBg.Color = blackBgClr;
            Show(blackBg, true);
        }
    }

    /// <summary>
    /// Clears the map first, so a repeated Setup keeps no slots of an earlier page, and a missing
    /// container leaves it empty. The index counts children that are not RectTransforms too: for a
    /// slot, a plain node and a slot, the keys are 0 and 2.
    /// </summary>
    static void Slots(RectTransform? container, Dictionary<int, RectTransform> map)
    {
        map.Clear();
        if (container == null) return;
        var i = 0;
        foreach (var child in container.Children)
        {
            if (child is RectTransform slot) map[i] = slot;
            i++;
        }
    }

    void initRuvazOrozWinBG()
    {
        ruvazOrozLoneWolfWinImg = Find(GameOverNodes.RuvazOrozLoneWolfWinImg);
        ruvazOrozGravediggerWinImg = Find(GameOverNodes.RuvazOrozGravediggerWinImg);
        ruvazOrozHypnotistWinImg = Find(GameOverNodes.RuvazOrozHypnotistWinImg);
        ruvazOrozVampireWinImg = Find(GameOverNodes.RuvazOrozVampireWinImg);
        ruvazOrozCremateWinImg = Find(GameOverNodes.RuvazOrozCremateWinImg);
        ruvazOrozImposterWinImg = Find(GameOverNodes.RuvazOrozImposterWinImg);
        ruvazOrozJokerWinImg = Find(GameOverNodes.RuvazOrozJokerWinImg);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(goHomeBtn, OnGoHomeBtnClick);
        AddUIEventListener(detailsBtn, OnDetailsBtnClick);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    public override void OnReady()
    {
        base.OnReady();
        Show(impOrJokerWinBg_Holy, false);
        Show(crewWinBg_Holy, false);
        Show(crewWinBg, false);
        // The imposter background is the starting one, with the other three hidden, so the page
        // has a backdrop before a winner is shown.
        Show(impWinBg, true);
        Show(impWinImg, false);
        Show(crewWinImg, false);
        Show(jokerWinImg, false);
        Show(playerNickNameItem, false);
        // Must run before UpdateMainCameraFOV, which reads the width that this call gives to
        // impOrJokerWinBg_Holy.
        BgSelfAdaptive();
        UpdateMainCameraFOV();
        _goHomeTime = 8;
    }

    /// <summary>0 for the third camps, 1 for the good side, -1 for the imposter side.</summary>
    public static int getCampValueByRole(Role role) => RoomMgr.IsThirdCamp(role) ? 0 : RoomMgr.IsHunterCamp(role) ? 1 : -1;

    /// <summary>
    /// All four backgrounds get the same size, so switching between them does not change the fit,
    /// and any one can stand for the rest in UpdateMainCameraFOV. Without a canvas scaler they keep
    /// the size they have.
    /// </summary>
    public void BgSelfAdaptive()
    {
        var scaler = TTUIRoot.Instance.canvasScaler;
        if (scaler == null) return;
        var size = CoverFit.Size(scaler.ReferenceResolution, scaler.MatchWidthOrHeight, Screen.PixelWidth, Screen.PixelHeight, _targetW, _targetH);
        foreach (var bg in new[] { impOrJokerWinBg_Holy, crewWinBg_Holy, impWinBg, crewWinBg })
            if (bg != null) bg.SizeDelta = size;
    }

    /// <summary>
    /// Works on the role display camera, despite the name: it widens the view as the backgrounds
    /// outgrow the canvas, so that the passengers keep in scale with them.
    /// </summary>
    public void UpdateMainCameraFOV()
    {
        var scaler = TTUIRoot.Instance.canvasScaler;
        var root = TTUIRoot.Instance.rootRect;
        if (roleDisplayCamera == null || scaler == null || impOrJokerWinBg_Holy == null) return;
        var reference = scaler.ReferenceResolution;
        // The canvas width in reference units. When height counts in the match, it is the root's
        // aspect times the reference height: a root of 2000 by 1000 with a reference height of 750
        // gives 1500. Otherwise, or while the root has no height to divide by, the reference width
        // stands in.
        var canvasWidth = scaler.MatchWidthOrHeight != 0 && root != null && root.Rect.Height > 0
            ? root.Rect.Width / root.Rect.Height * reference.Y
            : reference.X;
        var r = impOrJokerWinBg_Holy.SizeDelta.X / canvasWidth;
        // A background exactly as wide as the canvas keeps the base angle of 35; any other ratio
        // is also multiplied by 1.2. A ratio of 1.25 gives 1.25 × 1.2 × 35 = 52.5.
        roleDisplayCamera.FieldOfView = r == 1 ? r * _targetFOV : r * 1.2f * _targetFOV;
    }

    void InitDirLight()
    {
        var light = Find(GameOverNodes.DirLight);
        if (light != null && light.GetComponent<Light>() is { } l) l.Intensity = GameConst.AvatarSkinDirLightPower;
    }
}
