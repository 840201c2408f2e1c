namespace Glimvex.Content.Ship;

/// <summary>A named room of the liner, with its own floor, light and furniture.</summary>
public sealed record Room(int Id, string Name, PlanRect Area, FloorStyle Floor, Color FloorColor, Color AccentColor, IReadOnlyList<Furniture> Furniture)
{
    /// <summary>The scene node of the room: "Room_07_Clinic".</summary>
    public string Node => $"Room_{Id:00}_{Name.Replace(" ", "", StringComparison.Ordinal)}";
}
