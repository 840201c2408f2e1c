namespace Glimvex.Services.Match;

/// <summary>What a line said at a meeting claims, as the bots take it in: who said it, of whom, and of which room.</summary>
/// <param name="Speaker">The seat that said it.</param>
/// <param name="Kind">What the line claims.</param>
/// <param name="About">The seat it is about; the speaker's own for a denial or an alibi; 0 for none.</param>
/// <param name="Room">The room an alibi, a vouch or a doubt names; 0 for none.</param>
/// <param name="Depth">
/// 0 for a line said of the speaker's own accord, 1 and more for an answer to one; <see cref="NotShown"/> for a line the
/// table was not shown (said twice in a row), which still counts as a voice.
/// </param>
/// <param name="Witness">
/// The seat the speaker says saw it ("Hugo, Bram saw you on the Bridge": about Hugo, Bram the witness); 0 when the
/// speaker tells what they saw themselves, or no sighting.
/// </param>
public readonly record struct MeetingClaim(int Speaker, ClaimKind Kind, int About, int Room = 0, int Depth = 0, int Witness = 0)
{
    /// <summary>The depth of a claim whose line the table was not shown: deeper than any answer goes.</summary>
    public const int NotShown = 3;
}

/// <summary>The kinds of claim a line at a meeting makes.</summary>
public enum ClaimKind
{
    /// <summary>The speaker watched <c>About</c> kill.</summary>
    Witnessed,

    /// <summary>The speaker watched <c>About</c> use a vent.</summary>
    SawVent,

    /// <summary>The speaker suspects <c>About</c>, or stood near the body.</summary>
    Accused,

    /// <summary>The speaker saw <c>About</c> near the body.</summary>
    NearBody,

    /// <summary>The speaker last saw the victim with <c>About</c>.</summary>
    LastWith,

    /// <summary>The speaker says <c>About</c> lies about them.</summary>
    CalledLiar,

    /// <summary>The speaker says it was not them.</summary>
    Denied,

    /// <summary>The speaker went on to <c>Room</c> after the room it named as its own, last before the meeting.</summary>
    WentOnTo,

    /// <summary>The speaker asks <c>About</c>, spoken to, for the reason of its word against another ("Bram, why Greta?").</summary>
    AskedWhy,

    /// <summary>The speaker says it was in <c>Room</c>.</summary>
    WasIn,

    /// <summary>The speaker stands up for <c>About</c>.</summary>
    Vouched,

    /// <summary>The speaker doubts what <c>About</c> says of where it was.</summary>
    Doubted,

    /// <summary>The speaker saw <c>About</c> elsewhere than <c>Room</c>, the room <c>About</c> named, and never there.</summary>
    SeenElsewhere,

    /// <summary>
    /// The speaker saw <c>About</c> stay a while in a room away from the body, not in <c>Room</c>, the room <c>About</c>
    /// named: less than a lie, as the crew pass through many rooms, more than nothing.
    /// </summary>
    SeenAway,

    /// <summary>The speaker says it is the imposter, or that it killed: <c>About</c> is the speaker.</summary>
    Confessed,

    /// <summary>The speaker, confessing, says it killed <c>About</c>: a confession whose victim sits alive at the table is false.</summary>
    ClaimedKill,

    /// <summary>The speaker names <c>About</c> without a claim: a greeting, a remark.</summary>
    Named,

    /// <summary>The speaker asks where <c>About</c> was.</summary>
    Asked,

    /// <summary>The speaker will skip the vote.</summary>
    Skipping,

    /// <summary>The speaker found <c>About</c>'s body in <c>Room</c>, or out of every room (-1).</summary>
    FoundBody,

    /// <summary>The speaker asks the doctor, whoever that is, what the body showed: <c>About</c> is 0.</summary>
    AskedDoctor,

    /// <summary>The speaker asks where the body lay, or who found it: of <c>About</c>, or of the table when 0.</summary>
    AskedBody,
}
