using System.Globalization;
using Gameserver;
using Glimvex.Audio;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Match;

public partial class JoyStickPanel
{
    /// <summary>A Soldier whose cool-down is this long or longer has spent the one shot.</summary>
    const int SoldierSpentCoolDownMs = 999000;
    const float MsPerSecond = 1000f;

    static long Now => NetworkManager.Instance.GetServerTimeStamp();

    static int ClosestPlayer => ViewMgr.Instance.GetClosestPlayerNum().Value;

    static int DeadBody => ViewMgr.Instance.GetDeadBodyPlayerNum().Value;

    static bool NoMeeting => !NetWorkDataManager.Instance.IsInMeeting();

    /// <summary>The local character while the map manager exists, else none.</summary>
    static CustomCharaterController? Me
    {
        get
        {
            if (!GamingManager.isAvailable) return null;
            var map = GamingManager.Instance;
            if (map == null) return null;
            var c = map.playerController;
            return c == null ? null : c;
        }
    }

    static float RuleMs(RoomPropType type) => (RoomMgr.Instance.GetRoomPropDataByType(type)?.propValue ?? 0) * MsPerSecond;

    /// <summary>The whole seconds left of <paramref name="remainingMs"/>, rounded down, as the countdowns show them.</summary>
    public static string CountdownText(float remainingMs) => ((int)MathF.Floor(remainingMs / MsPerSecond)).ToString(CultureInfo.InvariantCulture);

    (MyButton? Button, MyText? Countdown, float CoolDownMs) RoleButton(PlayerInfoData me) => me.role switch
    {
        Role.Police => (BuildShootButton, _isBuildOverSea ? shootCountDown : shootCountDown_c, RuleMs(RoomPropType.ShootingCoolDown)),
        Role.Doctor => (btnAutopsy, autopsyCountDown, RuleMs(RoomPropType.DoctorCheckCoolDown)),
        Role.Engineer => (btnMaintain, maintainCountDown, RuleMs(RoomPropType.EngineerRepairCoolDown)),
        Role.Gravedigger => (btnExcavate, excavateCountDown, me.skillCdMs),
        Role.Hypnotist => (btnHypnosis, hypnosisCountDown, me.skillCdMs),
        Role.Vampire => (btnInfect, infectCountDown, me.skillCdMs),
        Role.Detective => (btnInvestigate, investigateCountDown, me.skillCdMs),
        Role.Witch => (btnPsychic, PsychicCountDown, me.skillCdMs),
        Role.Forensic => (btnCheckRole, checkRoleCountDown, me.skillCdMs),
        Role.Avenger => (btnAvengerKill, avengerKillCountDown, 0),
        Role.Buster => (btnGiveBomb, giveBombCountDown, me.skillCdMs),
        _ => IsRuvazOroz
            ? (btnRuvazOrozKill, ruvazOrozKillCountDown, RoomMgr.Instance.GetRoleKillCoolDownMs(me))
            : (BuildKillButton, _isBuildOverSea ? killCountDown : killCountDown_c, RoomMgr.Instance.GetRoleKillCoolDownMs(me)),
    };

    /// <summary>Every frame: the role's button shows its cool-down, or becomes pressable when its target is in reach.</summary>
    public void UpdateKillTimeByPlayerData(PlayerInfoData? data)
    {
        if (data == null) return;
        RefreshSabotageButton();
        var (button, countdown, coolDown) = RoleButton(data);
        var elapsed = (float)(Now - data.lastKillTimeStamp);
        if (data.isHypnotize)
        {
            if (IsShown(button))
            {
                NodeShowing.SetShown(button, false);
                hypnotizeHideBtn = true;
            }
            SetbtnSabotageActive(false);
            return;
        }
        if (data.role == Role.Avenger)
        {
            if (!data.CanRevengeKill())
            {
                NodeShowing.SetShown(button, false);
                return;
            }
            NodeShowing.SetShown(button, true);
            if (countdown != null) countdown.Content = CountdownText(data.revengeTimeStamp + data.skillCdMs - Now);
            SetInteractable(button, CheckAvengerCanKill(ClosestPlayer));
            return;
        }
        if (data.role == Role.Soldier && data.skillCdMs > SoldierSpentCoolDownMs)
        {
            NodeShowing.SetShown(countdown, false);
            NodeShowing.SetShown(button, false);
            SetInteractable(button, false);
            return;
        }
        if (coolDown > elapsed && !data.isDie)
        {
            if (countdown != null) countdown.Content = CountdownText(coolDown - elapsed);
            FollowCoolDownToast(coolDown - elapsed);
            NodeShowing.SetShown(countdown, true);
            SetInteractable(button, false);
            ShowAfterHypnosis(button);
            return;
        }
        ShowAfterHypnosis(button);
        NodeShowing.SetShown(countdown, false);
        FollowCoolDownToast(0);
        SetReadyButton(data.role);
    }

