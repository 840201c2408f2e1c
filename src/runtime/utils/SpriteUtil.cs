using System.Globalization;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Match;

namespace Glimvex.Utils;

/// <summary>
/// The match game's small pictures by name, number or role, each kind from its own folder under "Glimvex/" and kept
/// in a table of its own, so that redrawn lists do not load a picture twice. A missing picture is not kept.
/// </summary>
public sealed class SpriteUtil : MonoSingleton<SpriteUtil>
{
    const string ResourceRoot = "Glimvex/";
    const string PictureExtension = ".png";
    const float ZeroPairSquared = 1e-10f;

    readonly Dictionary<string, Sprite> _miniMapSpriteDic = [];
    readonly Dictionary<string, Sprite> _navShipDic = [];
    readonly Dictionary<string, Sprite> _tasksDic = [];
    readonly Dictionary<string, Sprite> _elecSwitchDic = [];
    readonly Dictionary<string, Sprite> _findStarDic = [];
    readonly Dictionary<string, Sprite> _meetingBtnDic = [];
    readonly Dictionary<string, Sprite> _meetingProfileSpDic = [];
    readonly Dictionary<string, Sprite> _mobileStateSpDic = [];
    readonly Dictionary<string, Sprite> _roomSpDic = [];
    readonly Dictionary<string, Sprite> _joyStickSpDic = [];
    readonly Dictionary<string, Sprite> _playPianoSpDic = [];
    readonly Dictionary<int, Sprite> _roomNameSpriteDic = [];
    readonly Dictionary<int, Sprite> _vendingGoodsSpDic = [];
    readonly Dictionary<int, Sprite> _vendingGoodsEmptySpDic = [];
    readonly Dictionary<int, Sprite> _cookingFoodSpDic = [];
    readonly Dictionary<int, Sprite> _wireSpDic = [];
    readonly Dictionary<Role, Sprite> _roleTypeBgDic = [];
    readonly Dictionary<int, Texture2D> _footPrintTexDic = [];
    readonly Dictionary<string, Texture2D> _featureTexDic = [];

    /// <summary>Whether a role belongs to the guardian camp; the room's camp rules answer.</summary>
    public static Func<Role, bool> IsGuardianCamp { get; set; } = RoomMgr.IsGuardianCamp;

    public static Func<Role, bool> IsHunterCamp { get; set; } = RoomMgr.IsHunterCamp;

    /// <summary>Whether seats show the shared head: the room's duck-head rule is 1 in a same-head mode.</summary>
    public static Func<bool> UseSameHead { get; set; } = RoomUsesSameHead;

    static bool RoomUsesSameHead()
    {
        if (!RoomMgr.IsInit() || !MonoSingleton<GameManager>.isIns()) return false;
        var rule = RoomMgr.Instance.GetRoomPropDataByType(RoomPropType.RuvazOrozKillShowDuckHead);
        return rule != null && (int)rule.propValue == 1 && GameManager.Instance.IsCanSameRuvazOrozMode();
    }

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static Sprite? LoadSprite(string path) => ResourceManager.loadResource<Sprite>(ResourceRoot + path + PictureExtension);

    public static Texture2D? LoadTexture(string path) => ResourceManager.loadResource<Texture2D>(ResourceRoot + path + PictureExtension);

