using System.Globalization;
using Glimvex.Audio;
using Glimvex.Scripting;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The name plate over one character: seat badge, nickname, speaking bar and marks, placed above the character
/// and moved with it every frame after the characters have moved.
/// </summary>
public class HeadHUDItem : CellBase
{
    const string IconPart = "IconImg";
    const float PollSeconds = 0.5f;
    const float SilentFill = 40f;
    const float FillRange = 100f;
    static readonly Vector2 EmptyNameSize = new(260, 50);

    public Transform? contentTran;
    public Image? playerNumImg, micImg, roomOwner, micFill, imposterMic, ghostMicFill, iconBlind, iconInfected, iconKilled, iconNotKilled;
    public MyText? nickNameTxt;

    public int curPlayerNum;
    public string curUid = "";
    PlayerInfoData? _data;
    IDisposable? _disposable, _invokeRepeating;
    readonly Vector3 _offsetY = new(0, 2.7f, 0);

    /// <summary>
    /// Where a plate stands over its passenger: the top of the head, then a little further along the camera's own up,
    /// in metres. Straight up in the world, the 2.7 m of <see cref="_offsetY"/> leaned outwards on the screen, the
    /// more so the nearer the screen's edge, and a plate by the edge floated beside its passenger; along the camera's
    /// up it stands straight over the head wherever the passenger is on the screen.
    /// </summary>
    static readonly Vector3 HeadTop = new(0, 1.85f, 0);
    const float AboveHead = 0.7f;

    /// <summary>
    /// The player's own plate stands lower, just clear of the own head, and smaller: it is read at a glance, in the
    /// middle of the screen, and must not hide the passengers and the things the player walks up to.
    /// </summary>
    const float OwnAboveHead = 0.42f;
    const float OwnScale = 0.8f;

    /// <summary>
    /// A body lies on the deck: its plate stands just over it, not at a standing head's height, where it floated a
    /// row above the body onto the plates of those standing by it.
    /// </summary>
    static readonly Vector3 BodyTop = new(0, 0.35f, 0);
    const float AboveBody = 0.4f;

    Vector3 Over(Vector3 feet)
    {
        var camera = cameraMain == null ? HudCamera.Main : cameraMain;
        if (camera == null) return feet + _offsetY;
        if (OnBody) return feet + BodyTop + camera.Transform.Up * AboveBody;
        return feet + HeadTop + camera.Transform.Up * (IsOwn ? OwnAboveHead : AboveHead);
    }

    /// <summary>Whether the plate follows a body lying on the deck rather than a standing passenger.</summary>
    public bool OnBody { get; private set; }

    /// <summary>Whether the plate is the local player's own.</summary>
    public bool IsOwn { get; private set; }

    CanvasGroup? _fade;
    // A fellow imposter's name is a light red, so that it reads over the red badge and a dark floor alike.
    readonly Color _redNameClr = new(1, 0.6f, 0.56f, 1);

    // The local passenger's own name is brass-light: found at a glance among the others' white ones.
    static readonly Color OwnNameClr = new(1, 0.86f, 0.5f, 1);
    Image? _targetMicFillImg;
    public Camera? cameraMain;
    SceneObject? _target;
    Outline? _nameEdge;
    Vector2 _nameEdgeAtFullSize;

    Vector3 _lift;
    Vector3? _fullScale;

    /// <summary>The camera's distance to a plate over a passenger it follows in the match, where plates have their full size.</summary>
    const float FullSizeDistance = 8.5f;

    /// <summary>Where the plate stands before the plates are spread apart: over its passenger's head.</summary>
    public Vector3 Anchor => _target == null ? Transform.Position : Over(_target.Transform.Position);

    /// <summary>
    /// Moves the plate off its place over the head by <paramref name="lift"/>, draws it at <paramref name="scale"/> of
    /// its size and <paramref name="alpha"/> (0: not drawn); set each frame by the page's layout, which keeps plates
    /// off each other and off the HUD.
    /// </summary>
    public void Place(Vector3 lift, float scale, float alpha, bool tied)
    {
        _lift = lift;
        _layoutScale = scale;
        _alpha = alpha;
        _tied = tied;
        if (_target == null) return;
        Transform.Position = Over(_target.Transform.Position) + _lift;
        KeepNoLargerThanFullSize();
        PointLeader();
        Fade();
    }

