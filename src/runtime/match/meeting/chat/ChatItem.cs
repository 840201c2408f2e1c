using System.Globalization;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>One chat line on the page: the sender's seat badge, then "me" or the sender's name, and the message.</summary>
public class ChatItem : CellBase
{
    public const string SelfPrefixTextId = "167";
    // Between a sender's name and the message: the full-width colon in Chinese, a colon and a space elsewhere.
    public const string NameSeparatorTextId = "35730";

    ChatItemData? _data;
    public Image? chatPlayerNumImg;
    public MyText? chatTxt;

    protected override void OnCreate()
    {
        chatPlayerNumImg = Find<Image>("chatPlayerNumImg");
        chatTxt = Find<MyText>("chatTxt");
    }

    public void Refresh(ChatItemData? line)
    {
        if (line == null) return;
        _data = line;
        if (chatPlayerNumImg != null)
        {
            chatPlayerNumImg.Sprite = SpriteUtil.GetMiniMapSpriteByTexName(line.playerNum.ToString(CultureInfo.InvariantCulture));
            chatPlayerNumImg.SceneObject.SetActive(true);
        }
        if (chatTxt != null)
            chatTxt.Content = LineText(line, LanguageManager.GetCurrentLanguageText(SelfPrefixTextId), LanguageManager.GetCurrentLanguageText(NameSeparatorTextId));
    }

    public static string LineText(ChatItemData line, string selfPrefix, string separator) =>
        line.isSelf ? selfPrefix + line.chatMsg : line.nickName + separator + line.chatMsg;
}