    void ShowAfterHypnosis(MyButton? button)
    {
        if (!hypnotizeHideBtn) return;
        hypnotizeHideBtn = false;
        NodeShowing.SetShown(button, true);
    }

    void SetReadyButton(Role role)
    {
        if (RoomMgr.CheckRoleCanKill(role))
        {
            if (IsRuvazOroz) SetInteractable(btnRuvazOrozKill, CheckCanKill(ClosestPlayer) && NoMeeting);
            else SetInteractable(BuildKillButton, CheckCanKill(ClosestPlayer));
            return;
        }
        switch (role)
        {
            case Role.Police: SetInteractable(BuildShootButton, CheckCanShoot(ClosestPlayer) && NoMeeting); break;
            case Role.Engineer: SetInteractable(btnMaintain, CheckCanMaintain()); break;
            case Role.Gravedigger: SetInteractable(btnExcavate, CheckCanExcavate(DeadBody) && NoMeeting); break;
            case Role.Hypnotist: SetInteractable(btnHypnosis, CheckCanHypnosis(ClosestPlayer) && NoMeeting); break;
            case Role.Vampire: SetInteractable(btnInfect, CheckCanInfect(ClosestPlayer) && NoMeeting); break;
            case Role.Detective: SetInteractable(btnInvestigate, CheckCanInvestigate(ClosestPlayer) && NoMeeting); break;
            case Role.Forensic: SetInteractable(btnCheckRole, CanForensicCheck(DeadBody) && NoMeeting); break;
            case Role.Doctor:
                SetInteractable(btnAutopsy, false);
                AutopsyOnceReady();
                break;
            case Role.Witch: SetInteractable(btnPsychic, CheckCanPsychic()); break;
            case Role.Buster: SetInteractable(btnGiveBomb, CheckCanCreateBomb(ClosestPlayer) && NoMeeting); break;
        }
    }

