/*
 * Builds, for a requested picture size, one table from code points to package images and hands it
 * to a rich text field. Tables are cached by size in a static map and reused as built, so codes
 * loaded into the custom lists after a size's first request do not reach its table.
 */
namespace Glimvex.UI.Widgets.Emoji;

/// <summary>The emoji tables of the script-built screens' rich text fields, one per picture size.</summary>
public sealed partial class EmojiInputer
{
    public const uint FirstListedEmoji = 0x1F232;
    public const uint LastListedEmoji = 0x1F6C5;
    public const string PackagePrefix = "ui://Common/";

    static readonly Dictionary<int, Dictionary<uint, RichTextEmoji>> emojiConfigSizeMap = [];

    public void GetEmoji(IRichTextEmojiField field, int size) => field.SetEmojies(TableFor(size));

    public void RichTextFieldGetEmoji(IRichTextEmojiField field, int size) => field.SetEmojies(TableFor(size));

    Dictionary<uint, RichTextEmoji> TableFor(int size)
    {
        if (emojiConfigSizeMap.TryGetValue(size, out var table)) return table;
        table = [];
        for (var code = FirstListedEmoji; code <= LastListedEmoji; code++) table[code] = Entry(code, size);
        // TryAdd keeps an entry that is already there, so a custom code inside the range or listed
        // twice does not throw.
        foreach (var code in customEmojiInfos) table.TryAdd(code, Entry(code, size));
        foreach (var (_, value) in customEmojiMap)
        {
            var code = (uint)UnicodeToInt(value);
            table.TryAdd(code, Entry(code, size));
        }
        emojiConfigSizeMap[size] = table;
        return table;
    }

    static RichTextEmoji Entry(uint code, int size) => new(PackagePrefix + Ten2Hex(code), size, size);
}
