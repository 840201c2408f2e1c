using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One owned title of the voyage log, with a button to wear it, or a mark on the one worn.</summary>
public class TitleItem : LogRowItem
{
    public const string WearName = "wearBtn";
    public const string WornName = "wornTxt";
    const string NumberedId = "9740";

    /// <summary>The names of the titles the achievements give.</summary>
    internal static readonly IReadOnlyDictionary<int, string> TitleNames = new Dictionary<int, string>
    {
        [1] = "9741",
        [2] = "9742",
        [3] = "9743",
    };

    MyText? wornTxt;

    protected override string ActionName => WearName;

    protected override IReadOnlyDictionary<int, string> Names => TitleNames;

    protected override string NumberedTextId => NumberedId;

    protected override void FindParts() => wornTxt = Find<MyText>(WornName);

    public void Refresh(int titleId, bool worn)
    {
        ShowName(titleId, !worn);
        if (wornTxt != null) wornTxt.SceneObject.SetActive(worn);
    }

    protected override void OnAction() => NetworkManager.Instance.EquipTitle(ShownId);
}
