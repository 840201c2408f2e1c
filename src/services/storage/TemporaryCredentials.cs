namespace Glimvex.Services.Storage;

/// <summary>Credentials handed out for uploads: good for one bucket until they expire, and for the user they were issued to.</summary>
public sealed record TemporaryCredentials(string AccessKeyId, string AccessKeySecret, string SecurityToken, DateTimeOffset Expiration, int Uid);
