namespace Glimvex.Services.Storage;

/// <summary>Credentials handed out for uploads: good for one bucket until they expire.</summary>
public sealed record TemporaryCredentials(string AccessKeyId, string AccessKeySecret, string SecurityToken, DateTimeOffset Expiration);
