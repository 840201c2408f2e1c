/*
 * Answers each query afresh from the operating system and keeps no state between calls. Both
 * battery readings find a supply folder through FindBattery, then read one small file in it
 * through ReadLine, which turns a missing or unreadable file into null, and that null ends as an
 * unknown reading. Reachability works apart from them and ranks the network interfaces that are
 * up.
 */
using System.Globalization;
using System.Net.NetworkInformation;

namespace Glimvex.Core;

/// <summary>Reads the battery and the network link of the machine the game runs on.</summary>
/// <remarks>A desktop without a battery, or one that does not publish its state, answers "cannot tell".</remarks>
internal static class DeviceStatus
{
    const string PowerSupplyFolder = "/sys/class/power_supply";
    const float Unknown = -1f;

    internal static float BatteryLevel()
    {
        var battery = FindBattery();
        if (battery == null) return Unknown;
        var text = ReadLine(Path.Combine(battery, "capacity"));
        // A capacity of 57 gives 0.57 and 104 is clamped to 1, while null or non-numeric text
        // fails to parse and gives -1.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent)
            ? Math.Clamp(percent, 0, 100) / 100f
            : Unknown;
    }

    internal static BatteryStatus BatteryStatus()
    {
        var battery = FindBattery();
        if (battery == null) return Core.BatteryStatus.Unknown;
        return ReadLine(Path.Combine(battery, "status")) switch
        {
            "Charging" => Core.BatteryStatus.Charging,
            "Discharging" => Core.BatteryStatus.Discharging,
            "Not charging" => Core.BatteryStatus.NotCharging,
            "Full" => Core.BatteryStatus.Full,
            _ => Core.BatteryStatus.Unknown,
        };
    }

    internal static NetworkReachability Reachability()
    {
        if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
        var carrier = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                // Only remembered, because a later interface of another type outranks it: a PPP
                // link followed by Ethernet still reports the local network.
                carrier = true;
                continue;
            }
            return NetworkReachability.ViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    static string? FindBattery()
    {
        if (!Directory.Exists(PowerSupplyFolder)) return null;
        foreach (var supply in Directory.EnumerateDirectories(PowerSupplyFolder))
            if (ReadLine(Path.Combine(supply, "type")) == "Battery") return supply;
        return null;
    }

    static string? ReadLine(string path)
    {
        try
        {
            // Trimming drops a trailing newline, which would otherwise defeat the exact
            // comparisons with texts such as "Battery" and "Full".
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
