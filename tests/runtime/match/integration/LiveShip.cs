using Glimvex.Content.Ship;
using Glimvex.Services.Match;
using ContentTables = Glimvex.Content.GameData.MatchTableSheets;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>The liner's server map and the match tables, written as the bake writes them, read once.</summary>
static class LiveShip
{
    static readonly Lazy<ShipMap> SharedMap = new(() => ParseMap(new ShipGrid()));

    /// <summary>The map file with the tile map the export writes beside it, as the server reads them.</summary>
    static ShipMap ParseMap(ShipGrid grid)
    {
        var export = ShipServerMap.Export(grid);
        return ShipMap.Parse(ServerMap.Write(grid), export.Tiles, export.Colliders);
    }

    static readonly Lazy<Glimvex.Content.GameData.MatchTablesFile> SharedFile = new(() => ContentTables.Read(ReadTable));

    static readonly Lazy<MatchTables> SharedTables = new(() => MatchTables.Parse(Glimvex.Match.MatchTablesJson.Write(SharedFile.Value)));

    public static ShipMap Map => SharedMap.Value;

    /// <summary>The server's tables, from the same rows as the client's.</summary>
    public static MatchTables Tables => SharedTables.Value;

    /// <summary>The client's configuration, from the same rows as the server's.</summary>
    public static Glimvex.Match.AllConfigInfo ClientConfig => ContentTables.ToConfig(SharedFile.Value);

    static string ReadTable(string name)
    {
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "src", "content", "assets", ContentTables.Folder, name);
            if (File.Exists(candidate)) return File.ReadAllText(candidate);
        }

        throw new FileNotFoundException($"The match table {name} was not found above the test's folder.");
    }
}
