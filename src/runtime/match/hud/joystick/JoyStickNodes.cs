/*
 * Holds the node names of the match control page as compile-time strings, with no logic or state,
 * so that code looking a node up and code naming it spell it alike. Constants are copied into the
 * assemblies that use them, so a changed value reaches another assembly only once that one is
 * rebuilt.
 */
namespace Glimvex.Match;

/// <summary>The nodes the control page finds by name, shared with its recipe and its tests.</summary>
public static class JoyStickNodes
{
    public const string BtnOperate = "btnOperate";

    /// <summary>The line under a deck button's label that says, while the button is grey, why it cannot act.</summary>
    public const string WhyLine = "why";
    public const string BtnReport = "btnReport";
    public const string BtnKill = "btnKill";
    /// <summary>
    /// OnVentingChanged needs this button, the plain kill button and the report button all present;
    /// if one is null it ends its _isVentingDis handle and refreshes nothing.
    /// </summary>
    public const string BtnKillDomestic = "btnKill_c";
    /// <summary>
    /// Stands in for the ordinary kill button while IsRuvazOroz holds. SetReadyButton also requires
    /// that no meeting is on before it lights this one.
    /// </summary>
    public const string BtnRuvazOrozKill = "btnRuvazOrozKill";
    public const string BtnShoot = "btnShoot";
    public const string BtnShootDomestic = "btnShoot_c";
    public const string BtnMaintain = "btnMaintain";
    /// <summary>
    /// While the Doctor's skill is ready, SetReadyButton greys this button each frame and
    /// AutopsyOnceReady starts the examination by itself.
    /// </summary>
    public const string BtnAutopsy = "btnAutopsy";
    public const string BtnExcavate = "btnExcavate";
    public const string BtnHypnosis = "btnHypnosis";
    public const string BtnInfect = "btnInfect";
    public const string BtnPsychic = "btnPsychic";
    public const string BtnInvestigate = "btnInvestigate";
    public const string BtnCheckRole = "btnCheckRole";
    public const string BtnGiveBomb = "btnGiveBomb";
    public const string BtnAvengerKill = "btnAvengerKill";
    public const string BtnTransmitBomb = "btnTransmitBomb";
    /// <summary>
    /// RefreshSabotageButton looks under this button for a child named "label" to swap the sabotage
    /// and lock-doors texts; without that child the text stays unchanged.
    /// </summary>
    public const string BtnSabotage = "btnSabotage";
    public const string BtnThemalImaging = "btnThemalImaging";
    public const string BtnKiss = "btnKiss";
    public const string BtnHit = "btnHit";
    public const string BtnHitOversea = "btnHitOversea";
    public const string BtnGift = "btnGift";
    public const string BtnReset = "btnReset";
    public const string BtnImposterTeamAudio = "btnImposterTeamAudio";
    public const string TxtRoomName = "txtRoomName";
    public const string TxtRoomId = "txtRoomId";
    /// <summary>
    /// Differs from TxtRoomId only in the case of the last letter, so a lookup that ignored case
    /// could not tell the two apart.
    /// </summary>
    public const string TxtRoomTitle = "txtRoomID";
    public const string TxtPlayerId = "txtPlayerId";
    public const string TxtPlayerNum = "txtPlayerNum";
    public const string TxtAudioRoomId = "txtAudioRoomId";
    public const string Tag = "tag";
    public const string Version = "version";
    public const string KillCountDown = "killCountDown";
    /// <summary>
    /// RoleButton writes the kill cool-down here when _isBuildOverSea is false, and to the plain
    /// countdown when it is true.
    /// </summary>
    public const string KillCountDownDomestic = "killCountDown_c";
    public const string ShootCountDown = "shootCountDown";
    public const string ShootCountDownDomestic = "shootCountDown_c";
    public const string MaintainCountDown = "maintainCountDown";
    public const string AutopsyCountDown = "autopsyCountDown";
    public const string ExcavateCountDown = "excavateCountDown";
    public const string HypnosisCountDown = "hypnosisCountDown";
    public const string InfectCountDown = "infectCountDown";
    public const string InvestigateCountDown = "investigateCountDown";
    /// <summary>
    /// The capital P is part of the value: string comparison in C# is case-sensitive by default, so
    /// the node must carry it too.
    /// </summary>
    public const string PsychicCountDown = "PsychicCountDown";
    public const string CheckRoleCountDown = "checkRoleCountDown";
    public const string GiveBombCountDown = "giveBombCountDown";
    /// <summary>
    /// Counts to revengeTimeStamp + skillCdMs, not from lastKillTimeStamp as the other roles'
    /// countdowns do; 12,900 ms left shows as 12.
    /// </summary>
    public const string AvengerKillCountDown = "avengerKillCountDown";
    public const string RuvazOrozkillCountDown = "ruvazOrozkillCountDown";
    public const string TransmitCountDown = "transmitCountDown";
    public const string JoyBg = "joy_Bg";
    public const string JoyTouch = "joy_Touch";
    public const string JoyTouchImp = "joy_Touch_Imp";
    public const string BlackBg = "blackBg";
    public const string StarDeadTip = "starDeadTip";

    /// <summary>The ghost's standing note: that the player is dead, what killed them and what a ghost can do.</summary>
    public const string GhostTip = "ghostTip";
    public const string GhostTitle = "ghostTitle";
    public const string GhostCause = "ghostCause";
    public const string GhostCan = "ghostCan";

    /// <summary>The one line the ghost's note shrinks to after a while, at the screen's bottom edge.</summary>
    public const string GhostReminder = "ghostReminder";
    public const string GhostReminderLine = "ghostReminderLine";
    public const string OperateCrewImg = "operateCrewImg";
    public const string OperateImpImg = "operateImpImg";
    public const string MonitoringImg = "monitoringImg";
    public const string VentImg = "ventImg";
    public const string GoodCampImg = "goodCampImg";
    public const string WolfCampImg = "wolfCampImg";
    public const string ThirdCampImg = "thirdCampImg";
}
