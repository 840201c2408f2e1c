using Gameserver;
using Glimvex.Home;
using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    const float PoliceCorpseDelaySeconds = 1.5f;
    const float ArrestBannerDelaySeconds = 1.5f;
    const float DefaultBombHearingRange = 5f;
    const string SheriffOnSheriffTextId = "531";
    const string OwnShotHitTextId = "8556";

    // A police misfire shows its body late; each dead seat keeps its own pending display, so a second misfire
    // within the delay does not swallow the first body.
    readonly Dictionary<int, Timer> showPoliceCorpDis = [];

    /// <summary>A seat died: attack and fall where visible, the body, the banners and the game-over bookkeeping.</summary>
    public void OnPushPlayerBeKilled(PlayerBeenKilled? msg)
    {
        var dead = msg?.DeadPlayer;
        if (msg == null || dead == null) return;
        if (!IsInGame() || !GamingManager.isAvailable) return;
        var d = dead.Id;
        var k = dead.KilledById;
        var room = RoomMgr.Instance;
        var deadRec = room.GetPlayerInfoDataByPlayerNum(d);
        var killerRec = room.GetPlayerInfoDataByPlayerNum(k);
        if (deadRec != null && killerRec != null && killerRec.role == Role.Police && d != k)
            DiscussMgr.Instance.SetBeShotPlayerNum(d);
        var gaming = GamingManager.Instance!;
        var killerChar = gaming.GetPlayerByNum(k);
        var deadChar = gaming.GetPlayerByNum(d);
        GameOverReasonMgr.Instance.SetDeadBodyPlayerNumAndKillerPlayerNum(d, k);
        if (d == GameStateManager.Instance.GetPlayerNum()) NoteOwnDeath(k);
        else if (k > 0 && k == GameStateManager.Instance.GetPlayerNum())
        {
            Log.Info(OwnKillLine(d, dead.Position));
            // The police's shot fells the seat it hit only when that seat was an imposter (or a lone killer): the
            // body lies where the shot found it, often at the edge of the screen, so the shooter is told whom it hit.
            if (killerRec != null && killerRec.role == Role.Police && deadRec != null) TellOwnShotHit(deadRec);
            // A kill in a crowd, in the dark or at a doorway left the killer guessing whom the knife found: the body's
            // fall is the only sign, and it may be out of sight or under another passenger. The killer is told by name,
            // where the kill's own effect does not show the seat already (the clash of sides and hide-and-seek).
            else if (deadRec != null && killerRec != null && RoomMgr.CheckRoleCanKill(killerRec.role) && !GameManager.Instance.IsCanSameRuvazOrozMode()) TellOwnKill(deadRec);
        }

        if (GameManager.Instance.IsCanSameRuvazOrozMode()) KilledInRuvazOroz(msg, d, k, deadRec, killerRec, killerChar, deadChar);
        else KilledInMatch(msg, d, killerChar, deadChar);

        if (d == GameStateManager.Instance.GetPlayerNum()) ViewMgr.Instance.RemoveReportItemFromOperateItemDic();
        Announce("REFRESH_HEAD_HUD_ITEM_MIC");
    }

    void KilledInRuvazOroz(PlayerBeenKilled msg, int d, int k, PlayerInfoData? deadRec, PlayerInfoData? killerRec,
        BaseCharaterController? killerChar, BaseCharaterController? deadChar)
    {
        if (killerChar == null && k == 0) deadRec?.SetKillerNum(0);
        GamingManager.Instance!.CheckAvengerPlayerCanKill(d, k);
        if (!IsInMeeting())
        {
            ShowCorpByData(killerChar, deadChar, msg);
            if (k != 0 && deadChar != null) MatchPages.Show("KillEffectPanel", deadChar.GetPlayerNum().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (d == GameStateManager.Instance.GetCharacterIndex())
        {
            GamingManager.Instance!.ShowSweeperKilledCorse();
            if (killerChar != null || k != 0) BannerForOwnDeath(k, killerChar, deadChar);
            else Announce("SHOW_BOMB_KILL_BANNER");
        }
        else
        {
            if (RoleOf(deadChar) == Role.Star) Announce("ON_SHOW_STAR_DEAD_TIP");
            if (OthersDeathIsHidden() && deadChar != null) deadChar.DisplayModel(false);
        }
        if (killerRec != null && killerRec.role == Role.Sniper)
        {
            Announce("ON_SNIPESHOOTPLAYERDIE", d);
            FireLua("ON_SNIPESHOOTPLAYERDIE", d);
        }
    }

    /// <summary>"You killed No. {0}, {1}"</summary>
    public const string OwnKillTextId = "8571";

    /// <summary>How long after the kill its toast stands unreplaced by the role button's cool-down, seconds.</summary>
    public const float OwnKillToastSeconds = 3f;

    /// <summary>When, in unscaled seconds, the local player was last told whom their kill felled; far past when never.</summary>
    public static float OwnKillToldAt { get; internal set; } = float.MinValue;

    static void TellOwnKill(PlayerInfoData victim)
    {
        OwnKillToldAt = Time.UnscaledTime;
        EventManager.Invoke(GameEvent.ShowToast, string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(OwnKillTextId),
            victim.playerNum.ToString(System.Globalization.CultureInfo.InvariantCulture), victim.nickName));
    }

    static void TellOwnShotHit(PlayerInfoData hit) =>
        EventManager.Invoke(GameEvent.ShowToast, string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(OwnShotHitTextId),
            hit.playerNum.ToString(System.Globalization.CultureInfo.InvariantCulture), hit.nickName));

    long ownDeathGame = -1;
    int ownKiller;

    /// <summary>Notes that the local seat was killed in the current match, and by whom.</summary>
    public void NoteOwnDeath(int killer)
    {
        ownDeathGame = savedSyncGameInfo?.Id ?? 0;
        ownKiller = killer;
        OwnDeathTold = false;
        Log.Info(OwnDeathLine(killer));
    }

    /// <summary>
    /// A new match is waited for: the last one's death is no longer the player's. The room's match keeps its number
    /// from one match to the next, so the number alone does not tell them apart.
    /// </summary>
    void ForgetOwnDeath()
    {
        ownDeathGame = -1;
        OwnDeathTold = false;
    }

    /// <summary>The log's line for the local player's death, naming who or what killed them, as the kill banner does.</summary>
    static string OwnDeathLine(int killer)
    {
        if (killer == 0) return "The player was killed by a bomb.";
        if (killer == GameStateManager.Instance.GetPlayerNum()) return "The player was killed by their own shot.";
        var name = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(killer)?.nickName;
        var seat = killer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(name) ? "The player was killed by seat " + seat + "." : "The player was killed by seat " + seat + " (" + name + ").";
    }

    /// <summary>A seat as the log names it: by number, and by name where the table knows it.</summary>
    static string SeatInLog(int seat)
    {
        var name = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)?.nickName;
        var number = seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(name) ? "seat " + number : "seat " + number + " (" + name + ")";
    }

    static string Capitalised(string line) => line.Length == 0 ? line : char.ToUpperInvariant(line[0]) + line[1..];

    /// <summary>The log's line for a meeting called by the bell.</summary>
    public static string BellLine(int ringer) => Capitalised(SeatInLog(ringer)) + " rang the bell.";

    /// <summary>The log's line for a meeting called over a body: who reported whom, as the report's banner shows.</summary>
    public static string ReportLine(int reporter, int body) =>
        reporter > 0 ? Capitalised(SeatInLog(reporter)) + " reported the body of " + SeatInLog(body) + "." : "The body of " + SeatInLog(body) + " was reported.";

    /// <summary>
    /// The log's line for a meeting's outcome when another passenger than the local player is thrown overboard, or
    /// no one is: the side is left out, as the ejection screen tells it only where the mode lets it.
    /// </summary>
    public static string EjectionLine(int ejected, IList<int>? ballots)
    {
        if (ejected <= 0) return "No one was thrown overboard.";
        var against = 0;
        if (ballots != null)
            foreach (var target in ballots)
                if (target == ejected) against++;
        var who = Capitalised(SeatInLog(ejected));
        return against switch
        {
            0 => who + " was thrown overboard by the vote.",
            1 => who + " was thrown overboard by 1 vote.",
            _ => who + " was thrown overboard by " + against.ToString(System.Globalization.CultureInfo.InvariantCulture) + " votes.",
        };
    }

    /// <summary>The log's line for a kill by the local player: whom, by seat and name, and in which room, as the deck names it.</summary>
    static string OwnKillLine(int victim, Position? at)
    {
        var name = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(victim)?.nickName;
        var seat = victim.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var whom = string.IsNullOrEmpty(name) ? "seat " + seat : "seat " + seat + " (" + name + ")";
        var roomId = at == null || !GamingManager.isAvailable ? 0 : GamingManager.Instance!.RoomAt(GamingManager.ParseNetPosition(at.X, at.Z));
        var room = roomId == 0 ? "" : GameDataManager.Instance.GetRoomName(roomId, Language.English);
        return "The player killed " + whom + (room.Length == 0 ? " outside the rooms." : " in the room " + room + ".");
    }

    /// <summary>
    /// The log's line for the local player thrown overboard by a meeting's vote, with the ballots against them when
    /// the server gave them: a ballot list holds, seat by seat, whom each seat voted for.
    /// </summary>
    public static string OwnEjectionLine(IList<int>? ballots, int ownSeat)
    {
        var against = 0;
        if (ballots != null)
            foreach (var target in ballots)
                if (target == ownSeat) against++;
        return against switch
        {
            0 => "The player was thrown overboard by the vote.",
            1 => "The player was thrown overboard by 1 vote.",
            _ => "The player was thrown overboard by " + against.ToString(System.Globalization.CultureInfo.InvariantCulture) + " votes.",
        };
    }

    /// <summary>Whether a report has told the local player who or what killed them since their death.</summary>
    public bool OwnDeathTold { get; set; }

    /// <summary>
    /// Who killed the local player in this match: the killer's seat, the own seat for a shot that struck back, 0 for
    /// a bomb or another death without a killer; null while the player has not been killed in it.
    /// </summary>
    public int? OwnKiller => ownDeathGame >= 0 && ownDeathGame == (savedSyncGameInfo?.Id ?? 0) ? ownKiller : null;

    static void BannerForOwnDeath(int k, BaseCharaterController? killerChar, BaseCharaterController? deadChar)
    {
        // Without a killer character on the map the killer's seat record carries the role.
        var kr = RoleOf(killerChar) ?? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(k)?.role ?? Role.None;
        var dr = RoleOf(deadChar) ?? Role.None;
        if (kr == Role.Sheriff)
        {
            if (dr == Role.Sheriff) Toast(SheriffOnSheriffTextId);
            else BeKilledBanner(k);
            return;
        }
        if (dr != Role.Informer || kr == Role.Sweeper) BeKilledBanner(k);
    }

    static void BeKilledBanner(int k) => EventManager.Invoke("SHOW_BE_KILLED_BANNER", k, 0f, (Action)NoOp);

    static void NoOp()
    {
    }

    static bool OthersDeathIsHidden() => !GameStateManager.Instance.IsSelfPlayerDead() && !RoomMgr.Instance.IsPMylayerInWatchingMode();

    void KilledInMatch(PlayerBeenKilled msg, int d, BaseCharaterController? killerChar, BaseCharaterController? deadChar)
    {
        // A police misfire names the police itself as its killer, or a killer this client knows to be no imposter. A
        // killer whose role this client was never told is an imposter's kill like any other: read as a misfire, it
        // showed everyone an arrest of the police an imposter had just killed.
        var killerRole = RoleOf(killerChar) ?? Role.None;
        var misfire = RoleOf(deadChar) == Role.Police && killerRole != Role.Imposter
            && (msg.DeadPlayer.KilledById == d || killerRole != Role.None);
        var normal = !misfire;
        if (normal)
        {
            ShowCorpByData(killerChar, deadChar, msg);
            if (d == GameStateManager.Instance.GetCharacterIndex())
            {
                BeKilledBanner(msg.DeadPlayer.KilledById);
                return;
            }
            if (!OthersDeathIsHidden()) return;
            if (deadChar != null) deadChar.DisplayModel(false);
            var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
            if (own != null && own.role == Role.Doctor && !own.isDie) MatchPages.Show("PlayerBeKilledToastPanel");
            return;
        }

        if (showPoliceCorpDis.Remove(d, out var pending)) pending.Cancel();
        if (deadChar != null && RoleOf(deadChar) == Role.Police && IsVisible(deadChar) && killerChar != null)
            deadChar.PlayKillAnim(killerChar.GetCurNetPos());
        if (deadChar != null) deadChar.SetNeedDelayShowCorp(true);
        var timer = Timer.PersistenceDelayAction(PoliceCorpseDelaySeconds, () =>
        {
            showPoliceCorpDis.Remove(d);
            ShowCorpByData(killerChar, deadChar, msg);
        }, null, Timer.UpdateMode.GameTime);
        if (timer != null) showPoliceCorpDis[d] = timer;
        EventManager.Invoke("SHOW_ARREST_POLICE_BANNER", d, ArrestBannerDelaySeconds, (Action)NoOp);
    }

    void CancelPoliceCorpses()
    {
        foreach (var timer in showPoliceCorpDis.Values) timer.Cancel();
        showPoliceCorpDis.Clear();
    }

    /// <summary>Whether a police body is still waiting to be shown for the seat.</summary>
    public bool IsPoliceCorpsePending(int seat) => showPoliceCorpDis.ContainsKey(seat);

    // Characters are engine objects: a destroyed one equals null only under ==.
    static Role? RoleOf(BaseCharaterController? character) => character == null ? null : character.playerInfoData?.role;

    static bool IsVisible(BaseCharaterController character)
    {
        var viewer = character.GetComponent<FogOfWarStalker>();
        return viewer != null && viewer.CheckNearSelfPlayerView() || MonitoringMgr.Instance.GetMonitorShowing().Value;
    }

    /// <summary>Shows the body of a kill: the ghost look, the body record, the fall, the attack and, in some modes, the bomb.</summary>
    public void ShowCorpByData(BaseCharaterController? killer, BaseCharaterController? dead, PlayerBeenKilled? msg)
    {
        if (msg?.DeadPlayer == null) return;
        if (dead != null) dead.ShowGhostSkin();
        if (!GamingManager.isAvailable) return;
        var gaming = GamingManager.Instance!;
        var deadPlayer = msg.DeadPlayer;
        GameStateManager.Instance.AddCorpse(deadPlayer);
        var body = gaming.FindCorpseByID(deadPlayer.Id);
        if (body == null) return;
        var position = deadPlayer.Position;
        var target = GamingManager.ParseNetPosition(position?.X ?? 0, position?.Z ?? 0);
        var corpse = body.GetComponent<CorpseController>();
        var bombKill = dead != null && dead.playerInfoData?.IsBombKill() == true;
        if (corpse != null)
        {
            var bodyViewer = body.GetComponent<FogOfWarStalker>();
            var visible = bodyViewer != null && bodyViewer.CheckNearSelfPlayerView() || MonitoringMgr.Instance.GetMonitorShowing().Value;
            if (!visible) corpse.SetDeadAnimNormalized(1);
            else if (bombKill)
            {
                corpse.SetDeadAnimNormalized(0);
                corpse.SetDead();
            }
            else if (killer != null) corpse.PlayBeKilledAnim(killer.Transform.Position);
            else corpse.SetDeadAnimNormalized(1);
        }
        if (killer != null && killer.playerInfoData != null && RoomMgr.CheckRoleCanKill(killer.playerInfoData.role) && IsVisible(killer))
            killer.PlayKillAnim(target);
        if (GameManager.Instance.IsCanSameRuvazOrozMode() && bombKill) PlayBombSound(dead!, target);
    }

    static void PlayBombSound(BaseCharaterController dead, Vector3 target)
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null || dead.GetPlayerNum() == own.playerNum) return;
        var range = DefaultBombHearingRange;
        var gaming = GamingManager.Instance!;
        // The scene manager's own viewer, where one is put on it, sets how far a bomb is heard.
        if (gaming.playerController != null)
        {
            var viewer = gaming.GetComponent<FogOfWarStalker>();
            if (viewer != null) range = viewer.viewerRange;
        }
        var distance = Vector3.Distance(target, own.Position);
        if (distance <= range) MatchSounds.Play(AudioName.Bomb_playInScene, 1f);
        else if (distance <= 3 * range) MatchSounds.Play(AudioName.Bomb_playInScene, 0.5f);
    }
}
