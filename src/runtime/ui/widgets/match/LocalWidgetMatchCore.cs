using Glimvex.App;

namespace Glimvex.UI.Widgets.Match;

/// <summary>
/// The match core as the widgets see it before the match core is created at launch: at home, alive, out of any
/// vent, and the coin purse and skin choice kept in the preferences.
/// </summary>
public sealed class LocalWidgetMatchCore : IWidgetMatchCore
{
    public const string CoinCountKey = "CoinCount";
    public const string SelectSkinIdKey = "SelectSkinId";
    public const int StartingCoins = 5000;

    GameState state = GameState.Home;

    public GameState GetGameState() => state;

    /// <summary>Stores the state and announces it, as the game manager does.</summary>
    public void SetGameState(GameState value)
    {
        state = value;
        EventManager.Invoke(GameEvent.UpdateGameState, value);
    }

    public bool SelfPlayerDead { get; set; }

    public bool IsSelfPlayerDead() => SelfPlayerDead;

    public bool HasMyPlayerInfo() => false;

    public bool IsVenting() => false;

    public int GameProperty => 0;

    public bool CheckSabotagedFacilityCD() => false;

    public bool IsSabotageOngoing() => false;

    public bool HasDoorClosed() => false;

    public void OnInitReady()
    {
    }

    public void ExitMatchData()
    {
    }

    public void ResetRoomData()
    {
    }

    public long SourceRid => -1;

    public int SourceGameType => -1;

    public void OnJumpToTargetGame(long sourceRid, int sourceGameType)
    {
    }

    public void CheckExitAudioRoom() => Audio.AudioLogicManager.CheckExitAudioRoom();

    public int GetCoinCount() => Prefs.GetInt(CoinCountKey, StartingCoins);

    public bool DecCoinCount(int count)
    {
        var coins = GetCoinCount();
        if (coins < count) return false;
        Prefs.SetInt(CoinCountKey, coins - count);
        EventManager.Invoke(GameEvent.OnCoinChange);
        return true;
    }

    public void SetSkinId(int id)
    {
        Prefs.SetInt(SelectSkinIdKey, id);
        EventManager.Invoke(GameEvent.OnSkinChange);
    }

    /// <summary>The stored selection, skin 0 until one is chosen, so that the shop can switch back to it.</summary>
    public int GetSkinId() => Prefs.GetInt(SelectSkinIdKey, 0);
}
