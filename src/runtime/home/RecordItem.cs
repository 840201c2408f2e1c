using System.Globalization;
using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>One match of the voyage log: won or lost, the role played, and when.</summary>
public class RecordItem : CellBase
{
    public const string ResultName = "resultTxt";
    public const string RoleName = "roleTxt";
    public const string WhenName = "whenTxt";
    const string WonTextId = "9733";
    const string LostTextId = "9734";
    static readonly Color WonColour = Color.Hex("#46C07A");
    static readonly Color LostColour = Color.Hex("#E5484D");

    MyText? resultTxt;
    MyText? roleTxt;
    MyText? whenTxt;

    protected override void OnCreate()
    {
        resultTxt = Find<MyText>(ResultName);
        roleTxt = Find<MyText>(RoleName);
        whenTxt = Find<MyText>(WhenName);
    }

    public void Refresh(AchieveRecord? record)
    {
        if (record == null) return;
        if (resultTxt != null)
        {
            resultTxt.Content = LanguageManager.GetCurrentLanguageText(record.isWin ? WonTextId : LostTextId);
            resultTxt.Color = record.isWin ? WonColour : LostColour;
        }
        if (roleTxt != null) roleTxt.Content = LanguageManager.GetCurrentLanguageText(RoleRules.NameTextId((Role)record.gameRole));
        if (whenTxt != null) whenTxt.Content = When(record.timestamp);
    }

    /// <summary>The day and time of a record's seconds since the epoch, in the player's own time zone.</summary>
    internal static string When(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
