using System.Globalization;

namespace Glimvex.Match;

/// <summary>The international edition's room numbers: the game id in capital letters, base 26, at least four long.</summary>
public sealed class ZunariRoomNameHelper : IRoomNameHelper
{
    const int MinimumLetters = 4;
    const char Zero = 'A';

    public int baseSystem = 26;

    public string ConvertRIdToRoomName(long rid)
    {
        Span<char> letters = stackalloc char[16];
        var start = letters.Length;
        for (var rest = rid; rest > 0; rest /= baseSystem) letters[--start] = (char)(Zero + (int)(rest % baseSystem));
        while (letters.Length - start < MinimumLetters) letters[--start] = Zero;
        var name = new string(letters[start..]);
        if (rid <= 0) Log.Error("Not a room number: " + rid.ToString(CultureInfo.InvariantCulture));
        return name;
    }

    /// <summary>Reads every character as a digit, capital or not, as the host's room numbers always were read.</summary>
    public long ConvertRoomNameToRId(string roomName)
    {
        if (string.IsNullOrEmpty(roomName)) return 0;
        long value = 0;
        long place = 1;
        for (var i = roomName.Length - 1; i >= 0; i--)
        {
            value += (roomName[i] - Zero) * place;
            place *= baseSystem;
        }
        return value;
    }
}
