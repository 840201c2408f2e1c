using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The international edition's room numbers: the game id in base-26 letters, "A" = 0.</summary>
// TODO: owned by matchc.
public sealed class ZunariRoomNameHelper : IRoomNameHelper
{
    const int MinLetters = 4;

    public int baseSystem = 26;

    public string ConvertRIdToRoomName(long rid)
    {
        var text = "";
        while (rid > 0)
        {
            text = (char)('A' + rid % baseSystem) + text;
            rid /= baseSystem;
        }
        text = text.PadLeft(MinLetters, 'A');
        if (text == "AAAA") Log.Error("房间号错误!" + rid);
        return text;
    }

    public long ConvertRoomNameToRId(string? roomName)
    {
        if (string.IsNullOrEmpty(roomName)) return 0;
        long result = 0;
        long place = 1;
        for (var i = roomName.Length - 1; i >= 0; i--)
        {
            result += (roomName[i] - 'A') * place;
            place *= baseSystem;
        }
        return result;
    }
}
