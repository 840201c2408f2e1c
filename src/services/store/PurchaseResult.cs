namespace Glimvex.Services.Store;

/// <summary>A purchase carried out: the props now owned and the coins left.</summary>
public sealed record PurchaseResult(IReadOnlyList<int> Bought, long Coins);
