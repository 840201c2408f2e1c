namespace NetFile;

/// <summary>What a picture upload needs of the rest of the game: the HTTP API, the region, the server clock and the hosted game.</summary>
public interface IUploadBackEnd
{
    /// <summary>The HTTP API's domain.</summary>
    string ApiDomain { get; }

    /// <summary>The domain of the back end's resource administration.</summary>
    string ResourceAdminDomain { get; }

    /// <summary>The current server region code.</summary>
    string Region { get; }

    /// <summary>Server time in Unix milliseconds.</summary>
    long ServerTimeMs { get; }

    /// <summary>The resource path of the hosted game in play, or empty.</summary>
    string GamePath { get; }

    bool IsBuildOverSea { get; }

    /// <summary>The content network's address for a region, ending in "/".</summary>
    string CdnAddress(string region);

    /// <summary>A signed form post that blocks until the reply text has been read; failures are raised.</summary>
    string PostForm(string domain, string path, Dictionary<string, string> fields);

    /// <summary>Sends bytes with an HTTP PUT; failures are raised.</summary>
    void Put(string url, byte[] bytes);
}
