namespace Glimvex.Core;

/// <summary>One region's endpoints, game servers and supported languages, as the region table holds them.</summary>
[Serializable]
public sealed class RegionInfo
{
    public string Name = "";
    public ServerLocation ServerLocation;
    public string AddrName = "";
    public string Code = "";
    public string DevAddress = "";
    public string ReleaseAddress = "";
    public string CDNAddress = "";
    public string BackupCDNAddress = "";
    public string AdminAddress = "";
    public AddressInfo DevGameServer = new();
    public AddressInfo ReleaseGameServer = new();
    public Languages[] SupportLangs = [];

    /// <summary>The codes of the supported languages, in the record's order.</summary>
    public List<string> SupportLanguageCodes()
    {
        var codes = new List<string>(SupportLangs.Length);
        foreach (var language in SupportLangs) codes.Add(language.ToString().Replace('_', '-'));
        return codes;
    }
}
