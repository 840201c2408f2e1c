using System.Collections;
using System.Globalization;
using Glimvex.Bundles;

namespace Glimvex.UI.Widgets.Emoji;

/// <summary>
/// Holds the emoji tables and their picture sheet, and rewrites texts so that every emoji becomes one placeholder
/// over which the text's <see cref="EmojiEffect"/> lays a picture cut from the sheet.
/// </summary>
public sealed partial class EmojiInputer : MonoSingleton<EmojiInputer>
{
    public const string EmojiInfoPath = "Common/Sprite/Emoji/EmojiInfo.txt";
    public const string EmojiParserPath = "Common/Sprite/Emoji/EmojiParser.txt";
    public const string CustomEmojiInfoPath = "Common/Sprite/Emoji/CustomEmojiInfo.txt";
    public const string EmojiSheetPath = "Common/Sprite/Emoji/Emoji.png";

    /// <summary>The placeholder that stands for one emoji in a rewritten text.</summary>
    public static readonly char emSpace = '\u2001';

    /// <summary>Each known emoji, by its UTF-16 text, with its cell in the sheet in texture coordinates.</summary>
    public readonly Dictionary<string, Rect> emojiRects = new(StringComparer.Ordinal);

    /// <summary>Texts to replace, each with the emoji code it becomes, in the order read.</summary>
    public readonly OrderedDictionary<string, string> customEmojiMap = new(StringComparer.Ordinal);

    /// <summary>Further code points for the rich text tables.</summary>
    public readonly List<uint> customEmojiInfos = [];

    public Texture? emojiAtlas;

    Dictionary<string, Rect>.AlternateLookup<ReadOnlySpan<char>> rectsBySpan;

    public EmojiInputer() => rectsBySpan = emojiRects.GetAlternateLookup<ReadOnlySpan<char>>();

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    /// <summary>Loads the tables and the sheet; the routine is done within its first step.</summary>
    public IEnumerator InitEmoji()
    {
        if (emojiAtlas != null) yield break;
        var info = ResourceManager.loadResource<TextAsset>(EmojiInfoPath);
        if (info != null) ParseEmojiInfo(info.Text);
        var parser = ResourceManager.loadResource<TextAsset>(EmojiParserPath);
        if (parser != null) ParseCustomEmoji(parser.Text);
        var custom = ResourceManager.loadResource<TextAsset>(CustomEmojiInfoPath);
        if (custom != null) ParseCustomEmojiInfos(custom.Text);
        emojiAtlas = ResourceManager.loadResource<Texture2D>(EmojiSheetPath);
        if (emojiAtlas == null) Log.Warning($"emoji: the sheet '{EmojiSheetPath}' is missing; names show their emoji as plain text");
    }

    public bool IsAvailable() => emojiAtlas != null && emojiRects.Count > 0;

    public void ParseEmojiInfo(string content)
    {
        foreach (var line in Lines(content))
        {
            var fields = line.Split(' ');
            if (fields.Length < 5 || !TryConverted(fields[0], out var key) || !TryRect(fields, out var rect))
            {
                Log.Warning($"emoji: skipped the sheet line '{line}'; it should read 'code[-code] x y width height'");
                continue;
            }
            emojiRects[key] = rect;
        }
    }

    public void ParseCustomEmoji(string content)
    {
        foreach (var line in Lines(content))
        {
            var fields = line.Split(',');
            if (fields.Length < 2)
            {
                Log.Warning($"emoji: skipped the replacement line '{line}'; it should read 'text,U+code'");
                continue;
            }
            customEmojiMap.TryAdd(fields[0], fields[1]);
        }
    }

    public void ParseCustomEmojiInfos(string content)
    {
        foreach (var line in Lines(content))
        {
            var code = (uint)UnicodeToInt(line);
            if (!customEmojiInfos.Contains(code)) customEmojiInfos.Add(code);
        }
    }

    /// <summary>The lines of a table, up to its end or its first line shorter than two characters.</summary>
    static IEnumerable<string> Lines(string content)
    {
        foreach (var raw in content.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length < 2) yield break;
            yield return line;
        }
    }

    static bool TryConverted(string codes, out string key)
    {
        key = "";
        try
        {
            key = GetConvertedString(codes);
            return key.Length > 0;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    static bool TryRect(string[] f, out Rect rect)
    {
        rect = default;
        const NumberStyles Style = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (!float.TryParse(f[1], Style, c, out var x) || !float.TryParse(f[2], Style, c, out var y)
            || !float.TryParse(f[3], Style, c, out var w) || !float.TryParse(f[4], Style, c, out var h))
            return false;
        rect = new Rect(x, y, w, h);
        return true;
    }

    /// <summary>The emoji that starts at a position: its length and cell, trying 6, 4, 2 and 1 units in that order.</summary>
    bool TryMatch(ReadOnlySpan<char> text, int i, out int length, out Rect rect)
    {
        var n = text.Length;
        length = 0;
        rect = default;
        if (i < n - 5 && rectsBySpan.TryGetValue(text.Slice(i, 6), out rect)) length = 6;
        else if (i < n - 3 && rectsBySpan.TryGetValue(text.Slice(i, 4), out rect)) length = 4;
        else if (i < n - 1 && rectsBySpan.TryGetValue(text.Slice(i, 2), out rect)) length = 2;
        else if (rectsBySpan.TryGetValue(text.Slice(i, 1), out rect)) length = 1;
        return length > 0;
    }

    public bool HasContainEmoji(string? inputString)
    {
        if (string.IsNullOrEmpty(inputString)) return false;
        for (var i = 0; i < inputString.Length; i++)
            if (TryMatch(inputString, i, out _, out _)) return true;
        return false;
    }

    public string ReplaceString(string inputString)
    {
        foreach (var (text, code) in customEmojiMap) inputString = inputString.Replace(text, UnicodeToString(code), StringComparison.Ordinal);
        return inputString;
    }
}
