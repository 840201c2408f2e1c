using Gameserver;

namespace Glimvex.Net;

// Entering a match that is already over, leaving such a match, and the forced exit when the game center says
// the user is no longer in a game.
public sealed partial class NetworkManager
{
    const string WaitingRoomScene = "waiting_room";
    const string ForcedExitTextId = "329";
    const int UrgentTaskSound = 48;
    const int TeamUpGameType = 46;
    const int NoSource = -1;

    /// <summary>The analytics page of this game's team-up screen, where the forced exit is counted.</summary>
    public const string TeamUpPage = "glimvex_team_up";

    /// <summary>
    /// Decides whether an enter-game answer must not be applied as a normal entry because its match is over: only
    /// in the home scene, where the client goes back to the initial state. A device still on the map missed the end
    /// while its link was down, and one whose result is on screen has handled it: both apply the answer and keep
    /// the result for the player, who leaves it for the waiting room as after any match.
    /// </summary>
    public bool CheckDoGameOver(GameState gameState)
    {
        var match = NetServices.Match;
        NetLog.Debug($"CheckDoGameOver : state={gameState} gameScene={match.IsInGameScene()} homeScene={match.IsInHomeScene()} waitRoom={match.IsInWaitingRoomScene()}");
        if (gameState != GameState.StateOver) return false;
        // Handling the end leaves the map, so on the map it has not been handled: the answer is applied as an entry,
        // and its snapshot ends the match on this device as the game-over push would have, result screen included.
        if (match.IsInGameScene() || match.IsInWaitingRoomScene()) return false;
        if (!match.IsInHomeScene() && match.HasAppliedGameOver()) return false;
        match.SetCurrentGameState((int)GameState.StateInit);
        Core.EventManager.Invoke("ON_SELF_ENTER_GAME");
        return true;
    }

    /// <summary>Leaves a match that is over: back to the waiting room, or to the room the user came from.</summary>
    public void OutGame()
    {
        var match = NetServices.Match;
        match.ClearTasks();
        match.ClearCharacterControllers();
        match.ClearExitPlayers();
        match.ResetPlayerPos();
        match.ClearGameOverReason();
        NetServices.Shell.StopSound(UrgentTaskSound);
        Core.EventManager.Invoke("ON_SHOW_URGENT_BG", false);

        var sourceRid = match.SourceRid;
        var sourceGameType = match.SourceGameType;
        if (sourceGameType < 1 || sourceRid < 1)
        {
            match.SaveAllGameInfo(null);
            NetServices.Shell.LoadScene(WaitingRoomScene);
            return;
        }
        if (gameConnection == null)
        {
            // Without a game connection no exit answer can come, and the player must still get back.
            match.OnJumpToTargetGame(sourceRid, sourceGameType);
            return;
        }
        ExitGame(false, (_, _) => match.OnJumpToTargetGame(sourceRid, sourceGameType));
    }

    /// <summary>The forced exit of the client from the match, when the game center no longer places the user in a game.</summary>
    public void ClientExit()
    {
        var match = NetServices.Match;
        var shell = NetServices.Shell;
        shell.ExitTeamAudio();
        if (!match.IsGameHome())
        {
            DropMatch(match, shell);
            shell.Exit();
            return;
        }
        match.ClearTasks();
        DropMatch(match, shell);
        var sourceRid = match.SourceRid;
        var sourceGameType = match.SourceGameType;
        NetLog.Debug("sourceRid: " + sourceRid);
        NetLog.Debug("sourceGameType: " + sourceGameType);
        if (sourceRid < 1 || sourceGameType < 1) match.OnEnterGameGameHome();
        else match.OnJumpToTargetGame(sourceRid, sourceGameType);
    }

    void DropMatch(INetMatchCore match, INetShell shell)
    {
        match.ExitGame();
        CloseGameConnect();
        match.ResetRoomData();
        Core.EventManager.Invoke("ON_FORCE_EXIT_GAME");
        Core.EventManager.Invoke(ShowToast, shell.GetText(ForcedExitTextId));
        var gameType = match.SourceGameType == NoSource ? TeamUpGameType : match.SourceGameType;
        shell.TrackAppClick(TeamUpPage, "退出游戏", new Dictionary<string, object> { ["game_type"] = gameType });
        shell.CheckExitAudioRoom();
    }
}
