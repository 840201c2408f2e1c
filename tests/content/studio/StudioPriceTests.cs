/*
 * Compares the prices in the wardrobe's JSON file with the store catalogue's in both directions,
 * by prop id.
 */
using System.Text.Json;
using Glimvex.Services.Store;

namespace Glimvex.Content.Tests.Studio;

public sealed class StudioPriceTests
{
    [Fact]
    public void The_store_charges_what_the_wardrobe_shows_for_every_prop()
    {
        var shown = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(ContentSources.Root(), "studio/PropPrice.json")))!
            .ToDictionary(p => int.Parse(p.Key, System.Globalization.CultureInfo.InvariantCulture), p => p.Value);
        var charged = StoreCatalogue.Liner.Prices;

        // This catches props that are shown but uncharged or priced differently; the next line
        // catches those charged but never shown.
        Assert.Empty(shown.Where(p => !charged.TryGetValue(p.Key, out var price) || price != p.Value).Select(p => $"{p.Key}: shown {p.Value}"));
        Assert.Empty(charged.Keys.Except(shown.Keys));
    }
}
