namespace Glimvex.Images;

/// <summary>The stored index of the downloaded chat bubbles.</summary>
public sealed class LocalChatBubbleDatas : DecorIndex<LocalChatBubbleData>;
