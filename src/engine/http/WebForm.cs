/*
 * Gathers text fields and files, which Encode turns into a body and its matching content type.
 * Without files the fields become escaped pairs; otherwise fields, then files, become multipart
 * parts. Both lists keep repeated names, so a name added twice is sent twice.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Glimvex.Engine;

/// <summary>Fields of a form post: sent URL-encoded, or as multipart form data once it carries a file.</summary>
public sealed class WebForm
{
    readonly List<(string Name, string Value)> fields = [];
    readonly List<(string Name, byte[] Data, string FileName, string MimeType)> files = [];

    public IReadOnlyList<(string Name, string Value)> Fields => fields;

    public void AddField(string name, string value) => fields.Add((name, value));

    public void AddField(string name, int value) => fields.Add((name, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = "application/octet-stream") =>
        files.Add((name, data, fileName, mimeType));

    /// <summary>The fields as application/x-www-form-urlencoded text, in the order added.</summary>
    public string ToUrlEncoded()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            // Each pair adds at least "=", so the text is empty only before the first: a=1 and b=x
            // y give a=1&b=x%20y.
            if (text.Length > 0) text.Append('&');
            text.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return text.ToString();
    }

    internal (byte[] Body, string ContentType) Encode()
    {
        if (files.Count == 0) return (Encoding.UTF8.GetBytes(ToUrlEncoded()), "application/x-www-form-urlencoded");

        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in fields) multipart.Add(new StringContent(value, Encoding.UTF8), name);
        foreach (var (name, data, fileName, mimeType) in files)
        {
            var part = new ByteArrayContent(data);
            // Parse throws FormatException on a malformed type, so it surfaces here and not in
            // AddBinaryData.
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(mimeType);
            multipart.Add(part, name, fileName);
        }
        using var body = new MemoryStream();
        multipart.CopyTo(body, null, CancellationToken.None);
        // The header carries the boundary that separates the parts, so it must come from the same
        // object as the body.
        return (body.ToArray(), multipart.Headers.ContentType!.ToString());
    }
}
