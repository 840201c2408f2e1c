namespace NetFile;

/// <summary>The back end's answer to a storage credential request.</summary>
public sealed class OSSResponse
{
    public int code { get; set; }

    public string msg { get; set; } = "";

    public OSSResult? result { get; set; }
}
