using Glimvex.App;
namespace Glimvex.UI.Widgets.Match;

/// <summary>
/// What the widgets read of and ask from the match core: state, the local player, the coin purse and the exit flow.
/// The match core attaches its own through <see cref="WidgetMatch.Core"/> when it is created at launch.
/// </summary>
public interface IWidgetMatchCore
{
    /// <summary>The current client game state.</summary>
    GameState GetGameState();

    bool IsSelfPlayerDead();

    /// <summary>Whether the local player's seat data exists.</summary>
    bool HasMyPlayerInfo();

    /// <summary>Whether the local player hides in a vent.</summary>
    bool IsVenting();

    /// <summary>The entry mode's game property (9 is hide and seek).</summary>
    int GameProperty { get; }

    /// <summary>Whether the sabotage cool-down runs; false while no facilities manager exists.</summary>
    bool CheckSabotagedFacilityCD();

    /// <summary>Whether a sabotage is ongoing; false while no facilities manager exists.</summary>
    bool IsSabotageOngoing();

    /// <summary>Whether any door is closed; false while no doors manager exists.</summary>
    bool HasDoorClosed();

    /// <summary>Marks the game manager's set-up as done and resets the hidden-avatar type.</summary>
    void OnInitReady();

    /// <summary>Drops all match state after the player left.</summary>
    void ExitMatchData();

    /// <summary>Clears the room data.</summary>
    void ResetRoomData();

    /// <summary>The room id the player came from, -1 when none.</summary>
    long SourceRid { get; }

    /// <summary>The game type the player came from, -1 when none.</summary>
    int SourceGameType { get; }

    /// <summary>Leaves the match for the given room and game type.</summary>
    void OnJumpToTargetGame(long sourceRid, int sourceGameType);

    /// <summary>Leaves the voice room when the player is in one.</summary>
    void CheckExitAudioRoom();

    /// <summary>The coin count, 5000 when none is stored.</summary>
    int GetCoinCount();

    /// <summary>Spends coins; false, changing nothing, when fewer are left.</summary>
    bool DecCoinCount(int count);

    /// <summary>Stores the selected skin and announces the change.</summary>
    void SetSkinId(int id);

    int GetSkinId();
}
