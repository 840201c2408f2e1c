using System.Globalization;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The role reveal that opens every match: all passengers posed in a row under their names, role names flashing,
/// then the displayed player's role, fellow impostors shown to an impostor, and the fade into the map.
/// </summary>
public partial class RoleDisplayPanel : TTUIPage
{
    public const string CameraName = "RoleDisplayCamera";
    public const string PoseNodeName = "PlayerPoseNode";
    public const string WallLayerName = "Wall";
    public const string LoadFailedError = "DoRoleDisplay 玩家avatar实体加载失败！";
    const float GatherSeconds = 0.1f;
    const float FadeStartSeconds = 1f;
    const float IntroSoundSeconds = 1.2f;
    const float RayLength = 100f;
    const float PoseLift = 0.12f;
    const float PushBack = 0.8f;
    // The type size of body text; the own name under the middle avatar reads at it.
    const int OwnNameSize = 32;
    const int AvatarRetries = 3;
    static readonly Role[] PictureRoles = [Role.Crewmate, Role.Imposter, Role.Joker, Role.LoneWolf, Role.Gravedigger, Role.Hypnotist, Role.Vampire];

    public RectTransform? youAreCrewmateBg;
    public Image? youAreCrewmateBgImg;
    public RectTransform? youAreImposterBg;
    public Image? youAreImposterBgImg;
    public Image? grayBg;
    public Image? blackBg;
    public SceneObject? roleDescGameObj;
    public MyText? roleDescTypeNameTxt;
    public MyText? roleDescTxt;
    public MyText? roleCampTxt;
    public Image? roleIconImg;
    public Image? roleDescBg;
    public SceneObject? roleRandomGameObj;
    public MyText? roleTyeNameTxt;

    /// <summary>The line under the revealed role's name that says what the role plays for.</summary>
    public MyText? roleGoalTxt;
    public readonly Dictionary<Role, SceneObject> roleTypeImages = [];
    public SceneObject? playerNickNameItem;
    public RectTransform? playerNickNameContent_Crew;
    public RectTransform? playerNickNameContent_Imp;
    public readonly Dictionary<int, RectTransform> playerNickNameItemRects_Crew = [];
    public readonly Dictionary<int, RectTransform> playerNickNameItemRects_Imp = [];
    public RawImage? roleDisplayProjectionImg;

    /// <summary>The posed avatars by slot, the displayed player first; a slot whose ray missed the wall holds none.</summary>
    readonly List<PoseAnimator?> _poseAnimators = [];
    readonly List<PlayerInfoData> _placedSeats = [];
    readonly Dictionary<int, PlayerNickNameItem> _items = [];
    public PlayerInfoData? currentDisplayRole;
    // The roles as the client held them when the reveal began: snapshots that land during the roll must not
    // change what it settles on, or it shows one side, then flips to another.
    Role _shownRole;
    readonly List<Role> _placedRoles = [];
    bool _placedBeforeDeal;
    Camera? _roleDisplayProjectionCamera;
    RenderTexture? _renderTexture;
    Sequence? _sequence;
    Routine? _createRoutine;
    Timer? disposable;
    IDisposable? displayAnimDis;
    Timer? bgFlashAnimDis;
    Timer? audioDis;
    float _timer;
    Color blackBgClr = new(0, 0, 0, 1);
    bool listeningForJoins;
    readonly Random random = new();

    readonly float _targetW = 1920;
    readonly float _targetH = 1080;
    readonly float _targetFOV = 35;
    readonly float _showTime = 1;
    readonly float _displayTime = 2.5f;
    float _hideTime = 1;
    readonly float _flashInterval = 0.2f;
    float _flashTotalTime = 3;
    Vector3 _targetPos;

    public RoleDisplayPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.RoleDisplayPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    public IReadOnlyList<PoseAnimator?> PoseAnimators => _poseAnimators;

    /// <summary>
    /// The role the reveal settles on: the displayed seat's when it began, or the one dealt during the roll when the
    /// deal had not come yet. The reveal opens with the start countdown, before the server deals, while the seats
    /// still hold the placeholder role of the waiting room; none until the deal has come.
    /// </summary>
    public Role ShownRole
    {
        get
        {
            if (_shownRole == Role.None && currentDisplayRole != null && RolesDealt) _shownRole = currentDisplayRole.role;
            return _shownRole;
        }
    }

