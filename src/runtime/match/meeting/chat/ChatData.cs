namespace Glimvex.Match;

/// <summary>The chat lines of the page, in arrival order.</summary>
public sealed class ChatData
{
    public List<ChatItemData>? chatItemDatas { get; private set; } = [];

    public void SetChatItemDatas(List<ChatItemData>? lines) => chatItemDatas = lines;
}
