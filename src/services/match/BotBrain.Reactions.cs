namespace Glimvex.Services.Match;

// How long a bot takes to react, as a person would: it notices a broken machine after a moment and only some of the
// crew drop what they are doing to go and mend it; a body it catches sight of is taken in, often only after it has
// walked on a few steps, and reported once it has stood over it a moment.
public sealed partial class BotBrain
{
    // From a machine breaking to a bot noticing it, ms.
    const int NoticeSabotageMinMs = 2_500;
    const int NoticeSabotageMaxMs = 6_000;

    // How many of the crew in a hundred go to mend a machine at once: the alarm of a critical one draws them all, a
    // nuisance half of them.
    const int AnswerCriticalPercent = 100;
    const int AnswerNuisancePercent = 50;

    // The others go once it has stayed broken this much longer, ms.
    const int StillBrokenMinMs = 10_000;
    const int StillBrokenMaxMs = 20_000;

    // A repair at the machine takes a person this long, ms.
    const int RepairMinMs = 4_000;
    const int RepairMaxMs = 8_000;

    // From catching sight of a body to taking it in, ms; this often the bot walks on a while first.
    const int NoticeBodyMinMs = 1_500;
    const int NoticeBodyMaxMs = 4_000;
    const int WalkOnPercent = 50;
    const int WalkOnMinMs = 3_000;
    const int WalkOnMaxMs = 9_000;

    // One that has reported bodies this match hangs back this much longer for each before it goes to the next, up to
    // the most: a passenger who keeps finding the bodies draws the table's eyes, and the others, a person above all,
    // get their chance to come upon one (the doctor to examine it) before it is reported, ms.
    const int HangBackPerReportMs = 4_000;
    const int MostHangBackReports = 2;

    // Standing over the body, it takes this long to press report, ms.
    const int ReportPauseMinMs = 1_000;
    const int ReportPauseMaxMs = 3_000;

    long sabotageSeenFrom = -1;
    long repairFrom;
    int bodyNoticed;
    long bodyTakenInAt;
    long reportAt;
    int reportsMade;

    /// <summary>Whether the bot has noticed the broken machine and means to mend it now.</summary>
    bool AnswersSabotage(SabotageState s, long now)
    {
        if (s.StartedAt != sabotageSeenFrom)
        {
            sabotageSeenFrom = s.StartedAt;
            var answers = game.Random.Next(100) < (s.Deadline > 0 ? AnswerCriticalPercent : AnswerNuisancePercent);
            repairFrom = now + game.Random.Next(NoticeSabotageMinMs, NoticeSabotageMaxMs)
                + (answers ? 0 : game.Random.Next(StillBrokenMinMs, StillBrokenMaxMs));
        }

        return now >= repairFrom;
    }

    int RepairMs() => game.Random.Next(RepairMinMs, RepairMaxMs);

    /// <summary>It has caught sight of a body: it will head there once it has taken it in.</summary>
    void SightBody(DeadBody body, long now)
    {
        if (bodyNoticed != 0)
            return;
        bodyNoticed = body.Seat;
        bodyTakenInAt = now + game.Random.Next(NoticeBodyMinMs, NoticeBodyMaxMs);
        // One who watched the victim fall knows at once what it saw: it neither walks on nor leaves the body to others.
        if (body.Seat != sawVictim)
            bodyTakenInAt += (game.Random.Next(100) < WalkOnPercent ? game.Random.Next(WalkOnMinMs, WalkOnMaxMs) : 0)
                + Math.Min(reportsMade, MostHangBackReports) * HangBackPerReportMs;
    }

    /// <summary>Heads for the body it noticed once it has taken it in; true when it now does.</summary>
    bool HeadForNoticedBody(long now)
    {
        if (bodyNoticed == 0 || now < bodyTakenInAt)
            return false;
        foreach (var body in game.Bodies)
        {
            if (body.Seat != bodyNoticed)
                continue;
            goalKind = Goal.Body;
            goalTarget = body.Seat;
            reportAt = 0;
            PathTo(body.Point);
            bodyNoticed = 0;
            return true;
        }

        bodyNoticed = 0;
        return false;
    }

    /// <summary>It reported a body: the next one it finds, it hangs back from a while longer.</summary>
    void NoteReported() => reportsMade++;

    /// <summary>Within reach of the body: true once the pause before pressing report is over.</summary>
    bool ReadyToReport(long now)
    {
        if (reportAt == 0)
            reportAt = now + game.Random.Next(ReportPauseMinMs, ReportPauseMaxMs);
        return now >= reportAt;
    }

    void ForgetReactions()
    {
        bodyNoticed = 0;
        reportAt = 0;
        sabotageSeenFrom = -1;
    }
}
