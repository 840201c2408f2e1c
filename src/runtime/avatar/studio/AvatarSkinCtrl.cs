using Glimvex.App;
using Glimvex.Logging;
using Glimvex.Match;

namespace Glimvex.Avatar;

/// <summary>
/// Fills the seats' avatar data for a match: a seat asking for its skin is marked not ready, the user's stored avatar
/// is fetched (or taken from the cache), set on the seat, and the seat marked ready again.
/// </summary>
public sealed class AvatarSkinCtrl : SingletonForGlimvex<AvatarSkinCtrl>
{
    const string Tag = "Avatar";

    readonly AvatarSkinMgr _mgr = AvatarSkinMgr.Instance;
    Action? onExitGame;
    Action<int>? onRemove;
    Action<int>? onUpdate;

    AvatarSkinCtrl() => InitListener();

    /// <summary>Called by the game's launch so that the controller, and its listeners, exist from then on.</summary>
    public void OnLaunchLoaded()
    {
    }

    void InitListener()
    {
        onExitGame = OnExitGame;
        onRemove = RemoveAvatarSkinData;
        onUpdate = UpdateAvatarSkinData;
        EventManager.AddListener(GameEvent.OnExitGame, onExitGame);
        EventManager.AddListener(GameEvent.RemoveAvatarSkinData, onRemove);
        EventManager.AddListener(GameEvent.UpdateAvatarSkinData, onUpdate);
    }

    public void RemoveListener()
    {
        if (onExitGame != null) EventManager.RemoveListener(GameEvent.OnExitGame, onExitGame);
        if (onRemove != null) EventManager.RemoveListener(GameEvent.RemoveAvatarSkinData, onRemove);
        if (onUpdate != null) EventManager.RemoveListener(GameEvent.UpdateAvatarSkinData, onUpdate);
        onExitGame = null;
        onRemove = null;
        onUpdate = null;
    }

    protected override void OnDropSingleton() => RemoveListener();

    void OnExitGame()
    {
        Logger.Log(LogLevel.Debug, Tag, "AvatarSkinCtrl OnExitGame", null);
        _mgr.ClearAvatarSkinDataDic();
        GOUtil.ClearAllEntity();
        // The controller goes with the game; the next game's launch makes a new one with its own listeners.
        RemoveListener();
    }

    void RemoveAvatarSkinData(int playerNum)
    {
        var seat = Seat(playerNum);
        if (seat == null) return;
        _mgr.RemoveAvatarSkinDataByUID(seat.userId);
        GOUtil.RemoveEntityByUid(seat.userId);
    }

    /// <summary>A seat update: not ready until the user's data is set on it, the record's sex taken when the store is there.</summary>
    void UpdateAvatarSkinData(int playerNum)
    {
        var seat = Seat(playerNum);
        if (seat == null) return;
        seat.SetIsInit(false);
        _mgr.RequestAvatarSkinDataByUid(seat.userId, seat.sex, seat.skinId, data =>
        {
            seat.SetAvatarSkinData(data);
            if (data.avatarPitchData != null && HallManager.Instance.IsAvatarStore()) seat.SetSex((Sex)data.avatarPitchData.sex);
            seat.SetIsInit(true);
        });
    }

    static PlayerInfoData? Seat(int playerNum) => RoomMgr.IsInit() ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum) : null;
}
