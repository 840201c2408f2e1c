/*
 * Builds a player's outfit from the uid alone, so nothing is stored and the same uid gives the
 * same result each time. For reduces the uid to a small number n, which picks sex, hair, top,
 * bottom and shoes by arithmetic and also seeds the Random behind the remaining variation. That
 * one Random runs through the ids, the colours and then FaceData, so adding, removing or
 * reordering a draw changes the later ones for existing uids. Pairs writes matching key and value
 * lists as JSON text.
 */
using System.Text.Json.Nodes;

namespace Glimvex.Services.Http;

/// <summary>The outfits of the players: each uid always gets the same one, and neighbouring seats look different.</summary>
public static class BotAvatars
{
    /// <summary>The first seat of the bots the desktop host seats in its singing-guess room; they never save either.</summary>
    public const long FirstStageSeat = 990001;
    /// <summary>
    /// With 8 seats the stage range is 990001 to 990008, as the upper bound in IsBot is exclusive.
    /// </summary>
    const int StageSeats = 8;

    /// <summary>Whether a uid is a bot's: the match server's (negative) or a stage seat of the host's room.</summary>
    public static bool IsBot(long uid) => uid < 0 || uid is >= FirstStageSeat and < FirstStageSeat + StageSeats;

    /// <summary>
    /// For indexes hair with n / 2 % 4, so both hair arrays need four entries, and a fifth would
    /// never be picked; the other arrays are indexed by their own length.
    /// </summary>
    static readonly int[] BoyHair = [30057, 30062, 30070, 30071];
    static readonly int[] GirlHair = [30066, 30072, 30073, 30074];
    static readonly int[] Tops = [30053, 30110, 30111, 30112];
    static readonly int[] Bottoms = [30054, 30120, 30121, 30122];
    static readonly int[] Shoes = [30055, 30130, 30131];
    static readonly int[] Pupils = [30042, 30044, 30045];

    static readonly string[] HairColours = ["#82513B", "#2B1D16", "#D9B36C", "#A8432C", "#5A5F73", "#E8E0D0"];
    static readonly string[] ClothColours = ["#FFFFFF", "#2E4A7A", "#C23B3B", "#3E8E5E", "#F2C14E", "#6B4E9B", "#F08A5D", "#30343F"];
    static readonly string[] SkinColours = ["#C6C1C1", "#E8C4A8", "#D9A27E", "#A8704C", "#6E4630"];
    static readonly string[] LipColours = ["#C0746E", "#C1414F", "#B85A5A", "#D98880"];
    static readonly string[] EyeColours = ["#FFFFFF", "#7FB3D5", "#8D6E63", "#76B041"];

    static readonly (int Part, int Kind, string[] Controls)[] Pinches =
    [
        (10, 1, ["head_size", "brow_UD", "brow_width", "chin_head_width", "chin_length", "cheeks_size"]),
        (12, 0, ["eye_UD", "eye_LR", "eye_open", "eye_size"]),
        (16, 1, ["mouth_UD", "mouth_length", "mouth_corner_UD", "lips_up_land", "lips_down_land"]),
        (15, 0, ["nose_size", "nose_length", "nose_wing_size", "nose_height"]),
    ];

    /// <summary>The current-avatar result of a player: its ids, its face_data text and its colour text.</summary>
    public static JsonObject For(long uid)
    {
        // The remainder first: the lowest uid has no positive counterpart, and its absolute value overflows.
        var n = Math.Abs((int)(uid % 100000));
        // n is at most 99999, so the seed peaks at 791,892,098 and fits an int. Uids with equal n
        // share an outfit: 7, -7 and 100007 look alike.
        var random = new Random(n * 7919 + 17);
        var girl = n % 2 == 0;

        // From n to n + 1 the top and bottom indexes move on by 1 or 2 out of 4, so they differ: n
        // = 3 gives top 3, n = 4 gives (4 + 1) % 4 = 1. Hair uses n / 2 because parity already
        // decides the sex.
        var ids = new List<int>
        {
            (girl ? GirlHair : BoyHair)[n / 2 % 4],
            Tops[(n + n / 4) % Tops.Length],
            Bottoms[(n / 3 + n) % Bottoms.Length],
            Shoes[n / 5 % Shoes.Length],
            girl ? 30016 : 30027,
            Pupils[random.Next(Pupils.Length)],
            30083,
        };
        if (girl) ids.Add(30102);
        if (random.Next(4) == 0) ids.Add(30043);
        if (random.Next(3) == 0) ids.Add(girl ? 30090 : 30095);

        // For key 2 the offset added to n is 1 to 7, so any cloth colour can come up except the
        // one at n % 8.
        var colours = new List<(int, string)>
        {
            (14, "#898482"),
            (11, girl ? "#6E5A50" : "#4A3C34"),
            (9, HairColours[random.Next(HairColours.Length)]),
            (5, EyeColours[random.Next(EyeColours.Length)]),
            (4, ClothColours[random.Next(ClothColours.Length)]),
            (3, ClothColours[random.Next(ClothColours.Length)]),
            (2, ClothColours[(n + random.Next(ClothColours.Length - 1) + 1) % ClothColours.Length]),
            (16, LipColours[random.Next(LipColours.Length)]),
            (10, SkinColours[random.Next(SkinColours.Length)]),
        };
        if (girl) colours.Insert(1, (13, "#FFFFFF"));

        return new JsonObject
        {
            ["ids"] = new JsonArray([.. ids.Select(id => (JsonNode)id)]),
            ["face_data"] = FaceData(girl, random),
            ["opaque"] = Pairs(colours.Select(c => c.Item1), colours.Select(c => (JsonNode)c.Item2)),
        };
    }

    static string FaceData(bool girl, Random random)
    {
        var values = new JsonArray();
        foreach (var (_, kind, controls) in Pinches)
        {
            var configs = new JsonArray();
            foreach (var name in controls)
            {
                // Keeps each control in the middle half of the range, 0.25 to 0.75: a draw of 0
                // gives 0.25 and a draw of 0.9 gives 0.7.
                var value = MathF.Round(0.5f + ((float)random.NextDouble() - 0.5f) * 0.5f, 4);
                configs.Add(new JsonObject { ["name"] = name, ["value"] = value, ["ctype"] = kind });
            }
            values.Add(new JsonObject { ["configs"] = configs });
        }
        // The nodes already belong to the values array, and a JsonNode can have only one parent,
        // so Pairs must be given clones.
        var pitch = Pairs(Pinches.Select(p => p.Part), values.Select(v => v!.DeepClone()));
        return new JsonObject
        {
            ["bonesMap"] = "",
            ["colorMap"] = "",
            ["pitchConfig"] = pitch,
            ["p_blendshape_array"] = new JsonArray(),
            ["skinColor"] = new JsonObject { ["r"] = 0.7764706, ["g"] = 0.75686276, ["b"] = 0.75686276, ["a"] = 1.0 },
            ["sex"] = girl ? 2 : 1,
            ["captureIdx"] = 1,
        }.ToJsonString();
    }

    /// <summary>
    /// The result is text, so callers embed it as a JSON string, not as an object. Entry i of keys
    /// belongs to entry i of values, so both must come in the same order and number.
    /// </summary>
    static string Pairs(IEnumerable<int> keys, IEnumerable<JsonNode> values) => new JsonObject
    {
        ["keys"] = new JsonArray([.. keys.Select(k => (JsonNode)k)]),
        ["values"] = new JsonArray([.. values]),
    }.ToJsonString();
}
