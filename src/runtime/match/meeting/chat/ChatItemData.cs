/*
 * Carries one line from ChatMgr, which fills it through the setters, to ChatItem, which draws it.
 */
namespace Glimvex.Match;

/// <summary>One chat line: who sent it and what they wrote.</summary>
public sealed class ChatItemData
{
    public string nickName { get; private set; } = "";

    public string chatMsg { get; private set; } = "";

    public bool isSelf { get; private set; }

    public int playerNum { get; private set; }

    /// <summary>
    /// Null becomes an empty string, so the name is non-null from construction on.
    /// </summary>
    public void SetNickName(string? value) => nickName = value ?? "";

    public void SetChatMsg(string? value) => chatMsg = value ?? "";

    public void SetIsSelf(bool value) => isSelf = value;

    public void SetPlayerNum(int value) => playerNum = value;
}