    /// <summary>
    /// Whether the seats hold this match's deal: from the role grab or the start of play on. Not while the room waits
    /// or counts down, nor in a state left from before (the last voyage's end, or none yet), where the seats still
    /// hold the waiting room's placeholder role.
    /// </summary>
    static bool RolesDealt =>
        NetWorkDataManager.Instance.IsInGame() || NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateGrabRole;

    public IReadOnlyDictionary<int, PlayerNickNameItem> Items => _items;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        youAreCrewmateBg = Find<RectTransform>(RoleDisplayNodes.YouAreCrewmateBg);
        youAreCrewmateBgImg = Find<Image>(RoleDisplayNodes.YouAreCrewmateBg);
        youAreImposterBg = Find<RectTransform>(RoleDisplayNodes.YouAreImposterBg);
        youAreImposterBgImg = Find<Image>(RoleDisplayNodes.YouAreImposterBg);
        grayBg = Find<Image>(RoleDisplayNodes.GrayBg);
        blackBg = Find<Image>(RoleDisplayNodes.BlackBg);
        roleDescGameObj = Find(RoleDisplayNodes.RoleDesc);
        roleDescTypeNameTxt = Find<MyText>(RoleDisplayNodes.RoledescTypeName);
        roleDescTxt = Find<MyText>(RoleDisplayNodes.RoleDescTxt);
        roleCampTxt = Find<MyText>(RoleDisplayNodes.Rolecamp);
        roleIconImg = Find<Image>(RoleDisplayNodes.RoleIcon);
        roleDescBg = Find<Image>(RoleDisplayNodes.RoleDescbg);
        roleRandomGameObj = Find(RoleDisplayNodes.RoleRandom);
        roleTyeNameTxt = Find<MyText>(RoleDisplayNodes.RoleTypeName);
        roleGoalTxt = Find<MyText>(RoleDisplayNodes.RoleGoalTxt);
        FindReel();
        foreach (var role in PictureRoles)
            if (Find(RoleDisplayNodes.RoleTypeImage + ((int)role).ToString(CultureInfo.InvariantCulture)) is { } picture) roleTypeImages[role] = picture;
        playerNickNameItem = Find(RoleDisplayNodes.PlayerNickNameItem);
        playerNickNameContent_Crew = Find<RectTransform>(RoleDisplayNodes.PlayerNickNameContentCrew);
        playerNickNameContent_Imp = Find<RectTransform>(RoleDisplayNodes.PlayerNickNameContentImp);
        Slots(playerNickNameContent_Crew, playerNickNameItemRects_Crew);
        Slots(playerNickNameContent_Imp, playerNickNameItemRects_Imp);
        roleDisplayProjectionImg = Find<RawImage>(RoleDisplayNodes.RoleDisplayProjectionImg);
        _targetPos = new Vector3(MeetingRules.IsArabic ? 25 : -25, 50, 244);
        SetBlack(1);
        Show(blackBg, true);
    }

    static void Slots(RectTransform? group, Dictionary<int, RectTransform> slots)
    {
        if (group == null) return;
        var i = 0;
        foreach (var child in group.Children)
            if (child is RectTransform r) slots[i++] = r;
    }

    public override void OnReady()
    {
        base.OnReady();
        Show(youAreCrewmateBg, false);
        Show(youAreImposterBg, false);
        Show(grayBg, false);
        if (playerNickNameItem != null) playerNickNameItem.SetActive(false);
        FitBackgrounds();
    }

    /// <summary>Sizes the art to cover the screen at its own aspect, and widens the camera to match.</summary>
    void FitBackgrounds()
    {
        var scaler = TTUIRoot.Instance.canvasScaler;
        var reference = scaler != null ? scaler.ReferenceResolution : CanvasScaler.LandscapeReference;
        var byHeight = scaler == null || scaler.MatchWidthOrHeight != 0;
        Vector2 size;
        if (byHeight)
        {
            var w = reference.Y / Screen.PixelHeight * Screen.PixelWidth;
            size = new Vector2(w, w * _targetH / _targetW);
        }
        else
        {
            var h = reference.X / Screen.PixelWidth * Screen.PixelHeight;
            size = new Vector2(h * _targetW / _targetH, h);
        }
        if (youAreCrewmateBg != null) youAreCrewmateBg.SizeDelta = size;
        if (youAreImposterBg != null) youAreImposterBg.SizeDelta = size;
        var c = byHeight ? size.Y / reference.Y : size.X / reference.X;
        var factor = byHeight || c == 1 ? 1f : 1.2f;
        var main = Camera.Main;
        if (main != null) main.FieldOfView = factor * c * _targetFOV;
    }

    public override void Active()
    {
        base.Active();
        Show(roleDisplayProjectionImg, false);
        SetLightIntensity("DirLight", GameConst.AvatarSkinDirLightPower);
        _items.Clear();
        _poseAnimators.Clear();
        _placedSeats.Clear();
        _placedRoles.Clear();
        _placedBeforeDeal = false;
        if (roleDescGameObj != null) roleDescGameObj.SetActive(false);
        // Nothing is named until the roll begins: the badges as built, or as the last reveal settled, are no role.
        foreach (var picture in roleTypeImages.Values) picture.SetActive(false);
        if (roleTyeNameTxt != null) roleTyeNameTxt.SetText("");
        if (roleGoalTxt != null) roleGoalTxt.SetText("");
        StopReel();
        SetBlack(1);
        Show(blackBg, true);
        currentDisplayRole = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerOrFollowNum());
        if (currentDisplayRole == null)
        {
            // Without anyone to display the match must still go on to the map.
            Log.Warning("The role reveal has nobody to display; going on to the map.");
            DelayHide(_showTime);
            return;
        }
        _shownRole = Role.None;
        Show(youAreCrewmateBg, true);
        Show(youAreImposterBg, false);
        Show(grayBg, false);
        SetRoleLight();
        // The reveal's timeline runs from the first frame the window draws of it: a window that came up late (a slow
        // start, a loaded machine) would otherwise open on the deck, its reveal spent before it was drawn. It waits
        // for no page over it: the match's round runs on the server's clock.
        _firstSeen?.Dispose();
        _firstSeen = Glimvex.UI.Frontend.FirstDraw.Then(this, static page => page.BeginWhenSeen());
    }

    IDisposable? _firstSeen;

    void BeginWhenSeen()
    {
        _firstSeen = null;
        audioDis = Timer.DelayAction(IntroSoundSeconds,
            () => MatchSounds.Play(ShownRole == Role.Imposter ? AudioName.State_imposter_into : AudioName.State_crewmate_into));
        StartStep(GatherSeconds, GatherPlayers);
    }

    void SetRoleLight() =>
        SetLightColor("DirectionalLight", ShownRole == Role.Imposter ? GameColor.ImpDirectionLightColor : GameColor.CrewDirectionLightColor);

    static void SetLightIntensity(string name, float intensity)
    {
        var light = SceneObject.Find(name).Alive()?.GetComponent<Light>();
        if (light != null) light.Intensity = intensity;
    }

    static void SetLightColor(string name, Color color)
    {
        var light = SceneObject.Find(name).Alive()?.GetComponent<Light>();
        if (light != null) light.Color = color;
    }

    void StartStep(float seconds, Action step)
    {
        Timer.Cancel(disposable);
        disposable = Timer.DelayAction(seconds, step);
    }

    void GatherPlayers()
    {
        HideAllCellItem(playerNickNameItem);
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        Log.Debug("role display players " + (seats == null ? "none" : string.Join(",", seats.Select(s => s.playerNum))));
        if (seats != null && seats.Count > 1)
        {
            EnsureAvatars(seats);
            return;
        }
        listeningForJoins = true;
        EventManager.AddListener<int>(GameEvent.OnPlayerJoinRoom, OnPlayerJoinRoom);
    }

    void OnPlayerJoinRoom(int playerNum) => StartStep(GatherSeconds, () =>
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null || seats.Count <= 1) return;
        StopListeningForJoins();
        EnsureAvatars(seats);
    });

    void StopListeningForJoins()
    {
        if (!listeningForJoins) return;
        listeningForJoins = false;
        EventManager.RemoveListener<int>(GameEvent.OnPlayerJoinRoom, OnPlayerJoinRoom);
    }

    void EnsureAvatars(List<PlayerInfoData> seats)
    {
        if (NetworkHelper.GetCurrentRegion() == "A" || GOUtil.CheckAllEntitysLoaded(seats))
        {
            ShowAllRoleEntity();
            return;
        }
        StopCreateRoutine();
        if (!SceneUtil.isIns())
        {
            ShowAllRoleEntity();
            return;
        }
        _createRoutine = SceneUtil.Instance.StartRoutine(SkinUtil.CreateAllAvatarEntityByDatas(seats, ok =>
        {
            _createRoutine = null;
            // A failed build must not leave the reveal black: each posed avatar still loads its own avatar.
            if (!ok) Log.Error(LoadFailedError);
            ShowAllRoleEntity();
        }, AvatarRetries));
    }

    void StopCreateRoutine()
    {
        if (_createRoutine != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(_createRoutine);
        _createRoutine = null;
    }

    /// <summary>The displayed player first, then the others in room order; seats without a user are left out.</summary>
    public static List<PlayerInfoData> OrderSeats(IReadOnlyList<PlayerInfoData> seats, int displayedNum)
    {
        var ordered = new List<PlayerInfoData>(seats.Count);
        foreach (var s in seats)
            if (s.userId != 0 && s.playerNum == displayedNum) ordered.Add(s);
        foreach (var s in seats)
            if (s.userId != 0 && s.playerNum != displayedNum) ordered.Add(s);
        return ordered;
    }

    void ShowAllRoleEntity()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null || currentDisplayRole == null) return;
        var ordered = OrderSeats(seats, currentDisplayRole.playerNum);
        _placedBeforeDeal = !RolesDealt;
        for (var i = 0; i < ordered.Count; i++)
        {
            var seat = ordered[i];
            _placedSeats.Add(seat);
            _placedRoles.Add(i == 0 ? ShownRole : seat.role);
            if (!playerNickNameItemRects_Crew.TryGetValue(i, out var slot))
            {
                Log.Warning("The role reveal has no name slot for seat " + seat.playerNum + "; it is shown without its avatar.");
                _poseAnimators.Add(null);
                continue;
            }
            var cell = GetCellItem<PlayerNickNameItem>(playerNickNameItem, i, slot);
            // The displayed player's plate is the wide one in the middle: its name may grow to the body size.
            if (i == 0 && cell != null && cell.playerNickNameTxt != null) cell.playerNickNameTxt.ResizeTextMaxSize = OwnNameSize;
            if (cell != null) cell.Refresh(seat, Role.Crewmate, false);
            MarkPartner(cell, false);
            _poseAnimators.Add(CreatePlayerPoseGo(slot, seat, i + 1));
            if (cell != null) _items[seat.playerNum] = cell;
        }
        if (_roleDisplayProjectionCamera == null) _roleDisplayProjectionCamera = SceneObject.Find(CameraName).Alive()?.GetComponent<Camera>();
        ReleaseTexture();
        _renderTexture = RenderTexture.GetTemporary(Screen.PixelWidth, Screen.PixelHeight, 24);
        if (_roleDisplayProjectionCamera != null) _roleDisplayProjectionCamera.TargetTexture = _renderTexture;
        if (roleDisplayProjectionImg != null)
        {
            roleDisplayProjectionImg.Texture = _renderTexture;
            roleDisplayProjectionImg.SceneObject.SetActive(true);
        }
        StartStep(FadeStartSeconds, () =>
        {
            FadeOutBlack();
            StartFlashing();
        });
    }

    /// <summary>Casts from the main camera through the slot onto the back wall; without a hit the seat gets no avatar.</summary>
    PoseAnimator? CreatePlayerPoseGo(RectTransform slot, PlayerInfoData seat, int n)
    {
        var main = Camera.Main;
        if (main == null) return null;
        // The page was only just shown: its canvas is fitted to the interface camera first, or the slot is not yet where it is drawn.
        Canvas.ForceUpdateCanvases();
        var screen = RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, slot.Position);
        var ray = main.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, RayLength, LayerMask.GetMask(WallLayerName))) return null;
        var go = GOUtil.CreateGO(PrefabPath.DefaultPose, PoseNodeName, false);
        var pose = go == null ? null : go.GetComponent<PoseAnimator>();
        if (pose == null) return null;
        var index = n < 11 ? n : random.Next(2, 10);
        pose.SetPose(n == 1 ? Role.None : Role.Crewmate, index, PoseType.Display, false, null);
        pose.SetSkin(seat);
        var t = go!.Transform;
        t.Position = hit.Point + new Vector3(0, PoseLift, 0);
        if (MeetingRules.DuckHead) t.LocalScale = new Vector3(0.9f);
        if (n is 2 or 3 or 6 or 7 or 10 or 11)
        {
            var away = t.Position - main.Transform.Position;
            if (away.Length() > 1e-5f) t.Position += Vector3.Normalize(away) * PushBack;
        }
        return pose;
    }

    void ReleaseTexture()
    {
        if (_roleDisplayProjectionCamera != null) _roleDisplayProjectionCamera.TargetTexture = null;
        if (_renderTexture != null) RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }

    void SetBlack(float alpha)
    {
        blackBgClr = new Color(0, 0, 0, Math.Clamp(alpha, 0, 1));
        if (blackBg != null) blackBg.Color = blackBgClr;
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.SceneObject.SetActive(on);
    }
}
