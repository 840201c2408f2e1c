using Gamecenter;

namespace Glimvex.Match;

public sealed partial class NetWorkDataManager
{
    /// <summary>The game center's home-page data; none when the request failed.</summary>
    public void RefreshData(GetHomePageInfoRsp? rsp2) => _achieveTitleData.RefreshData(rsp2);

    public void OnGetAchieveRewardSucc(int achieveId, int newTitle) => _achieveTitleData.OnGetAchieveRewardSucc(achieveId, newTitle);

    public void OnEquipTitleSucc(Google.Protobuf.IMessage? rsp2) => _achieveTitleData.OnEquipTitleSucc(rsp2);
}
