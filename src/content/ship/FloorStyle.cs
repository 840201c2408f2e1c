namespace Glimvex.Content.Ship;

/// <summary>How a room's floor is laid, so that every room reads differently from above.</summary>
public enum FloorStyle
{
    Planks,
    Carpet,
    Checker,
    Tiles,
    Steel,
    Marble,
    Deck,
    Rug,
}
