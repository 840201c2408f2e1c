namespace Glimvex.App;

/// <summary>The reply of the presigned-upload request: a result code, a message and the upload addresses.</summary>
public sealed class HttpResponseData
{
    public int code { get; set; }

    public string msg { get; set; } = "";

    /// <summary>None when the reply carried no result; an upload must not go on without it.</summary>
    public AWSResponseData? result { get; set; }
}
