/*
 * Photographs the match screen over the liner, for one role and situation after another, in every
 * language. For each shot Run seats ten passengers in the shared managers, loads the map, which
 * makes their characters from those seats, has Stage place and dress six of them, and only then
 * lets the shot open its panels. Most actions go through Controls, which sets the button state and
 * opens the joystick panel. The managers outlive the scene here, so Seat has to renew the room for
 * each shot.
 */
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>The in-match HUD over the liner, as crew and as imposter: buttons ready and cooling, plates, arrows, banners and tips.</summary>
internal static class GalleryHud
{
    const string MapScene = "M002";
    const int SettleFrames = 30;
    /// <summary>
    /// The most frames Stage waits for clothes; it goes on as soon as all are dressed.
    /// </summary>
    const int DressFrames = 600;
    /// <summary>
    /// Seat 1's id; the other seats count on from it, so seat n has OwnUid + n - 1.
    /// </summary>
    const int OwnUid = 70001;
    /// <summary>
    /// The same point as the first of the places below, so the camera looks at the local player.
    /// </summary>
    static readonly Vector3 Spot = new(0, 0, 10);
    /// <summary>
    /// One name for each seat: the length of this list is the number of passengers.
    /// </summary>
    static readonly string[] Names = ["Ada\u2693", "Bo", "Chen Wei", "Dalia", "Emre", "Farah", "Gus", "Hana", "Ivo", "Jun"];
    /// <summary>
    /// Index i is the place of seat i + 1. Only these six are moved and waited for; Stage lists the
    /// plates' numbers separately, so both have to change together.
    /// </summary>
    static readonly Vector3[] Places = [new(0, 0, 10), new(1.6f, 0, 11.2f), new(-1.8f, 0, 9.2f), new(2.4f, 0, 8.6f), new(-2.6f, 0, 11.8f), new(0.6f, 0, 12.6f)];

    /// <summary>
    /// The role is dealt to seat 1 before the map loads, not when the action runs.
    /// </summary>
    sealed record Shot(string Name, Role Role, Action Show, int Frames = SettleFrames);

    static Shot[] Shots() =>
    [
        new("hud-crew", Role.Crewmate, () => Controls(JoyStickType.GAMING, reportable: true)),
        new("hud-imposter-ready", Role.Imposter, () => Controls(JoyStickType.GAMING, target: 2)),
        new("hud-imposter-cooling", Role.Imposter, () => Controls(JoyStickType.GAMING, coolingMs: 12900)),
        new("hud-police", Role.Police, () => Controls(JoyStickType.GAMING, target: 3)),
        new("hud-waiting-room", Role.Crewmate, () => Controls(JoyStickType.WAITING)),
        new("hud-ghost", Role.Crewmate, Ghost),
        new("hud-arrows", Role.Crewmate, Arrows),
        new("hud-arrows-below", Role.Crewmate, ArrowsBelow),
        new("banner-killed", Role.Crewmate, () => TTUIPage.ShowPage<BeKilledPanel>("2", -1)),
        new("banner-arrest", Role.Crewmate, () => TTUIPage.ShowPage<ArrestPolicePanel>("3", -1)),
        new("banner-report", Role.Crewmate, Report),
        new("banner-bomb", Role.Crewmate, () => TTUIPage.ShowPage<BeBombKilledPanel>((object?)null, -1)),
        new("tip-bomb", Role.Crewmate, Bomb),
        new("tip-holy-role", Role.Crewmate, HolyRole),
        new("tip-detective", Role.Detective, Detective),
        new("tip-witch", Role.Witch, Witch),
        new("tip-forensic", Role.Forensic, Forensic),
        new("tip-hide-and-seek", Role.Imposter, HideAndSeek, Frames: 90),
        new("tip-eliminated", Role.Crewmate, () => TTUIPage.ShowPage<EliminatedPanel>((object?)null, -1)),
        new("pick-sniper", Role.Sniper, () => TTUIPage.ShowPage<SnipeCheckPanel>(4, -1)),
        new("dialog-exit", Role.Crewmate, Exit),
        new("pick-roles", Role.Crewmate, () => RemainRoles(won: false), Frames: 60),
        new("pick-roles-won", Role.Crewmate, () => RemainRoles(won: true), Frames: 60),
        new("dialog-roles", Role.Crewmate, () => TTUIPage.ShowPage<IdentityInfoPanel>(true, -1)),
    ];

