namespace Glimvex.Net;

/// <summary>What the minors' notice page opens with.</summary>
public sealed record RealNameToastData(RealNameToastType realNameToastType, string realNameToast);
