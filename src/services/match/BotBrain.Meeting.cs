using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class BotBrain
{
    const int Accusation = 60;
    const int HeardAccusation = 30;

    void Speak(long now)
    {
        if (game.MeetingSpeaker != Seat.Id)
        {
            actAt = 0;
            return;
        }

        if (actAt == 0)
        {
            actAt = now + game.Rules.BotSpeakMs;
            var accused = game.State == GameState.StateMeetingSpeakInTurn ? ShareSuspicion() : MostSuspected(1);
            PlanTalk(now, accused);
            return;
        }

        if (TalkOn(now, game.StateEndsAt))
            return;
        actAt = 0;
        if (game.State == GameState.StateMeetingSpeakInTurn)
            game.SpeakOver(Seat.Id);
        else
            game.LastWordSpeakOver(Seat.Id);
    }

    /// <summary>Tells the table whom it suspects, and returns that seat (0 for nobody); the crew bots who hear it believe some of it.</summary>
    int ShareSuspicion()
    {
        var accused = 0;
        if (Seat.Rules.Camp == Camp.Imposter)
        {
            if (game.Random.Next(100) < 30)
                accused = RandomCrew();
        }
        else
        {
            accused = MostSuspected(Accusation);
        }

        if (accused == 0)
            return 0;
        foreach (var seat in game.Seats)
        {
            if (seat.Id == Seat.Id || seat.Id == accused || game.BotOf(seat.Id) is not { } listener)
                continue;
            listener.Hear(Seat.Id, accused);
        }

        return accused;
    }

    void Hear(int speaker, int accused)
    {
        if (Seat.Rules.Camp == Camp.Imposter)
            return;
        // An accuser who is already under suspicion is not believed.
        if (suspicion.GetValueOrDefault(speaker) >= Accusation)
            return;
        Suspect(accused, HeardAccusation);
        heardFrom = speaker;
        heardAgainst = accused;
    }

    int MostSuspected(int atLeast)
    {
        var best = 0;
        var bestAmount = atLeast - 1;
        foreach (var (seat, amount) in suspicion)
        {
            if (amount > bestAmount && game.SeatOf(seat) is { IsAlive: true })
            {
                best = seat;
                bestAmount = amount;
            }
        }

        return best;
    }

    int RandomCrew()
    {
        var candidates = new List<int>();
        foreach (var seat in game.Seats)
            if (seat.IsAlive && seat.Rules.Camp != Camp.Imposter && seat.Id != Seat.Id) candidates.Add(seat.Id);
        return candidates.Count == 0 ? 0 : candidates[game.Random.Next(candidates.Count)];
    }

    void VoteWhenReady(long now)
    {
        if (!Seat.IsAlive || Seat.Vote != 0)
            return;
        if (actAt == 0)
        {
            // A trader waits for the others, to see which way the table votes before trading.
            actAt = now + (Seat.Role == RoleRules.Trader ? game.Random.Next(6_000, 9_000) : game.Random.Next(1_000, 6_000));
            return;
        }

        if (now < actAt)
            return;
        actAt = 0;
        var choice = Choose();
        if (Seat.Role == RoleRules.Trader)
            TradeVotes(choice);
        game.Vote(Seat.Id, choice);
    }

    /// <summary>
    /// A trader whose suspect trails the seat the table is voting off swaps the two: the votes against the
    /// leader then fall on the suspect. A trader with no suspect of its own trades only to save itself.
    /// </summary>
    void TradeVotes(int suspect)
    {
        if (game.VoteExchange.First != 0)
            return;
        var counts = new Dictionary<int, int>();
        foreach (var seat in game.Seats)
            if (seat.IsAlive && seat.Vote > 0) counts[seat.Vote] = counts.GetValueOrDefault(seat.Vote) + 1;
        var leader = 0;
        var most = 0;
        foreach (var (seat, count) in counts)
        {
            if (count > most)
            {
                leader = seat;
                most = count;
            }
        }

        // A trader the table is voting off passes the votes to whoever it suspects at all.
        if (leader == Seat.Id)
            suspect = MostSuspected(1);
        if (suspect > 0 && leader > 0 && leader != suspect && most > counts.GetValueOrDefault(suspect))
            game.ExchangeVotes(Seat.Id, leader, suspect);
    }

    int Choose()
    {
        if (Seat.Rules.Camp == Camp.Imposter)
        {
            // Go with the table against the crew, or stay quiet.
            var herd = TableFavourite();
            if (herd > 0 && game.SeatOf(herd) is { Rules.Camp: not Camp.Imposter })
                return herd;
            return game.Random.Next(100) < 25 ? RandomCrew() is var c and > 0 ? c : -1 : -1;
        }

        if (Seat.Rules.Camp == Camp.Solo)
            return RandomCrew() is var r and > 0 ? r : -1;

        var suspect = MostSuspected(50);
        return suspect > 0 ? suspect : -1;
    }

    /// <summary>The seat the crew bots suspect most, taken together.</summary>
    int TableFavourite()
    {
        var best = 0;
        var bestTotal = 49;
        foreach (var seat in game.Seats)
        {
            if (!seat.IsAlive)
                continue;
            var total = 0;
            foreach (var other in game.Seats)
                if (game.BotOf(other.Id) is { } bot && other.Rules.Camp == Camp.Crew) total += bot.SuspicionOf(seat.Id);
            if (total > bestTotal)
            {
                best = seat.Id;
                bestTotal = total;
            }
        }

        return best;
    }
}
