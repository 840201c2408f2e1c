/*
 * Draws the room's state on each canvas that has a room bar, and puts singers' names into effect
 * captions. OnStart calls ListenToRoom and OnDestroy calls StopListeningToRoom, so ShowRoom runs
 * on each room event between them. ShowRoom fills seatNames, which NameCaption later reads through
 * SingerName; a caption therefore gets a name only if a room update named that uid before the
 * stage command came.
 */
using Glimvex.Bridge;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using RoomReq = NativeCallGame.UpdateMusicHumSeatUids.UpdateMusicHumSeatUidsReq;

namespace Glimvex.Show;

public sealed partial class AvatarShowManager
{
    const string RoomBarName = "RoomBar";
    /// <summary>
    /// These ids go to MyText.SetText with the values for the text: the song takes its title, the
    /// lives line takes lives then score, the out line takes the score alone, and the three
    /// captions take a name.
    /// </summary>
    const string SongTextId = "49021";
    const string LivesTextId = "49022";
    const string OutTextId = "49023";
    const string LifeLostTextId = "49024";
    const string SingerOutTextId = "49025";
    const string SangRightTextId = "49026";
    /// <summary>
    /// Channels run from 0 to 1, so byte values are divided by 255: 0xE0 is 224, about 0.88.
    /// </summary>
    static readonly Color SingerColour = new(0xE0 / 255f, 0xA9 / 255f, 0x3B / 255f, 1);
    static readonly Color SeatColour = new(0xF4 / 255f, 0xEE / 255f, 0xDF / 255f, 1);
    static readonly Color OutColour = new(0.55f, 0.58f, 0.64f, 1);

    [NonSerialized] readonly Dictionary<int, string> seatNames = [];
    /// <summary>
    /// Kept in a field so that removal passes the same delegate that was added.
    /// </summary>
    [NonSerialized] Action<RoomReq>? onRoom;

    /// <summary>The name the host gave a seat's user, or null when it gave none.</summary>
    public string? SeatName(int uid) => seatNames.TryGetValue(uid, out var name) ? name : null;

    void ListenToRoom()
    {
        onRoom = ShowRoom;
        EventManager.AddListener(ShowEvents.OnReceiveRoom, onRoom);
    }

    void StopListeningToRoom()
    {
        if (onRoom != null) EventManager.RemoveListener(ShowEvents.OnReceiveRoom, onRoom);
    }

    /// <summary>
    /// The room's screen over the stage, as the host sends it: the song, and each seat's name, lives and points, the
    /// singer's name in brass and a seat that is out greyed.
    /// </summary>
    public void ShowRoom(RoomReq room)
    {
        // Names are stored before the canvases are searched, so captions can use them even when no
        // room bar exists. Entries are added or overwritten here, not removed.
        for (var i = 0; i < room.uids.Length && i < room.names.Length; i++) seatNames[room.uids[i]] = room.names[i];
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            var bar = canvas.Transform.Find(RoomBarName);
            if (bar == null) continue;
            bar.SceneObject.SetActive(true);
            var song = Text(bar, "songTxt");
            if (song != null) song.SetText(SongTextId, room.song);
            // Seats are numbered from seat0 without gaps, as the first missing number ends the
            // loop. With five seats and three uids, seat3 and seat4 are hidden.
            for (var i = 0; ; i++)
            {
                var seat = bar.Find("seat" + i);
                if (seat == null) break;
                var shown = i < room.uids.Length;
                seat.SceneObject.SetActive(shown);
                if (shown) ShowSeat(seat, room, i);
            }
        }
    }

    /// <summary>
    /// A missing lives or score entry counts as 0. With start_lives 3, lives 0 and score 2 the seat
    /// is out and its line shows only the 2; with start_lives 0 nobody is ever out, so the same
    /// seat shows lives 0 and score 2.
    /// </summary>
    static void ShowSeat(Transform seat, RoomReq room, int i)
    {
        var lives = i < room.lives.Length ? room.lives[i] : 0;
        var score = i < room.scores.Length ? room.scores[i] : 0;
        var isOut = room.start_lives > 0 && lives <= 0;
        var name = Text(seat, "nameTxt");
        if (name != null)
        {
            EmojiInputer.Instance.SetTextThatHasEmoji(name, room.names[i], -1);
            // Being out wins over being the singer.
            name.Color = isOut ? OutColour : room.uids[i] == room.singer ? SingerColour : SeatColour;
        }
        var line = Text(seat, "livesTxt");
        if (line == null) return;
        if (isOut) line.SetText(OutTextId, score);
        else line.SetText(LivesTextId, lives, score);
        line.Color = isOut ? OutColour : SingerColour;
    }

    /// <summary>
    /// Null when the child or its MyText is missing; callers then skip that text.
    /// </summary>
    static MyText? Text(Transform parent, string name)
    {
        var t = parent.Find(name);
        return t == null ? null : t.SceneObject.GetComponent<MyText>();
    }

    /// <summary>The singer of a stage command's data by the name the host gave, or null.</summary>
    string? SingerName(string? data)
    {
        var uid = string.IsNullOrEmpty(data) ? null : BridgeJson.TryRead<GameCallNativeImpl.UIDReq>(data, "showMusicHumStage data");
        return uid == null ? null : SeatName(uid.uid);
    }

    /// <summary>Says whose outcome an effect shows: its caption takes the singer's name, when the host named them.</summary>
    void NameCaption(SceneObject? effect, string caption, string textId, string? data)
    {
        // With no known name or no effect object, the caption keeps the text it already has.
        var name = SingerName(data);
        if (effect == null || name == null) return;
        var node = FindChild(effect.Transform, caption);
        var text = node == null ? null : node.SceneObject.GetComponent<MyText>();
        if (text != null) text.SetText(textId, name);
    }

    /// <summary>
    /// Searches the whole subtree, inactive objects included, and returns the first match.
    /// </summary>
    static Transform? FindChild(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.SceneObject.Name == name) return t;
        return null;
    }

    /// <summary>
    /// Finds only an instance already in loadedPrefabs, so ShowMusicHumStage calls it after
    /// ShowEffect for the same type.
    /// </summary>
    SceneObject? EffectInstance(AnimationType type)
    {
        var effects = Effects;
        var entry = AnimationController.GetEffectConfigByType((int)type);
        if (effects == null || entry == null) return null;
        return effects.loadedPrefabs.TryGetValue(entry.prefabName, out var instance) ? instance : null;
    }
}
