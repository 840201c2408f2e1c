/*
 * Builds the waiting room and keeps its characters in characterDic, keyed by playerNum. OnCreate
 * finds the scene nodes and registers the tap handler; OnStart opens the pages, subscribes to the
 * events and then runs InitPlayers, which sends the players already seated through OnPlayerJoin.
 * From then on events drive the joins, exits, moves and gestures. GameStateManager is given the
 * same characters, so a join writes to both. OnDestroy takes the subscriptions and the Lua
 * forwarders off again.
 */
using System.Collections;
using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI.Frontend;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// Runs the waiting room: one walking character per seated player at the seat's born point, kept in step with
/// joins, exits, positions and gestures, the host's user card on a tap, and the room's events for its scripts.
/// </summary>
public sealed partial class GamePrepareManager : MonoManualSingleton<GamePrepareManager>
{
    public const string DirLightName = SceneCharacters.DirLightName;
    public const string BornPointsName = "BornPoints";
    public const string LeftDownName = "point_leftdown";
    public const string RightUpName = "point_rightup";
    public const string PlayerTag = "Player";
    public const string MyPlayerTag = "MyPlayer";
    public const string CharacterTemplateName = "CharacterTemplate";
    public const int MyPlayerLayer = 12;
    /// <summary>
    /// A reported position shorter than this counts as not reported: an unset (0, 0, 0) has length
    /// 0 and sends the player to the born point.
    /// </summary>
    const float NearOrigin = 0.001f;
    const float BeHitDelaySeconds = 0.3f;
    const float WireUnitsPerMetre = SceneCharacters.WireUnitsPerMetre;
    const float WireUnitsPerDegree = SceneCharacters.WireUnitsPerDegree;

    public Points? bornPoints;
    public SceneObject? characterPrefab;
    public ScreenTouchUtil? screenTouchUtil;
    /// <summary>
    /// Keyed by playerNum, which starts at 1. GetAllCharacters hands out this very dictionary, so
    /// callers see later joins and exits and must not change it while walking it.
    /// </summary>
    public Dictionary<int, BaseCharaterController> characterDic = [];

