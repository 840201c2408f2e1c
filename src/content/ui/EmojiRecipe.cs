using System.Globalization;
using System.Text;

namespace Glimvex.Content.Ui;

/// <summary>
/// The emoji sheet: every emoji drawing packed into one picture, with the table of where each one sits, the
/// typed shorthands that become emoji, and the list of codes the script screens draw.
/// </summary>
public sealed class EmojiRecipe : BundleRecipe
{
    public const string Bundle = "emoji";
    public const string Folder = "Common/Sprite/Emoji/";
    const int Cell = 64;
    const int Columns = 8;

    /// <summary>Shorthands that players type, and the emoji each becomes.</summary>
    static readonly (string Typed, string Code)[] Shorthands =
    [
        (":)", "U+263A"),
        (":D", "U+1F600"),
        (";)", "U+1F609"),
        ("<3", "U+2764"),
    ];

    /// <summary>Emoji that are often sent with a trailing variation selector, drawn from the same cell.</summary>
    static readonly string[] WithVariationSelector = ["2764", "263a", "2693", "2b50"];

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["ui/emoji/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var files = context.Files("ui/emoji", "*.svg");
        var rows = (files.Length + Columns - 1) / Columns;
        var width = Columns * Cell;
        var height = Math.Max(1, rows) * Cell;
        var sheet = new Texture2D(width, height) { Name = "Emoji", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var info = new StringBuilder();
        var codes = new StringBuilder();
        for (var i = 0; i < files.Length; i++)
        {
            var code = Path.GetFileNameWithoutExtension(files[i]);
            var picture = SvgRasterizer.Rasterize("emoji_" + code, File.ReadAllText(files[i]), Cell, Cell);
            var x = i % Columns * Cell;
            // The first row sits at the top of the sheet; texture rows count from the bottom.
            var y = height - (i / Columns + 1) * Cell;
            Blit(picture, sheet, x, y);
            var cellLine = string.Create(CultureInfo.InvariantCulture, $"{(float)x / width:0.######} {(float)y / height:0.######} {(float)Cell / width:0.######} {(float)Cell / height:0.######}");
            info.Append(code).Append(' ').Append(cellLine).Append('\n');
            if (Array.IndexOf(WithVariationSelector, code) >= 0) info.Append(code).Append("-fe0f ").Append(cellLine).Append('\n');
            codes.Append("U+").Append(code.ToUpperInvariant()).Append('\n');
        }
        sheet.Apply();
        var parser = new StringBuilder();
        foreach (var (typed, code) in Shorthands) parser.Append(typed).Append(',').Append(code).Append('\n');

        context.Place(bundle, Folder + "Emoji.png", sheet);
        context.Place(bundle, Folder + "EmojiInfo.txt", new TextAsset("EmojiInfo", info.ToString()));
        context.Place(bundle, Folder + "EmojiParser.txt", new TextAsset("EmojiParser", parser.ToString()));
        context.Place(bundle, Folder + "CustomEmojiInfo.txt", new TextAsset("CustomEmojiInfo", codes.ToString()));
    }

    static void Blit(Texture2D from, Texture2D to, int x, int y)
    {
        for (var j = 0; j < from.Height; j++)
            for (var i = 0; i < from.Width; i++)
                to.SetPixel(x + i, y + j, from.GetPixel(i, j));
    }
}
