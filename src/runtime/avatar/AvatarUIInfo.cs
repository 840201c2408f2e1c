namespace Glimvex.Avatar;

/// <summary>One pinch panel of a part type: its title, place and controls.</summary>
public sealed record AvatarUIInfo(string title, Vector2Int pos, List<CustomItem> items);
