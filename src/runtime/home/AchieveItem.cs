using System.Globalization;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One achievement of the voyage log: its name, how far the player is, and the reward to claim once reached.</summary>
public class AchieveItem : CellBase
{
    public const string NameName = "nameTxt";
    public const string ProgressName = "progressTxt";
    public const string ClaimName = "claimBtn";
    const string NumberedTextId = "9735";
    const string ClaimedTextId = "9736";

    /// <summary>The names of the achievements the game center hands out.</summary>
    internal static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [1] = "9737",
        [2] = "9738",
        [3] = "9739",
    };

    MyText? nameTxt;
    MyText? progressTxt;
    MyButton? claimBtn;
    int shownId;

    protected override void OnCreate()
    {
        nameTxt = Find<MyText>(NameName);
        progressTxt = Find<MyText>(ProgressName);
        claimBtn = Find<MyButton>(ClaimName);
        AddUIEventListener(claimBtn, OnClaim);
    }

    protected override void OnDestroy() => RemoveUIEventListener(claimBtn, OnClaim);

    public void Refresh(Achievement achievement)
    {
        shownId = achievement.Id;
        if (nameTxt != null) nameTxt.Content = RecordsPanel.NameOf(Names, NumberedTextId, shownId);
        if (progressTxt != null)
        {
            progressTxt.Content = achievement.status == 2
                ? LanguageManager.GetCurrentLanguageText(ClaimedTextId)
                : achievement.progress.ToString(CultureInfo.InvariantCulture) + "/" + achievement.total.ToString(CultureInfo.InvariantCulture);
            progressTxt.SceneObject.SetActive(achievement.status != 1);
        }
        if (claimBtn != null) claimBtn.SceneObject.SetActive(achievement.status == 1);
    }

    void OnClaim() => NetworkManager.Instance.GetAchieveReward(shownId);
}
