/*
 * Turns the room's seat records into live characters on the match map, then routes joins, leaves
 * and position messages to them. OnCreate finds the scene nodes, sets up layers and light and runs
 * InitGame; OnStart opens the panels and registers for events when the network layer reports the
 * game scene. The shared state is characterDic, keyed by seat number: OnPlayerJoin fills it,
 * lookups and movement read it, OnPlayerExitGame and OnGameOver take entries out. GameStateManager
 * holds a parallel registration, so additions and removals must reach both.
 */
using System.Collections;
using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.UI.Frontend;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The match map's scene manager: builds the running match when the map loads (characters at their spawn points,
/// task points, facilities), keeps characters and bodies by seat, moves remote players, shows role and task
/// effects, and tears the scene's characters down at game over.
/// </summary>
public sealed partial class GamingManager : MonoManualSingleton<GamingManager>
{
    public const string DirLightName = SceneCharacters.DirLightName;
    public const string SpawnPointsName = "BornPoints";
    public const string TaskRootName = "Tasks";
    public const string PlayerTag = "Player";
    public const string MyPlayerTag = "MyPlayer";
    public const string CharacterTemplateName = "CharacterTemplate";
    public const string CorpseTemplateName = "CorpseTemplate";
    public const int MyPlayerLayer = 12;
    public const string OpenObserverPanelEvent = "OPEN_OBSERVER_PANEL";
    const float StartupDelaySeconds = 0.5f;
    /// <summary>
    /// Positions and angles travel as scaled numbers: 25000 on the wire is 2.5 metres, and an angle
    /// of 90000 is 90 degrees.
    /// </summary>
    const float WireUnitsPerMetre = SceneCharacters.WireUnitsPerMetre;
    const float WireUnitsPerDegree = SceneCharacters.WireUnitsPerDegree;
    const float MarkerViewRange = 5f;

    /// <summary>
    /// Null until the local seat's character is built, and still null afterwards if that character
    /// is not a CustomCharaterController.
    /// </summary>
    public CustomCharaterController? playerController;
    public Points? points;
    public SceneObject? characterPrefab;
    public SceneObject? corpsePrefab;
    public Transform? taskItemRoot;
    public FacilityItem[] facilitiesItems = [];
    public RoomInfo[] roomInfos = [];
    /// <summary>
    /// Keyed by seat number, counted from 1. A value can be an engine object that has since been
    /// destroyed, which is why the loops over it test for null.
    /// </summary>
    public Dictionary<int, BaseCharaterController> characterDic = [];
    public Dictionary<int, CorpseController> corpseDic = [];
    public bool isGameOver;
    public Routine? bodyCheckDisposable;
    /// <summary>
    /// Tells callers whether Instance may be used, as the kill handling checks before touching the
    /// map. It is static, so the owning instance has to clear it on destruction or it would outlive
    /// the scene.
    /// </summary>
    public static bool isAvailable;
    public ScreenTouchUtil? screenTouchUtil;

    bool listening;

    /// <summary>A server position in world units, on the floor.</summary>
    public static Vector3 ParseNetPosition(int x, int z) => new(x / WireUnitsPerMetre, 0, z / WireUnitsPerMetre);

    protected override void OnCreate()
    {
        base.OnCreate();
        // A copy that is not the registered singleton stops here, before it can build a second set
        // of characters or send the panel events again.
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = true;
        // Has to come first: the layer, task, player and facility steps all work on the nodes
        // found here, and without a character template OnPlayerJoin builds nobody.
        FindSceneNodes();
        SeparateRoomVolumes();
        SceneCharacters.InitDirLight();
        EventManager.Invoke(GameEvent.ShowTasksPanel);
        TTUIPage.ShowPage<JoyStickPanel>(JoyStickType.GAMING);
        InitGame();
    }

    /// <summary>What the map did not hand over, found by the names and kinds its builder gives.</summary>
    void FindSceneNodes()
    {
        if (points == null) points = ScenePoints.Find(SpawnPointsName, "", "");
        if (taskItemRoot == null)
        {
            var tasks = SceneObject.Find(TaskRootName);
            if (tasks != null) taskItemRoot = tasks.Transform;
        }
        if (facilitiesItems.Length == 0) facilitiesItems = SceneObject.FindObjectsOfType<FacilityItem>();
        if (roomInfos.Length == 0) roomInfos = SceneObject.FindObjectsOfType<RoomInfo>();
        if (screenTouchUtil == null) screenTouchUtil = SceneObject.FindObjectOfType<ScreenTouchUtil>();
        // Only a template looked up here is hidden by this step; one already assigned keeps the
        // state it has.
        if (characterPrefab == null) characterPrefab = SceneCharacters.HiddenTemplate(CharacterTemplateName);
        if (corpsePrefab == null) corpsePrefab = SceneCharacters.HiddenTemplate(CorpseTemplateName);
    }

