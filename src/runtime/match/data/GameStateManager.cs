using Glimvex.App;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// The local player's own match values and the per-seat references that many match features share: the seats'
/// characters, the bodies, the crew's task progress, the sabotage effect and the local tuning values.
/// </summary>
public sealed partial class GameStateManager : SingletonForGlimvex<GameStateManager>
{
    public const string SelectSkinIdKey = "SelectSkinId";
    public const string RangePosTypeKey = "rangePosType";
    public const string CoinCountKey = "CoinCount";
    public const int DefaultCoinCount = 5000;
    const int DefaultRangePosType = 1;
    const string RefreshedTask = "REFRESHED_TASK";
    const string SkinChange = "ON_SKIN_CHANGE";
    const string CoinChange = "ON_COIN_CHANGE";
    const int DefaultSkinId = 0;
    const int DefaultRoomSize = 10;

    int skinId;
    float normalSpeed = 4f;
    float cameraHeight = 10.7f;
    int audioRange = 5;
    int? coinCount;
    int customPlayerNum;
    int characterIndex = -1;
    int currentTaskProgress;
    int totalTaskProgress;
    int curTaskGridCount;
    bool currentSelfPlayerDead;
    int playCount;
    FacilityEffect facilityEffect = FacilityEffect.FACILITY_NONE;

    /// <summary>The character of each seat in the current scene.</summary>
    public readonly Dictionary<int, BaseCharaterController> currentCharacterControllers = [];

    GameStateManager()
    {
    }

    public int GetPlayerNum() => customPlayerNum;

    public void SetPlayerNum(int num) => customPlayerNum = num;

    public int GetCharacterIndex() => characterIndex;

    public void SetCharaterIndex(int index) => characterIndex = index;

    /// <summary>The seat whose view this device shows: its own, or while spectating the followed seat or the owner's.</summary>
    public int GetPlayerOrFollowNum()
    {
        var room = RoomMgr.Instance;
        if (!room.IsPMylayerInWatchingMode()) return GetPlayerNum();
        var follow = room.GetMyRoomData().currentFollowRole;
        if (room.GetPlayerInfoDataByPlayerNum(follow) != null) return follow;
        var owner = room.GetPlayerInfoDataById(room.GetOwnerId());
        if (owner != null) return owner.playerNum;
        Logger.LogDebug("can not find the player or follow target...");
        return 0;
    }

    public void AddCharacterController(int playerNum, BaseCharaterController controller) =>
        currentCharacterControllers.TryAdd(playerNum, controller);

    public void RemoveCharacterController(int playerNum) => currentCharacterControllers.Remove(playerNum);

    public BaseCharaterController? GetCharacterControllerById(int index) =>
        currentCharacterControllers.TryGetValue(index, out var controller) ? controller : null;

    public void ClearCharacterControllers() => currentCharacterControllers.Clear();

    public bool IsSelfPlayerDead() => currentSelfPlayerDead;

    public void SetSelfPlayerState(bool dead) => currentSelfPlayerDead = dead;

    public int GetPlayCount() => playCount;

    public void SetPlayCount(int count) => playCount = count;

    public FacilityEffect GetFacilityEffect() => facilityEffect;

    public void SetFacilityEffect(FacilityEffect effect) => facilityEffect = effect;

    public float GetNormalSpeed() => normalSpeed;

    public void SetNormalSpeed(float speed) => normalSpeed = speed;

    public float GetCameraHeight() => cameraHeight;

    public void SetCameraHeight(float value) => cameraHeight = value;

    public int GetAudioRange() => audioRange;

    public void SetAudioRange(int value) => audioRange = value;

    public int GetRangePosType() => Prefs.GetInt(RangePosTypeKey, DefaultRangePosType);

    public void SetRangePosType(int value) => Prefs.SetInt(RangePosTypeKey, value);

    public void SetTaskProgress(int currentProgress, int totalProgress)
    {
        currentTaskProgress = currentProgress;
        totalTaskProgress = totalProgress;
        if (GameManager.Instance.GetGameState() == App.GameState.Gaming) EventManager.Invoke(RefreshedTask);
    }

    public int GetCurrentTaskProgress() => currentTaskProgress;

    public int GetTotalTaskProgress() => totalTaskProgress;

    public void SetCurTaskGridCount(int barCount) => curTaskGridCount = barCount;

    public int GetCurTaskGridCount() => curTaskGridCount;

    public List<TaskInfo> GetAllTasks() => GameDataManager.Instance.GetAllTasks();

    /// <summary>Highest display priority first.</summary>
    public void SortPlayerTasks(List<TaskInfo>? taskInfos)
    {
        if (taskInfos == null || taskInfos.Count == 0) return;
        taskInfos.Sort(static (a, b) => b.GetTaskDisplayPriority().CompareTo(a.GetTaskDisplayPriority()));
    }

    /// <summary>One vote entry per seat in seat order; a non-zero entry marks that seat as having voted.</summary>
    public void ReceiveVotes(IList<int>? voteResult)
    {
        if (voteResult == null) return;
        var room = RoomMgr.Instance;
        for (var i = 0; i < voteResult.Count; i++)
            if (voteResult[i] != 0) room.GetPlayerInfoDataByPlayerNum(i + 1)?.SetIsVoted(true);
    }

    public bool hasAnyOneVoted(IList<int>? voteResult)
    {
        if (voteResult == null) return false;
        foreach (var vote in voteResult)
            if (vote > 0) return true;
        return false;
    }

#if DEBUG
    /// <summary>Development only: every seat of a full room votes for the seat.</summary>
    public void FakeVote(int playerNum)
    {
        for (var voter = 1; voter <= DefaultRoomSize; voter++) NetworkManager.Instance.RequestVote(voter, playerNum);
    }
#endif

    public void SetSkinId(int id)
    {
        skinId = id;
        Prefs.SetInt(SelectSkinIdKey, id);
        EventManager.Invoke(SkinChange);
    }

    /// <summary>The shop's choice is stored but the match always dresses the default skin.</summary>
    public int GetSkinId() => DefaultSkinId;

    public int GetCoinCount()
    {
        coinCount = Prefs.GetInt(CoinCountKey, DefaultCoinCount);
        return coinCount.Value;
    }

    /// <summary>Adds to the saved balance: a count never read yet starts from the saved one, not from 0.</summary>
    public void AddCoinCount(int num)
    {
        coinCount = CurrentCoins() + num;
        Prefs.SetInt(CoinCountKey, coinCount.Value);
        EventManager.Invoke(CoinChange);
    }

    public bool DecCoinCount(int num)
    {
        var coins = CurrentCoins();
        if (coins < num) return false;
        coinCount = coins - num;
        Prefs.SetInt(CoinCountKey, coinCount.Value);
        EventManager.Invoke(CoinChange);
        return true;
    }

    int CurrentCoins() => coinCount ?? GetCoinCount();

    public void ClearPlayerInfos()
    {
    }

    public void ClearAllDatas()
    {
        CancelDelayedSnap();
        ClearCharacterControllers();
        ClearCorpse();
        ClearPlayerInfos();
        UpdateKillTarget(-1);
        UpdateSelectTarget(-1, -1);
        UpdateSendGiftIcon(-1);
    }
}