    static PlayerInfoData? Own() => RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());

    /// <summary>
    /// The target's record and the own one, or false when either is missing or the local player is dead: the server
    /// refuses a ghost everything but its tasks, so a ghost's role button stays grey and says so when pressed.
    /// </summary>
    static bool Pair(int seat, out PlayerInfoData target, out PlayerInfoData own)
    {
        target = null!;
        own = null!;
        if (seat <= 0) return false;
        var t = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
        var o = Own();
        if (t == null || o == null || o.isDie) return false;
        target = t;
        own = o;
        return true;
    }

    public bool CheckCanKill(int seat) =>
        Pair(seat, out var t, out var o) && o.CanKill() && !VentMgr.Instance.IsVenting() && !(RoomMgr.IsGuardianCamp(t.role) && RoomMgr.IsGuardianCamp(o.role));

    public bool CheckCanShoot(int seat) => Pair(seat, out _, out var o) && o.CanShoot();

    public bool CheckAvengerCanKill(int seat) => Pair(seat, out _, out var o) && o.CanRevengeKill();

    public bool CheckCanHypnosis(int seat) => Pair(seat, out var t, out var o) && !t.isDie && !t.isHypnotize && o.CanHypnosis();

    public bool CheckCanInfect(int seat) => Pair(seat, out var t, out var o) && !t.isDie && !t.isInfect && o.CanInfect();

    public bool CheckCanInvestigate(int seat) => Pair(seat, out var t, out var o) && !t.isDie && o.CanInvestigate();

    public bool CheckCanCreateBomb(int seat) => Pair(seat, out var t, out var o) && !t.isDie && o.CanCreateBomb();

    public bool CheckCanExcavate(int seat) => Pair(seat, out var t, out var o) && t.isDie && o.CanExcavate();

    public bool CheckCanAutopsy(int seat) => Pair(seat, out var t, out var o) && t.isDie && o.CanAutopsy();

    public bool CanForensicCheck(int seat) => Pair(seat, out var t, out var o) && t.isDie && !t.IsBombKill() && o.CanForensicCheck();

    public bool CheckCanTransmitBomb(int seat)
    {
        if (seat <= 0) return false;
        var t = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
        return t != null && !t.isDie;
    }

    public bool CheckAutoReport(int seat)
    {
        if (!Pair(seat, out var t, out var o) || !t.isDie || t.killedByNum == 0 || o.isDie) return false;
        var killer = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(t.killedByNum);
        return killer != null && killer.role == Role.Sweeper && RoomMgr.IsHunterCamp(o.role);
    }

    public bool CheckCanMaintain()
    {
        if (VentMgr.Instance.IsVenting()) return false;
        var o = Own();
        return o != null && o.role == Role.Engineer && o.CanMaintain() && !o.isDie && FacilitiesManager.Instance.IsSabotageOngoing();
    }

    public bool CheckCanPsychic()
    {
        var o = Own();
        return o != null && o.role == Role.Witch && o.CanWitchCheck() && !o.isDie;
    }

    void OnClosestPlayerNum(int seat)
    {
        var me = Own();
        if (me == null) return;
        switch (me.role)
        {
            case Role.Police: SetInteractable(BuildShootButton, CheckCanShoot(seat)); break;
            case Role.Vampire: SetInteractable(btnInfect, CheckCanInfect(seat)); break;
            case Role.Hypnotist: SetInteractable(btnHypnosis, CheckCanHypnosis(seat)); break;
            case Role.Detective: SetInteractable(btnInvestigate, CheckCanInvestigate(seat)); break;
            case Role.Avenger: SetInteractable(btnAvengerKill, CheckAvengerCanKill(seat)); break;
            case Role.Buster: SetInteractable(btnGiveBomb, CheckCanCreateBomb(seat)); break;
            default:
                if (RoomMgr.CheckRoleCanKill(me.role)) SetInteractable(IsRuvazOroz ? btnRuvazOrozKill : BuildKillButton, CheckCanKill(seat));
                break;
        }
    }

    void OnDeadBodyPlayerNum(int seat)
    {
        var me = Own();
        if (me != null && (me.isDie || me.isHypnotize))
        {
            GreyBodyButtons();
            return;
        }
        if (CheckAutoReport(seat))
        {
            Report();
            return;
        }
        var body = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat);
        if (body != null && body.isDie && body.IsBombKill())
        {
            SetInteractable(btnReport, false);
            return;
        }
        SetInteractable(btnReport, seat != -1 && !VentMgr.Instance.IsVenting() && !GameStateManager.Instance.IsSelfPlayerDead()
            && curGameState != GameState.StateWinningMoment);
        var autopsy = CheckCanAutopsy(seat);
        SetInteractable(btnAutopsy, autopsy);
        if (me != null)
        {
            if (me.role == Role.Forensic) SetInteractable(btnCheckRole, CanForensicCheck(seat));
            if (me.role == Role.Gravedigger) SetInteractable(btnExcavate, CheckCanExcavate(seat));
        }
        if (autopsy && ExaminesNow() && ToExamine(seat) && Me is { } character) Examine(character, seat);
    }

    /// <summary>
    /// Whether the Doctor's autopsy may start by itself now: on the deck, not in a meeting. A meeting gathers everyone
    /// in the Meeting Hall, by whatever body lies there, and the server examines nothing then: the refusal came back
    /// every second the Doctor stood by it, and its toast stood over the meeting from its start to its end.
    /// </summary>
    static bool ExaminesNow() => NoMeeting && !AutopsyMgr.Instance.GetHasAutopsy();

    /// <summary>Whether the body in reach is still to be examined: not asked for yet, or asked for and refused.</summary>
    bool ToExamine(int seat) =>
        seat != examinedBody || (seat != answeredBody && Time.UnscaledTime - examinedAt >= AskAgainSeconds);

    void Examine(CustomCharaterController character, int seat)
    {
        examinedBody = seat;
        examinedAt = Time.UnscaledTime;
        character.Autopsy(seat);
    }

    void OnAutopsyAnswered(DoctorCheckRsp _) => answeredBody = examinedBody;

    /// <summary>
    /// A Doctor who reached a body while the skill was cooling down examines it once the skill is ready, as one who
    /// reaches it then would: standing by it, the Doctor does not reach it anew. Once away from every body, the next
    /// one reached is examined again.
    /// </summary>
    void AutopsyOnceReady()
    {
        var seat = DeadBody;
        if (seat == -1)
        {
            examinedBody = answeredBody = -1;
            return;
        }
        if (!ExaminesNow() || !ToExamine(seat) || !CheckCanAutopsy(seat) || Me is not { } character) return;
        Examine(character, seat);
    }

    /// <summary>A ghost, or one the hypnotist holds, reports nothing and works on no body: those buttons stay grey.</summary>
    void GreyBodyButtons()
    {
        SetInteractable(btnReport, false);
        SetInteractable(btnAutopsy, false);
        SetInteractable(btnCheckRole, false);
        SetInteractable(btnExcavate, false);
    }

    void OnVentingChanged(bool venting)
    {
        if (btnReport == null || btnKill == null || btnKill_c == null)
        {
            _isVentingDis = HudTimers.End(_isVentingDis);
            return;
        }
        var body = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(DeadBody);
        SetInteractable(btnReport, !(DeadBody == -1 || venting || GameStateManager.Instance.IsSelfPlayerDead() || (body != null && body.isDie && body.IsBombKill())));
        SetInteractable(BuildKillButton, !venting && ClosestPlayer != -1);
        RefreshSabotageButton();
    }

    /// <summary>
    /// Sabotage can be pressed only when it can act: not from a vent, and not once the match has no sabotage left and
    /// the ship no door to close (its map closes doors too, which never run out); otherwise it is grey and a press says
    /// why. A dead imposter's ghost still haunts the ship: its sabotage and doors are taken by the server, so its
    /// button stays as it was.
    /// </summary>
    void RefreshSabotageButton()
    {
        if (btnSabotage == null) return;
        // With a machine broken the button still opens the map, whose buttons say why they refuse; its line says it too.
        var can = SabotageRefusal() is "" or MachineBrokenTextId;
        if (btnSabotage.Interactable != can) SetInteractable(btnSabotage, can);
        // Once every machine's sabotage is spent the button only locks doors, and its label says so: a bright
        // "Sabotage" over a map of machines that all refuse read as a broken button. It keeps saying so in a vent,
        // where it is grey: the label that came back there read as sabotage given back.
        var label = FacilitiesManager.Instance.NoSabotageLeft() && ShipHasDoors() ? LockDoorsTextId : SabotageTextId;
        if (_sabotageLabel == null && btnSabotage.Transform.Find(SabotageLabelName) is { } node) _sabotageLabel = node.SceneObject.GetComponent<MyText>();
        if (_sabotageLabel != null && _sabotageLabelId != label)
        {
            // Only the one who holds the button is told: to the crew it would give away the saboteurs' plight.
            if (IsShown(btnSabotage)) TellWhyLabelTurns(label);
            _sabotageLabelId = label;
            _sabotageLabel.SetText(label);
        }
    }

    /// <summary>
    /// The label turns to "Lock doors" when the match's last sabotage is spent, which the saboteur cannot count: a toast
    /// says why, once, as it turns.
    /// </summary>
    static void TellWhyLabelTurns(string label)
    {
        if (label != LockDoorsTextId || NetWorkDataManager.Instance.IsInMeeting()) return;
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(LastSabotageSpentTextId));
    }

    const string LastSabotageSpentTextId = "35844";

    static bool ShipHasDoors() => DoorsManager.isIns() && DoorsManager.Instance.GetDoorDataList().Count > 0;

    const string SabotageLabelName = "label";
    const string LockDoorsTextId = "35841";
    const string SabotageTextId = "8503";
    MyText? _sabotageLabel;
    string _sabotageLabelId = SabotageTextId;

    /// <summary>
    /// Why sabotage cannot act now, as a text id; empty when it can. While a machine is broken nothing more can be
    /// broken and no door locked until it is mended: the map says so, and the line under the button says it too, as
    /// the bright "Sabotage" with nothing under it over a map whose every button refused read as a button that worked.
    /// </summary>
    static string SabotageRefusal()
    {
        if (VentMgr.Instance.IsVenting()) return InVentTextId;
        if (FacilitiesManager.Instance.IsSabotageOngoing()) return MachineBrokenTextId;
        return !ShipHasDoors() && FacilitiesManager.Instance.NoSabotageLeft() ? NoSabotageLeftTextId : "";
    }

    public void Report()
    {
        if (DeadBody == -1 || Me is not { } me) return;
        NetworkManager.Instance.ReportDead(me.GetPlayerNum(), DeadBody);
    }

    public void Kill()
    {
        var target = ClosestPlayer;
        if (target == -1 || !RoomMgr.CheckRoleCanKill(MyPlayerInfoMgr.Instance.GetRole()) || Me is not { } me) return;
        if (!IsRuvazOroz)
        {
            me.Kill(target);
            return;
        }
        var (victim, mayor) = MayorRule(target);
        me.RuvazOrozKill(victim, mayor);
    }

    public void AvengerKill()
    {
        var target = ClosestPlayer;
        if (target == -1 || Me is not { } me) return;
        var (victim, mayor) = MayorRule(target);
        me.AvengerKill(victim, mayor);
    }

    /// <summary>A kill aimed at the Mayor falls on another seat in reach when there is one, naming the Mayor.</summary>
    static (int Victim, int MayorId) MayorRule(int target)
    {
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(target);
        if (record == null || record.role != Role.Mayor) return (target, 0);
        var instead = ViewMgr.Instance.GetInsteadKillForMajor(target);
        return instead > 0 ? (instead, target) : (target, 0);
    }

    public void Shoot()
    {
        if (ClosestPlayer == -1 || Me is not { } me) return;
        Log.Debug("警察杀人了！！！！");
        if (MyPlayerInfoMgr.Instance.GetRole() == Role.Police) me.Shoot(ClosestPlayer);
    }

    public void Autopsy()
    {
        if (DeadBody == -1 || Me is not { } me || MyPlayerInfoMgr.Instance.GetRole() != Role.Doctor) return;
        Log.Debug("医生验尸了！！！！");
        me.Autopsy(DeadBody);
    }

    public void Maintain()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Engineer) return;
        Log.Debug("维修技能发动!");
        if (Me != null) Me.Maintain();
    }

    public void Excavate()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Gravedigger || DeadBody == -1) return;
        PlaySound(AudioName.Skill_gravedigger);
        Log.Debug("掘墓人挖掘!");
        if (Me != null) Me.EatDeadBody(DeadBody);
    }

    public void Hypnosis()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Hypnotist || ClosestPlayer == -1) return;
        Log.Debug("催眠师催眠!");
        PlaySound(AudioName.Skill_hynotist);
        if (Me != null) Me.Hypnosis(ClosestPlayer);
    }

    public void Infect()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Vampire || ClosestPlayer == -1) return;
        Log.Debug("吸血鬼感染!");
        PlaySound(AudioName.Skill_vampire);
        if (Me != null) Me.Infect(ClosestPlayer);
    }

    public void Psychic()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Witch) return;
        Log.Debug("女巫通灵!");
        if (Me != null) Me.WitchQuery();
    }

    public void Investigate()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Detective || ClosestPlayer == -1) return;
        Log.Debug("侦探调查!");
        if (Me != null) Me.DetectiveQuery(ClosestPlayer);
    }

    public void CheckDeadRole()
    {
        if (MyPlayerInfoMgr.Instance.GetRole() != Role.Forensic || DeadBody == -1) return;
        Log.Debug("法医检查!");
        if (Me != null) Me.QueryDeadRole(DeadBody);
    }

    public void GiveBomb()
    {
        if (ClosestPlayer == -1) return;
        if (Me != null) Me.TransmitBomb(ClosestPlayer);
    }

    static void PlaySound(AudioName sound) =>
        AudioController.Instance.SoundPlay(sound.ToString(), 1f, false, false, null, 1f, false, false);
}
