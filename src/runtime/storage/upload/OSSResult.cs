namespace NetFile;

/// <summary>Temporary credentials and the bucket to put a picture into.</summary>
public sealed class OSSResult
{
    public Credentials? credentials { get; set; }

    public OssBucket? oss_bucket { get; set; }
}
