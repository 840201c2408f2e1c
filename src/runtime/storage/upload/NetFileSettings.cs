namespace NetFile;

/// <summary>The build configuration's upload settings. The keys are settings, never logged; the local ones come with the local services.</summary>
public static class NetFileSettings
{
    /// <summary>CloudD's access key (40 characters).</summary>
    public static string CloudDAccessKey { get; set; } = "";

    /// <summary>CloudD's secret key (40 characters).</summary>
    public static string CloudDSceretKey { get; set; } = "";

    /// <summary>Where CloudD uploads go.</summary>
    public static string CloudDUploadEndpoint { get; set; } = "";

    /// <summary>The base address of pictures uploaded through a presigned address.</summary>
    public static string OverSeaResBaseUrl { get; set; } = "";
}
