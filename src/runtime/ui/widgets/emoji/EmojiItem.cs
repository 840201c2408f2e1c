namespace Glimvex.UI.Widgets.Emoji;

/// <summary>One emoji in a rewritten text: where its placeholder ends and what it is drawn from.</summary>
public sealed class EmojiItem
{
    /// <summary>The placeholder's position in the rewritten text plus one.</summary>
    public int pos;
    public string? emoji;
    public Rect atlasRect;
    public Sprite? sprite;

    public EmojiItem(int pos, string emoji)
    {
        this.pos = pos;
        this.emoji = emoji;
    }

    public EmojiItem(int pos, Rect atlasRect)
    {
        this.pos = pos;
        this.atlasRect = atlasRect;
    }

    public EmojiItem(int pos, Sprite sprite)
    {
        this.pos = pos;
        this.sprite = sprite;
    }
}
