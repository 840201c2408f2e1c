namespace Glimvex.App;

/// <summary>Where an uploaded object is sent (a presigned PUT address) and where it is served afterwards.</summary>
public sealed class AWSResponseData
{
    public string cdn_url { get; set; } = "";

    public string upload_url { get; set; } = "";
}
