/*
 * Gives the meeting's event names as string constants, so that sender and listener share one
 * spelling; the values keep no common pattern of case or prefix.
 */
namespace Glimvex.Match;

/// <summary>Event names of the meeting that the shared list of game events does not carry.</summary>
public static class MeetingEvent
{
    public const string BeEliminatedRespMsg = "BE_ELIMINATED_RESP_MSG";
    public const string VoteResultRespMsg = "VOTE_RESULT_RESP_MSG";
    public const string PlayerSpeakRespMsg = "PLAYER_SPEAK_RESP_MSG";
    public const string UpdateDiscussPanelItem = "UPDATE_DISCUSS_PANEL_ITEM";
    public const string SnipeShootResult = "ON_SNIPESHOOTRESULT";
    public const string SnipeShootPlayerDie = "ON_SNIPESHOOTPLAYERDIE";
    /// <summary>
    /// The value ends in "DIEDIE", so a string typed from the constant's name would not match.
    /// </summary>
    public const string ShowSnipeShootPlayerDie = "SHOW_SNIPESHOOTPLAYERDIEDIE";
    public const string BeHypnotizeDie = "ON_BEHYPNOTIZE_DIE";
    public const string EnterGameSuccess = "ENTER_GAME_SUCCESS";
    public const string StateMachineEvent = "StateMachineEvent";
}
