using System.Globalization;
using System.Text;
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The face pictures: the head's base face texture and its layout, and every face-layer prop (eyebrows, eyelashes,
/// eye shadow, make-up, beards, the mouth) with the pupils of the eyes. Tinted layers are drawn in greys around
/// middle grey, which the strong-light blend turns into the chosen colour: grey 0.5 becomes the tint itself,
/// darker greys its shadows and lighter greys its highlights.
/// </summary>
public static class FaceLayers
{
    /// <summary>The base face texture's side in pixels.</summary>
    public const int FaceSize = 256;

    /// <summary>How many metres of the head the face texture spans, across and up.</summary>
    public const float FaceSpan = 0.44f;

    /// <summary>Where the eyes sit on the face, in pixels from the centre of the face texture.</summary>
    public const float EyeX = 0.075f * FaceSize / FaceSpan;

    /// <summary>The id of the mouth picture that every mouth colour tints.</summary>
    public const int MouthId = 2;

    /// <summary>
    /// One face-layer prop: its id, the prop table's sex (1 male, 2 female, 3 both), part type, the compose type
    /// of its colour row, its colours (the first is the default), the picture's size and the face pixel it is
    /// centred on, and the picture as SVG drawn in a canvas of that size.
    /// </summary>
    public sealed record Layer(int Id, int Sex, AvatarType Kind, string Look, string[] Colors, int Width, int Height, Vector2 Centre, Func<string> Picture)
    {
        /// <summary>The picture's pixel (0, 0) on the face texture; rows count from the bottom, as textures store them.</summary>
        public (int X, int Y) Offset => ((int)MathF.Round(Centre.X - Width / 2f), (int)MathF.Round(Centre.Y - Height / 2f));
    }

    /// <summary>The blend of every tinted face layer: strong light, which makes middle grey the tint.</summary>
    public const int Compose = (int)ComposeType.StrongLight;

    static readonly string[] BrowColors = ["4A3C34", "2B1D16", "6E5A50", "A8704C", "898482"];
    static readonly string[] LashColors = ["2B1D16", "4A3C34", "3B2C44"];
    static readonly string[] ShadowColors = ["C98AA0", "9C8BC4", "D9A27E", "7FA6C9"];
    static readonly string[] BlushColors = ["F08A8A", "E8A07A", "F2A0B8"];
    static readonly string[] FreckleColors = ["B07050", "8D5A3C"];
    static readonly string[] BeardColors = ["4A3C34", "2B1D16", "82513B", "8A8580"];
    static readonly string[] PupilColors = ["FFFFFF"];

    // Face pixels of the features, from the bottom left of the face texture.
    static Vector2 At(float x, float y) => new(FaceSize / 2f + x * FaceSize / FaceSpan, FaceSize / 2f + (y - AvatarSkeleton.HeadY) * FaceSize / FaceSpan);

    static readonly Vector2 Brows = At(0, 1.078f);
    static readonly Vector2 Eyes = At(0, 1.0f);
    static readonly Vector2 Cheeks = At(0, 0.93f);
    static readonly Vector2 Chin = At(0, 0.875f);
    static readonly Vector2 MouthCentre = At(0, 0.885f);

