namespace NetFile;

/// <summary>The bucket an upload goes to, and the base of its public addresses.</summary>
public sealed class OssBucket
{
    public string region_id { get; set; } = "";

    public string bucket_name { get; set; } = "";

    public string endpoint { get; set; } = "";

    public string domain { get; set; } = "";

    public string app_id { get; set; } = "";
}
