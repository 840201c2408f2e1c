namespace Glimvex.Content.Ui.Frontend;

/// <summary>The text ids of the frontend's pages, by what each text says.</summary>
public static class FrontendTextId
{
    /// <summary>"Loading…"</summary>
    public const string Loading = "160";

    /// <summary>"Set sail"</summary>
    public const string SetSail = "9600";

    /// <summary>"Shop"</summary>
    public const string Shop = "9601";

    /// <summary>"Invite"</summary>
    public const string Invite = "9602";

    /// <summary>"Share"</summary>
    public const string Share = "9603";

    /// <summary>"Leave"</summary>
    public const string Leave = "9604";

    /// <summary>"Glimvex"</summary>
    public const string Glimvex = "9605";

    /// <summary>"A party at sea. Find the imposters before they take the ship."</summary>
    public const string APartyAtSeaFind = "9606";

    /// <summary>"Your name"</summary>
    public const string YourName = "9610";

    /// <summary>"Rooms at sea"</summary>
    public const string RoomsAtSea = "9611";

    /// <summary>"Refresh"</summary>
    public const string Refresh = "9612";

    /// <summary>"Create a room"</summary>
    public const string CreateARoom = "9613";

    /// <summary>"Back"</summary>
    public const string Back = "9614";

    /// <summary>"Join"</summary>
    public const string Join = "9615";

    /// <summary>"Choose the ship"</summary>
    public const string ChooseTheShip = "9616";

    /// <summary>"Press Refresh to list the open rooms."</summary>
    public const string PressRefreshToListThe = "9617";

    /// <summary>"The liner"</summary>
    public const string TheLiner = "9618";

    /// <summary>"Solo voyage"</summary>
    public const string SoloVoyage = "9619";

    /// <summary>"Settings"</summary>
    public const string Settings = "9630";

    /// <summary>"Music"</summary>
    public const string Music = "9631";

    /// <summary>"Sounds"</summary>
    public const string Sounds = "9632";

    /// <summary>"Leave the game"</summary>
    public const string LeaveTheGame = "9633";

    /// <summary>"Watch instead"</summary>
    public const string WatchInstead = "9634";

    /// <summary>"Another room"</summary>
    public const string AnotherRoom = "9635";

    /// <summary>"Passengers"</summary>
    public const string Passengers = "9636";

    /// <summary>"Close"</summary>
    public const string Close = "9637";

    /// <summary>"Esc", the cap of a close button that the back key presses too.</summary>
    public const string EscapeKey = "35705";

    /// <summary>"Log"</summary>
    public const string Log = "9638";

    /// <summary>"Mini-games"</summary>
    public const string MiniGames = "9639";

    /// <summary>"Click a passenger to mute or unmute their voice."</summary>
    public const string ClickAPassengerToMute = "9640";

    /// <summary>"Start"</summary>
    public const string Start = "9650";

    /// <summary>"Private"</summary>
    public const string Private = "9651";

    /// <summary>"Public"</summary>
    public const string Public = "9652";

    /// <summary>"Find players"</summary>
    public const string FindPlayers = "9653";

    /// <summary>"Stop finding"</summary>
    public const string StopFinding = "9654";

    /// <summary>"Settings"</summary>
    public const string WaitingRoomSettings = "9656";

    /// <summary>"Rules"</summary>
    public const string Rules = "9657";

    /// <summary>"Roles"</summary>
    public const string Roles = "9658";

    /// <summary>"New aboard? Read about the roles."</summary>
    public const string NewAboardReadAboutThe = "9659";

    /// <summary>"Finding players…"</summary>
    public const string FindingPlayers = "9660";

    /// <summary>"Starting in"</summary>
    public const string StartingIn = "9662";

    /// <summary>"Add friend"</summary>
    public const string AddFriend = "9670";

    /// <summary>"Passenger card"</summary>
    public const string PassengerCard = "9671";

    /// <summary>"Crew wins"</summary>
    public const string CrewWins = "9680";

    /// <summary>"Imposters win"</summary>
    public const string ImpostersWin = "9681";

    /// <summary>"The joker wins"</summary>
    public const string TheJokerWins = "9682";

    /// <summary>"Home"</summary>
    public const string Home = "9683";

    /// <summary>"Victory"</summary>
    public const string Victory = "9684";

    /// <summary>"Defeat"</summary>
    public const string Defeat = "9685";

    /// <summary>"Share"</summary>
    public const string ShareResult = "9686";

    /// <summary>"The good side wins"</summary>
    public const string TheGoodSideWins = "9687";

    /// <summary>"The vampire wins"</summary>
    public const string TheVampireWins = "9688";

    /// <summary>"The lone wolf wins"</summary>
    public const string TheLoneWolfWins = "9689";

    /// <summary>"The crew finished every task."</summary>
    public const string TheCrewFinishedEveryTask = "9690";

