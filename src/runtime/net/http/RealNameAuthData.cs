namespace Glimvex.Net;

/// <summary>What the verification page opens with.</summary>
public sealed record RealNameAuthData(RealNameAuthType realNameAuthType);