    /// <summary>
    /// The rooms' volumes sit on the room layer, which touches the local character's layer alone: neither the other
    /// players nor the walls, floors and items the volumes overlap reach the room-name banner.
    /// </summary>
    void SeparateRoomVolumes()
    {
        CharacterLayers.Ensure();
        var room = LayerMask.NameToLayer(CharacterLayers.Room);
        // A negative layer means the name is not defined; the volumes then keep their own layers
        // and the match collisions are not set from here.
        if (room < 0) return;
        foreach (var info in roomInfos)
            if (info != null) info.SceneObject.Layer = room;
        CharacterLayers.SetMatchCollisions();
    }

    void InitGame()
    {
        InitConfigs();
        InitTasks();
        InitPlayers();
        InitFacilities();
        StartRoutine(AfterStartup());
    }

    void InitConfigs()
    {
        Log.Debug("init configs...");
        MeetingBtnMgr.Instance.InitMeetingBtnData();
    }

    void InitTasks()
    {
        if (taskItemRoot == null) return;
        // The argument true takes in inactive children, so a task point switched off in the scene
        // is still registered.
        TasksMgr.Instance.SetTaskItems(taskItemRoot.SceneObject.GetComponentsInChildren<TaskItem>(true));
        EventManager.Invoke(GameEvent.RefreshTask);
    }

