using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One owned title of the voyage log, with a button to wear it, or a mark on the one worn.</summary>
public class TitleItem : CellBase
{
    public const string NameName = "nameTxt";
    public const string WearName = "wearBtn";
    public const string WornName = "wornTxt";
    const string NumberedTextId = "9740";

    /// <summary>The names of the titles the achievements give.</summary>
    internal static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [1] = "9741",
        [2] = "9742",
        [3] = "9743",
    };

    MyText? nameTxt;
    MyButton? wearBtn;
    MyText? wornTxt;
    int shownId;

    protected override void OnCreate()
    {
        nameTxt = Find<MyText>(NameName);
        wearBtn = Find<MyButton>(WearName);
        wornTxt = Find<MyText>(WornName);
        AddUIEventListener(wearBtn, OnWear);
    }

    protected override void OnDestroy() => RemoveUIEventListener(wearBtn, OnWear);

    public void Refresh(int titleId, bool worn)
    {
        shownId = titleId;
        if (nameTxt != null) nameTxt.Content = RecordsPanel.NameOf(Names, NumberedTextId, titleId);
        if (wearBtn != null) wearBtn.SceneObject.SetActive(!worn);
        if (wornTxt != null) wornTxt.SceneObject.SetActive(worn);
    }

    void OnWear() => NetworkManager.Instance.EquipTitle(shownId);
}
