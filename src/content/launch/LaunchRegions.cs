/*
 * Builds the region table that LaunchRecipe bakes into the launch bundle. The private list holds
 * only what differs between regions, and Table expands each row, in the same order, into a
 * RegionInfo whose addresses all name the loopback host. An edit to the list therefore shows only
 * after the bundle is baked again.
 */
using Glimvex.Core;
using Glimvex.Net;

namespace Glimvex.Content.Launch;

/// <summary>
/// The built-in region table: every region's services are on this machine. The content network's address is
/// the bundle server's, which the host hands to the game in its server list when it starts the local services.
/// </summary>
public static class LaunchRegions
{
    /// <summary>
    /// Each code occurs once and can't be worked out from the name: P is the Philippines, and
    /// Portugal is B. The location is a separate choice too, as International uses Singapore.
    /// English is in every row but China's.
    /// </summary>
    static readonly (string Code, string Name, ServerLocation Location, Languages[] Languages)[] Regions =
    [
        ("C", "China", ServerLocation.China, [Languages.zh_Hans]),
        ("M", "Malaysia", ServerLocation.Malay, [Languages.ms, Languages.en]),
        ("T", "Thailand", ServerLocation.Thai, [Languages.th, Languages.en]),
        ("P", "Philippines", ServerLocation.Philippin, [Languages.en]),
        ("V", "Vietnam", ServerLocation.Vietnam, [Languages.vi, Languages.en]),
        ("U", "America", ServerLocation.America, [Languages.en]),
        ("J", "Japan", ServerLocation.Japanese, [Languages.ja, Languages.en]),
        ("K", "Korea", ServerLocation.Korea, [Languages.ko, Languages.en]),
        ("A", "Arabia", ServerLocation.Arab, [Languages.ar, Languages.en]),
        ("I", "International", ServerLocation.Singapore, [Languages.en, Languages.zh_Hans, Languages.ar]),
        ("F", "France", ServerLocation.France, [Languages.en]),
        ("R", "Russia", ServerLocation.Russia, [Languages.en]),
        ("B", "Portugal", ServerLocation.Portugal, [Languages.en]),
        ("S", "Spain", ServerLocation.Spain, [Languages.en]),
    ];

    public static RegionInfos Table()
    {
        var infos = new RegionInfo[Regions.Length];
        for (var i = 0; i < Regions.Length; i++)
        {
            var (code, name, location, languages) = Regions[i];
            // The web addresses carry the scheme, while the game servers below take the bare host.
            // Main and backup are the same, so falling back leads to the same machine.
            var local = "http://" + NetEndpoints.Loopback;
            infos[i] = new RegionInfo
            {
                Name = name,
                Code = code,
                ServerLocation = location,
                AddrName = name,
                DevAddress = local,
                ReleaseAddress = local,
                CDNAddress = local,
                BackupCDNAddress = local,
                AdminAddress = local,
                DevGameServer = new AddressInfo { host = NetEndpoints.Loopback, bakHost = NetEndpoints.Loopback },
                ReleaseGameServer = new AddressInfo { host = NetEndpoints.Loopback, bakHost = NetEndpoints.Loopback },
                SupportLangs = languages,
            };
        }
        return new RegionInfos { Name = RegionInfos.ResourceName, Infos = infos };
    }
}
