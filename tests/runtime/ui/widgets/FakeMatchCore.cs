/*
 * Stands in for the match behind the widgets: a test sets the answers through properties, and the
 * query methods return them unchanged. Calls that would act on a match only raise a counter or
 * record their arguments, so a test can assert that they happened. Coins and skins are the
 * exception and go to a real LocalWidgetMatchCore, so purchases keep their normal arithmetic and
 * storage.
 */
using Glimvex.App;
using Glimvex.UI.Widgets.Match;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

/// <summary>A match core whose answers a test sets, and which counts what it is asked to do.</summary>
public sealed class FakeMatchCore : IWidgetMatchCore
{
    readonly LocalWidgetMatchCore purse = new();

    public GameState State { get; set; }
    public bool Dead { get; set; }
    public bool Seated { get; set; } = true;
    public bool Venting { get; set; }
    public int Property { get; set; }
    public bool SabotageCooling { get; set; }
    public bool SabotageOngoing { get; set; }
    public bool DoorClosed { get; set; }
    public long Rid { get; set; } = -1;
    public int GameType { get; set; } = -1;
    public int MatchDataDropped { get; private set; }
    public int InitReady { get; private set; }
    public int AudioRoomLeft { get; private set; }
    /// <summary>
    /// Stays null until a jump is requested, which tells no jump apart from a jump with the default
    /// ids of -1.
    /// </summary>
    public (long Rid, int GameType)? JumpedTo { get; private set; }

    public GameState GetGameState() => State;
    public bool IsSelfPlayerDead() => Dead;
    public bool HasMyPlayerInfo() => Seated;
    public bool IsVenting() => Venting;
    public int GameProperty => Property;
    public bool CheckSabotagedFacilityCD() => SabotageCooling;
    public bool IsSabotageOngoing() => SabotageOngoing;
    public bool HasDoorClosed() => DoorClosed;
    public void OnInitReady() => InitReady++;
    public void ExitMatchData() => MatchDataDropped++;
    /// <summary>
    /// Does nothing and is not counted, so a test cannot observe this call here.
    /// </summary>
    public void ResetRoomData()
    {
    }

    public long SourceRid => Rid;
    public int SourceGameType => GameType;
    public void OnJumpToTargetGame(long sourceRid, int sourceGameType) => JumpedTo = (sourceRid, sourceGameType);
    public void CheckExitAudioRoom() => AudioRoomLeft++;
    public int GetCoinCount() => purse.GetCoinCount();
    public bool DecCoinCount(int count) => purse.DecCoinCount(count);
    public void SetSkinId(int id) => purse.SetSkinId(id);
    public int GetSkinId() => purse.GetSkinId();
}
