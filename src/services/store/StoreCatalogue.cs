namespace Glimvex.Services.Store;

/// <summary>
/// What the avatar store sells and for how much, in coins. A prop that is not priced here is free and belongs to
/// everyone (the default clothes, faces and features); the experience props are lent for a few days once per player.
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
        Prices = new Dictionary<int, int>
        {
            [30070] = 120,
            [30071] = 150,
            [30072] = 120,
            [30073] = 150,
            [30074] = 180,
            [30110] = 200,
            [30111] = 350,
            [30112] = 250,
            [30120] = 150,
            [30121] = 200,
            [30122] = 250,
            [30130] = 220,
            [30131] = 120,
            [30140] = 900,
            [30141] = 600,
            [30142] = 650,
            [30200] = 120,
            [30201] = 160,
            [30152] = 160,
            [30220] = 90,
            [30221] = 100,
            [30210] = 130,
            [30211] = 150,
            [30230] = 260,
            [30231] = 220,
            [30240] = 140,
            [30241] = 100,
            [30043] = 80,
            [30150] = 300,
            [30151] = 180,
            [30160] = 90,
            [30170] = 140,
            [30180] = 400,
            [30190] = 110,
        },
        Free =
        [
            30057, 30062, 30066, 30053, 30054, 30055, 30001, 30027, 30016, 30042, 30044, 30045, 30083, 30102, 30090,
            30095, 30002, 30003, 30028, 30017, 30084, 30085, 30103, 30104, 30091, 30092, 30096, 30097, 30046, 30047,
        ],
        ExperienceProps = [30150, 30180],
    };

    /// <summary>Whether the prop is sold, and so must be owned to be worn.</summary>
    public bool IsForSale(int propId) => Prices.ContainsKey(propId);
}