    public static bool isAvailable;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A second copy of the manager stops here, so it neither registers a tap handler nor marks
        // the room available. OnDestroy makes the same test.
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = true;
        // Must come before the tap registration below, because it may be what fills
        // screenTouchUtil.
        FindSceneNodes();
        SceneCharacters.InitDirLight();
        if (screenTouchUtil != null) screenTouchUtil.RegisterTouchActions(PlayerTag, OnOtherPlayerTouched);
    }

    /// <summary>The born points, the corners and the tap dispatcher that the scene did not hand over, found by name.</summary>
    void FindSceneNodes()
    {
        if (bornPoints == null) bornPoints = ScenePoints.Find(BornPointsName, LeftDownName, RightUpName);
        if (screenTouchUtil == null) screenTouchUtil = SceneObject.FindObjectOfType<ScreenTouchUtil>();
        if (characterPrefab == null) characterPrefab = SceneCharacters.HiddenTemplate(CharacterTemplateName);
    }

    protected override void OnStart()
    {
        TTUIPage.ShowPage<WaitingRoomPanel>();
        TTUIPage.ShowPage<JoyStickPanel>(JoyStickType.WAITING);
        if (GameFeatureManager.Instance.Has(GameConst.FeatureWatch))
        {
            TTUIPage.ShowPage<ObserverPanel>();
            WatcherLogicManager.Instance.Init();
        }
        // Listening starts before the seats are read, so a player who joins in between is not
        // lost. One reported both ways is stopped by the first check in OnPlayerJoin.
        AddListeners();
        InitWaitingRoom();
        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        // An exit asked for earlier is acted on only now, when the characters exist and the
        // listeners are on.
        if (GameManager.Instance.needExitGame.Value) NetWorkDataManager.Instance.OnPushGameLimitOpen();
        GameManager.Instance.OnInitReady();
    }

    void AddListeners()
    {
        Subscribe(true);
    }

    void RemoveListeners()
    {
        Subscribe(false);
    }

    /// <summary>The one list of what this hears, added and taken away together.</summary>
    void Subscribe(bool on)
    {
        // The method groups make new delegates on each call, but delegates with the same target
        // and method compare equal, so the ones passed for removal match those added.
        EventManager.Listen<int>(on, GameEvent.OnPlayerJoinRoom, OnPlayerJoin);
        EventManager.Listen<int, int>(on, GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.Listen(on, GameEvent.OnForceExitGame, ClearCharacters);
        EventManager.Listen<Gameserver.PlayerPositionNew>(on, GameEvent.UpdatePlayerPosNew, UpdatePlayerPosNew);
        EventManager.Listen<AnimInfo>(on, GameEvent.OnBoardCastAnim, OnBoardCastAnim);
        EventManager.Listen<int>(on, GameEvent.OnClothFinish, OnClothFinish);
    }

    protected override void OnDestroy()
    {
        // The Lua forwarders are static, so a duplicate that got past this line would silence the
        // scripts of the live manager.
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = false;
        RemoveListeners();
        ClearLuaListener();
        GameStateManager.Instance.ClearCharacterControllers();
        WatcherLogicManager.DestroyInstanceObject();
        _instance = null;
    }

    /// <summary>
    /// An entry whose character is null counts as absent. This lookup stays quiet, for callers that
    /// expect empty seats; GetPlayerByNum logs an error for the same result.
    /// </summary>
    public BaseCharaterController? GetCharaterCtrlByPlayerNum(int playerNum) =>
        characterDic.TryGetValue(playerNum, out var c) && c != null ? c : null;

    public BaseCharaterController? GetPlayerByNum(int playerNum)
    {
        var c = GetCharaterCtrlByPlayerNum(playerNum);
        if (c == null) Log.Error("Can not find the controller of:" + playerNum.ToString(CultureInfo.InvariantCulture));
        return c;
    }

    /// <summary>
    /// An unknown user gives null without a log; a known seat with no character gives null and an
    /// error from GetPlayerByNum.
    /// </summary>
    public BaseCharaterController? GetPlayerByUid(int uid)
    {
        var seat = SceneCharacters.SeatOfUser(uid);
        return seat == null ? null : GetPlayerByNum(seat.playerNum);
    }

    public int GetPlayerByIndex(int index) => SceneCharacters.SeatAt(characterDic, index);

    public Dictionary<int, BaseCharaterController> GetAllCharacters() => characterDic;

    public void InitWaitingRoom() => InitPlayers();

    public void InitPlayers()
    {
        var room = RoomMgr.Instance;
        var seats = room.GetAllPlayerInfoData();
        if (seats != null)
        {
            // Walks a copy, because OnPlayerJoin raises events whose handlers may change the seat
            // list during the loop.
            foreach (var seat in seats.ToArray())
                if (seat != null) OnPlayerJoin(seat.playerNum);
        }
        // Raised after the characters are made, so handlers can look them up, and also when there
        // is no seat list, so the loading panel still closes.
        EventManager.Invoke(GameEvent.OnOwnerChanged, room.GetOwnerId());
        EventManager.Invoke(GameEvent.OnPlayerRoomInfoChanged);
        EventManager.Invoke(GameEvent.OnRoomDataLoaded);
        CloseLoadingPanel();
    }

    public void CloseLoadingPanel()
    {
        var loading = TTUIPage.GetPage<LoadingPanel>();
        if (loading != null) loading.Hide();
    }

    /// <summary>
    /// Makes the character for a seat from its room record. It does nothing when the seat already
    /// has one or has no record, so the same join may be reported twice.
    /// </summary>
    public void OnPlayerJoin(int playerNum)
    {
        if (GetCharaterCtrlByPlayerNum(playerNum) != null) return;
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (record == null) return;
        var body = MakeCharacterObject(playerNum);
        var character = CharactorFactory.GetCharactorCtrlByData(record, body, false);
        if (character == null)
        {
            // The body is already in the scene by now and would stay there with nothing
            // controlling it.
            Destroy(body);
            return;
        }
        // Stored in both places before the events below, so their handlers can find the character
        // by its seat.
        characterDic[playerNum] = character;
        GameStateManager.Instance.AddCharacterController(record.playerNum, character);
        Place(character, record);
        // The local player's own character gets a tag other than PlayerTag, the one the tap
        // handler is registered for, and becomes the camera's target.
        if (playerNum == GameStateManager.Instance.GetCharacterIndex())
        {
            body.Tag = MyPlayerTag;
            body.Layer = MyPlayerLayer;
            CameraFollow.SetFollowTarget(body);
        }
        // DestroyImmediate takes the fog marker off before OnBindPlayerInfo and the event below
        // run.
        var marker = body.GetComponent<FogOfWarStalker>();
        if (marker != null) DestroyImmediate(marker);
        character.OnBindPlayerInfo();
        EventManager.Invoke(GameEvent.OnPlayerComeIntoView, playerNum, body);
    }

    SceneObject MakeCharacterObject(int playerNum)
    {
        // Clones the template under this object, or makes a bare one such as Player_3 when there
        // is no template.
        var body = characterPrefab != null
            ? EngineObject.Instantiate(characterPrefab, Transform)
            : new SceneObject("Player_" + playerNum.ToString(CultureInfo.InvariantCulture));
        if (characterPrefab == null) body.Transform.SetParent(Transform, false);
        // The template is kept hidden, and a clone of an inactive object starts inactive.
        body.SetActive(true);
        return body;
    }

    /// <summary>At the reported position when it lies on the floor, else at the seat's born point; always facing as the point does.</summary>
    void Place(BaseCharaterController character, PlayerInfoData record)
    {
        // Seats count from 1 and born points from 0, so seat 1 takes point 0.
        var born = bornPoints == null ? null : bornPoints.GetWorldSpacePoint(record.playerNum - 1);
        var t = character.Transform;
        var reported = record.Position;
        // Only X and Z are checked against the floor. Without born points there is no floor to
        // check, and any position away from the origin is accepted.
        var legal = reported.Length() > NearOrigin && (bornPoints == null || bornPoints.IsServerPosLegal(reported.X, reported.Z));
        if (legal) t.Position = reported;
        else if (born != null)
        {
            // The record is corrected too, so later readers get the place where the character
            // really stands. With neither a legal position nor a born point, the character stays
            // where it was made.
            t.Position = born.position;
            record.Position = born.position;
        }
        if (born != null) t.Rotation = born.rotation;
    }

    /// <summary>
    /// ownerId is not used here; the parameter is there to match the event's signature.
    /// </summary>
    public void OnPlayerExitGame(int playerNum, int ownerId)
    {
        SceneCharacters.RemoveCharacter(characterDic, playerNum, false);
        EventManager.Invoke(GameEvent.OnPlayerRoomInfoChanged);
    }

    public void ClearCharacters()
    {
        // The seats are copied out because the loop removes entries from the dictionary.
        var seats = new int[characterDic.Count];
        characterDic.Keys.CopyTo(seats, 0);
        for (var i = seats.Length - 1; i >= 0; i--)
        {
            var character = characterDic[seats[i]];
            if (character == null) continue;
            // Animator and skin are put back only on a character that has a child object, and
            // before Destroy, while the object is still usable.
            if (character.Transform.ChildCount > 0)
            {
                character.ResetAnimtor();
                character.RestoreSkin();
            }
            characterDic.Remove(seats[i]);
            Destroy(character.SceneObject);
        }
        EventManager.Invoke(GameEvent.ClearAllMoniHeadHud);
    }

    /// <summary>
    /// Sends the seats through OnPlayerExitGame, so OnPlayerRoomInfoChanged is raised once per
    /// seat. ResetRoomData must come last, since the seats and the owner are read from the room.
    /// Without a manager only the room data is reset.
    /// </summary>
    public static void RemoveAllCharacters()
    {
        var room = RoomMgr.Instance;
        var manager = Instance;
        var seats = room.GetAllPlayerInfoData();
        if (seats != null && manager != null)
        {
            foreach (var seat in seats.ToArray())
                if (seat != null) manager.OnPlayerExitGame(seat.playerNum, room.GetOwnerId());
        }
        room.ResetRoomData();
    }

    static void OnOtherPlayerTouched(SceneObject touched) => SceneCharacters.ShowUserCard(touched);

    void UpdatePlayerPosNew(Gameserver.PlayerPositionNew playerPos)
    {
        // A message for an unknown seat, for another kind of controller or without a position is
        // dropped.
        if (GetCharaterCtrlByPlayerNum(playerPos.Id) is not CustomCharaterController character || playerPos.Position == null) return;
        var x = playerPos.Position.X / WireUnitsPerMetre;
        var z = playerPos.Position.Z / WireUnitsPerMetre;
        var yaw = playerPos.Position.Angle / WireUnitsPerDegree;
        // Once the match is over, a reported point may lie off this room's floor, so it is checked
        // before use. In other states it goes straight to the character.
        if (NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateOver && bornPoints != null)
        {
            var t = character.Transform;
            if (!bornPoints.IsServerPosLegal(x, z))
            {
                var born = bornPoints.GetWorldSpacePoint(playerPos.Id - 1);
                if (born == null) return;
                // Moves the character to its born point at once and gives the remote movement the
                // same target, so it does not walk back towards the illegal point. Height is kept,
                // and the yaw still comes from the message.
                t.Position = new Vector3(born.position.X, t.Position.Y, born.position.Z);
                character.UpdatePlayerByRemote(born.position.X, born.position.Z, yaw);
                return;
            }
            // Here the report is legal but the character itself stands off the floor, so it is put
            // on the reported point directly instead of walking there.
            if (!bornPoints.IsServerPosLegal(t.Position.X, t.Position.Z)) t.Position = new Vector3(x, t.Position.Y, z);
        }
        character.UpdatePlayerByRemote(x, z, yaw);
    }

    void OnBoardCastAnim(AnimInfo anim)
    {
        if (GetCharaterCtrlByPlayerNum(anim.playerNum) is not CustomCharaterController player) return;
        // Movement stops for every index, including those the switch has no case for.
        player.StopMove();
        switch (anim.animIndex)
        {
            case 0:
                player.Kiss();
                break;
            case 1:
                player.Hit();
                // The hit plays even when the target has no character; only the reaction is left
                // out.
                if (GetCharaterCtrlByPlayerNum(anim.targetNum) is { } target) StartRoutine(BeHitLater(target));
                break;
            case 3:
                player.MoveCancelOtherAnim();
                break;
        }
    }

    static IEnumerator BeHitLater(BaseCharaterController target)
    {
        yield return Wait.Seconds(BeHitDelaySeconds);
        // Checked again after the wait, because the target may have left the room in those 0.3
        // seconds.
        if (target != null && target is CustomCharaterController hit) hit.BeHit();
    }

    void OnClothFinish(int playerNum)
    {
        var character = GetCharaterCtrlByPlayerNum(playerNum);
        if (character != null) character.ResetMaterials(playerNum);
    }
}
