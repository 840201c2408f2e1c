using System.Collections;

namespace Glimvex.Services.Match;

/// <summary>
/// The taken seats of a table, in seat order. A foreach over it makes no iterator object, which matters as the
/// server looks over the seats many times a tick; as an enumerable it serves queries that run once.
/// </summary>
public readonly struct TakenSeats(Seat?[] seats) : IEnumerable<Seat>
{
    public Enumerator GetEnumerator() => new(seats);

    IEnumerator<Seat> IEnumerable<Seat>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public List<Seat> ToList()
    {
        var list = new List<Seat>(seats.Length);
        foreach (var seat in this) list.Add(seat);
        return list;
    }

    public struct Enumerator(Seat?[] seats) : IEnumerator<Seat>
    {
        int index = -1;

        public readonly Seat Current => seats[index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < seats.Length)
                if (seats[index] is not null) return true;
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
