using Gameserver;
using PlayerState = Gameserver.PlayerState;

namespace Glimvex.Dev;

internal sealed partial class PlayDriver
{
    const string MeetingPage = "DiscussPanel";

    /// <summary>Picks of a passenger that bring up no vote button before the driver skips the vote instead.</summary>
    const int PickLimit = 3;

    long votedInMeeting = -1;
    int picks;

    /// <summary>
    /// Votes once a meeting, as a player does: picks a passenger's card, then presses the vote button that it
    /// brings up; when none comes up, presses the skip button.
    /// </summary>
    void Vote(GameInfo game, Player me)
    {
        var meeting = game.StateEndTimestamp;
        if (votedInMeeting == meeting || me.State != (int)PlayerState.Alive) return;
        var page = PlayScreen.Page(MeetingPage);
        if (page == null) return;
        // The vote goes by Enter and the seat's number key on even picks, by the pointer on the others.
        if (screen.PressKeyOf("voteBtn", page) || screen.Tap("voteBtn", page))
        {
            Voted(meeting, "voted for a passenger");
            return;
        }
        var cards = screen.Buttons("playerItemBtn", page);
        if (picks < PickLimit && cards.Count > 0)
        {
            picks++;
            var card = cards[random.Next(cards.Count)];
            var seatKey = card.GetComponent<Glimvex.UI.KeyShortcut>();
            if (picks % 2 == 1 && seatKey != null && seatKey.key != Glimvex.Engine.KeyCode.None) Glimvex.Engine.InputInjector.PressKey(seatKey.key);
            else screen.Tap(card);
            return;
        }
        if (screen.Tap("skipVoteBtn", page)) Voted(meeting, "skipped the vote");
    }

    void Voted(long meeting, string what)
    {
        votedInMeeting = meeting;
        picks = 0;
        console.WriteLine($"play: {Now,7:F1} s  {what}");
    }
}
