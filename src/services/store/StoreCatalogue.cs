using System.Globalization;
using System.Text.Json;

namespace Glimvex.Services.Store;

/// <summary>
/// What the avatar store sells and for how much, in coins. A prop that the price list does not name is free and
/// belongs to everyone (the default clothes, faces and features); the experience props are lent for a few days once per player.
/// </summary>
public sealed record StoreCatalogue
{
    /// <summary>
    /// Coins a player holds when the store first sees them: enough for any one suit of the liner's wardrobe, or a
    /// few smaller things, so that a newcomer can buy something they like on the first visit.
    /// </summary>
    public int StartingCoins { get; init; } = 1000;

    /// <summary>The price of every prop for sale, by prop id.</summary>
    public required IReadOnlyDictionary<int, int> Prices { get; init; }

    /// <summary>The free props every player owns from the start, listed with the owned ones.</summary>
    public IReadOnlyList<int> Free { get; init; } = [];

    /// <summary>The props lent once to each player by the experience request.</summary>
    public IReadOnlyList<int> ExperienceProps { get; init; } = [];

    /// <summary>How long an experience prop stays worn.</summary>
    public TimeSpan ExperienceLifetime { get; init; } = TimeSpan.FromDays(3);

    /// <summary>Saved outfits a player may keep beside the avatar they wear.</summary>
    public int MaxOutfits { get; init; } = 3;

    /// <summary>The liner's wardrobe: hair, clothes, shoes, the captain's whites and the props hung on a passenger.</summary>
    public static StoreCatalogue Liner { get; } = new()
    {
        Prices = WardrobePrices(),
        Free =
        [
            30057, 30062, 30066, 30053, 30054, 30055, 30001, 30027, 30016, 30042, 30044, 30045, 30083, 30102, 30090,
            30095, 30002, 30003, 30028, 30017, 30084, 30085, 30103, 30104, 30091, 30092, 30096, 30097, 30046, 30047,
        ],
        ExperienceProps = [30150, 30180],
    };

    /// <summary>The prices the wardrobe shows (its <c>PropPrice.json</c>, built into this assembly), by prop id.</summary>
    static Dictionary<int, int> WardrobePrices()
    {
        using var stream = typeof(StoreCatalogue).Assembly.GetManifestResourceStream(PriceResource)
            ?? throw new InvalidOperationException($"The price list {PriceResource} is not built into the services.");
        var byText = JsonSerializer.Deserialize<Dictionary<string, int>>(stream)
            ?? throw new InvalidDataException($"The price list {PriceResource} is empty.");
        var prices = new Dictionary<int, int>(byText.Count);
        foreach (var (id, price) in byText) prices.Add(int.Parse(id, CultureInfo.InvariantCulture), price);
        return prices;
    }

    const string PriceResource = "Glimvex.Services.Store.PropPrice.json";

    /// <summary>Whether the prop is sold, and so must be owned to be worn.</summary>
    public bool IsForSale(int propId) => Prices.ContainsKey(propId);
}