    /// <summary>"The imposters took the ship."</summary>
    public const string TheImpostersTookTheShip = "9691";

    /// <summary>"The ship failed. The imposters win."</summary>
    public const string TheShipFailedTheImposters = "9692";

    /// <summary>"The police shot the imposter."</summary>
    public const string ThePoliceShotTheImposter = "9693";

    /// <summary>"The joker was voted off and wins."</summary>
    public const string TheJokerWasVotedOff = "9694";

    /// <summary>"The vampire drained the ship."</summary>
    public const string TheVampireDrainedTheShip = "9695";

    /// <summary>"The lone wolf held out to the last two."</summary>
    public const string TheLoneWolfIsThe = "9696";

    /// <summary>"The hypnotist holds every mind."</summary>
    public const string TheHypnotistHoldsEveryMind = "9697";

    /// <summary>"The gravedigger buried them all."</summary>
    public const string TheGravediggerBuriedThemAll = "9698";

    /// <summary>"The imposters hunted the crew down."</summary>
    public const string TheImpostersHuntedTheCrew = "9699";

    /// <summary>"The imposters wrecked the ship."</summary>
    public const string TheImpostersWreckedTheShip = "9700";

    /// <summary>"The crew found the imposters."</summary>
    public const string TheCrewFoundTheImposters = "9701";

    /// <summary>"The good side finished every task."</summary>
    public const string TheGoodSideFinishedEvery = "9702";

    /// <summary>"The joker fooled everyone."</summary>
    public const string TheJokerFooledEveryone = "9703";

    /// <summary>"OK"</summary>
    public const string OK = "9713";

    /// <summary>"Cancel"</summary>
    public const string Cancel = "9714";

    /// <summary>"Walk the decks with W A S D or the arrow keys."</summary>
    public const string WalkTheDecksWith = "9720";

    /// <summary>"A task is marked on your map. Walk to it and press Use (E)."</summary>
    public const string ATaskIsMarkedOn = "9721";

    /// <summary>"Finish the task to bring the crew closer to victory."</summary>
    public const string FinishTheTaskToBring = "9722";

    /// <summary>"Found a body? Press Report (R) to call a meeting."</summary>
    public const string FoundABodyPressReport = "9723";

    /// <summary>"Talk it over. Then tap a passenger to vote them off."</summary>
    public const string TalkItOverThenTap = "9724";

    /// <summary>"Not sure? You may skip the vote."</summary>
    public const string NotSureYouMaySkip = "9725";

    /// <summary>"You are an imposter. Get close to a passenger and press Kill (Q)."</summary>
    public const string YouAreAnImposterGet = "9726";

    /// <summary>"Slip away before anyone sees you. Vents hide you: stand on one and press E."</summary>
    public const string SlipAwayBeforeAnyoneSees = "9727";

    /// <summary>"Wardrobe"</summary>
    public const string Wardrobe = "9900";

    /// <summary>"Glimvex · a night at sea"</summary>
    public const string GlimvexANightAtSea = "16900";

    /// <summary>"Winners"</summary>
    public const string Winners = "17420";

    /// <summary>"Crew side": the legend of the details' light rows.</summary>
    public const string CrewSideLegend = "17422";

    /// <summary>"Imposters and solo roles": the legend of the details' rose rows.</summary>
    public const string OtherSideLegend = "17423";

    /// <summary>"Like a passenger": the legend of the details rows' star.</summary>
    public const string LikeLegend = "56310";

    /// <summary>"Ask to be friends": the legend of the details rows' card.</summary>
    public const string FriendLegend = "56311";

    /// <summary>"You": the mark on the details row of the local player, where the others' rows ask to be friends.</summary>
    public const string YouMark = "56397";

    /// <summary>"Losers"</summary>
    public const string Losers = "17421";

    /// <summary>"Voyage log"</summary>
    public const string VoyageLog = "9730";

    /// <summary>"Recent voyages"</summary>
    public const string RecentVoyages = "9731";

    /// <summary>"Achievements"</summary>
    public const string Achievements = "9732";

    /// <summary>"Titles"</summary>
    public const string Titles = "9744";

    /// <summary>"No voyages yet. Play a match!"</summary>
    public const string NoVoyagesYet = "9745";

    /// <summary>"No titles yet"</summary>
    public const string NoTitlesYet = "9746";

    /// <summary>"Claim"</summary>
    public const string Claim = "9747";

    /// <summary>"Wear"</summary>
    public const string Wear = "9748";

    /// <summary>"Worn"</summary>
    public const string Worn = "9749";

    /// <summary>"Details"</summary>
    public const string Details = "9750";
    public const string EnterKey = "35706";

    /// <summary>"Enter · Esc": the cap of a way home that both keys take.</summary>
    public const string EnterOrEscKey = "35764";
    public const string DetailsKey = "56124";
}
