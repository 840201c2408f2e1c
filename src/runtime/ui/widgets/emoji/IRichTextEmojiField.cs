namespace Glimvex.UI.Widgets.Emoji;

/// <summary>A rich text field of the script-built screens that draws emoji from package images.</summary>
public interface IRichTextEmojiField
{
    /// <summary>Gives the field the table from code points to the images it draws for them.</summary>
    void SetEmojies(IReadOnlyDictionary<uint, RichTextEmoji> table);
}
