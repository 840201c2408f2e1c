using System.Globalization;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>
/// What the waiting room and the match map do alike with their characters: the scene's templates and lamp, the
/// wire's units, seats by order or by user id, and the user card of a tapped player.
/// </summary>
public static class SceneCharacters
{
    public const string DirLightName = "DirLight";
    public const float WireUnitsPerMetre = 10000f;
    public const float WireUnitsPerDegree = 1000f;

    /// <summary>A template the scene keeps by name, hidden so that it is never a character itself.</summary>
    public static SceneObject? HiddenTemplate(string name)
    {
        var template = SceneObject.Find(name);
        if (template != null) template.SetActive(false);
        return template;
    }

    /// <summary>The scene's directional lamp at the strength the avatars' skins are lit for.</summary>
    public static void InitDirLight()
    {
        var lamp = SceneObject.Find(DirLightName);
        if (lamp == null) return;
        var light = lamp.GetComponent<Light>();
        if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
    }

    /// <summary>
    /// A player has left: their character stops and goes (handing back a borrowed look first where
    /// <paramref name="restoreSkin"/> says), the seat is forgotten, and the view is told it is out of sight.
    /// </summary>
    public static void RemoveCharacter(Dictionary<int, BaseCharaterController> characters, int playerNum, bool restoreSkin)
    {
        if (characters.TryGetValue(playerNum, out var character))
        {
            if (character != null)
            {
                character.ResetAnimtor();
                if (restoreSkin) character.RestoreSkin();
                character.StopAllRoutines();
                EngineObject.Destroy(character.SceneObject);
            }
            characters.Remove(playerNum);
        }
        GameStateManager.Instance.RemoveCharacterController(playerNum);
        EventManager.Invoke(GameEvent.OnPlayerOutOfView, playerNum);
    }

    /// <summary>The seat number of the character at that place in the order they came in, or -1.</summary>
    public static int SeatAt(Dictionary<int, BaseCharaterController> characters, int index)
    {
        if (index < 0) return -1;
        var i = 0;
        foreach (var seat in characters.Keys)
            if (i++ == index) return seat;
        return -1;
    }

    /// <summary>The seat record of a user in the room; a user not in it logs an error.</summary>
    public static PlayerInfoData? SeatOfUser(int uid)
    {
        var seat = RoomMgr.Instance.GetPlayerInfoDataById(uid);
        if (seat == null) Log.Error("the player is null, id:" + uid.ToString(CultureInfo.InvariantCulture));
        return seat;
    }

    /// <summary>Opens the user card of the player whose character was tapped.</summary>
    public static void ShowUserCard(SceneObject touched)
    {
        var character = touched.GetComponent<BaseCharaterController>();
        if (character == null) return;
        var seat = character.GetPlayerNum();
        var room = RoomMgr.Instance;
        GameCallNativeImpl.ShowUserDialog(room.GetUidByPlayerId(seat), EnvironmentManager.Instance.gameType, room.GetSubSource(),
            room.GetNextKickTimeStamp(), room.CanKickPlayer(seat), seat, room.sourceGameType, null,
            static (code, msg) => Log.Error("ShowUserDialog() errorCode:" + code + ",msg:" + msg));
    }
}
