namespace Glimvex.Core;

/// <summary>The device's charging state as scripts read it.</summary>
public enum BatteryStatus
{
    Unknown = 0,
    Charging = 1,
    Discharging = 2,
    NotCharging = 3,
    Full = 4,
}