    public static readonly IReadOnlyList<Layer> All =
    [
        new(30001, 3, AvatarType.EyeBrow, "soft arches", BrowColors, 160, 40, Brows, () => Brow("M -24 7 Q -8 -8 22 -1 Q 25 3 21 5 Q -4 -1 -24 9 Z", 0)),
        new(30002, 3, AvatarType.EyeBrow, "worried", BrowColors, 160, 40, Brows, () => Brow("M -24 3 Q -2 2 21 -9 Q 26 -5 22 -1 Q 0 8 -24 8 Z", 0)),
        new(30003, 3, AvatarType.EyeBrow, "bushy", BrowColors, 160, 40, Brows, () => Brow("M -26 5 Q -8 -11 23 -4 Q 28 3 23 8 Q -4 3 -26 11 Z", 3)),
        new(30027, 1, AvatarType.EyeBrow, "straight and bold", BrowColors, 160, 40, Brows, () => Brow("M -24 1 L 21 -5 Q 26 0 22 5 L -24 8 Z", 0)),
        new(30028, 1, AvatarType.EyeBrow, "determined", BrowColors, 160, 40, Brows, () => Brow("M -24 -6 Q 0 -4 21 3 Q 26 7 21 10 Q 0 4 -24 1 Z", 0)),
        new(30016, 2, AvatarType.EyeBrow, "thin arches", BrowColors, 160, 40, Brows, () => Brow("M -23 8 Q -6 -10 22 -2 Q 24 1 21 2 Q -4 -4 -23 10 Z", 0)),
        new(30017, 2, AvatarType.EyeBrow, "high and round", BrowColors, 160, 40, Brows, () => Brow("M -22 7 Q 0 -12 22 3 Q 23 7 19 7 Q 0 -5 -22 10 Z", 0)),

        new(30083, 3, AvatarType.Eyelash, "lash line", LashColors, 160, 80, Eyes, () => Lashes(wing: 0, count: 0)),
        new(30084, 3, AvatarType.Eyelash, "winged", LashColors, 160, 80, Eyes, () => Lashes(wing: 9, count: 0)),
        new(30085, 3, AvatarType.Eyelash, "fluttery", LashColors, 160, 80, Eyes, () => Lashes(wing: 3, count: 4)),

        new(30102, 2, AvatarType.Eyelid, "rosy shadow", ShadowColors, 160, 80, Eyes, () => EyeShadow(0.75f)),
        new(30103, 3, AvatarType.Eyelid, "soft crease", ShadowColors, 160, 80, Eyes, () => EyeShadow(0.35f)),
        new(30104, 2, AvatarType.Eyelid, "smoky", ShadowColors, 160, 80, Eyes, () => EyeShadow(1f)),

        new(30090, 2, AvatarType.MakeUp, "blush", BlushColors, 200, 72, Cheeks, () => Blush(18, 0.55f)),
        new(30091, 3, AvatarType.MakeUp, "freckles", FreckleColors, 200, 72, Cheeks, Freckles),
        new(30092, 3, AvatarType.MakeUp, "rosy cheeks", BlushColors, 200, 72, Cheeks, () => Blush(13, 0.8f)),

        new(30095, 1, AvatarType.Beard, "stubble", BeardColors, 176, 112, Chin, Stubble),
        new(30096, 1, AvatarType.Beard, "moustache", BeardColors, 176, 112, Chin, Moustache),
        new(30097, 1, AvatarType.Beard, "goatee", BeardColors, 176, 112, Chin, Goatee),

        new(30042, 3, AvatarType.Pupil, "brown", PupilColors, 64, 64, default, () => Pupil("#6B4A32", "#3B2818")),
        new(30044, 3, AvatarType.Pupil, "sea blue", PupilColors, 64, 64, default, () => Pupil("#3F82B8", "#1E4466")),
        new(30045, 3, AvatarType.Pupil, "green", PupilColors, 64, 64, default, () => Pupil("#5C8F4A", "#2F5226")),
        new(30046, 3, AvatarType.Pupil, "grey", PupilColors, 64, 64, default, () => Pupil("#7D8A96", "#3E4752")),
        new(30047, 3, AvatarType.Pupil, "hazel", PupilColors, 64, 64, default, () => Pupil("#9A7434", "#574017")),
    ];


    public static Layer? Find(int id)
    {
        foreach (var layer in All)
            if (layer.Id == id) return layer;
        return null;
    }

    /// <summary>Where the face loads a layer's picture: by sex, or shared by both.</summary>
    public static string TexturePath(Layer layer) =>
        FeatureTexPath + layer.Kind + "/" + Wardrobe.SexFolder(layer.Sex) + "_" + layer.Id + "_" + layer.Kind + ".png";

    public static string MouthPath(bool girl) => FeatureTexPath + "Mouth/" + (girl ? "Girl" : "Boy") + "_" + MouthId + "_Mouth.png";

    /// <summary>The offset file of a layer for a sex, which the prop table reads for the layer's place.</summary>
    public static string OffsetPath(Layer layer, bool girl) => "Avatar/Config/" + layer.Kind + "/" + layer.Id + (girl ? "_Female.json" : "_Male.json");

