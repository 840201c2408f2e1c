namespace NetFile;

/// <summary>Temporary storage credentials; never logged. The expiry is UTC in the form yyyy-MM-ddTHH:mm:ssZ.</summary>
public sealed class Credentials
{
    public string AccessKeyId { get; set; } = "";

    public string AccessKeySecret { get; set; } = "";

    public string SecurityToken { get; set; } = "";

    public string Expiration { get; set; } = "";

    public override string ToString() => "Credentials { AccessKeyId = " + AccessKeyId + ", secret and token withheld }";
}
