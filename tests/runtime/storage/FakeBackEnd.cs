/*
 * Answers an upload's back-end calls from memory: PostForm notes the domain and path and returns
 * the text in Reply, and Put keeps the address and bytes, so a test can compare both lists
 * afterwards.
 */
using NetFile;

namespace Glimvex.Runtime.Tests.Storage;

/// <summary>An upload back end whose credential reply, region and edition a test sets, and which records its calls.</summary>
public sealed class FakeBackEnd : IUploadBackEnd
{
    public string ApiDomain { get; set; } = "http://127.0.0.1:9";

    public string ResourceAdminDomain { get; set; } = "http://127.0.0.1:9";

    public string Region { get; set; } = "R";

    public long ServerTimeMs { get; set; } = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public string GamePath { get; set; } = "Demo";

    public bool IsBuildOverSea { get; set; } = true;

    public string Reply { get; set; } = "";

    public List<(string Domain, string Path)> Posts { get; } = [];

    public List<(string Url, byte[] Bytes)> Puts { get; } = [];

    public string CdnAddress(string region) => $"https://cdn-{region}.example/";

    /// <summary>
    /// The form fields are not kept, and Reply is the same for each path.
    /// </summary>
    public string PostForm(string domain, string path, Dictionary<string, string> fields)
    {
        Posts.Add((domain, path));
        return Reply;
    }

    /// <summary>
    /// Keeps the caller's array, not a copy of it.
    /// </summary>
    public void Put(string url, byte[] bytes) => Puts.Add((url, bytes));
}
