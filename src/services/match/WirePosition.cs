/*
 * Builds position messages from seats and map points, and turns wire integers back into metres,
 * with one scale for both directions.
 */
using Gameserver;

namespace Glimvex.Services.Match;

/// <summary>Positions as they travel: metres × 10000 and degrees × 1000, truncated toward zero.</summary>
public static class WirePosition
{
    public const float Scale = 10_000f;

    /// <summary>
    /// The cast drops the fraction, so -1.23456 m becomes -12345, not -12346.
    /// </summary>
    public static int ToWire(float metres) => (int)(metres * Scale);

    public static float ToMetres(int wire) => wire / Scale;

    public static Position Of(Seat seat) => new() { X = ToWire(seat.Position.X), Z = ToWire(seat.Position.Z), Angle = seat.AngleMilli, Tick = seat.Tick };

    /// <summary>
    /// A map point carries no angle or tick, so both stay unset.
    /// </summary>
    public static Position Of(MapPoint p) => new() { X = ToWire(p.X), Z = ToWire(p.Z) };

    public static PositionNew NewOf(Seat seat) => new() { X = ToWire(seat.Position.X), Z = ToWire(seat.Position.Z), Angle = seat.AngleMilli, Tick = seat.Tick };
}