    public static string OffsetJson(Layer layer)
    {
        var (x, y) = layer.Offset;
        return string.Create(CultureInfo.InvariantCulture, $"{{\"offset\":{{\"x\":{x},\"y\":{y}}}}}");
    }

    public static Texture2D Picture(Layer layer) =>
        SvgRasterizer.Rasterize(layer.Kind + "_" + layer.Id, layer.Picture(), layer.Width, layer.Height);

    /// <summary>
    /// The mouth picture of a sex, tinted by the mouth colour: lips and a smile. The face lays it without an
    /// offset, so it is as large as the face texture with the mouth in its place.
    /// </summary>
    public static Texture2D MouthPicture(bool girl) =>
        SvgRasterizer.Rasterize((girl ? "Girl" : "Boy") + "_Mouth", Smile(girl), FaceSize, FaceSize);

    /// <summary>
    /// Where a point of the head shows on the face texture: the front of the head seen straight on, the picture
    /// the right way round for someone facing the passenger.
    /// </summary>
    public static Vector2 FaceUv(Vector3 p) => new(0.5f - p.X / FaceSpan, 0.5f + (p.Y - AvatarSkeleton.HeadY) / FaceSpan);

    /// <summary>A corner of the face texture that is plain skin, for the back and the sides of the head.</summary>
    public static readonly Vector2 PlainSkinUv = new(0.02f, 0.02f);

