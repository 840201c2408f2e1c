namespace GameCallNative;

/// <summary>How the device reaches the network.</summary>
public enum NetworkStatus
{
    Undefined = 0,
    Wifi = 1,

    /// <summary>Mobile data; the loading warns before downloading on it.</summary>
    WWan = 2,
}
