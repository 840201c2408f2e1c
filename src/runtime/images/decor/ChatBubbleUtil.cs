/*
 * Supplies the chat bubble settings to DecorationUtil and exposes its protected members under chat
 * bubble names; downloading, indexing and frame building all happen in the base class.
 */
namespace Glimvex.Images;

/// <summary>Chat bubbles: downloaded archives of PNG frames, shown at 0.8 of their pictures' size.</summary>
public sealed class ChatBubbleUtil : DecorationUtil<ChatBubbleUtil, LocalChatBubbleDatas, LocalChatBubbleData>
{
    protected override string FolderName => "ChatBubble";

    protected override string ResKey => "LOCAL_CHAT_BUBBLE_RES_KEY";

    /// <summary>
    /// Sizes only a new or empty index; a stored one with slots keeps its saved length.
    /// </summary>
    protected override int SlotCount => 512;

    protected override string LoaderSwitch => "useNewChatBubbleLoader";

    /// <summary>
    /// Read only when the bundle loader is off; a picture 100 pixels wide then keeps that width
    /// before scaling and ends at 80.
    /// </summary>
    protected override (int Width, int Height, float Scale) FrameSize => (-1, -1, 0.8f);

    public Dictionary<string, string> localChatBubbleDic => ResDic;

    public void LoadChatBubbleByUrl(string url, string chatBubbleId, Action<List<Texture2D>?>? callBack) => LoadByUrl(url, chatBubbleId, callBack);

    public void AddChatBubble(string url, string chatBubbleName) => AddRecord(url, chatBubbleName);

    public string GetUrlByChatBubbleId(string chatBubbleId) => GetUrlById(chatBubbleId);

    public List<Texture2D>? GetChatBubbleTexLstById(string chatBubbleId) => GetTexLstById(chatBubbleId);

    public void AddToChatBubbleTexDic(string chatBubbleId, List<Texture2D>? list) => AddToTexDic(chatBubbleId, list);

    public void InitLocalChatBubbleResDatas() => InitResDatas();
}