    /// <summary>The base face texture of a sex: the skin, a little warmer on the cheeks and the nose.</summary>
    public static Texture2D BaseFace(bool girl)
    {
        var skin = BaseHead.SkinTone(girl);
        var warm = Palette.Hex(girl ? "#F2B9A8" : "#E3AC92");
        var texture = new Texture2D(FaceSize, FaceSize) { Name = (girl ? "Girl" : "Boy") + "_face", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var cheeks = At(0.105f, 0.935f);
        var nose = At(0, 0.95f);
        for (var y = 0; y < FaceSize; y++)
            for (var x = 0; x < FaceSize; x++)
            {
                var dx = MathF.Abs(x - FaceSize / 2f) - (cheeks.X - FaceSize / 2f);
                var dy = y - cheeks.Y;
                var w = 0.35f * MathF.Exp(-(dx * dx + dy * dy) / (2 * 14f * 14f));
                var nx = x - nose.X;
                var ny = y - nose.Y;
                w += 0.25f * MathF.Exp(-(nx * nx + ny * ny) / (2 * 9f * 9f));
                texture.SetPixel(x, y, Color.Lerp(skin, warm, Math.Min(w, 1)) with { A = 1 });
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The empty face slot: a clear picture.</summary>
    public static Texture2D Transparent()
    {
        var texture = new Texture2D(4, 4) { Name = "transparent", WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++) texture.SetPixel(x, y, new Color(0, 0, 0, 0));
        texture.Apply();
        return texture;
    }

    static string Svg(int width, int height, string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">{body}</svg>";

    // Both sides from one path drawn for the brow on the left of the picture, its inner end towards the middle.
    static string Mirrored(int width, float cx, float cy, string element) =>
        $"<g transform=\"translate({F(width / 2f - cx)} {F(cy)})\">{element}</g><g transform=\"translate({F(width / 2f + cx)} {F(cy)}) scale(-1 1)\">{element}</g>";

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    static string Brow(string path, int hairs)
    {
        var body = new StringBuilder();
        body.Append($"<path d=\"{path}\" fill=\"#808080\" stroke=\"#6A6A6A\" stroke-width=\"1.2\" stroke-linejoin=\"round\"/>");
        // A lighter stroke along the top gives the brow a sheen in close-up; hairs roughen a bushy brow's edge.
        body.Append($"<path d=\"{path}\" fill=\"none\" stroke=\"#9A9A9A\" stroke-width=\"0.8\" transform=\"translate(0 -0.8)\" opacity=\"0.5\"/>");
        for (var i = 0; i < hairs * 4; i++)
        {
            var x = -22 + i * 44f / (hairs * 4);
            body.Append($"<path d=\"M {F(x)} {F(4 + (i % 3))} l 3 -7\" stroke=\"#707070\" stroke-width=\"1.4\" stroke-linecap=\"round\"/>");
        }
        return Svg(160, 40, Mirrored(160, EyeX, 20, body.ToString()));
    }

    // The eyes' picture is 160 × 80 around the eye line; an eye is about 48 × 54 pixels, so its rim runs just outside.
    static string Lashes(float wing, int count)
    {
        var body = new StringBuilder();
        // The rim hugs the top of the eye, thickest at the outer corner, and thins out towards the nose.
        body.Append("<path d=\"M -27 -1 Q -22 -25 2 -28 Q 18 -27 25 -12 Q 16 -23 2 -24 Q -18 -22 -27 -1 Z\" fill=\"#707070\"/>");
        if (wing > 0)
            body.Append($"<path d=\"M -24 -8 Q -30 -10 {F(-30 - wing)} {F(-16 - wing * 0.6f)} Q -31 -6 -27 1 Z\" fill=\"#606060\"/>");
        for (var i = 0; i < count; i++)
        {
            var a = MathF.PI * (0.62f + i * 0.1f);
            var x = MathF.Cos(a) * 28;
            var y = -MathF.Sin(a) * 29;
            body.Append($"<path d=\"M {F(x)} {F(y)} l {F(MathF.Cos(a) * 6)} {F(-MathF.Sin(a) * 6 - 2)}\" stroke=\"#666666\" stroke-width=\"2\" stroke-linecap=\"round\"/>");
        }
        return Svg(160, 80, Mirrored(160, EyeX, 40, body.ToString()));
    }

    static string EyeShadow(float strength)
    {
        var body = $"<defs><radialGradient id=\"s\" cx=\"0.5\" cy=\"0.7\" r=\"0.6\"><stop offset=\"0\" stop-color=\"#8C8C8C\" stop-opacity=\"{F(strength)}\"/>" +
            "<stop offset=\"1\" stop-color=\"#8C8C8C\" stop-opacity=\"0\"/></radialGradient></defs>";
        var lid = "<ellipse cx=\"0\" cy=\"-27\" rx=\"33\" ry=\"13\" fill=\"url(#s)\"/>";
        return Svg(160, 80, body + Mirrored(160, EyeX, 40, lid));
    }

    static string Blush(float radius, float strength)
    {
        var defs = $"<defs><radialGradient id=\"b\"><stop offset=\"0\" stop-color=\"#808080\" stop-opacity=\"{F(strength)}\"/>" +
            "<stop offset=\"1\" stop-color=\"#808080\" stop-opacity=\"0\"/></radialGradient></defs>";
        var cheek = $"<ellipse cx=\"0\" cy=\"0\" rx=\"{F(radius * 1.3f)}\" ry=\"{F(radius)}\" fill=\"url(#b)\"/>";
        // Three little strokes over each blush, drawn lighter, read as a shine on the cheek.
        var shine = radius < 16 ? "<path d=\"M -6 -4 l 3 -3 M 0 -4 l 3 -3 M 6 -4 l 3 -3\" stroke=\"#C8C8C8\" stroke-width=\"1.6\" stroke-linecap=\"round\"/>" : "";
        return Svg(200, 72, defs + Mirrored(200, 0.105f * FaceSize / FaceSpan, 40, cheek + shine));
    }

    static string Freckles()
    {
        var body = new StringBuilder();
        var random = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var x = 42 + (float)random.NextDouble() * 36;
            var y = 24 + (float)random.NextDouble() * 22;
            var r = 1.3f + (float)random.NextDouble() * 1.1f;
            body.Append($"<circle cx=\"{F(-x + 100)}\" cy=\"{F(y)}\" r=\"{F(r)}\" fill=\"#707070\" opacity=\"0.8\"/>");
            body.Append($"<circle cx=\"{F(x + 100)}\" cy=\"{F(y + (i % 3) - 1)}\" r=\"{F(r)}\" fill=\"#707070\" opacity=\"0.8\"/>");
        }
        return Svg(200, 72, body.ToString());
    }

    // The beard's picture is 176 × 112 centred below the mouth; the mouth is at (88, 50) of it, seen from the top.
    static string Stubble()
    {
        var body = new StringBuilder("<defs><radialGradient id=\"j\" cx=\"0.5\" cy=\"0.25\" r=\"0.75\"><stop offset=\"0.45\" stop-color=\"#7A7A7A\" stop-opacity=\"0\"/>" +
            "<stop offset=\"0.7\" stop-color=\"#7A7A7A\" stop-opacity=\"0.55\"/><stop offset=\"1\" stop-color=\"#7A7A7A\" stop-opacity=\"0.6\"/></radialGradient></defs>");
        body.Append("<path d=\"M 8 10 Q 12 104 88 108 Q 164 104 168 10 Q 140 34 88 30 Q 36 34 8 10 Z\" fill=\"url(#j)\"/>");
        body.Append("<path d=\"M 60 40 Q 88 30 116 40 Q 88 36 60 40 Z\" fill=\"#7A7A7A\" opacity=\"0.5\"/>");
        return Svg(176, 112, body.ToString());
    }

    static string Moustache() => Svg(176, 112,
        "<path d=\"M 88 38 Q 72 30 58 40 Q 52 48 60 52 Q 64 44 74 44 Q 84 46 88 42 Q 92 46 102 44 Q 112 44 116 52 Q 124 48 118 40 Q 104 30 88 38 Z\" fill=\"#7C7C7C\" stroke=\"#686868\" stroke-width=\"1\"/>");

    static string Goatee() => Svg(176, 112,
        "<path d=\"M 70 42 Q 88 36 106 42 Q 98 40 88 41 Q 78 40 70 42 Z\" fill=\"#7C7C7C\"/>" +
        "<path d=\"M 74 64 Q 88 60 102 64 Q 104 84 88 92 Q 72 84 74 64 Z\" fill=\"#7C7C7C\" stroke=\"#686868\" stroke-width=\"1\"/>");

    // The mouth is drawn in 96 × 48 around its centre: lips in the mouth colour, a darker line where they meet and
    // the corners turned up in a smile; the girl's lips are fuller.
    static string Smile(bool girl)
    {
        var upper = girl ? "M 18 23 Q 30 14 42 18 Q 48 15 54 18 Q 66 14 78 23 Q 48 26 18 23 Z" : "M 20 24 Q 34 18 48 20 Q 62 18 76 24 Q 48 26 20 24 Z";
        var lower = girl ? "M 18 23 Q 48 42 78 23 Q 48 28 18 23 Z" : "M 20 24 Q 48 37 76 24 Q 48 28 20 24 Z";
        var at = $"translate({F(MouthCentre.X - 48)} {F(FaceSize - MouthCentre.Y - 24)})";
        return Svg(FaceSize, FaceSize, $"<g transform=\"{at}\">" +
            $"<path d=\"{upper}\" fill=\"#707070\"/><path d=\"{lower}\" fill=\"#8A8A8A\"/>" +
            "<path d=\"M 16 21 Q 48 30 80 21\" fill=\"none\" stroke=\"#3A3A3A\" stroke-width=\"1.8\" stroke-linecap=\"round\"/>" +
            "<path d=\"M 14 18 Q 15 22 18 23 M 82 18 Q 81 22 78 23\" fill=\"none\" stroke=\"#5A5A5A\" stroke-width=\"1.4\" stroke-linecap=\"round\"/>" +
            "<ellipse cx=\"48\" cy=\"31\" rx=\"8\" ry=\"2\" fill=\"#B4B4B4\" opacity=\"0.7\"/></g>");
    }

    // Not tinted: drawn in its own colours, an iris with a dark rim, the pupil and two highlights.
    static string Pupil(string iris, string rim) => Svg(64, 64,
        $"<rect width=\"64\" height=\"64\" fill=\"#FBFAF7\"/><circle cx=\"32\" cy=\"32\" r=\"22\" fill=\"{rim}\"/><circle cx=\"32\" cy=\"32\" r=\"19\" fill=\"{iris}\"/>" +
        "<circle cx=\"32\" cy=\"33\" r=\"9\" fill=\"#15110F\"/><circle cx=\"40\" cy=\"23\" r=\"6\" fill=\"#FFFFFF\"/><circle cx=\"25\" cy=\"41\" r=\"2.5\" fill=\"#FFFFFF\" opacity=\"0.85\"/>");
}
