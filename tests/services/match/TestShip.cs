using Glimvex.Content.Ship;
using Glimvex.Match;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>The liner's server map, written from the ship's plan as the bake writes it, read once.</summary>
static class TestShip
{
    static readonly Lazy<ShipMap> Shared = new(() => ParseMap(new ShipGrid()));

    static readonly Lazy<MatchTables> SharedTables = new(() => MatchTables.Parse(MatchTablesJson.Write(Content.GameData.MatchTableSheets.Read(ReadTable))));

    /// <summary>The map file with the tile map the export writes beside it, as the server reads them.</summary>
    static ShipMap ParseMap(ShipGrid grid)
    {
        var export = ShipServerMap.Export(grid);
        return ShipMap.Parse(ServerMap.Write(grid), export.Tiles, export.Colliders);
    }

    public static ShipMap Map => Shared.Value;

    /// <summary>The match tables as the bake writes them for the server, from the authored CSV files.</summary>
    public static MatchTables Tables => SharedTables.Value;

    public static MatchRules Rules => Tables.Apply(new MatchRules());

    public static TaskCatalog Catalog => TaskCatalog.FromTables(Tables, Map);

    static string ReadTable(string name)
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets", Content.GameData.MatchTableSheets.Folder, name);
            if (File.Exists(candidate)) return File.ReadAllText(candidate);
        }

        throw new FileNotFoundException($"The match table {name} was not found above the test's folder.");
    }
}
