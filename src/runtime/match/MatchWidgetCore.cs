/*
 * Forwards widget calls to the match singletons and keeps no state of its own, so each read gives
 * the current value. GameManager.OnCreate installs one instance as WidgetMatch.Core.
 */
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.UI.Widgets.Match;

namespace Glimvex.Match;

/// <summary>The match core as the widgets see it: state, the local player, the purse and the way out.</summary>
public sealed class MatchWidgetCore : IWidgetMatchCore
{
    public GameState GetGameState() => GameManager.Instance.GetGameState();

    public bool IsSelfPlayerDead() => GameStateManager.Instance.IsSelfPlayerDead();

    /// <summary>
    /// IsInit is tested first, so without a room manager the answer is false and Instance is not
    /// touched.
    /// </summary>
    public bool HasMyPlayerInfo() => RoomMgr.IsInit() && RoomMgr.Instance.GetMyPlayerInfoData() != null;

    /// <summary>
    /// Vent id 0 counts as being in a vent; only a negative id, such as -1, means outside.
    /// </summary>
    public bool IsVenting() => VentMgr.Instance.GetVentId() >= 0;

    public int GameProperty => (int)GameManager.Instance.gameModeInfo.gameProperty;

    public bool CheckSabotagedFacilityCD() => FacilitiesManager.Instance.CheckSabotagedFacilityCD();

    public bool IsSabotageOngoing() => FacilitiesManager.Instance.IsSabotageOngoing();

    /// <summary>
    /// No doors manager means no closed door, so the answer is false.
    /// </summary>
    public bool HasDoorClosed() => DoorsManager.isIns() && DoorsManager.Instance.HasDoorClosed();

    public void OnInitReady() => GameManager.Instance.OnInitReady();

    public void ExitMatchData() => NetWorkDataManager.Instance.ExitGame();

    public void ResetRoomData() => RoomMgr.Instance.ResetRoomData();

    public long SourceRid => RoomMgr.Instance.sourceRid;

    public int SourceGameType => RoomMgr.Instance.sourceGameType;

    /// <summary>
    /// Either argument below 1 leads to the game home; with both at least 1, the hosted game of
    /// that type is looked up and entered.
    /// </summary>
    public void OnJumpToTargetGame(long sourceRid, int sourceGameType) => GameManager.Instance.OnJumpToTargetGame(sourceRid, sourceGameType);

    public void CheckExitAudioRoom() => AudioLogicManager.CheckExitAudioRoom();

    public int GetCoinCount() => GameStateManager.Instance.GetCoinCount();

    public bool DecCoinCount(int count) => GameStateManager.Instance.DecCoinCount(count);

    public void SetSkinId(int id) => GameStateManager.Instance.SetSkinId(id);

    public int GetSkinId() => GameStateManager.Instance.GetSkinId();
}
