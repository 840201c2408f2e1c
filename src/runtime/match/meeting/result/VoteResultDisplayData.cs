namespace Glimvex.Match;

/// <summary>What the vote-result page shows: the ejected seat, or the text that says why nobody was ejected.</summary>
public sealed class VoteResultDisplayData
{
    public PlayerInfoData? playerInfoData { get; private set; }

    public string nobodyEjectedResultStr { get; private set; } = "";

    public void SetPlayerInfoData(PlayerInfoData? data) => playerInfoData = data;

    public void SetNobodyEjectedResultStr(string? text) => nobodyEjectedResultStr = text ?? "";
}
