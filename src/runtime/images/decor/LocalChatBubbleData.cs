namespace Glimvex.Images;

/// <summary>One slot of the chat bubble index.</summary>
public sealed class LocalChatBubbleData : DecorSlot;
