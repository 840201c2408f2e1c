namespace Glimvex.Services.Match;

// How long a bot takes to react, as a person would: it notices a broken machine after a moment and only some of the
// crew drop what they are doing to go and mend it; a body it catches sight of is taken in, often only after it has
// walked on a few steps, and reported once it has stood over it a moment.
public sealed partial class BotBrain
{
    // From a machine breaking to a bot taking in the alarm and making up its mind, ms: a person reads the banner, looks
    // at the map to find the machine and finishes the move in hand first.
    const int NoticeSabotageMinMs = 4_000;
    const int NoticeSabotageMaxMs = 9_000;

    // How many of the crew in a hundred set off for the machine once they have taken it in: the alarm of a critical one
    // draws more than a nuisance, and the rest stay at their tasks, trusting others to see to it. One with a long walk
    // to the machine, across the ship, leaves it to those nearer and goes only if it stays broken.
    const int AnswerCriticalPercent = 90;
    const int AnswerNuisancePercent = 50;
    const int AnswerFarCriticalPercent = 30;
    const int AnswerFarNuisancePercent = 15;

    // A walk to the machine longer than this is across the ship, metres by the way there.
    const float FarFromMachineMetres = 35f;

    // One this close to the machine sees to it whatever the others do: it is right there, metres.
    const float AtHandMetres = 12f;

    // Those that stayed go once it has stayed broken this much longer, ms.
    const int StillBrokenMinMs = 12_000;
    const int StillBrokenMaxMs = 24_000;

    // A repair at the machine, or the engineer's from afar, takes a person this long, ms.
    const int RepairMinMs = 5_000;
    const int RepairMaxMs = 9_000;

    // From catching sight of a body to taking it in, ms: a second or two, as a person's eye finds it at the fog's edge.
    // This often the bot is caught up in its walk and takes a few more steps first, a stride or two at a person's pace.
    const int NoticeBodyMinMs = 1_500;
    const int NoticeBodyMaxMs = 2_500;
    const int WalkOnPercent = 50;
    const int WalkOnMinMs = 1_000;
    const int WalkOnMaxMs = 3_000;

    // One that has reported bodies this match hangs back this much longer for each before it goes to the next, up to
    // the most: a passenger who keeps finding the bodies draws the table's eyes, and the others, a person above all,
    // get their chance to come upon one (the doctor to examine it) before it is reported, ms.
    const int HangBackPerReportMs = 4_000;
    const int MostHangBackReports = 2;

    // Standing over the body, it takes this long to press report, ms: the button is lit the moment it is in reach.
    const int ReportPauseMinMs = 1_000;
    const int ReportPauseMaxMs = 2_000;

    long sabotageSeenFrom = -1;
    long repairFrom;
    long remoteRepairAt;
    SabotageState? heldOf;
    int heldStep;
    bool heldFromAfar;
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
            remoteRepairAt = 0;
            var far = WalkToMachine(s) > FarFromMachineMetres;
            var percent = s.Deadline > 0 ? far ? AnswerFarCriticalPercent : AnswerCriticalPercent : far ? AnswerFarNuisancePercent : AnswerNuisancePercent;
            var answers = DistanceToMachine(s) <= AtHandMetres || game.Random.Next(100) < percent;
            repairFrom = now + game.Random.Next(NoticeSabotageMinMs, NoticeSabotageMaxMs)
                + (answers ? 0 : game.Random.Next(StillBrokenMinMs, StillBrokenMaxMs));
        }

        return now >= repairFrom;
    }

    int RepairMs() => game.Random.Next(RepairMinMs, RepairMaxMs);

    /// <summary>It now holds a part of the machine that counts only while held: it keeps hold until the machine is mended.</summary>
    void Hold(SabotageState s, int step, bool fromAfar)
    {
        heldOf = s;
        heldStep = step;
        heldFromAfar = fromAfar;
    }

    bool HoldsAPartOf(SabotageState s)
    {
        if (heldOf is not null && (heldOf != s || !s.IsRepaired(heldStep)))
            heldOf = null;
        return heldOf is not null;
    }

    /// <summary>Going off to something else, it lets go of the part it held, as a person closing the page does.</summary>
    void LetGo()
    {
        if (heldOf is not { } s)
            return;
        heldOf = null;
        if (game.Sabotage != s || s.IsFixed)
            return;
        var step = s.Repair.Steps[heldStep].Id;
        if (heldFromAfar)
            game.EngineerRepair(Seat.Id, s.Repair.Id, step, complete: false);
        else
            game.CompleteTask(Seat.Id, s.Repair.Id, step, false);
    }

    /// <summary>How far it has to walk to the nearest part of the machine, metres by the way there.</summary>
    float WalkToMachine(SabotageState s)
    {
        var to = s.Repair.Steps[0].Points[0];
        for (var i = 0; i < s.Repair.Steps.Count; i++)
        {
            var p = Nearest(s.Repair.Steps[i].Points);
            if (Seat.Position.DistanceTo(p) < Seat.Position.DistanceTo(to)) to = p;
        }

        var length = 0f;
        var at = Seat.Position;
        foreach (var p in game.Paths.Find(Seat.Position, to))
        {
            length += at.DistanceTo(p);
            at = p;
        }

        return length;
    }

    float DistanceToMachine(SabotageState s)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < s.Repair.Steps.Count; i++)
            nearest = Math.Min(nearest, Seat.Position.DistanceTo(Nearest(s.Repair.Steps[i].Points)));
        return nearest;
    }

    /// <summary>It is part way through a step at a panel that still takes work: it finishes that before it goes.</summary>
    bool FinishingAStep(long now) =>
        goalKind == Goal.Task && busyUntil > now && game.Sabotage is not { Effect: FacilityEffect.CannotDoTask, IsFixed: false };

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
        remoteRepairAt = 0;
        heldOf = null;
    }
}