    /// <summary>
    /// Returns the number of pictures saved. When the liner makes no passengers the whole run ends,
    /// not just the shot, and the pictures saved until then still count.
    /// </summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        // The tables come before any match screen, as at launch: the guide reads its order and steps as it is made.
        if (!GameDataManager.Instance.IsConfigLoaded()) GameDataManager.Instance.Init();
        GalleryAvatars.Prepare();
        var written = 0;
        foreach (var language in languages)
            foreach (var shot in Shots())
            {
                // Before Begin, because the map makes its characters from these seats while it
                // loads.
                Seat(shot.Role);
                Begin(language);
                for (var i = 0; i < 2; i++) session.Frame();
                if (!Stage(session))
                {
                    Console.Error.WriteLine("gallery: the liner made no passengers for the HUD; is the characters bundle baked?");
                    return written;
                }
                shot.Show();
                for (var i = 0; i < shot.Frames; i++) session.Frame();
                written += session.SaveShot(folder, $"hud-{shot.Name}-{language}");
            }
        return written;
    }

    /// <summary>
    /// Leaves the managers alone, since they already hold the seats of this shot; clearing them
    /// here would load an empty liner.
    /// </summary>
    static void Begin(string language)
    {
        TTUIPage.ClearAllPage();
        SceneManager.LoadScene(MapScene);
        Gallery.UseLanguage(language);
    }

    /// <summary>Ten passengers; the local player in seat 1 with the role. The liner makes their characters as it loads.</summary>
    static void Seat(Role role)
    {
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        // A new list for each shot, so that deaths and reporters marked by the last one are gone.
        room.playerInfoDatas = [];
        // The room's owner stands out of view; the owner's badge belongs to the waiting room.
        room.ownerId = OwnUid + Names.Length - 1;
        // Drops the characters registered for the last shot before the next load makes new ones.
        GameStateManager.Instance.ClearCharacterControllers();
        for (var i = 0; i < Names.Length; i++)
        {
            var seat = Gallery.SampleSeat(i + 1, OwnUid + i, Names[i], i == 0);
            // As the match server's seats come: every one a boy or a girl.
            seat.SetSex(i % 3 == 1 ? Sex.Girl : Sex.Boy);
            seat.SetPlayerState(Gameserver.PlayerState.Alive);
            // Seat 1 gets the shot's role, seat 3 is police, seat 5 an imposter and the rest crew.
            // Seat 1 is tested first, so the shot's role wins.
            seat.role = i == 0 ? role : i == 4 ? Role.Imposter : i == 2 ? Role.Police : Role.Crewmate;
            room.playerInfoDatas.Add(seat);
        }
        GameStateManager.Instance.SetPlayerNum(1);
        GameStateManager.Instance.SetCharaterIndex(1);
        // Only after the loop, since it takes seat 1 from the filled list.
        MyPlayerInfoMgr.Instance.UpdateMyPlayerInfoData(room.playerInfoDatas[0]);
        NetWorkDataManager.Instance.SetIsInGameScene(true);
        // Set as running before the map loads, so that it comes up in a match under way.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
        NetWorkDataManager.Instance.SetCurrentGameState((int)Gameserver.GameState.StateRunning);
    }

    /// <summary>
    /// Six of the match's own passengers, dressed as the match dresses them, stand around the piano lounge with their
    /// plates; false when the liner made none.
    /// </summary>
    static bool Stage(SampleSession session)
    {
        var manager = GamingManager.Instance;
        // Tells Run that there is nobody to photograph, before anything is moved or waited for.
        if (manager == null || manager.characterDic.Count == 0) return false;
        for (var i = 0; i < Places.Length; i++)
        {
            // A seat without a character is passed over; the others still take their places.
            if (!manager.characterDic.TryGetValue(i + 1, out var character)) continue;
            character.Transform.Position = Places[i] + new Vector3(0, GameConst.playerOffsetY, 0);
            // Gives the controller the same X and Z as the transform, so that the two agree on
            // where the passenger stands.
            if (character is CustomCharaterController c) c.UpdatePlayerByRemote(Places[i].X, Places[i].Z, 0);
        }
        // Ends early once all six wear their skins. After 600 frames it goes on regardless, so a
        // skin that never loads costs time but does not stop the run.
        for (var i = 0; i < DressFrames && !Dressed(manager); i++) session.Frame();
        var camera = Camera.Main;
        if (camera != null)
        {
            camera.Transform.Position = Spot + Gallery.GameCameraOffset;
            camera.Transform.LookAt(Spot);
        }
        var plates = new HeadHUDData();
        // The seats of Places, so that each passenger in view has a plate.
        plates.SetPlayerNumLst([1, 2, 3, 4, 5, 6]);
        TTUIPage.ShowPage<HeadHUDPanel>(plates, -1);
        AudioSpeaking();
        return true;
    }

    /// <summary>
    /// A seat with no character counts as dressed; otherwise one missing passenger would make each
    /// shot wait the full 600 frames.
    /// </summary>
    static bool Dressed(GamingManager manager)
    {
        for (var seat = 1; seat <= Places.Length; seat++)
            if (manager.characterDic.TryGetValue(seat, out var character) && character.GetSkinObj() == null) return false;
        return true;
    }

    /// <summary>Two passengers talking, so their plates show the speaking bar.</summary>
    static void AudioSpeaking()
    {
        // Levels go by user id, not by seat: these two are seats 2 and 4, both in view.
        GalleryVoiceLevels.Speak(OwnUid + 1, 45);
        GalleryVoiceLevels.Speak(OwnUid + 3, 20);
    }

    /// <summary>
    /// Sets the state the buttons show, then opens the panel. Target, body and last kill are
    /// written on each call, also when there is none (-1 or 0), so that nothing of an earlier shot
    /// stays lit. All of it precedes the panel.
    /// </summary>
    static void Controls(JoyStickType type, int target = -1, int coolingMs = 0, bool reportable = false)
    {
        var view = ViewMgr.Instance;
        view.GetClosestPlayerNum().Value = target;
        view.GetDeadBodyPlayerNum().Value = reportable ? 6 : -1;
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // The body is seat 6, the same number as given to the view above, and has to be dead in
        // the room data too.
        if (reportable) RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(6)!.SetIsDie(true);
        var coolDown = (long)RoomMgr.Instance.GetRoleKillCoolDownMs(me);
        // Dates the last kill so that exactly coolingMs remain: with a cool-down of 30000 and
        // 12900 asked for, the kill lies 17100 ms back. Without cooling the stamp is 0, so far
        // back that the wait is over.
        me.SetLastKillTimeStamp(coolingMs > 0 ? NetworkManager.Instance.GetServerTimeStamp() - coolDown + coolingMs : 0);
        TTUIPage.ShowPage<JoyStickPanel>(type, -1);
        if (type == JoyStickType.GAMING) EventManager.Invoke(GameEvent.EnterRoom, 1);
    }

    /// <summary>The deck of a passenger killed by seat 2: grey buttons saying why, and the ghost's note.</summary>
    static void Ghost()
    {
        // Death and killer are set before Controls, which does not touch them, so the panel opens
        // on a dead player.
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        me.SetIsDie(true);
        me.SetKillerNum(2);
        GameStateManager.Instance.SetSelfPlayerState(true);
        Controls(JoyStickType.GAMING);
    }

    static void Arrows()
    {
        Controls(JoyStickType.GAMING);
        var data = ArrowTipMgr.Instance.GetData();
        // Seen from the player at (0, 0, 10), two tasks lie far off on opposite sides and one
        // about three units away; only the second is urgent.
        data.SetTaskItemLst([Task(new Vector3(24, 0, 14), false), Task(new Vector3(-30, 0, -12), true), Task(new Vector3(2, 0, 12), false)]);
        TTUIPage.ShowPage<ArrowTipPanel>(data, -1);
    }

    /// <summary>
    /// A sabotage's repair points far below the player and to the right, whose arrows come down on the bottom edge
    /// under the action buttons and step back beside them.
    /// </summary>
    static void ArrowsBelow()
    {
        Controls(JoyStickType.GAMING);
        var data = ArrowTipMgr.Instance.GetData();
        var tasks = new List<TaskItem>();
        // Five urgent points at X -4, -5.5, -7, -8.5 and -10, all 30 units beyond the player's Z,
        // close enough together that their arrows crowd. The one added after them is far to the
        // side and not urgent.
        for (var i = 0; i < 5; i++) tasks.Add(Task(new Vector3(-4 - 1.5f * i, 0, 40), true));
        tasks.Add(Task(new Vector3(-30, 0, 40), false));
        data.SetTaskItemLst(tasks);
        TTUIPage.ShowPage<ArrowTipPanel>(data, -1);
    }

    /// <summary>
    /// Makes a bare object at the point with only the task component, all that the arrows are given
    /// here.
    /// </summary>
    static TaskItem Task(Vector3 at, bool urgent)
    {
        var o = new SceneObject(urgent ? "urgentTask" : "task");
        o.Transform.Position = at;
        var item = o.AddComponent<TaskItem>();
        item.isUrgency = urgent;
        return item;
    }

    static void Report()
    {
        var reporter = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(5)!;
        // The panel is given only the body's number, 6; who reported is marked in the room data,
        // so both marks come before it opens.
        reporter.SetIsReporter(true);
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(6)!.SetIsDie(true);
        TTUIPage.ShowPage<DeadBodyReportPanel>("6", -1);
    }

    static void Bomb()
    {
        Controls(JoyStickType.GAMING);
        var now = NetworkManager.Instance.GetServerTimeStamp();
        // Both times are nine seconds ago, taken from one reading of the server's clock so that
        // they can't differ.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetBombTime(now - 9000, now - 9000);
        TTUIPage.ShowPage<BombTipPanel>((object?)null, -1);
    }

    static void HolyRole()
    {
        Controls(JoyStickType.GAMING);
        var tip = new HolyRoleTipData();
        tip.SetRole(Role.Doctor);
        TTUIPage.ShowPage<HolyRoleTipPanel>(tip, -1);
    }

    static void Detective()
    {
        Controls(JoyStickType.GAMING);
        var tip = new InvestigateTipData(InvestigateType.DetectiveResult);
        // Seat 5 is the one Seat deals an imposter, which fits the kill flag below.
        tip.SetPlayerNum(5);
        tip.SetKillFlag(true);
        TTUIPage.ShowPage<InvestigateTipPanel>(tip, -1);
    }

    static void Witch()
    {
        Controls(JoyStickType.GAMING);
        var tip = new InvestigateTipData(InvestigateType.WitchResult);
        // The count stands on the tip alone; no seat is marked dead for it.
        tip.SetDeadCount(3);
        TTUIPage.ShowPage<InvestigateTipPanel>(tip, -1);
    }

    static void Forensic()
    {
        Controls(JoyStickType.GAMING);
        // The examined passenger, seat 6, is marked dead first, so that the room data agrees with
        // the tip.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(6)!.SetIsDie(true);
        var tip = new InvestigateTipData(InvestigateType.ForensicResult);
        tip.SetPlayerNum(6);
        tip.SetCheckedRole((int)Role.Imposter);
        TTUIPage.ShowPage<InvestigateTipPanel>(tip, -1);
    }

    /// <summary>The seekers' tip of the hiding phase, with under a minute left.</summary>
    static void HideAndSeek()
    {
        Controls(JoyStickType.GAMING);
        // The end lies 45.5 seconds ahead of the server's clock, so some 45 seconds are left as
        // the panel opens. It has to be set first, as the panel gets no data of its own.
        RoomMgr.Instance.SetGameHideSeekTimeStamp(NetworkManager.Instance.GetServerTimeStamp() + 45_500);
        TTUIPage.ShowPage<HideAndSeekTipPanel>((object?)null, -1);
    }

    static void Exit()
    {
        Controls(JoyStickType.GAMING);
        var tips = new ExitGameTipsData();
        // Written out here, so title and lines stay the same in all languages.
        tips.SetTipsTitle("Leave the match?");
        tips.SetTipsContent(["Your crew will sail on one passenger short.", "Leaving early lowers your voyage rating."]);
        TTUIPage.ShowPage<ExitGameTipsPanel>(tips, -1);
    }

    /// <summary>The role grab before the reveal: three roles dealt on their cards, and the one won lifted.</summary>
    static void RemainRoles(bool won)
    {
        // The grab ends nine seconds from now, so it is still open while the shot's 60 frames run.
        var game = new Gameserver.GameInfo { StateEndTimestamp = NetworkManager.Instance.GetServerTimeStamp() + 9_000 };
        foreach (var (role, cost) in (ValueTuple<Role, int>[])[(Role.Police, 30), (Role.Doctor, 20), (Role.Engineer, 50)])
            game.RemainRole.Add(new Gameserver.RemainRole { Role = (int)role, Cost = cost });
        // Saved before the page opens, since the page is given null and has to find the dealt
        // roles in the shared data.
        NetWorkDataManager.Instance.SaveAllGameInfo(game);
        TTUIPage.ShowPage<RemainRolePanel>((object?)null, -1);
        // Sent once the page is open to receive it. The role has to be one of the three dealt
        // above.
        if (won) EventManager.Invoke(GameEvent.OnRemainRoleSucc, (int)Role.Doctor);
    }
}
