using Glimvex.Content.Ship;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>The liner's server map, written from the ship's plan as the bake writes it, read once.</summary>
static class TestShip
{
    static readonly Lazy<ShipMap> Shared = new(() => ShipMap.Parse(ServerMap.Write(new ShipGrid())));

    public static ShipMap Map => Shared.Value;
}
