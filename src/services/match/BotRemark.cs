namespace Glimvex.Services.Match;

/// <summary>
/// The kinds of remark a bot makes in a meeting. Each has its wordings in the bots' line table, whose kind column
/// spells the member in lower case with underscores (<see cref="SawKill"/> is "saw_kill").
/// </summary>
public enum BotRemark
{
    /// <summary>How a seat is named in a line: "{name}", "{n}号{name}".</summary>
    Seat,

    /// <summary>Where it spent the round, a room.</summary>
    Where,

    /// <summary>Where it spent the round, out of every room.</summary>
    WhereCorridor,

    /// <summary>Where the reporter spent the round before it found the body elsewhere: the words of <see cref="Where"/> after a finding.</summary>
    WhereBefore,

    /// <summary>The room it went on to last before the meeting, after the room it spent the round in: said after that room.</summary>
    Then,

    /// <summary>The reporter tells where it found the body.</summary>
    Found,
    FoundCorridor,

    /// <summary>The one who rang the bell names the seat that worries it.</summary>
    Bell,

    /// <summary>The one who rang the bell, with nobody to name, says why.</summary>
    BellQuiet,

    /// <summary>An imposter's story of where it was.</summary>
    Claim,

    /// <summary>Who stood near the body.</summary>
    Near,

    /// <summary>Whom it last saw with the victim, in a room.</summary>
    LastWith,

    /// <summary>Whom it last saw with the victim, out of every room.</summary>
    LastWithCorridor,

    /// <summary>Whom it suspects.</summary>
    Suspect,

    /// <summary>Whom it suspects because another said so.</summary>
    Heard,

    /// <summary>It saw nothing.</summary>
    Nothing,

    /// <summary>It will skip the vote.</summary>
    Skip,

    /// <summary>It watched a seat kill.</summary>
    SawKill,

    /// <summary>It watched the police shoot a seat and live: the shot hit no crewmate.</summary>
    SawShot,

    /// <summary>The police shot a seat and still stands: it tells the table that seat was one of the killers.</summary>
    Shot,

    /// <summary>The police shot the seat it had just watched kill, and tells both.</summary>
    ShotKiller,

    /// <summary>It watched a seat use a vent.</summary>
    SawVent,

    /// <summary>Last words of one voted off.</summary>
    Last,

    /// <summary>An accused seat says it was not them.</summary>
    Deny,

    /// <summary>An accused or asked seat says it was not them and where it was.</summary>
    DenyAlibi,

    /// <summary>The words of <see cref="DenyAlibi"/> said after other lines have come between it and the word it answers.</summary>
    DenyLate,

    /// <summary>It saw the seat where the seat says it was, in the room it says it spent the round in itself.</summary>
    Vouch,

    /// <summary>It was in the room the seat names, the one it says it spent the round in, and did not see them there.</summary>
    Doubt,

    /// <summary>It kept an eye on the room the seat names, not its own, and did not see them there.</summary>
    DoubtSeen,

    /// <summary>Asked where a seat was, it says where it last saw them.</summary>
    SeenIn,

    /// <summary>It saw the seat by the body, not where the seat says it was.</summary>
    SawThere,

    /// <summary>It saw the seat in another room than the one the seat says it was in, and never in that one.</summary>
    Caught,

    /// <summary>It saw the seat stay a while in a room away from the body, not in the one the seat says it was in.</summary>
    CaughtAway,

    /// <summary>A seat said it is the imposter or that it killed: it takes them at their word.</summary>
    Confessed,

    /// <summary>A seat said it is the imposter or that it killed, where a joker would gain by saying so: it doubts it.</summary>
    DoubtConfession,

    /// <summary>A seat said it killed one who sits alive at the table: it says the victim is right there.</summary>
    FalseConfession,

    /// <summary>Named as the victim of a confession, alive at the table, it says so.</summary>
    AliveVictim,

    /// <summary>Named as the one who saw a seat somewhere, it did not see them there.</summary>
    NotSeen,

    /// <summary>It suspects the accused seat too.</summary>
    Agree,

    /// <summary>It takes an eyewitness at their word.</summary>
    Believe,

    /// <summary>A seat that was asked or named says where it was.</summary>
    Asked,

    /// <summary>Asked again by a person where it was, it says it once more.</summary>
    AskedAgain,

    /// <summary>It asks the accuser what they saw.</summary>
    Proof,

    /// <summary>The words of <see cref="Proof"/> said of a word against another seat: it names the seat, asking what was seen of them.</summary>
    ProofAsk,

    /// <summary>It thanks the one who stood up for it.</summary>
    Thanks,

    /// <summary>The words of <see cref="Thanks"/> for one who put it in the room it says it was in.</summary>
    ThanksThere,

    /// <summary>An accused seat turns the blame on its accuser.</summary>
    Counter,

    /// <summary>Called a liar, or asked for its proof, it stands by what it said.</summary>
    StandBy,

    /// <summary>The words of <see cref="Counter"/> said of an accuser nobody has spoken against.</summary>
    CounterAccuser,

    /// <summary>It says whom it will vote for.</summary>
    VoteFor,

    /// <summary>It votes for another seat than it said, and says whose words changed its mind.</summary>
    ChangeVote,

    /// <summary>The words of <see cref="ChangeVote"/> for a vote said the first time, or onto a seat it already spoke against.</summary>
    VoteWith,

    /// <summary>The words of <see cref="ChangeVote"/> when the one whose word moved it is one it asked for proof.</summary>
    ComeRound,

    /// <summary>It no longer votes for the seat it said, and says whose words cleared them.</summary>
    ChangeSkip,

    /// <summary>
    /// Where one wrong ejection loses the ship, it votes off the seat that pushed the table onto the bot itself with
    /// nothing seen, and says so.
    /// </summary>
    BarePush,

    /// <summary>A seat says it saw the kill in another room than the one the body lay in: it says where the body was.</summary>
    WrongPlace,

    /// <summary>The words of <see cref="SeenIn"/> for a room it only passed through, not the one it says it spent the round in.</summary>
    SeenOnWay,

    /// <summary>The words of <see cref="Near"/> for the doctor, who found the seat's footprints by the body it examined.</summary>
    Examined,

    /// <summary>The doctor, asked what the body showed, says it did not get to examine it.</summary>
    NotExamined,

    /// <summary>The doctor, asked what the body showed at a meeting the bell called, says there is no body.</summary>
    NotExaminedBell,

    /// <summary>Asked where the body was, the one who found it says where it lay.</summary>
    BodyFound,

    /// <summary>The words of <see cref="BodyFound"/> for a body found out of every room.</summary>
    BodyFoundCorridor,

    /// <summary>Asked where the body was by one who did not find it, it says who did, and where it lay.</summary>
    BodyNotFound,

    /// <summary>The words of <see cref="BodyNotFound"/> when it does not know where the body lay.</summary>
    BodyNotFoundAsk,

    /// <summary>Asked of the body at a meeting the bell called, it says there is none, and who rang.</summary>
    NoBody,

    /// <summary>The words of <see cref="NoBody"/> said by the one who rang the bell.</summary>
    NoBodyMine,
}
