using System.Globalization;
using Glimvex.Avatar;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The end of a meeting: the ejected player posed, with who they were, their role where the room shows roles and the
/// impostors left, typed out letter by letter; or why nobody was thrown overboard. It fades out by itself.
/// </summary>
public partial class VoteResultDisplayPanel : TTUIPage
{
    public const string EjectedTextId = "438";
    public const string RoleCaptionTextId = "437";
    public const string RemainTextId = "344";
    public const string NobodyTextId = "78";
    const int GuideCrewEjected = 13;
    const int GuideImposterEjected = 14;
    const string RoleNode = "EjectedRoleNode";
    static readonly Vector3 ProjectionPlace = new(1000, 1000, 1000);
    static readonly Vector2 NameSize = new(370, 100);
    const int PlainTitleSize = 40;
    const int WrittenTitleSize = 90;

    public Image? isImposterBg, isCrewmateBg, voteResultBg, anonymousVoteBg, playerNumImg, anonymousPlayerNumImg;
    public RectTransform? ejectedPlayerProjectionImgRect, nobodyEjectedBg, ejectedNameContent, anonymousVoteContent;
    public RawImage? ejectedPlayerProjectionImg;
    public SceneObject? EF, Glass_Break;
    public MyText? playerNameTxt, anonymousPlayerNameTxt, ejectedTipTxt, anonymousEjectedTipTxt, roleDesTxt, roleTxt, remainTipTxt, hasEjectedRemainTxt;
    public MyText? nobodyEjectedDesImg, voteReasonTxt, voteTallyTxt;

    /// <summary>"Votes: {0}": the final count of the ballots on a card where nobody was thrown overboard.</summary>
    public const string TallyTextId = "56173";

    /// <summary>"Skipped {0}": the skips in that count.</summary>
    public const string TallySkippedTextId = "56174";
    public VoteResultDisplayData? data;
    Timer? disposable;
    readonly float _targetW = 1280;
    readonly float _targetH = 592;
    SceneObject? _ejectedRoleProjGo, _ejectedPlayerGo;
    PoseAnimator? _poseAnimator;
    Camera? _ejectedRoleProjectionCamera;
    RenderTexture? _renderTexture;
    int _imposterCount;

