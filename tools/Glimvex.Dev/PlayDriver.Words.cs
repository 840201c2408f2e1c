using Gameserver;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using GameInfo = Gameserver.GameInfo;
using GameState = Gameserver.GameState;
using PlayerState = Gameserver.PlayerState;

namespace Glimvex.Dev;

// In a mode whose meetings carry typed lines, the driver types one line a meeting into the typed page and sends it
// with the send button, then closes the page to vote; it checks that its own line came back from the server and
// that the bots' lines arrived.
internal sealed partial class PlayDriver
{
    const string WordPage = "WordMeettingPanel";
    const string OwnLine = "I was in the galley, nothing odd.";

    /// <summary>Game time after sending within which the line must be back on the page.</summary>
    const double OwnLineSeconds = 10;

    int meetingNumber;
    int typedInMeeting = -1;
    int closedInMeeting = -1;
    PlayMoment? sentAt;
    int ownLines;
    int botLines;
    int typedMeetings;
    bool listening;

    void OnWordLine(ChatItemData line)
    {
        if (!line.isSelf)
        {
            botLines++;
            console.WriteLine($"play: {Now,7:F1} s  seat {line.playerNum} typed: {line.chatMsg}");
            return;
        }

        ownLines++;
        sentAt = null;
        console.WriteLine($"play: {Now,7:F1} s  the typed line came back: {line.chatMsg}");
    }

    /// <summary>Counts the meetings, so that one line is typed in each.</summary>
    void NoteMeeting(GameState from, GameState to)
    {
        if (!listening)
        {
            listening = true;
            EventManager.AddListener<ChatItemData>(MeetingWords.LineArrived, OnWordLine);
        }

        if (to is GameState.StateMeetingPrepare or GameState.StateDeadFoundMeetingPrepare && from != to)
            meetingNumber++;
    }

    /// <summary>Types and sends the meeting's line while the typed page is up; true while it is busy with the page.</summary>
    bool TypeInMeeting(GameInfo game, Player me)
    {
        if (!game.TextMsgAvailable) return false;
        if (sentAt is { } sent && sent.Older(OwnLineSeconds))
        {
            problems.Add("missing", $"the typed line sent at {sent.GameSeconds:F1} s did not come back within {OwnLineSeconds} s");
            sentAt = null;
        }

        if (PlayScreen.Page(WordPage) is not WordMeettingPanel page || !page.isActive()) return false;
        if (me.State != (int)PlayerState.Alive || typedInMeeting == meetingNumber)
        {
            // Sent, or nothing to say: once the line is back the page is closed to see the table and vote.
            if (closedInMeeting != meetingNumber && sentAt == null && screen.Tap("wordCloseBtn", page))
                closedInMeeting = meetingNumber;
            return closedInMeeting != meetingNumber;
        }

        if (page.Input is not { } field) return false;
        if (!field.IsFocused)
        {
            screen.Tap("wordInput", page);
            return true;
        }

        if (field.Content.Length == 0)
        {
            InputInjector.Text(OwnLine);
            return true;
        }

        if (screen.Tap("wordSendBtn", page))
        {
            typedInMeeting = meetingNumber;
            typedMeetings++;
            sentAt = PlayMoment.Now;
            console.WriteLine($"play: {Now,7:F1} s  typed a line in the meeting and pressed send");
        }

        return true;
    }

    /// <summary>At the end: a match with typed meetings must have shown lines from the bots and the player's own.</summary>
    void CheckWords(GameInfo game)
    {
        if (listening) EventManager.RemoveListener<ChatItemData>(MeetingWords.LineArrived, OnWordLine);
        listening = false;
        if (!game.TextMsgAvailable || meetingNumber == 0) return;
        console.WriteLine($"play: typed meetings {typedMeetings}, own lines back {ownLines}, bots' lines {botLines}");
        if (typedMeetings > 0 && ownLines == 0)
            problems.Add("missing", "the player's typed line never came back from the server");
        if (botLines == 0)
            problems.Add("missing", $"no bot typed a line in {meetingNumber} typed meetings");
    }
}
