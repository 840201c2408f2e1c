using Glimvex.App;
using R3;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public partial class RoleDisplayPanel
{
    const float BackgroundFadeSeconds = 0.7f;
    const float RollBackSeconds = 0.3f;
    const float RollScale = 1.15f;

    /// <summary>How many more flashes the roll waits for a deal that has not come: ten seconds.</summary>
    const int MaxDealWaitFlashes = 50;
    const float DescriptionMoveSeconds = 0.3f;
    const float DescriptionHoldSeconds = 2f;
    const float BlackInLeadSeconds = 0.5f;
    const float RuvazOrozHideSeconds = 3f;
    static readonly Color GreyClear = new(0.3f, 0.3f, 0.3f, 0);
    static readonly Color DuskClear = new(0.55f, 0.55f, 0.6f, 0);

    void FadeOutBlack()
    {
        displayAnimDis?.Dispose();
        var elapsed = 0f;
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(_ =>
        {
            elapsed += Time.DeltaTime;
            SetBlack(blackBgClr.A - Time.DeltaTime);
            if (elapsed < _showTime) return;
            displayAnimDis?.Dispose();
            displayAnimDis = null;
        });
    }

    void StartFlashing()
    {
        _flashTotalTime = 3;
        var flashes = (int)MathF.Round(_flashTotalTime / _flashInterval);
        Show(youAreCrewmateBg, true);
        Show(youAreImposterBg, false);
        var match = NetWorkDataManager.Instance;
        if (match.choosedRole)
        {
            match.choosedRole = false;
            DoDisplayRoleAnim();
            return;
        }
        FillRollRoles(MeetingRules.IsRuvazOroz ? 22 : MeetingRules.IsHolySix ? 3 : 2, MeetingRules.IsHolySix);
        Timer.Cancel(bgFlashAnimDis);
        bgFlashAnimDis = Timer.LoopAction(_flashInterval, passes =>
        {
            // The loop counts its passes from 1: the roll opens on the first role, the crew.
            var flash = passes - 1;
            if (flash == 0) StartReel();
            StepReel(RollRole(flash), RollRole(flash + 1), RollRole(flash + 2));
            if (flash + 1 < flashes) return;
            // The deal comes when the start countdown ends: until then the roll goes on rather than settle on the
            // placeholder role, up to a bound, so that a deal that never comes does not hold the match here.
            if (ShownRole == Role.None && flash + 1 < flashes + MaxDealWaitFlashes) return;
            Timer.Cancel(bgFlashAnimDis);
            bgFlashAnimDis = null;
            DoDisplayRoleAnim();
        });
    }

    // The roles the roll passes in turn; the numbers that name no role are stepped over, or the reel showed a gap.
    readonly List<Role> _rollRoles = [];

    void FillRollRoles(int modulus, bool noPlainCrew)
    {
        _rollRoles.Clear();
        if (noPlainCrew)
        {
            // The brawl deals no plain crewmate: its roll passes the roles it deals, or a police officer who caught
            // "Crewmate" passing took it for their own.
            foreach (var role in BrawlRoles)
                if (GameDataManager.Instance.GetRoleTypeName(role).Length > 0) _rollRoles.Add(role);
            return;
        }
        for (var n = 1; n <= modulus; n++)
            if (GameDataManager.Instance.GetRoleTypeName((Role)n).Length > 0) _rollRoles.Add((Role)n);
    }

    /// <summary>The roles the special-role brawl deals: its imposters, a joker, and the crew's police, doctors and engineers.</summary>
    public static readonly Role[] BrawlRoles = [Role.Imposter, Role.Police, Role.Doctor, Role.Engineer, Role.Joker];

    /// <summary>The roles the roll passes in this show, in their order.</summary>
    public IReadOnlyList<Role> RollRoles => _rollRoles;

    Role RollRole(int flash) => _rollRoles.Count == 0 ? Role.Crewmate : _rollRoles[flash % _rollRoles.Count];

    /// <summary>The picture of a role's side (or of the role itself for the third camp) and its name; none leaves both.</summary>
    public void SelectImg(Role role)
    {
        var key = RoomMgr.IsHunterCamp(role) ? Role.Crewmate : RoomMgr.IsGuardianCamp(role) ? Role.Imposter : role;
        if (!roleTypeImages.TryGetValue(key, out var picture)) return;
        foreach (var p in roleTypeImages.Values) p.SetActive(false);
        if (roleTyeNameTxt != null) roleTyeNameTxt.SetText(GameDataManager.Instance.GetRoleTypeName(role));
        picture.SetActive(true);
        if (roleRandomGameObj != null) roleRandomGameObj.Transform.LocalScale = new Vector3(RollScale);
    }

    void DoDisplayRoleAnim()
    {
        if (currentDisplayRole == null) return;
        if (ShownRole == Role.None) _shownRole = currentDisplayRole.role;
        var role = ShownRole;
        var imposter = role == Role.Imposter;
        StopReel();
        SetRoleLight();
        RetakePlacedRoles();
        SelectImg(role);
        ShowGoal(role);
        SetAlpha(youAreCrewmateBgImg, 0);
        SetAlpha(youAreImposterBgImg, 0);
        Show(youAreImposterBg, imposter);
        Show(youAreCrewmateBg, !imposter);
        _sequence?.Kill();
        var shown = imposter ? youAreImposterBgImg : youAreCrewmateBgImg;
        _sequence = Sequence.Create();
        if (shown != null) _sequence.Append(shown.TweenAlpha(1, BackgroundFadeSeconds));
        if (roleRandomGameObj != null) _sequence.Join(roleRandomGameObj.Transform.TweenScale(1f, RollBackSeconds));
        if (imposter) ShowFellowImposters();
        PoseAt(0).Alive()?.SetPose(imposter ? Role.Imposter : Role.Crewmate, 1, PoseType.Display, true, null);
        // The dealt role's time runs from the first frame that shows it: the frame that poses the passengers can take
        // seconds on a loaded machine, and a hold started before it was counted away unseen.
        _firstSeen?.Dispose();
        _firstSeen = Glimvex.UI.Frontend.FirstDraw.Then(this, static page => page.HoldTheRevealedRole());
    }

    void HoldTheRevealedRole()
    {
        _firstSeen = null;
        StartStep(_displayTime, () =>
        {
            if (MeetingRules.IsRuvazOroz)
            {
                _hideTime = RuvazOrozHideSeconds;
                ShowRoleDescription();
            }
            else if (MeetingRules.IsHolySix)
            {
                ShowRoleDescription();
            }
            else
            {
                StartClosing();
            }
        });
    }

    /// <summary>
    /// The revealed role's goal, under its name: a name and a badge alone told a new police officer nothing of the shot
    /// that costs them their own life if it strikes the wrong passenger. The modes whose reveal goes on to the role's
    /// description leave it out, so as not to say it twice.
    /// </summary>
    void ShowGoal(Role role)
    {
        if (roleGoalTxt == null) return;
        var described = MeetingRules.IsRuvazOroz || MeetingRules.IsHolySix;
        roleGoalTxt.SetText(role == Role.None || described ? "" : GameDataManager.Instance.GetGetRoleTypeDescText(role));
    }

    /// <summary>
    /// Whether the role plays for more than its side's plain goal (a police officer, a doctor, an engineer, a joker):
    /// outside the modes whose reveal describes every role, such a player is told their goal by the role card once
    /// the deck has loaded.
    /// </summary>
    public static bool HasOwnGoal(Role role) => role is not (Role.Crewmate or Role.Imposter or Role.None);

    /// <summary>The seats placed before the deal came are marked with the roles dealt to them since.</summary>
    void RetakePlacedRoles()
    {
        if (!_placedBeforeDeal) return;
        _placedBeforeDeal = false;
        for (var i = 0; i < _placedRoles.Count && i < _placedSeats.Count; i++)
            _placedRoles[i] = i == 0 ? ShownRole : _placedSeats[i].role;
    }

    PoseAnimator? PoseAt(int position) => position < _poseAnimators.Count ? _poseAnimators[position] : null;

    void ShowFellowImposters()
    {
        var me = MeetingRules.MySeatNum;
        for (var i = 0; i < _placedSeats.Count; i++)
        {
            var seat = _placedSeats[i];
            if (!RoomMgr.IsGuardianCamp(_placedRoles[i]) || seat.playerNum == me || seat == currentDisplayRole) continue;
            // Every partner's plate is marked, a bomber's or a sweeper's as well: their names turn red below too, and
            // a partner who took a card at the grab was once left unmarked. Only a plain imposter takes the pose.
            if (_placedRoles[i] == Role.Imposter) PoseAt(i).Alive()?.SetPose(Role.Imposter, 2, PoseType.Display, true, null);
            if (_items.TryGetValue(seat.playerNum, out var partner)) MarkPartner(partner, true);
        }
        for (var i = 0; i < _placedSeats.Count; i++)
        {
            var seat = _placedSeats[i];
            if (_items.TryGetValue(seat.playerNum, out var cell)) cell.Refresh(seat, _placedRoles[i], false);
        }
    }

    // A partner's red name stands on a light plate, so that among the dark plates of the others the imposter sees
    // at a glance who plays on their side.
    static readonly Color PartnerPlate = new(0.957f, 0.933f, 0.875f, 0.95f);
    // Deep enough over the imposters' red dusk that the names on it read, the own light-red one too.
    static readonly Color PlainPlate = new(0.055f, 0.09f, 0.149f, 0.85f);

    /// <summary>The name plate of a fellow imposter, or back to a plain one.</summary>
    static void MarkPartner(PlayerNickNameItem? cell, bool partner)
    {
        if (cell == null) return;
        var plate = cell.SceneObject.Transform.Find(PartnerPlateName).Alive()?.SceneObject.GetComponent<Image>();
        if (plate != null) plate.Color = partner ? PartnerPlate : PlainPlate;
        if (partner && cell.playerNickNameTxt != null) cell.playerNickNameTxt.Color = PartnerName;
    }

    // The imposters' red, deep enough to read on the light plate.
    static readonly Color PartnerName = new(0.72f, 0.11f, 0.14f, 1);

    const string PartnerPlateName = "pill";

    /// <summary>Whether a seat's plate is marked as a fellow imposter's.</summary>
    public bool IsMarkedPartner(int seatNum) =>
        _items.TryGetValue(seatNum, out var cell) && cell.SceneObject.Transform.Find(PartnerPlateName).Alive()?.SceneObject.GetComponent<Image>() is { } plate
        && plate.Color == PartnerPlate;

    /// <summary>The colour a seat's name is written in under its avatar; clear when the seat has no cell.</summary>
    public Color NameColourOf(int seatNum) =>
        _items.TryGetValue(seatNum, out var cell) && cell.playerNickNameTxt != null ? cell.playerNickNameTxt.Color : default;

    void ShowRoleDescription()
    {
        if (currentDisplayRole == null) return;
        var role = ShownRole;
        if (roleRandomGameObj != null) roleRandomGameObj.SetActive(false);
        if (roleDescGameObj != null) roleDescGameObj.SetActive(true);
        if (grayBg != null)
        {
            // The description stands on the dusk of its side's reveal, dimmed, rather than on a bare grey.
            var dusk = RoomMgr.IsGuardianCamp(role) ? youAreImposterBgImg : youAreCrewmateBgImg;
            if (dusk != null && dusk.Sprite != null) grayBg.Sprite = dusk.Sprite;
            grayBg.Color = grayBg.Sprite != null ? DuskClear : GreyClear;
            grayBg.SceneObject.SetActive(true);
        }
        Show(playerNickNameContent_Crew, false);
        Show(playerNickNameContent_Imp, false);
        for (var i = 1; i < _poseAnimators.Count; i++)
            if (_poseAnimators[i] is { } other) other.SceneObject.SetActive(false);
        var data = GameDataManager.Instance;
        if (roleDescTypeNameTxt != null) roleDescTypeNameTxt.SetText(data.GetRoleTypeName(role));
        if (roleDescTxt != null) roleDescTxt.SetText(data.GetGetRoleTypeDescText(role));
        if (roleCampTxt != null) roleCampTxt.SetText(data.GetCampTypeTxt(role));
        if (DescriptionArt(role) is var (icon, background))
        {
            if (roleIconImg != null) roleIconImg.Sprite = Utils.SpriteUtil.GetSpriteByPath("Sprite/RoleDisplay/" + icon);
            if (roleDescBg != null) roleDescBg.Sprite = Utils.SpriteUtil.GetSpriteByPath("Sprite/RoleDisplay/" + background);
        }
        PoseAt(0).Alive()?.SetPose(Role.Crewmate, 1, PoseType.Idle, true, null);
        _sequence?.Kill();
        _sequence = Sequence.Create();
        var main = Camera.Main;
        if (main != null)
        {
            _sequence.Append(main.Transform.TweenLocalPosition(_targetPos, DescriptionMoveSeconds).SetEase(Ease.OutQuad));
            if (grayBg != null) _sequence.Join(grayBg.TweenAlpha(1, DescriptionMoveSeconds).SetEase(Ease.Linear));
            _sequence.Append(main.Transform.TweenLocalPosition(_targetPos, DescriptionHoldSeconds).SetEase(Ease.Linear));
        }
        else
        {
            _sequence.AppendInterval(DescriptionMoveSeconds + DescriptionHoldSeconds);
        }
        _sequence.OnComplete(StartClosing);
    }

    static (string Icon, string Background)? DescriptionArt(Role role)
    {
        if (RoomMgr.IsHunterCamp(role)) return ("roleicon1", "good_bg");
        if (RoomMgr.IsGuardianCamp(role)) return ("roleicon2", "wolf_bg");
        return role switch
        {
            Role.Joker => ("roleicon6", "newjoker_bg"),
            Role.LoneWolf => ("roleicon10", "longWolf_bg"),
            Role.Gravedigger => ("roleicon11", "gravedigger_bg"),
            Role.Hypnotist => ("roleicon12", "hypnotist_bg"),
            Role.Vampire => ("roleicon13", "vampire_bg"),
            _ => null,
        };
    }

    void StartClosing()
    {
        _timer = 0;
        displayAnimDis?.Dispose();
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(_ =>
        {
            _timer += Time.DeltaTime;
            if (_hideTime - _timer < BlackInLeadSeconds) SetBlack(blackBgClr.A + 2 * Time.DeltaTime);
            if (_timer >= _hideTime) Hide();
        });
    }

    public void DelayHide(float delay) => StartStep(delay, Hide);

    public static void SetMatAlpha(List<SkinnedMeshRenderer>? renderers, float alpha)
    {
        if (renderers == null) return;
        foreach (var r in renderers) r.Enabled = alpha == 1;
    }

    public override void Hide()
    {
        foreach (var pose in _poseAnimators)
        {
            if (pose == null) continue;
            if (MeetingRules.DuckHead) pose.Transform.LocalScale = Vector3.One;
            pose.RestoreSkin();
        }
        ReleaseTexture();
        EndSubscriptions();
        StopListeningForJoins();
        base.Hide();
        var camera = SceneObject.Find(CameraName).Alive()?.GetComponent<Camera>();
        if (camera != null) camera.BackgroundColor = new Color(0, 0, 0, 0);
        if (SceneUtil.isIns() && SceneUtil.Instance.HasNextScene) HoldBlackUntilTheDeck();
        EventManager.Invoke(GameEvent.ShowRoleCard);
        if (SceneUtil.isIns()) SceneUtil.Instance.LoadNextScene();
    }

    /// <summary>
    /// The reveal ends on its black cover, and the frame drawn once the page is gone stays on screen while the
    /// deck loads. Left alone, the reveal scene's own camera drew that frame in its sea colour, a plain teal
    /// screen between the black and the deck; it now draws black, so the cover holds until the deck appears.
    /// </summary>
    static void HoldBlackUntilTheDeck()
    {
        var main = Camera.Main;
        if (main == null) return;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = new Color(0, 0, 0, 1);
        main.CullingMask = 0;
    }

    void EndSubscriptions()
    {
        _firstSeen?.Dispose();
        _firstSeen = null;
        Timer.Cancel(disposable);
        Timer.Cancel(bgFlashAnimDis);
        Timer.Cancel(audioDis);
        disposable = bgFlashAnimDis = audioDis = null;
        displayAnimDis?.Dispose();
        displayAnimDis = null;
        _sequence?.Kill();
        _sequence = null;
        _reelScroll?.Dispose();
        _reelScroll = null;
        StopCreateRoutine();
    }

    public override void UIOnDestroy()
    {
        ReleaseTexture();
        EndSubscriptions();
        StopListeningForJoins();
        base.UIOnDestroy();
    }

    static void SetAlpha(Graphic? g, float alpha)
    {
        if (g == null) return;
        var c = g.Color;
        g.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
