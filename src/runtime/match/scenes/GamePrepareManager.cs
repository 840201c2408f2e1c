using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Core;
using Glimvex.Engine;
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
    public const string DirLightName = "DirLight";
    public const string BornPointsName = "BornPoints";
    public const string LeftDownName = "point_leftdown";
    public const string RightUpName = "point_rightup";
    public const string PlayerTag = "Player";
    public const string MyPlayerTag = "MyPlayer";
    public const string CharacterTemplateName = "CharacterTemplate";
    public const int MyPlayerLayer = 12;
    const float NearOrigin = 0.001f;
    const float BeHitDelaySeconds = 0.3f;
    const float WireUnitsPerMetre = 10000f;
    const float WireUnitsPerDegree = 1000f;

    public Points? bornPoints;
    public SceneObject? characterPrefab;
    public ScreenTouchUtil? screenTouchUtil;
    public Dictionary<int, BaseCharaterController> characterDic = [];

    public static bool isAvailable;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = true;
        FindSceneNodes();
        InitDirLight();
        if (screenTouchUtil != null) screenTouchUtil.RegisterTouchActions(PlayerTag, OnOtherPlayerTouched);
    }

    /// <summary>The born points, the corners and the tap dispatcher that the scene did not hand over, found by name.</summary>
    void FindSceneNodes()
    {
        bornPoints ??= ScenePoints.Find(BornPointsName, LeftDownName, RightUpName);
        if (screenTouchUtil == null) screenTouchUtil = SceneObject.FindObjectOfType<ScreenTouchUtil>();
        if (characterPrefab == null) characterPrefab = HiddenTemplate(CharacterTemplateName);
    }

    /// <summary>A template the scene keeps by name, hidden so that it is never a character itself.</summary>
    internal static SceneObject? HiddenTemplate(string name)
    {
        var template = SceneObject.Find(name);
        if (template != null) template.SetActive(false);
        return template;
    }

    static void InitDirLight()
    {
        var lamp = SceneObject.Find(DirLightName);
        if (lamp == null) return;
        var light = lamp.GetComponent<Light>();
        if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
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
        AddListeners();
        InitWaitingRoom();
        EventManager.Invoke(GameEvent.ShowHeadHUDPanel);
        if (GameManager.Instance.needExitGame.Value) NetWorkDataManager.Instance.OnPushGameLimitOpen();
        GameManager.Instance.OnInitReady();
    }

    void AddListeners()
    {
        EventManager.AddListener<int>(GameEvent.OnPlayerJoinRoom, OnPlayerJoin);
        EventManager.AddListener<int, int>(GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.AddListener(GameEvent.OnForceExitGame, ClearCharacters);
        EventManager.AddListener<Gameserver.PlayerPositionNew>(GameEvent.UpdatePlayerPosNew, UpdatePlayerPosNew);
        EventManager.AddListener<AnimInfo>(GameEvent.OnBoardCastAnim, OnBoardCastAnim);
        EventManager.AddListener<int>(GameEvent.OnClothFinish, OnClothFinish);
    }

    void RemoveListeners()
    {
        EventManager.RemoveListener<int>(GameEvent.OnPlayerJoinRoom, OnPlayerJoin);
        EventManager.RemoveListener<int, int>(GameEvent.OnPlayerExitGame, OnPlayerExitGame);
        EventManager.RemoveListener(GameEvent.OnForceExitGame, ClearCharacters);
        EventManager.RemoveListener<Gameserver.PlayerPositionNew>(GameEvent.UpdatePlayerPosNew, UpdatePlayerPosNew);
        EventManager.RemoveListener<AnimInfo>(GameEvent.OnBoardCastAnim, OnBoardCastAnim);
        EventManager.RemoveListener<int>(GameEvent.OnClothFinish, OnClothFinish);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        isAvailable = false;
        RemoveListeners();
        ClearLuaListener();
        GameStateManager.Instance.ClearCharacterControllers();
        WatcherLogicManager.DestroyInstanceObject();
        _instance = null;
    }

    public BaseCharaterController? GetCharaterCtrlByPlayerNum(int playerNum) =>
        characterDic.TryGetValue(playerNum, out var c) && c != null ? c : null;

    public BaseCharaterController? GetPlayerByNum(int playerNum)
    {
        var c = GetCharaterCtrlByPlayerNum(playerNum);
        if (c == null) Log.Error("Can not find the controller of:" + playerNum.ToString(CultureInfo.InvariantCulture));
        return c;
    }

    public BaseCharaterController? GetPlayerByUid(int uid)
    {
        var seat = RoomMgr.Instance.GetPlayerInfoDataById(uid);
        if (seat == null)
        {
            Log.Error("the player is null, id:" + uid.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return GetPlayerByNum(seat.playerNum);
    }

    public int GetPlayerByIndex(int index)
    {
        if (index < 0) return -1;
        var i = 0;
        foreach (var seat in characterDic.Keys)
            if (i++ == index) return seat;
        return -1;
    }

    public Dictionary<int, BaseCharaterController> GetAllCharacters() => characterDic;

    public void InitWaitingRoom() => InitPlayers();

    public void InitPlayers()
    {
        var room = RoomMgr.Instance;
        var seats = room.GetAllPlayerInfoData();
        if (seats != null)
        {
            foreach (var seat in seats.ToArray())
                if (seat != null) OnPlayerJoin(seat.playerNum);
        }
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

    public void OnPlayerJoin(int playerNum)
    {
        if (GetCharaterCtrlByPlayerNum(playerNum) != null) return;
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (record == null) return;
        var body = MakeCharacterObject(playerNum);
        var character = CharactorFactory.GetCharactorCtrlByData(record, body, false);
        if (character == null)
        {
            Destroy(body);
            return;
        }
        characterDic[playerNum] = character;
        GameStateManager.Instance.AddCharacterController(record.playerNum, character);
        Place(character, record);
        if (playerNum == GameStateManager.Instance.GetCharacterIndex())
        {
            body.Tag = MyPlayerTag;
            body.Layer = MyPlayerLayer;
            CameraFollow.SetFollowTarget(body);
        }
        var marker = body.GetComponent<FogOfWarStalker>();
        if (marker != null) DestroyImmediate(marker);
        character.OnBindPlayerInfo();
        EventManager.Invoke(GameEvent.OnPlayerComeIntoView, playerNum, body);
    }

    SceneObject MakeCharacterObject(int playerNum)
    {
        var body = characterPrefab != null
            ? EngineObject.Instantiate(characterPrefab, Transform)
            : new SceneObject("Player_" + playerNum.ToString(CultureInfo.InvariantCulture));
        if (characterPrefab == null) body.Transform.SetParent(Transform, false);
        body.SetActive(true);
        return body;
    }

    /// <summary>At the reported position when it lies on the floor, else at the seat's born point; always facing as the point does.</summary>
    void Place(BaseCharaterController character, PlayerInfoData record)
    {
        var born = bornPoints == null ? null : bornPoints.GetWorldSpacePoint(record.playerNum - 1);
        var t = character.Transform;
        var reported = record.Position;
        var legal = reported.Length() > NearOrigin && (bornPoints == null || bornPoints.IsServerPosLegal(reported.X, reported.Z));
        if (legal) t.Position = reported;
        else if (born != null)
        {
            t.Position = born.position;
            record.Position = born.position;
        }
        if (born != null) t.Rotation = born.rotation;
    }

    public void OnPlayerExitGame(int playerNum, int ownerId)
    {
        if (characterDic.TryGetValue(playerNum, out var character))
        {
            if (character != null)
            {
                character.ResetAnimtor();
                character.StopAllRoutines();
                Destroy(character.SceneObject);
            }
            characterDic.Remove(playerNum);
        }
        GameStateManager.Instance.RemoveCharacterController(playerNum);
        EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
        EventManager.Invoke(GameEvent.OnPlayerRoomInfoChanged);
    }

    public void ClearCharacters()
    {
        var seats = new int[characterDic.Count];
        characterDic.Keys.CopyTo(seats, 0);
        for (var i = seats.Length - 1; i >= 0; i--)
        {
            var character = characterDic[seats[i]];
            if (character == null) continue;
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

    void OnOtherPlayerTouched(SceneObject touched)
    {
        var character = touched.GetComponent<BaseCharaterController>();
        if (character == null) return;
        var seat = character.GetPlayerNum();
        var room = RoomMgr.Instance;
        GameCallNativeImpl.ShowUserDialog(room.GetUidByPlayerId(seat), EnvironmentManager.Instance.gameType, room.GetSubSource(),
            room.GetNextKickTimeStamp(), room.CanKickPlayer(seat), seat, room.sourceGameType, null,
            static (code, msg) => Log.Error("ShowUserDialog() errorCode:" + code + ",msg:" + msg));
    }

    void UpdatePlayerPosNew(Gameserver.PlayerPositionNew playerPos)
    {
        if (GetCharaterCtrlByPlayerNum(playerPos.Id) is not CustomCharaterController character || playerPos.Position == null) return;
        var x = playerPos.Position.X / WireUnitsPerMetre;
        var z = playerPos.Position.Z / WireUnitsPerMetre;
        var yaw = playerPos.Position.Angle / WireUnitsPerDegree;
        if (NetWorkDataManager.Instance.currentGameState == Gameserver.GameState.StateOver && bornPoints != null)
        {
            var t = character.Transform;
            if (!bornPoints.IsServerPosLegal(x, z))
            {
                var born = bornPoints.GetWorldSpacePoint(playerPos.Id - 1);
                if (born == null) return;
                t.Position = new Vector3(born.position.X, t.Position.Y, born.position.Z);
                character.UpdatePlayerByRemote(born.position.X, born.position.Z, yaw);
                return;
            }
            if (!bornPoints.IsServerPosLegal(t.Position.X, t.Position.Z)) t.Position = new Vector3(x, t.Position.Y, z);
        }
        character.UpdatePlayerByRemote(x, z, yaw);
    }

    void OnBoardCastAnim(AnimInfo anim)
    {
        if (GetCharaterCtrlByPlayerNum(anim.playerNum) is not CustomCharaterController player) return;
        player.StopMove();
        switch (anim.animIndex)
        {
            case 0:
                player.Kiss();
                break;
            case 1:
                player.Hit();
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
        if (target != null && target is CustomCharaterController hit) hit.BeHit();
    }

    void OnClothFinish(int playerNum)
    {
        var character = GetCharaterCtrlByPlayerNum(playerNum);
        if (character != null) character.ResetMaterials(playerNum);
    }
}