    // The share of its size that the layout draws the plate at: below 1 in a crowd.
    float _layoutScale = 1;

    /// <summary>The plate's scale in the world before the layout shrinks it in a crowd, which the layout measures it by.</summary>
    public float UnshrunkScale => Transform.LossyScale.X / (_layoutScale > 0 ? _layoutScale : 1);

    /// <summary>The line that ties a plate standing away from its place to its passenger: its node, width and top, in plate units.</summary>
    public const string LeaderName = "leader";
    public const float LeaderWidth = 3;
    public const float LeaderTop = -32;

    /// <summary>The seat's badge, small, at the line's foot over the head: the line reads as tying the plate to that passenger.</summary>
    public const string LeaderFootName = "leaderFoot";
    public const float LeaderFootSize = 18;

    RectTransform? _leader;
    Image? _leaderFoot;

    // Whether the layout ties the plate to its place over the head: it rose, and the line would cross no other plate.
    bool _tied;

    /// <summary>
    /// Draws the line from the plate's foot to the foot of its place over the head, which lies just above the head,
    /// while the layout ties the plate to it; the plate faces the camera, so its own axes are the screen's.
    /// </summary>
    void PointLeader()
    {
        if (_leader == null) return;
        var scale = Transform.LossyScale.X;
        var across = scale > 0 ? Vector3.Dot(_lift, Transform.Right) / scale : 0;
        var up = scale > 0 ? Vector3.Dot(_lift, Transform.Up) / scale : 0;
        var away = _tied && _alpha > 0;
        if (_leader.SceneObject.ActiveSelf != away) _leader.SceneObject.SetActive(away);
        if (!away) return;
        var length = MathF.Sqrt(across * across + up * up);
        var size = new Vector2(LeaderWidth, length);
        if (_leader.SizeDelta != size) _leader.SizeDelta = size;
        // The line hangs down from its top; turned so that its foot points back at the place over the head.
        var turn = MathF.Atan2(-across, up);
        _leader.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        // The badge stands upright whatever the line's turn.
        if (_leaderFoot == null) return;
        _leaderFoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turn);
        var badge = _leaderFoot.Sprite != null;
        if (_leaderFoot.SceneObject.ActiveSelf != badge) _leaderFoot.SceneObject.SetActive(badge);
    }

    float _alpha = 1;

    /// <summary>The plate's row as drawn, in plate units: the seat badge, the name and the marks shown, one row high.</summary>
    public Vector2 Footprint
    {
        get
        {
            if (contentTran == null) return DefaultFootprint;
            var width = 0f;
            var parts = 0;
            foreach (var child in contentTran.Children)
            {
                if (!child.SceneObject.ActiveSelf) continue;
                width += nickNameTxt != null && child == nickNameTxt.Transform ? nickNameTxt.PreferredWidth
                    : child is RectTransform rect ? rect.SizeDelta.X : 0;
                parts++;
            }
            if (_row != null && parts > 1) width += _row.Spacing * (parts - 1);
            return new Vector2(width, RowHeight);
        }
    }

    /// <summary>A plate's height in plate units, its row and the speaking bar under it.</summary>
    const float RowHeight = 56;

    static readonly Vector2 DefaultFootprint = new(300, RowHeight);

    HorizontalLayoutGroup? _row;

    /// <summary>The object the plate follows, or none.</summary>
    public SceneObject? Target => _target;

    public bool IsFollowing => _disposable != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        contentTran = Find("content") is { } content ? content.Transform : null;
        _leader = Find(LeaderName) is { } leader ? leader.Transform as RectTransform : null;
        _leaderFoot = Find<Image>(LeaderFootName);
        _row = contentTran == null ? null : contentTran.SceneObject.GetComponent<HorizontalLayoutGroup>();
        playerNumImg = Find<Image>("playerNumImg");
        micImg = Find<Image>("micImg");
        nickNameTxt = Find<MyText>("nickNameTxt");
        _nameEdge = nickNameTxt == null ? null : nickNameTxt.GetComponent<Outline>();
        if (_nameEdge != null) _nameEdgeAtFullSize = _nameEdge.EffectDistance;
        roomOwner = Find<Image>("roomOwner");
        micFill = Find<Image>("micFill");
        imposterMic = Find<Image>("imposterMic");
        ghostMicFill = Find<Image>("ghostMicFill");
        iconBlind = Find<Image>("iconBlind");
        iconInfected = Find<Image>("iconInfected");
        iconKilled = Find<Image>("iconKilled");
        iconNotKilled = Find<Image>("iconNotKilled");
        cameraMain = HudCamera.Main;
        DrawOverScenery();
        Listen(true);
        NodeShowing.SetShown(micImg, false);
        NodeShowing.SetShown(micFill, true);
        NodeShowing.SetShown(ghostMicFill, false);
        _targetMicFillImg = micFill;
        ResetRoomOwenPos();
    }

    /// <summary>
    /// The plate hangs in the world among the ship's props, yet is read like the HUD: it is drawn in front of a parasol,
    /// a lamp or a wall that stands nearer the camera than the head it names.
    /// </summary>
    void DrawOverScenery()
    {
        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>(true))
            if (graphic.Material == graphic.DefaultMaterial) graphic.Material = UiMaterials.OverWorld;
    }

    protected override void OnDestroy()
    {
        Listen(false);
        RemoveAllDisposable();
        base.OnDestroy();
    }

    void Listen(bool on)
    {
        EventManager.Listen<int>(on, GameEvent.OnImposterMicPointerDown, ShowImposterMic);
        EventManager.Listen<int>(on, GameEvent.OnImposterMicPointerUp, HideImposterMic);
        EventManager.Listen<int, bool>(on, GameEvent.UpdateInfectedState, UpdateInfectedState);
        EventManager.Listen<int, int>(on, GameEvent.UpdateKilledState, UpdateKilledState);
    }


    public void Refresh(int playerNum)
    {
        if (this == null) return;
        HideRoleImg();
        SceneObject.SetActive(false);
        OnBody = false;
        if (playerNum == 0) return;
        RefreshLuaComponentChild(playerNum);
        RemoveAllDisposable();
        curPlayerNum = playerNum;
        var room = RoomMgr.Instance;
        var seat = room.GetPlayerInfoDataByPlayerNum(playerNum);
        if (seat == null || seat.isHypnotize) return;
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null) return;
        if (seat.isDie && seat.IsBombKill() && !own.isDie) return;
        if (IsHiddenSweeperVictim(seat, own)) return;
        var isInfect = seat.isInfect;
        var detectiveResult = seat.detectiveResult;
        var shown = seat;
        PlayerInfoData? disguised = null;
        if (seat.fakePlayerNum >= 1 && !seat.isDie && room.GetPlayerInfoDataByPlayerNum(seat.fakePlayerNum) is { } fake)
        {
            shown = fake;
            disguised = seat;
        }
        if (shown.isHypnotize) return;
        _data = shown;
        ShowMicFill(shown);

        var net = NetWorkDataManager.Instance;
        var pair = RoomMgr.IsGuardianCamp(own.role) && RoomMgr.IsGuardianCamp(shown.role) && net.IsInGameScene();
        if (playerNumImg != null) playerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName((pair ? "wolf_" : "") + shown.playerNum.ToString(CultureInfo.InvariantCulture));
        if (_leaderFoot != null && playerNumImg != null) _leaderFoot.Sprite = playerNumImg.Sprite;
        curUid = shown.userId.ToString(CultureInfo.InvariantCulture);
        NodeShowing.SetShown(roomOwner, shown.userId == room.GetOwnerId() && !net.IsInGame());
        EmojiInputer.Instance.SetTextThatHasEmoji(nickNameTxt, shown.nickName, -1);
        FitName(shown.nickName ?? "", shown.isSelf && disguised == null ? OwnMaxNameWidth : MaxNameWidth);
        if (nickNameTxt != null) nickNameTxt.Color = shown.isSelf && disguised == null ? OwnNameClr : pair ? _redNameClr : Color.White;
        AddInvokeRepeating();
        CheckShowIconCareerBottom(disguised, shown, own);

        var character = GameStateManager.Instance.GetCharacterControllerById(playerNum);
        if (character == null) return;
        NodeShowing.SetShown(iconBlind, FacilitiesManager.Instance.GetFacilityEffect() == FacilityEffect.FACILITY_VISION_SMALL && !shown.isDie && !own.isDie
            && !(RoomMgr.IsGuardianCamp(own.role) && RoomMgr.IsGuardianCamp(shown.role)) && net.IsInGame());
        NodeShowing.SetShown(iconInfected, own.role == Role.Vampire && isInfect);
        var detective = detectiveResult > 0 && own.role == Role.Detective;
        NodeShowing.SetShown(iconKilled, detective && detectiveResult == 2);
        NodeShowing.SetShown(iconNotKilled, detective && detectiveResult == 1);

        BaseCharaterController followed = character;
        var livingViewer = playerNum != GameStateManager.Instance.GetCharacterIndex() && !GameStateManager.Instance.IsSelfPlayerDead()
            && !room.IsPMylayerInWatchingMode();
        if (character.IsGhost && livingViewer)
        {
            var corpse = BodyOf(playerNum);
            // The living do not see ghosts: with no body to name (the bodies are cleared at a meeting), a dead
            // passenger's plate floated over the unseen ghost, in the Meeting Hall after the meeting.
            if (corpse == null) return;
            followed = corpse;
        }
        _target = followed.SceneObject;
        OnBody = followed is CorpseController;
        IsOwn = playerNum == own.playerNum;
        if (cameraMain == null) cameraMain = HudCamera.Main;
        Transform.Position = Over(_target.Transform.Position);
        if (cameraMain != null) Transform.Rotation = cameraMain.Transform.Rotation;
        if (_fullScale == null) _fullScale = Transform.LocalScale;
        _disposable = HudTimers.EveryLateFrame(Follow);
    }

    static BaseCharaterController? BodyOf(int seat)
    {
        if (GamingManager.Instance is not { } map || map == null) return null;
        var body = map.FindCorpseByID(seat);
        if (body == null) return null;
        var corpse = body.GetComponent<BaseCharaterController>();
        return corpse == null ? null : corpse;
    }

    static bool IsHiddenSweeperVictim(PlayerInfoData seat, PlayerInfoData own)
    {
        if (!seat.isDie || seat.killedByNum <= 0 || own.isDie || !RoomMgr.IsHunterCamp(own.role)) return false;
        var killer = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat.killedByNum);
        return killer != null && killer.role == Role.Sweeper;
    }

    void Follow()
    {
        if (this == null || _target == null || _data == null)
        {
            RemoveAllDisposable();
            return;
        }
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (_data.isHypnotize || (own != null && IsHiddenSweeperVictim(_data, own)))
        {
            RemoveAllDisposable();
            return;
        }
        Transform.Position = Over(_target.Transform.Position) + _lift;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        KeepNoLargerThanFullSize();
        Fade();
    }

    // A plate nearer the camera than the match's follow distance (the waiting room's front seats) would grow over
    // the buttons: from there on it keeps the size it has on screen at that distance.
    void KeepNoLargerThanFullSize()
    {
        if (cameraMain == null || _fullScale is not { } full) return;
        var distance = Vector3.Distance(cameraMain.Transform.Position, Transform.Position);
        Transform.LocalScale = full * (Math.Clamp(distance / FullSizeDistance, 0.2f, 1f) * _layoutScale * (IsOwn ? OwnScale : 1));
    }

    void Fade()
    {
        if (_fade == null) _fade = SceneObject.GetOrAddComponent<CanvasGroup>();
        _fade.Alpha = _alpha;
    }

    /// <summary>Shows the role badge to whom it may be shown: oneself, the dead, and fellow imposters.</summary>
    public void CheckShowIconCareerBottom(PlayerInfoData? fakePlayerInfo, PlayerInfoData infoData, PlayerInfoData myInfoData)
    {
        var icon = Find<Image>("roleIcon");
        if (icon == null) return;
        if (!NetWorkDataManager.Instance.IsInGameScene() || MyPlayerInfoMgr.Instance.GetMyWatcherInfoData() != null)
        {
            NodeShowing.SetShown(icon, false);
            return;
        }
        var someoneElse = myInfoData.playerNum != infoData.playerNum && (fakePlayerInfo == null || fakePlayerInfo.playerNum != myInfoData.playerNum);
        if (!myInfoData.isDie && someoneElse && !(RoomMgr.IsGuardianCamp(myInfoData.role) && RoomMgr.IsGuardianCamp(infoData.role)))
        {
            NodeShowing.SetShown(icon, false);
            return;
        }
        var role = fakePlayerInfo != null ? fakePlayerInfo.role : infoData.role;
        // A role the server has not told this player has no badge: it showed as a blank white square.
        if (role == Role.None)
        {
            NodeShowing.SetShown(icon, false);
            return;
        }
        NodeShowing.SetShown(icon, true);
        icon.Sprite = SpriteUtil.GetImageSpriteByRoleType(role);
        var name = Find<MyText>("roleTypeName");
        if (name != null) name.SetText(GameDataManager.Instance.GetRoleTypeName(role));
    }

    public void ShowRoleInfo(Role role)
    {
        var icon = Find<Image>("roleIcon");
        if (icon == null) return;
        if (role == Role.None)
        {
            NodeShowing.SetShown(icon, false);
            return;
        }
        NodeShowing.SetShown(icon, true);
        var path = RoomMgr.IsGuardianCamp(role) ? "Sprite/IdentityInfo/good_skill_bg1"
            : RoomMgr.IsHunterCamp(role) ? "Sprite/IdentityInfo/good_skill_bg"
            : "Sprite/IdentityInfo/skillnamebg_" + role.ToString().ToLowerInvariant();
        icon.Sprite = SpriteUtil.GetSpriteByPath(path);
        var name = Find<MyText>("roleTypeName");
        if (name != null) name.SetText(GameDataManager.Instance.GetRoleTypeName(role));
    }

    public void HideGameStatePic()
    {
        NodeShowing.SetShown(iconInfected, false);
        NodeShowing.SetShown(iconKilled, false);
        NodeShowing.SetShown(iconNotKilled, false);
    }

    public void AddInvokeRepeating()
    {
        RemoveInvokeRepeating();
        _invokeRepeating = HudTimers.Every(PollSeconds, _ => GetSpeakVolume());
    }

    public void RemoveInvokeRepeating() => _invokeRepeating = HudTimers.End(_invokeRepeating);

    public void RemoveAllDisposable()
    {
        _disposable = HudTimers.End(_disposable);
        RemoveInvokeRepeating();
    }

    /// <summary>Fills the speaking bar from the speaker's level: 0.4 when silent, full from level 60.</summary>
    public void GetSpeakVolume()
    {
        if (this == null)
        {
            RemoveInvokeRepeating();
            return;
        }
        if (AudioLogicManager.CheckInAudioBlackList(curUid))
        {
            NodeShowing.SetShown(micImg, false);
            return;
        }
        var level = AudioLogicManager.GetVolumeByUid(curUid, out var isImposter);
        if (_targetMicFillImg != null) _targetMicFillImg.FillAmount = (level + SilentFill) / FillRange;
        NodeShowing.SetShown(micImg, level > 0);
        if (curUid != Net.NetworkManager.Instance.Uid.ToString(CultureInfo.InvariantCulture)) NodeShowing.SetShown(imposterMic, isImposter);
    }

    public void RefreshMicFillImg()
    {
        if (_data == null) return;
        ShowMicFill(_data);
    }

    /// <summary>
    /// The speaking bar, a ghost's grey one for the dead. Nobody is dead in the waiting room, though back in it the
    /// seats can still read as the last match left them until the server closes that match.
    /// </summary>
    void ShowMicFill(PlayerInfoData seat)
    {
        var ghost = seat.isDie && !NetWorkDataManager.Instance.IsInWaitingRoomScene();
        NodeShowing.SetShown(micFill, !ghost);
        NodeShowing.SetShown(ghostMicFill, ghost);
        _targetMicFillImg = ghost ? ghostMicFill : micFill;
    }

    public void HideRoleImg()
    {
        if (contentTran == null) return;
        foreach (var child in contentTran.Children)
            if (child.SceneObject.Name.Contains(IconPart, StringComparison.Ordinal)) child.SceneObject.SetActive(false);
    }

    public void RefreshLuaComponentChild(int playerNum)
    {
        foreach (var lua in SceneObject.GetComponentsInChildren<LuaComponent>(true)) lua.CallLua("doRefresh", playerNum);
    }

    /// <summary>The nickname's type size on a plate, and the narrowest it may shrink to.</summary>
    public const int NameFontSize = 24;
    public const int MinNameFontSize = 16;

    /// <summary>
    /// The widest a nickname may stand on a plate, in plate units (centimetres): the waiting room's sofa seats its
    /// passengers 1.8 m apart, and neighbours' plates, a seat badge and a name each, must not run into each other.
    /// </summary>
    public const float MaxNameWidth = 124;

    /// <summary>
    /// The widest the player's own nickname may stand: the others' plates make room for the own one, so the usual
    /// "Passenger" name keeps the others' type size instead of being shrunk below them.
    /// </summary>
    public const float OwnMaxNameWidth = 190;

    /// <summary>Shrinks a long nickname to the plate's width, and cuts it with an ellipsis only past the smallest size.</summary>
    void FitName(string nickName, float maxWidth)
    {
        if (nickNameTxt == null) return;
        SetNameSize(NameFontSize);
        var width = nickNameTxt.PreferredWidth;
        if (width <= maxWidth) return;
        SetNameSize(Math.Max(MinNameFontSize, (int)(NameFontSize * maxWidth / width)));
        if (nickNameTxt.PreferredWidth <= maxWidth) return;
        EmojiInputer.Instance.SetTextThatHasEmoji(nickNameTxt, TextFit.Shorten(nickNameTxt, nickName, maxWidth), -1);
    }

    // The name's dark edge shrinks with it: an edge drawn for the full size smears the letters of a shrunk name.
    void SetNameSize(int size)
    {
        nickNameTxt!.FontSize = size;
        if (_nameEdge != null) _nameEdge.EffectDistance = _nameEdgeAtFullSize * ((float)size / NameFontSize);
    }

    public void ResizeNickNameContent()
    {
        if (nickNameTxt == null) return;
        if (nickNameTxt.Transform is RectTransform rect) rect.SizeDelta = EmptyNameSize;
        nickNameTxt.Content = "";
    }

    public void ResetRoomOwenPos()
    {
        if (roomOwner == null) return;
        var title = Find("Title");
        if (title == null || !title.ActiveSelf) return;
        var element = roomOwner.GetComponent<LayoutElement>();
        if (element != null) element.IgnoreLayout = false;
        roomOwner.Transform.SetAsLastSibling();
    }

    public void ShowImposterMic(int playerNum)
    {
        if (playerNum == curPlayerNum) NodeShowing.SetShown(imposterMic, true);
    }

    public void HideImposterMic(int playerNum)
    {
        if (playerNum == curPlayerNum) NodeShowing.SetShown(imposterMic, false);
    }

    public void UpdateInfectedState(int playerNum, bool infected)
    {
        if (playerNum == curPlayerNum) NodeShowing.SetShown(iconInfected, infected);
    }

    public void UpdateKilledState(int playerNum, int result)
    {
        if (playerNum != curPlayerNum) return;
        NodeShowing.SetShown(iconKilled, result == 2);
        NodeShowing.SetShown(iconNotKilled, result == 1);
    }

    public override void Hide()
    {
        ResizeNickNameContent();
        RemoveAllDisposable();
        if (this != null) SceneObject.SetActive(false);
    }
}
