using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Voice;

/// <summary>
/// The credential that admits one user to one voice room, as the services hand it to that user with the room: the
/// user id and an expiry, with the relay key's MAC over the room, the user and the expiry. Clients never hold the
/// key, so nobody makes a ticket for another user or room. A room is named as the voice room id; its twin on the
/// test servers ("dev_" before the id, as clients name rooms there) takes the same ticket.
/// </summary>
public static class VoiceTicket
{
    /// <summary>The prefix clients of the test servers put before a room's id.</summary>
    public const string TestRoomPrefix = "dev_";

    const char Separator = '.';

    /// <summary>Clients that address members by an open id of their own name a user by their id plus this.</summary>
    public const int OpenIdOffset = 100000;

    /// <summary>A ticket for <paramref name="uid"/> in <paramref name="room"/>, good until <paramref name="expires"/>.</summary>
    public static string Issue(ReadOnlySpan<byte> key, string room, int uid, DateTimeOffset expires)
    {
        var until = expires.ToUnixTimeSeconds();
        return string.Create(CultureInfo.InvariantCulture, $"{uid}{Separator}{until}{Separator}{Convert.ToHexStringLower(Mac(key, BaseRoom(room), uid, until))}");
    }

    /// <summary>
    /// The user a ticket admits to <paramref name="room"/> at <paramref name="now"/>, or null when it is not one the
    /// key made for that room, or has expired; the MAC is compared in constant time.
    /// </summary>
    public static int? Admits(ReadOnlySpan<byte> key, string room, string ticket, DateTimeOffset now)
    {
        var parts = ticket.Split(Separator);
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var until)
            || until <= now.ToUnixTimeSeconds()
            || parts[2].Length != 2 * HMACSHA256.HashSizeInBytes)
            return null;
        byte[] given;
        try
        {
            given = Convert.FromHexString(parts[2]);
        }
        catch (FormatException)
        {
            return null;
        }

        return CryptographicOperations.FixedTimeEquals(given, Mac(key, BaseRoom(room), uid, until)) ? uid : null;
    }

    /// <summary>Whether <paramref name="member"/> is a name the clients give <paramref name="uid"/>: the id, or its open id.</summary>
    public static bool Names(string member, int uid) =>
        member == uid.ToString(CultureInfo.InvariantCulture) || member == ((long)uid + OpenIdOffset).ToString(CultureInfo.InvariantCulture);

    /// <summary>The room a name stands for, without the test servers' prefix.</summary>
    public static string BaseRoom(string room) => room.StartsWith(TestRoomPrefix, StringComparison.Ordinal) ? room[TestRoomPrefix.Length..] : room;

    static byte[] Mac(ReadOnlySpan<byte> key, string room, int uid, long until) =>
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"voice\n{room}\n{uid}\n{until}")));
}
