namespace Glimvex.Engine;

/// <summary>The body a request sends, with its content type.</summary>
public sealed class UploadHandler(byte[] data, string? contentType = null)
{
    public byte[] Data { get; } = data;

    public string? ContentType { get; set; } = contentType;
}
