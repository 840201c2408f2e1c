namespace Glimvex.UI.Widgets.Emoji;

/// <summary>One entry of a rich text field's emoji table: the package image that stands for a code point, and its size.</summary>
public sealed record RichTextEmoji(string url, int width, int height);
