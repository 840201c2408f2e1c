/*
 * Shows one achievement as a row, on top of the shared row behaviour of LogRowItem. Refresh is the
 * entry: the status picks between the claim action (1), the claimed text (2) and a plain progress
 * count (anything else). A press of the claim button comes back through OnAction.
 */
using System.Globalization;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One achievement of the voyage log: its name, how far the player is, and the reward to claim once reached.</summary>
public class AchieveItem : LogRowItem
{
    public const string ProgressName = "progressTxt";
    public const string ClaimName = "claimBtn";
    const string NumberedId = "9735";
    const string ClaimedTextId = "9736";

    /// <summary>The names of the achievements the game center hands out.</summary>
    internal static readonly IReadOnlyDictionary<int, string> AchievementNames = new Dictionary<int, string>
    {
        [1] = "9737",
        [2] = "9738",
        [3] = "9739",
    };

    MyText? progressTxt;

    protected override string ActionName => ClaimName;

    protected override IReadOnlyDictionary<int, string> Names => AchievementNames;

    protected override string NumberedTextId => NumberedId;

    protected override void FindParts() => progressTxt = Find<MyText>(ProgressName);

    public void Refresh(Achievement achievement)
    {
        ShowName(achievement.Id, achievement.status == 1);
        if (progressTxt != null)
        {
            // Progress 3 of 10 gives "3/10" for a status that is neither 1 nor 2. For status 1 the
            // text is filled too, but hidden below.
            progressTxt.Content = achievement.status == 2
                ? LanguageManager.GetCurrentLanguageText(ClaimedTextId)
                : achievement.progress.ToString(CultureInfo.InvariantCulture) + "/" + achievement.total.ToString(CultureInfo.InvariantCulture);
            progressTxt.SceneObject.SetActive(achievement.status != 1);
        }
    }

    /// <summary>
    /// Only sends the request for the shown id; the progress text changes at the next Refresh.
    /// </summary>
    protected override void OnAction() => NetworkManager.Instance.GetAchieveReward(ShownId);
}