    public VoteResultDisplayPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.VoteResultDisplayPanel;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }

    public PoseAnimator? Pose => _poseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        isImposterBg = Find<Image>(VoteResultNodes.IsImposterBg);
        isCrewmateBg = Find<Image>(VoteResultNodes.IsCrewmateBg);
        voteResultBg = Find<Image>(VoteResultNodes.VoteResultBg);
        anonymousVoteBg = Find<Image>(VoteResultNodes.AnonymousVoteBg);
        playerNumImg = Find<Image>(VoteResultNodes.PlayerNumImg);
        anonymousPlayerNumImg = Find<Image>(VoteResultNodes.AnonymousPlayerNumImg);
        ejectedPlayerProjectionImgRect = Find<RectTransform>(VoteResultNodes.EjectedPlayerProjectionImg);
        ejectedPlayerProjectionImg = Find<RawImage>(VoteResultNodes.EjectedPlayerProjectionImg);
        nobodyEjectedBg = Find<RectTransform>(VoteResultNodes.NobodyEjectedBg);
        ejectedNameContent = Find<RectTransform>(VoteResultNodes.EjectedNameContent);
        anonymousVoteContent = Find<RectTransform>(VoteResultNodes.AnonymousVoteContent);
        EF = Find(VoteResultNodes.EF);
        Glass_Break = Find(VoteResultNodes.GlassBreak);
        playerNameTxt = Find<MyText>(VoteResultNodes.PlayerNameTxt);
        hasEjectedRemainTxt = Find<MyText>(VoteResultNodes.HasEjectedRemainTxt);
        roleTxt = Find<MyText>(VoteResultNodes.RoleTxt);
        ejectedTipTxt = Find<MyText>(VoteResultNodes.EjectedTipTxt);
        roleDesTxt = Find<MyText>(VoteResultNodes.RoleDesTxt);
        remainTipTxt = Find<MyText>(VoteResultNodes.RemainTipTxt);
        nobodyEjectedDesImg = Find<MyText>(VoteResultNodes.NobodyEjectedDesImg);
        voteReasonTxt = Find<MyText>(VoteResultNodes.VoteReasonTxt);
        voteTallyTxt = Find<MyText>(VoteResultNodes.VoteTallyTxt);
        anonymousPlayerNameTxt = Find<MyText>(VoteResultNodes.AnonymousPlayerNameTxt);
        anonymousEjectedTipTxt = Find<MyText>(VoteResultNodes.AnonymousEjectedTipTxt);
        _delayTime = 1.2f;
        _charsPerSecond = 0.1f;
        _intervalTime = 0.3f;
    }

    public override void OnReady()
    {
        base.OnReady();
        Show(Glass_Break, false);
    }

    public override void Active()
    {
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        base.Active();
        foreach (var c in (Component?[])[isImposterBg, isCrewmateBg, voteResultBg, nobodyEjectedBg, playerNameTxt, anonymousPlayerNameTxt, hasEjectedRemainTxt,
                     ejectedPlayerProjectionImgRect, ejectedTipTxt, anonymousEjectedTipTxt, roleDesTxt, roleTxt, remainTipTxt, playerNumImg, anonymousPlayerNumImg,
                     nobodyEjectedDesImg, voteReasonTxt, voteTallyTxt, anonymousVoteBg, anonymousVoteContent])
            Show(c, false);
        Show(EF, true);
        Show(Glass_Break, false);
        IsFading = false;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        _imposterCount = RoomMgr.Instance.GetAliveImposterRemainNum();
        sequence?.Kill();
        RestoreFadedWords();
        _tally = "";
        if (_data is not VoteResultDisplayData d) return;
        data = d;
        if (d.playerInfoData is { } seat) ShowEjected(seat);
        else ShowNobody(d);
        if (canvasGroup == null)
        {
            ShowTallyOnceCovered();
            return;
        }
        sequence = Sequence.Create().Append(canvasGroup.TweenAlpha(1, 1f)).SetUpdate(true);
        sequence.OnComplete(ShowTallyOnceCovered);
    }

    // The count is ready before the card has covered the board: shown at once, it stood half faded across the seat
    // cards while the sea faded in over them.
    string _tally = "";

    void ShowTallyOnceCovered()
    {
        if (voteTallyTxt == null) return;
        Show(voteTallyTxt, _tally.Length > 0);
        if (_tally.Length > 0) voteTallyTxt.Content = _tally;
    }

    void ShowEjected(PlayerInfoData seat)
    {
        var showRole = MeetingRules.ShowRole;
        if (!showRole) MatchSounds.Play(AudioName.State_crewmate_leave);
        else if (seat.role == Role.Crewmate) MatchSounds.Play(AudioName.State_crewmate_leave);
        else if (seat.role == Role.Imposter) MatchSounds.Play(AudioName.State_imposter_leave);
        Show(voteResultBg, true);
        Show(isCrewmateBg, seat.role != Role.Imposter);
        Show(isImposterBg, seat.role == Role.Imposter);
        // With roles hidden the anonymous group covers the whole screen, the camp's background included, which
        // would give the role away.
        Show(anonymousVoteContent, !showRole);
        if (showRole)
        {
            var id = RoleNameId(seat.role);
            if (roleTxt != null)
            {
                if (id.Length == 0) roleTxt.Content = "";
                else roleTxt.SetText(id);
                roleTxt.Color = RoleColour(seat.role);
            }
            if (hasEjectedRemainTxt != null) hasEjectedRemainTxt.Content = _imposterCount.ToString(CultureInfo.InvariantCulture);
        }
        else if (hasEjectedRemainTxt != null)
        {
            hasEjectedRemainTxt.Content = "?";
        }
        var name = showRole ? playerNameTxt : anonymousPlayerNameTxt;
        if (name != null)
        {
            Show(name, true);
            ((RectTransform)name.Transform).SizeDelta = NameSize;
            EmojiInputer.Instance.SetTextThatHasEmoji(name, seat.nickName, -1);
        }
        Show(ejectedPlayerProjectionImgRect, true);
        var badge = SpriteUtil.GetMiniMapSpriteByTexName(seat.playerNum.ToString(CultureInfo.InvariantCulture));
        if (playerNumImg != null) playerNumImg.Sprite = badge;
        if (anonymousPlayerNumImg != null) anonymousPlayerNumImg.Sprite = badge;
        ShowEjectedRoleProjection(seat);
        if (ejectedTipTxt != null) ejectedTipTxt.SetText(EjectedTextId);
        if (anonymousEjectedTipTxt != null) anonymousEjectedTipTxt.SetText(EjectedTextId);
        if (roleDesTxt != null) roleDesTxt.SetText(RoleCaptionTextId);
        if (remainTipTxt != null) remainTipTxt.SetText(RemainTextId);
        Canvas.ForceUpdateCanvases();
        // Each value stands just after its caption's last letter: at a fixed place it stood far off to the right of a
        // short caption ("Imposters still aboard:        2").
        StandAfter(roleDesTxt, roleTxt);
        StandAfter(remainTipTxt, hasEjectedRemainTxt);
        PlayTextAnim(showRole);
    }

    /// <summary>The room between a caption's last letter and the value after it.</summary>
    const float ValueGap = 16;

    /// <summary>
    /// Moves <paramref name="value"/> to stand right after the words of <paramref name="caption"/> (before them in
    /// Arabic, which reads from the right), on the same line: both lie in one group, so the caption's box and the
    /// width its words take give the place.
    /// </summary>
    static void StandAfter(MyText? caption, MyText? value)
    {
        if (caption == null || value == null || caption.Transform is not RectTransform box || value.Transform is not RectTransform valueBox) return;
        var width = box.SizeDelta.X;
        var words = MathF.Min(width, caption.PreferredWidth);
        var left = box.AnchoredPosition.X - (box.Pivot.X * width);
        var start = caption.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => left + width - words,
            _ => left + ((width - words) / 2),
        };
        var valueWidth = valueBox.SizeDelta.X;
        var x = MeetingRules.IsArabic
            ? start - ValueGap - ((1 - valueBox.Pivot.X) * valueWidth)
            : start + words + ValueGap + (valueBox.Pivot.X * valueWidth);
        valueBox.AnchoredPosition = valueBox.AnchoredPosition with { X = x };
        value.Alignment = MeetingRules.IsArabic ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// The words after the caption "Side:": the crew's or the imposters' name for a role of either side (the special
    /// roles of the other modes too, whose caption was left empty), and the role's own name for one of the third
    /// camp, which is a side of its own.
    /// </summary>
    public static string RoleNameId(Role role) => role switch
    {
        Role.Imposter => RoleTextId.Imposter,
        Role.Joker => RoleTextId.Joker,
        Role.Crewmate or Role.Police or Role.Doctor or Role.Engineer => RoleTextId.Crewmate,
        _ when RoomMgr.IsHunterCamp(role) => RoleTextId.Crewmate,
        _ when RoomMgr.IsGuardianCamp(role) => RoleTextId.Imposter,
        _ when RoomMgr.IsThirdCamp(role) => RoleRules.NameTextId(role),
        _ => "",
    };

    void ShowNobody(VoteResultDisplayData d)
    {
        MatchSounds.Play(AudioName.State_no_leave);
        Show(nobodyEjectedBg, true);
        if (voteReasonTxt != null) voteReasonTxt.Content = d.nobodyEjectedResultStr;
        if (nobodyEjectedDesImg != null) nobodyEjectedDesImg.SetText(NobodyTextId);
        var plain = NetworkHelper.GetCurrentRegion() == "J";
        // Written out letter by letter, both lines grow from their upper left corner; shown whole, they stand centred.
        var alignment = plain ? TextAnchor.UpperCenter : TextAnchor.UpperLeft;
        if (voteReasonTxt != null) voteReasonTxt.Alignment = alignment;
        ShowTally(DiscussMgr.Instance.GetDiscussData().voteResults, alignment);
        if (nobodyEjectedDesImg != null)
        {
            nobodyEjectedDesImg.FontSize = plain ? PlainTitleSize : WrittenTitleSize;
            nobodyEjectedDesImg.Alignment = alignment;
            nobodyEjectedDesImg.ResizeTextForBestFit = !plain;
        }
        PlayNobodyEjectedTextAnim(!plain);
    }

    /// <summary>
    /// Says the ballots' final count under the reason, whole from the moment the card covers the board: the chips came
    /// out one by one on the board, and a reader who counted them early read "Jonas 4, Dario 3" and then "The vote was a tie".
    /// </summary>
    void ShowTally(List<int>? votes, TextAnchor alignment)
    {
        if (voteTallyTxt == null) return;
        voteTallyTxt.Alignment = alignment;
        var tally = Tally(votes, static seat => RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)?.nickName ?? seat.ToString(CultureInfo.InvariantCulture),
            LanguageManager.GetCurrentLanguageText(TallySkippedTextId));
        _tally = tally.Length > 0 ? string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(TallyTextId), tally) : "";
        Show(voteTallyTxt, false);
    }

    /// <summary>
    /// The ballots counted, most first ("Jonas 4 · Dario 4 · Skipped 1"): each seat voted for with its name, and the
    /// skips; empty when nobody cast one. Entry i of <paramref name="votes"/> is seat i + 1's ballot: a seat, -1 for a
    /// skip, 0 for none.
    /// </summary>
    public static string Tally(List<int>? votes, Func<int, string> nameOf, string skippedFormat)
    {
        if (votes == null) return "";
        var counts = new SortedDictionary<int, int>();
        var skips = 0;
        foreach (var vote in votes)
        {
            if (vote == NetworkManager.SkipVoteTarget) skips++;
            else if (vote > 0) counts[vote] = counts.GetValueOrDefault(vote) + 1;
        }
        var order = new List<KeyValuePair<int, int>>(counts);
        // Most votes first; a tie keeps the seats' order.
        order.Sort(static (a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : a.Key.CompareTo(b.Key));
        var parts = new List<string>();
        foreach (var (seat, count) in order) parts.Add(nameOf(seat) + " " + count.ToString(CultureInfo.InvariantCulture));
        if (skips > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, skippedFormat, skips));
        return string.Join(" · ", parts);
    }

    /// <summary>The ivory of the ship's type, in which the side is written on the imposters' sky.</summary>
    public static readonly Color OnTheRedSky = new(0.957f, 0.933f, 0.875f, 1f);

    /// <summary>
    /// The colour the side is written in, over its ink halo: the imposters' red on the red of their own sky did not
    /// read, halo or not, so there it is ivory, the sky itself being the imposters' colour; on the crew's sky an
    /// imposter-side role keeps the red and a crew role the crew's colour.
    /// </summary>
    public static Color RoleColour(Role role) =>
        role == Role.Imposter ? OnTheRedSky : RoomMgr.IsGuardianCamp(role) ? GameColor.VoteResult_Imp : GameColor.VoteResult_Crew;

    void ShowEjectedRoleProjection(PlayerInfoData seat)
    {
        if (_ejectedRoleProjGo == null)
        {
            _ejectedRoleProjGo = GOUtil.CreateGO(PrefabPath.EjectedRoleProjection, NodeName.ProjectionNode, false);
            if (_ejectedRoleProjGo != null)
            {
                _ejectedRoleProjGo.Transform.LocalPosition = ProjectionPlace;
                _ejectedRoleProjGo.Transform.LocalRotation = Quaternion.Identity;
                var light = _ejectedRoleProjGo.Transform.Find(VoteResultNodes.DirLight).Alive()?.SceneObject.GetComponent<Light>();
                if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
            }
        }
        if (_ejectedRoleProjGo != null) _ejectedRoleProjGo.SetActive(true);
        DropAvatar();
        var stand = _ejectedRoleProjGo == null ? null : GOUtil.Find(_ejectedRoleProjGo, RoleNode);
        _ejectedPlayerGo = stand != null ? GOUtil.CreateGO(PrefabPath.DefaultPose, stand.Transform, false) : GOUtil.CreateGO(PrefabPath.DefaultPose, RoleNode, false);
        _poseAnimator = _ejectedPlayerGo == null ? null : _ejectedPlayerGo.GetComponent<PoseAnimator>();
        if (_poseAnimator != null)
        {
            _poseAnimator.SetPose(Role.Crewmate, 1, PoseType.Ejected, false, null);
            _poseAnimator.SetSkin(seat);
            _ejectedPlayerGo!.Transform.LocalPosition = Vector3.Zero;
            _ejectedPlayerGo.Transform.LocalRotation = Rotation3.Euler(0, 180, 0);
            _poseAnimator.SetLayer(MeetingLayers.Projection, -1);
        }
        if (_ejectedRoleProjectionCamera == null)
        {
            _ejectedRoleProjectionCamera = SceneObject.Find(NodeName.EjectedRoleProjectionCamera).Alive()?.GetComponent<Camera>();
            if (_ejectedRoleProjectionCamera != null) _ejectedRoleProjectionCamera.CullingMask = LayerMask.GetMask(MeetingLayers.ProjectionName);
        }
        ReleaseTexture();
        var side = ProjectionTarget.SideFor(ejectedPlayerProjectionImg);
        _renderTexture = RenderTexture.GetTemporary(side, side, 16);
        if (_ejectedRoleProjectionCamera != null) _ejectedRoleProjectionCamera.TargetTexture = _renderTexture;
        if (ejectedPlayerProjectionImg == null) return;
        ejectedPlayerProjectionImg.Texture = _renderTexture;
        ejectedPlayerProjectionImg.SceneObject.SetActive(true);
    }

    void DropAvatar()
    {
        if (_poseAnimator != null) _poseAnimator.RestoreSkin();
        if (_ejectedPlayerGo != null) EngineObject.Destroy(_ejectedPlayerGo);
        _ejectedPlayerGo = null;
        _poseAnimator = null;
    }

    void ReleaseTexture()
    {
        if (_ejectedRoleProjectionCamera != null) _ejectedRoleProjectionCamera.TargetTexture = null;
        if (_renderTexture != null) RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }

    /// <summary>Sizes the nobody-ejected group to the art's aspect within the canvas.</summary>
    public void VideoRawTexSelfAdaptive()
    {
        if (nobodyEjectedBg == null) return;
        var scaler = TTUIRoot.Instance.canvasScaler;
        var reference = scaler != null ? scaler.ReferenceResolution : CanvasScaler.LandscapeReference;
        nobodyEjectedBg.SizeDelta = scaler == null || scaler.MatchWidthOrHeight != 0
            ? new Vector2(_targetW / _targetH * reference.Y, reference.Y)
            : new Vector2(reference.X, _targetH / _targetW * reference.X);
    }

    /// <summary>Whether the card has been up whole for its time and fades: what it had to say has been read.</summary>
    public bool IsFading { get; private set; }

    /// <summary>Whether a card is on screen that has not yet had its time: the result of the match waits for it.</summary>
    public static bool IsBeingRead() => TTUIPage.GetPage<VoteResultDisplayPanel>() is { } card && card.isActive() && !card.IsFading;

    public void DelayHide(float delay)
    {
        Timer.Cancel(disposable);
        disposable = Timer.DelayAction(delay, () =>
        {
            disposable = null;
            IsFading = true;
            // The board under this page closes first, so the fade opens onto the ship and not back onto the vote.
            EventManager.Invoke(GameEvent.OnDiscussStateOver);
            Show(EF, false);
            Show(Glass_Break, false);
            sequence?.Kill();
            if (canvasGroup == null)
            {
                Hide();
                return;
            }
            sequence = Sequence.Create().Append(canvasGroup.TweenAlpha(0, 1f)).SetUpdate(true);
            // The words go first, the sea after them: faded with the page, the ejection's lines stood over the deck
            // as a ghost for most of the second. The seat's badge beside the name goes with them: left to the page's
            // fade, it floated alone over the deck once the name had gone.
            _fadedWords.Clear();
            if (gameObject != null)
            {
                foreach (var words in gameObject.GetComponentsInChildren<Text>())
                {
                    if (words == null || !words.SceneObject.ActiveInHierarchy) continue;
                    _fadedWords.Add((words, words.Color));
                    sequence.Join(words.TweenAlpha(0, WordsFadeSeconds));
                }
            }
            foreach (var badge in (Image?[])[playerNumImg, anonymousPlayerNumImg])
            {
                if (badge == null || !badge.SceneObject.ActiveInHierarchy) continue;
                _fadedWords.Add((badge, badge.Color));
                sequence.Join(badge.TweenAlpha(0, WordsFadeSeconds));
            }
            sequence.OnComplete(Hide);
        }, useRealTime: true);
    }

    const float WordsFadeSeconds = 0.25f;
    readonly List<(Graphic Words, Color Shade)> _fadedWords = [];

    void RestoreFadedWords()
    {
        foreach (var (words, shade) in _fadedWords)
            if (words != null) words.Color = shade;
        _fadedWords.Clear();
    }

    /// <summary>Whether the card is fading out: the deck shows through it and the HUD speaks again.</summary>
    public static bool IsFadingOut() => TTUIPage.GetPage<VoteResultDisplayPanel>() is { } card && card.isActive() && card.IsFading;

    public override void Hide()
    {
        var ejected = data?.playerInfoData;
        base.Hide();
        RestoreFadedWords();
        // The map and the microphone held back while this page covered them.
        if (TTUIPage.GetPage<MiniMapPanel>() is { } map && map.isActive()) map.ResumeDiscussState();
        MatchSounds.PlayMusic(AudioName.Bgm_Game);
        EventManager.Invoke(GameEvent.HideDiscussPanel);
        Timer.Cancel(disposable);
        disposable = null;
        EndWriting();
        ReleaseTexture();
        Show(ejectedPlayerProjectionImg, false);
        if (_ejectedRoleProjGo != null) _ejectedRoleProjGo.SetActive(false);
        DropAvatar();
        data = null;
        var me = MeetingRules.MySeat;
        if (ejected == null || me == null || ejected.playerNum != MeetingRules.MySeatNum || Glimvex.UI.Frontend.GuideMgr.Instance.IsGuiding()) return;
        var role = MyPlayerInfoMgr.Instance.GetRole();
        if (RoomMgr.IsHunterCamp(role)) EventManager.Invoke(GameEvent.OnTriggerGuide, GuideCrewEjected);
        else if (RoomMgr.IsGuardianCamp(role)) EventManager.Invoke(GameEvent.OnTriggerGuide, GuideImposterEjected);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        EndWriting();
        ReleaseTexture();
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.SceneObject.SetActive(on);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