    void InitPlayers()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        Log.Debug("init players..." + (seats == null ? 0 : seats.Count).ToString(CultureInfo.InvariantCulture));
        if (seats == null) return;
        // Walks a copy of the list, so that a join which changes the room's seats cannot break the
        // enumeration.
        foreach (var seat in seats.ToArray())
            if (seat != null) OnPlayerJoin(seat.playerNum);
    }

    void InitFacilities()
    {
        // The index sent with each map point is the place in facilitiesItems, the same index
        // GetFacilityId turns into a facility id.
        for (var i = 0; i < facilitiesItems.Length; i++)
            EventManager.Invoke(GameEvent.AddFacilitiesMiniMapPoint, i, facilitiesItems[i].Transform.Position);
    }

    IEnumerator AfterStartup()
    {
        // By the time this resumes, the task items are set and the characters built, because
        // InitGame does both before it starts the routine.
        yield return Wait.Seconds(StartupDelaySeconds);
        TasksMgr.Instance.InitTasks();
        MyPlayerInfoMgr.Instance.InitGameSceneComplated();
    }

    protected override void OnStart()
    {
        var net = NetWorkDataManager.Instance;
        // Outside the game scene nothing below runs, event registration included.
        if (!net.IsInGameScene()) return;
        EventManager.Invoke(GameEvent.ShowMiniMapPanel);
        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        RegisterEvent();
        EventManager.Invoke(GameEvent.InitMonitoringCamera);
        GuideMgr.Instance.InitGuideSortQueues();
        // Shows an effect that was already in force when the scene started, for which no later
        // change would arrive.
        RefreshFacilityEffect(GameStateManager.Instance.GetFacilityEffect());
        if (GameManager.Instance.needExitGame.Value) net.OnPushGameLimitOpen();
        if (GameFeatureManager.Instance.Has(GameConst.FeatureWatch) && Scripting.LuaManager.isIns())
            Scripting.LuaManager.Instance.FireLuaEvent(OpenObserverPanelEvent);
        GameManager.Instance.OnInitReady();
        RoomMgr.Instance.CheckNeedShowHideSeek();
    }

    void RefreshFacilityEffect(FacilityEffect effect)
    {
        // An effect other than these three leaves the scene as it is.
        switch (effect)
        {
            case FacilityEffect.FACILITY_LIMIT_TIME:
                EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
                break;
            case FacilityEffect.FACILITY_VISION_SMALL:
                OnVisionChangeSmall(true);
                break;
            case FacilityEffect.FACILITY_CANNOT_DO_TASK:
                EventManager.Invoke(GameEvent.OnCanNotDoTask, false);
                break;
        }
    }

    protected override void OnDestroy()
    {
        // A rejected copy must not clear the flag, the registrations or the instance that belong
        // to the surviving manager.
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = false;
        GameStateManager.Instance.ClearCharacterControllers();
        // After a normal game over this is the second call, since OnGameOver has unregistered
        // already, so UnRegisterEvent has to tolerate being repeated.
        UnRegisterEvent();
        StopRoutine(bodyCheckDisposable);
        bodyCheckDisposable = null;
        _instance = null;
    }

    /// <summary>
    /// A destroyed character equals null under the engine's comparison, so its seat reads as empty
    /// even while the key remains, and OnPlayerJoin may then build a new one.
    /// </summary>
    public BaseCharaterController? GetPlayerByNum(int num) => characterDic.TryGetValue(num, out var c) && c != null ? c : null;

    /// <summary>
    /// Hands out the live dictionary, not a copy: a join during a caller's enumeration would
    /// invalidate it.
    /// </summary>
    public Dictionary<int, BaseCharaterController> GetAllPlayers() => characterDic;

    /// <summary>
    /// The index is a place in the dictionary's enumeration, not a seat number; the result is a
    /// seat number, or -1 when there is no such place.
    /// </summary>
    public int GetPlayerByIndex(int index) => SceneCharacters.SeatAt(characterDic, index);

    public BaseCharaterController? GetPlayerByUid(int uid)
    {
        var seat = SceneCharacters.SeatOfUser(uid);
        return seat == null ? null : GetPlayerByNum(seat.playerNum);
    }

    /// <summary>
    /// An index outside the array gives 0 instead of throwing.
    /// </summary>
    public int GetFacilityId(int index) => index >= 0 && index < facilitiesItems.Length ? facilitiesItems[index].facilityId : 0;

    /// <summary>The id of the map room a place on the deck lies in, 0 in a corridor; the height of the place does not count.</summary>
    public int RoomAt(Vector3 position)
    {
        foreach (var room in roomInfos)
        {
            if (room == null) continue;
            // The collider assigned to the room is preferred; otherwise the one on the room's own
            // object is used, and a room with neither is passed over.
            var area = room.area == null ? room.GetComponent<Collider>() : room.area;
            if (area == null) continue;
            var bounds = area.Bounds;
            // The height is replaced by the volume's own middle before the test. A floor position
            // has Y 0, which a volume spanning 1 to 3 would reject; tested at 2 it depends on X
            // and Z alone. Where volumes overlap, the first in roomInfos wins.
            if (bounds.Contains(position with { Y = bounds.Center.Y })) return room.roomId;
        }
        return 0;
    }

    /// <summary>Whether a position lies inside one of the map's rooms of that id.</summary>
    public bool IsPositionInRoom(Vector3 position, int roomId)
    {
        // The search goes on past a volume that does not match, so several volumes may share one
        // room id.
        foreach (var room in roomInfos)
            if (room != null && room.roomId == roomId && room.Contains(position)) return true;
        return false;
    }

    /// <summary>
    /// Builds the character of a seat that has none, both at startup and for later joins; a seat
    /// that already has a living object is left untouched, so repeated calls add nothing.
    /// </summary>
    public void OnPlayerJoin(int playerNum)
    {
        if (GetPlayerByNum(playerNum) != null || characterPrefab == null) return;
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (record == null)
        {
            Log.Debug("data is null ......");
            return;
        }
        // Skips a seat only when it has left alive. A dead seat still gets a character even if its
        // player is gone, in line with OnPlayerExitGame, which keeps dead ones.
        if (!record.IsPlayerStillInGame() && !record.isDie) return;
        var body = EngineObject.Instantiate(characterPrefab, Transform);
        // A copy of a hidden template starts out inactive as well.
        body.SetActive(true);
        var character = CharactorFactory.GetCharactorCtrlByData(record, body, false);
        if (character == null)
        {
            Log.Debug("charater is null ......");
            Destroy(body);
            return;
        }
        // Both registrations come before the binding and the events below, so code they reach can
        // already look the seat up.
        characterDic[playerNum] = character;
        GameStateManager.Instance.AddCharacterController(playerNum, character);
        // Seats count from 1 and points from 0, so seat 3 takes point 2.
        var spawn = points == null ? null : points.GetWorldSpacePoint(playerNum - 1);
        if (spawn != null)
        {
            body.Transform.Position = spawn.position;
            body.Transform.Rotation = spawn.rotation;
        }
        var room = RoomMgr.Instance;
        // A dead or hypnotised seat gets its monitoring head display only when the local player is
        // watching.
        if ((!record.isDie && !record.isHypnotize) || room.IsPMylayerInWatchingMode()) EventManager.Invoke(GameEvent.AddMonitoringHeadHud, playerNum);
        if (playerNum == GameStateManager.Instance.GetCharacterIndex()) BecomeOwnCharacter(character, body);
        character.OnBindPlayerInfo();
        var marker = character.fogOfWarStalker;
        if (marker != null)
        {
            marker.SetPlayerNum(playerNum, record.isSelf, false);
            marker.SetViewerRange(MarkerViewRange, record.role);
        }
        // The record's position replaces the spawn point's, while the spawn rotation stays;
        // without this line a player who had already moved would stand at their spawn point.
        body.Transform.Position = record.Position;
    }

    void BecomeOwnCharacter(BaseCharaterController character, SceneObject body)
    {
        // Moves the body off PlayerTag, the tag InitScreenTouchCallBacks registers for taps that
        // open a user card.
        body.Tag = MyPlayerTag;
        body.Layer = MyPlayerLayer;
        playerController = character as CustomCharaterController;
        character.SetMicPhoneState(Audio.AudioLogicManager.savedMicState);
        CameraFollow.SetFollowTarget(body);
        FowManager.InitPlayerFOV(character);
        if (GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek) RoomMgr.Instance.CheckNeedShowHideSeek();
    }

    void UpdatePlayerPosNew(Gameserver.PlayerPositionNew playerPos)
    {
        if (playerPos.Position == null) return;
        if (GetPlayerByNum(playerPos.Id) is not CustomCharaterController character) return;
        var x = playerPos.Position.X / WireUnitsPerMetre;
        var z = playerPos.Position.Z / WireUnitsPerMetre;
        var yaw = playerPos.Position.Angle / WireUnitsPerDegree;
        // Only the local character can be corrected. The check takes raw wire values while
        // AcceptServerPosition takes metres, and a correction ends here, so neither the yaw nor
        // the hypnotist steps below apply.
        if (character == playerController && Glimvex.Net.NetworkManager.Instance.GameConnection is { } link
            && link.IsPositionCorrection(playerPos.Position.Tick, playerPos.Position.X, playerPos.Position.Z))
        {
            character.AcceptServerPosition(x, z);
            return;
        }
        character.UpdatePlayerByRemote(x, z, yaw);
        if (character.playerInfoData == null || character.playerInfoData.role != Role.Hypnotist) return;
        var own = playerController;
        if (own == null || !own.CheckPlayerHypnotized()) return;
        // Only the hypnotist holding the local player drags them: if seat 4 holds them, a message
        // about hypnotist seat 6 stops here.
        if (RoomMgr.Instance.GetHypnotistOf(own.GetPlayerNum())?.playerNum != playerPos.Id) return;
        // A hypnotised player is carried along with the hypnotist that holds them.
        own.StopMove();
        // Takes the hypnotist's X and Z but keeps the local player's own height, as the message's
        // height is not used.
        var p = own.Transform.Position;
        own.Transform.Position = new Vector3(x, p.Y, z);
    }

    /// <summary>The older position message; nothing registers it.</summary>
    public void UpdatePlayerPos(Gameserver.PlayerPosition playerPos)
    {
        if (playerPos.Position == null) return;
        if (GetPlayerByNum(playerPos.Id) is not CustomCharaterController character) return;
        character.UpdatePlayerByRemote(playerPos.Position.X / WireUnitsPerMetre, playerPos.Position.Z / WireUnitsPerMetre, playerPos.Position.Angle / WireUnitsPerDegree);
    }

    /// <summary>A player who leaves alive loses the character; a dead one keeps the body where it lies.</summary>
    public void OnPlayerExitGame(int playerNum, int ownerId)
    {
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        // A seat with no record at all is not treated as dead, so its character is still removed.
        if (record != null && record.isDie) return;
        // The last argument has the skin restored before the object is destroyed.
        SceneCharacters.RemoveCharacter(characterDic, playerNum, true);
        EventManager.Invoke(GameEvent.HideMonitoringHeadItem, playerNum);
        EventManager.Invoke(GameEvent.OnPlayerRoomInfoChanged);
    }

    public void OnGameOver()
    {
        // The animator and skin resets walk characterDic, so both must finish before it is
        // cleared; clearing only drops the references and destroys no character object.
        ResetCharactorAnimtor();
        foreach (var character in characterDic.Values)
            if (character != null) character.RestoreSkin();
        if (UI.LanguageManager.Instance.currentLanguage?.Value == Core.Language.Arabic) UI.ArabicSupport.Clear();
        characterDic.Clear();
        GameStateManager.Instance.ClearCharacterControllers();
        isGameOver = true;
        ClearAllCorpes();
        UnRegisterEvent();
        EventManager.Invoke(GameEvent.ClearAllMoniHeadHud);
    }

    public void ResetCharactorAnimtor()
    {
        foreach (var character in characterDic.Values)
            if (character != null) character.ResetAnimtor();
    }

    public void InitScreenTouchCallBacks()
    {
        if (screenTouchUtil != null) screenTouchUtil.RegisterTouchActions(PlayerTag, OnOtherPlayerTouched);
    }

    static void OnOtherPlayerTouched(SceneObject touched) => SceneCharacters.ShowUserCard(touched);
}