    static TValue? Cached<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key, string path, Func<string, TValue?> load)
        where TKey : notnull
        where TValue : EngineObject
    {
        if (table.TryGetValue(key, out var kept) && kept != null) return kept;
        var loaded = load(path);
        if (loaded != null) table[key] = loaded;
        return loaded;
    }

    static Sprite? Named(Dictionary<string, Sprite> table, string folder, string name) => Cached(table, name, folder + name, LoadSprite);

    static Sprite? Numbered(Dictionary<int, Sprite> table, string folderAndPrefix, int n) => Cached(table, n, folderAndPrefix + Number(n), LoadSprite);

    public static Sprite? GetMiniMapSpriteByTexName(string name) => Named(Instance._miniMapSpriteDic, "Sprite/MiniMapPoint/", name);

    public static Sprite? GetNavShipImages(string name) => Named(Instance._navShipDic, "Sprite/NavShip/", name);

    public static Sprite? GetTaskSprites(string name) => Named(Instance._tasksDic, "Sprite/Task/", name);

    public static Sprite? GetElecSwitchSprites(string name) => Named(Instance._elecSwitchDic, "Sprite/ElecSwitch/", name);

    public static Sprite? GetFindStarSprites(string name) => Named(Instance._findStarDic, "Sprite/FindStar/", name);

    public static Sprite? GetMeetingBtnSpByName(string name) => Named(Instance._meetingBtnDic, "Sprite/MeetingBtn/", name);

    public static Sprite? GetMobileStateBySpriteName(string name) => Named(Instance._mobileStateSpDic, "Sprite/MobileState/", name);

    public static Sprite? GetRoomSpriteByName(string name) => Named(Instance._roomSpDic, "Sprite/WaitingRoom/", name);

    public static Sprite? GetJoyStickSpBySpriteName(string name) => Named(Instance._joyStickSpDic, "Sprite/JoyStick/", name);

    public static Sprite? GetPlayPianoSpBySpriteName(string name) => Named(Instance._playPianoSpDic, "Sprite/PlayPiano/", name);

    public static Sprite? GetCookingFoodSpByFoodId(int foodId) => Numbered(Instance._cookingFoodSpDic, "Sprite/Cooking/food_", foodId);

    public static Sprite? GetRoomNameSpriteByRoomId(int roomId) => Numbered(Instance._roomNameSpriteDic, "Sprite/AirConRoomName/roomName_", roomId);

    public static Sprite? GetWireSpriteByIdx(int index) => Numbered(Instance._wireSpDic, "Sprite/LinkWire/linkWire_", index);

    /// <summary>The goods picture; the domestic edition's pictures end in "_c".</summary>
    public static Sprite? GetVendingGoodsSpByGoodsId(int goodsId)
    {
        var path = "Sprite/VendingMachineGoods/goods_" + Number(goodsId) + (ShellHooks.IsBuildOverSea() ? "" : "_c");
        return Cached(Instance._vendingGoodsSpDic, goodsId, path, LoadSprite);
    }

    public static Sprite? GetVendingGoodsEmptySpByGoodsId(int goodsId) =>
        Cached(Instance._vendingGoodsEmptySpDic, goodsId, "Sprite/VendingMachineGoods/goods_" + Number(goodsId) + "_empty", LoadSprite);

    /// <summary>
    /// A seat's head icon on the meeting's cards, the shared head under the same-head rule, else by the seat's sex;
    /// <paramref name="grey"/> gives the greyed head of a passenger out of the match.
    /// </summary>
    public static Sprite? GetMeetingProfileSpriteByPlayerNum(int seat, bool isMale, bool grey = false)
    {
        var prefix = UseSameHead() ? "head_" : isMale ? "boy_" : "girl_";
        var name = prefix + Number(seat) + (grey ? "_gray" : "");
        return Cached(Instance._meetingProfileSpDic, name, "Sprite/headIcon/" + name, LoadSprite);
    }

    /// <summary>The role's background; every role of a camp shares its camp's sprite, and a role not told has none.</summary>
    public static Sprite? GetImageSpriteByRoleType(Role role)
    {
        if (role == Role.None) return null;
        if (IsGuardianCamp(role)) return Cached(Instance._roleTypeBgDic, Role.Imposter, "Sprite/IdentityInfo/good_skill_bg1", LoadSprite);
        if (IsHunterCamp(role)) return Cached(Instance._roleTypeBgDic, Role.Crewmate, "Sprite/IdentityInfo/good_skill_bg", LoadSprite);
        return Cached(Instance._roleTypeBgDic, role, "Sprite/IdentityInfo/skillnamebg_" + role.ToString().ToLowerInvariant(), LoadSprite);
    }

    /// <summary>The footprint texture; the same picture for every seat, held under each seat number.</summary>
    public static Texture2D? GetFootPrintTexByPlayerNum(int seat) =>
        Cached(Instance._footPrintTexDic, seat, "Sprite/FootPrint/footPrintSprite", LoadTexture);

    /// <summary>A texture by its full resource path, cached; none for an empty path. An <paramref name="optional"/> one that is missing is no warning.</summary>
    public static Texture2D? GetFeatureTexByPath(string? path, bool optional = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return Cached(Instance._featureTexDic, path, path, optional ? ResourceManager.loadOptional<Texture2D> : ResourceManager.loadResource<Texture2D>);
    }

    public static Sprite? GetCommonSpriteByName(string name) => LoadSprite("Sprite/Common/" + name);

    public static Sprite? GetSpriteByPath(string path) => LoadSprite(path);

    /// <summary>Empties every table when the object exists; the pictures themselves stay with the resource facade.</summary>
    public static void ClearAll()
    {
        if (!isIns()) return;
        var s = _instance!;
        s._miniMapSpriteDic.Clear();
        s._navShipDic.Clear();
        s._tasksDic.Clear();
        s._elecSwitchDic.Clear();
        s._findStarDic.Clear();
        s._meetingBtnDic.Clear();
        s._meetingProfileSpDic.Clear();
        s._mobileStateSpDic.Clear();
        s._roomSpDic.Clear();
        s._joyStickSpDic.Clear();
        s._playPianoSpDic.Clear();
        s._roomNameSpriteDic.Clear();
        s._vendingGoodsSpDic.Clear();
        s._vendingGoodsEmptySpDic.Clear();
        s._cookingFoodSpDic.Clear();
        s._wireSpDic.Clear();
        s._roleTypeBgDic.Clear();
        s._footPrintTexDic.Clear();
        s._featureTexDic.Clear();
    }

    static bool IsZero(Vector2 v) => v.LengthSquared() < ZeroPairSquared;

    /// <summary>Rescales the texture to the sprite size and crops the clip margins off each side, in place of the caller's texture.</summary>
    public static void CompressTex(ref Texture2D? texture, Vector2 clipRect, Vector2 spriteSize, float texScale)
    {
        Log.Debug("-------SpriteUtil CompressTex-------clipRect:  " + clipRect + "  spriteSize:  " + spriteSize);
        if (texture == null || (IsZero(spriteSize) && IsZero(clipRect))) return;

        var width = texture.Width;
        var height = texture.Height;
        if (!IsZero(spriteSize))
        {
            width = (int)spriteSize.X;
            height = (int)spriteSize.Y;
        }
        if (!IsZero(clipRect))
        {
            width = (int)(width * texScale);
            height = (int)(height * texScale);
        }
        Log.Debug("-------SpriteUtil CompressTex-------newW:  " + width + "  newH:  " + height);

        var cropW = (int)(width - 2 * clipRect.X);
        var cropH = (int)(height - 2 * clipRect.Y);
        if (width <= 0 || height <= 0 || cropW <= 0 || cropH <= 0) return;

        var target = RenderTexture.GetTemporary(width, height, 0);
        var previous = RenderTexture.Active;
        try
        {
            Graphics.Blit(texture, target);
            RenderTexture.Active = target;
            var result = new Texture2D(cropW, cropH, TextureFormat.RGBA32, false);
            result.ReadPixels(new Rect(clipRect.X, clipRect.Y, cropW, cropH), 0, 0);
            result.Apply();
            Destroy(texture);
            texture = result;
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(target);
        }
    }
}
